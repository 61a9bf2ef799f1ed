using System.Numerics;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Game.Stages;

/// <summary>The game's build list with the timed mode loaded, on a phone-sized screen, with an in-memory store (or
/// one in <c>prefsFolder</c>).</summary>
public sealed class StageSceneFixture : IDisposable
{
    public StageSceneFixture(int width = 540, int height = 960, int? sound = null, string scene = GameBuild.TimedStages, string? prefsFolder = null)
    {
        Width = width;
        Height = height;
        var device = new DeviceServices { screenWidth = width, screenHeight = height, dpi = 160 };
        H = new Harness(GameBuild.Scenes, new EngineOptions { Device = device, PrefsFolder = prefsFolder });
        if (sound is { } s) H.Engine.Prefs.SetInt("sound", s);
        H.Load(scene);
    }

    public Harness H { get; }
    public int Width { get; }
    public int Height { get; }
    public GUI_GamePlay Menus => H.Component<GUI_GamePlay>("GameMenus");
    public TimeController Controller => H.Component<TimeController>("Main Camera");

    /// <summary>Presses and releases at a point given in GUI pixels (origin top-left).</summary>
    public void Tap(Vector2 gui)
    {
        // GUI y grows downwards and pointer y upwards: on a 960 high screen, GUI y 382 becomes
        // 578. The step between down and up puts them in different frames.
        var screen = new Vector2(gui.X, Height - gui.Y);
        H.PointerDown(screen);
        H.Step();
        H.PointerUp(screen);
        H.Step();
    }

    /// <summary>Middle of menu button slot 1 to 3, in screen GUI pixels.</summary>
    public Vector2 Slot(int n)
    {
        int w = Width, h = Height;
        float gx = 10, gy = (h - w) / 2 + 10;
        float y = n * w / 5;
        return new Vector2(gx + (w - 20) / 2f, gy + y + w / 5 / 2f); // in the middle of the group
    }

    public Vector2 SoundSwitch
    {
        get
        {
            int w = Width, h = Height;
            return new Vector2(10 + w / 8 - 5 + w / 16f, (h - w) / 2 + 10 + 4 * w / 5 + w / 16f);
        }
    }

    public Vector2 NameField
    {
        get
        {
            int w = Width, h = Height;
            return new Vector2(10 + (w - 20) / 2f, (h - w) / 2 + 10 + w / 5 + 10 + h / 20f);
        }
    }

    public UiDrawList DrawList => UiSystem.Of(H.Engine).DrawList;

    public List<UiDrawCommand> Drawn(UiDrawKind kind)
    {
        var list = new List<UiDrawCommand>();
        foreach (var c in DrawList.Commands) if (c.kind == kind) list.Add(c);
        return list;
    }

    public List<string> Texts() => Drawn(UiDrawKind.Text).Select(c => c.text!).ToList();

    public void Dispose() => H.Dispose();
}
