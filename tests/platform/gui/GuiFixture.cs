using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Platform.Gui;

/// <summary>Runs the code it is given in every GUI pass.</summary>
public sealed class GuiScript : Component
{
    public Action? Draw;
    protected internal override void OnGUI() => Draw?.Invoke();
}

/// <summary>A screen with one GUI script; points are given in GUI pixels (origin top-left) and turned into the
/// pointer's screen pixels (origin bottom-left).</summary>
public sealed class GuiFixture : IDisposable
{
    public const int Width = 600, Height = 1000;
    public Harness H { get; }
    public GuiScript Script { get; private set; } = null!;

    public GuiFixture(Action draw, Action<Scene>? more = null)
    {
        var device = new DeviceServices { screenWidth = Width, screenHeight = Height, dpi = 160 };
        H = new Harness(new[] { new SceneEntry(0, "Gui", s =>
        {
            Script = new GameObject("Menu").AddComponent<GuiScript>(g => g.Draw = draw);
            more?.Invoke(s);
        }) }, new EngineOptions { Device = device });
        H.Load("Gui");
        H.Step();
    }

    public static Vector2 Screen(Vector2 gui) => new(gui.X, Height - gui.Y);

    public void Down(float x, float y) { H.PointerDown(Screen(new(x, y))); H.Step(); }
    public void Move(float x, float y) { H.PointerAt(Screen(new(x, y))); H.Step(); }
    public void Up(float x, float y) { H.PointerUp(Screen(new(x, y))); H.Step(); }
    public void Click(float x, float y) { Down(x, y); Up(x, y); }

    public UiDrawList DrawList => UiSystem.Of(H.Engine).DrawList;

    /// <summary>The drawn commands of one kind, in order.</summary>
    public List<UiDrawCommand> Drawn(UiDrawKind kind)
    {
        var list = new List<UiDrawCommand>();
        foreach (var c in DrawList.Commands) if (c.kind == kind) list.Add(c);
        return list;
    }

    public void Dispose() => H.Dispose();
}
