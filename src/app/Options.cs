using Tenpin.Game.Scenes;
using Tenpin.Platform;

namespace Tenpin.App;

/// <summary>The command line of the game.</summary>
internal sealed record Options
{
    public string Scene { get; init; } = GameBuild.MainMenu;
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? PrefsFolder { get; init; }
    public string Profile { get; init; } = "phone";
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Headless { get; init; }

    public const string Help = """
        Tenpin, a casual 3D ten-pin bowling game.

        Usage: Tenpin [options]

          --scene NAME        open this scene of the build list instead of the main menu
          --frames N          stop after N frames
          --screenshot FILE   save a PNG of the last frame (with --frames) to FILE
          --prefs DIR         keep the stored preferences in DIR (default: the user's config folder)
          --profile KIND      phone (default: the game takes its Android paths) or desktop
          --window WxH        window size in pixels (default 540x960, portrait)
          --headless          run without a window
          --help              show this text
        """;

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--scene": o = o with { Scene = Value() }; break;
                case "--frames":
                    o = o with { Frames = int.TryParse(Value(), out var f) && f > 0 ? f : throw new ArgumentException("--frames needs a positive number.") };
                    break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--prefs": o = o with { PrefsFolder = Value() }; break;
                case "--profile":
                    var p = Value();
                    o = o with { Profile = p is "phone" or "desktop" ? p : throw new ArgumentException("--profile is phone or desktop.") };
                    break;
                case "--window":
                    var parts = Value().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100)
                        throw new ArgumentException("--window takes WIDTHxHEIGHT, each at least 100.");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--headless": o = o with { Headless = true }; break;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        if (GameBuild.Scenes.All(s => s.Name != o.Scene))
            throw new ArgumentException($"No scene named '{o.Scene}'. Scenes: {string.Join(", ", GameBuild.Scenes.Select(s => s.Name))}.");
        return o;
    }
}
