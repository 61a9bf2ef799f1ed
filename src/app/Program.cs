using Tenpin.Game.Scenes;
using Tenpin.Platform;

namespace Tenpin.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Options.Help);
            return 0;
        }
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }
        return Headless.Run(options);
    }
}

/// <summary>Runs the game without a window: the build list's scenes stepped at 60 frames a second.</summary>
internal static class Headless
{
    public static int Run(Options o)
    {
        using var engine = new Engine(new EngineOptions
        {
            Clock = new SystemClock(),
            PrefsFolder = o.PrefsFolder,
            LogToConsole = true,
        });
        engine.Scenes.SetBuildList(GameBuild.Scenes);
        engine.LoadFirstScene(o.Scene);
        int frames = o.Frames ?? 600;
        for (int i = 0; i < frames && !engine.QuitRequested; i++) engine.Frame(1f / 60f);
        return 0;
    }
}
