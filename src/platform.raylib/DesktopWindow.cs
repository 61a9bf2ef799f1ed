using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tenpin.Platform.Raylib;

/// <summary>The desktop window: opens it, runs the engine frame by frame, draws the 3D scene and then the frame's UI
/// draw list, feeds mouse and keyboard to the engine and keeps the engine's screen in step with the window.</summary>
/// <remarks>One window per process (raylib keeps one). Escape does not close the window: it is the back key.</remarks>
public sealed partial class DesktopWindow : IGameWindow
{
    readonly WindowSettings settings;
    readonly GpuCache cache = new();
    readonly SceneRenderer scene;
    readonly FontCache fonts;
    readonly UiRenderer ui;
    readonly RaylibInput input = new();
    Engine? engine;
    readonly FrameRules.Focus focus = new();
    bool disposed;
    int appliedFps = int.MinValue;
    long frames;

    public DesktopWindow(WindowSettings? settings = null, Logger? log = null)
    {
        this.settings = settings ??= new WindowSettings();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (settings.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        if (settings.Vsync) flags |= ConfigFlags.VSyncHint;
        // Drawing on the processor, four samples a pixel cost about four times the frame: only with a graphics card.
        Antialiased = settings.Antialias && !SoftwareRendering();
        if (Antialiased) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        // raylib carries on after a display it cannot open and then fails inside OpenGL: ask first.
        if (DisplayProblem() is { } problem) throw new InvalidOperationException(problem);
        RL.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(100, 100);
        ApplyFps(-1);
        scene = new SceneRenderer(cache);
        fonts = new FontCache(log, settings.FontPath) { PixelScale = MathF.Max(1f, RL.GetWindowScaleDPI().X) };
        ui = new UiRenderer(cache, fonts);
    }

    /// <summary>True when the 3D edges are anti-aliased.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>Measures texts with the window's real font.</summary>
    public ITextMeasurer TextMeasurer => fonts;

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int DrawCalls => scene.DrawCalls;
    public long FrameCount => frames;

    /// <summary>Ties the window to an engine: its screen takes the window's size and its UI measures with the window's font.</summary>
    public void Attach(Engine engine)
    {
        this.engine = engine;
        UiSystem.Of(engine).TextMeasurer = fonts;
        fonts.PixelScale = MathF.Max(1f, RL.GetWindowScaleDPI().X);
        SyncDevice();
    }

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    void ApplyFps(int asked)
    {
        int fps = FrameRules.FrameCap(asked, settings.TargetFps);
        if (fps == appliedFps) return;
        appliedFps = fps;
        RL.SetTargetFPS(fps);
    }

    void SyncDevice()
    {
        var e = engine!;
        var d = e.Device;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        d.screenWidth = w;
        d.screenHeight = h;
        d.orientation = h >= w ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        ApplyFps(d.targetFrameRate);

        if (focus.Changed(RL.IsWindowFocused()) is { } now) e.SetFocus(now);
    }

    /// <summary>Runs one frame: input, the engine's frame, then drawing. With <paramref name="screenshot"/> the
    /// finished picture is saved as a PNG before it is shown.</summary>
    public void RunFrame(float? frameTime = null, string? screenshot = null)
    {
        var e = engine ?? throw new InvalidOperationException("Attach an engine first.");
        SyncDevice();
        input.Poll(e.Input, RL.GetScreenHeight());
        e.Frame(FrameRules.FrameTime(frameTime, frames, RL.GetFrameTime()));
        Draw(screenshot);
    }

    /// <summary>Draws the engine's current state (3D, then UI) without running a frame.</summary>
    public void Draw(string? screenshot = null)
    {
        var e = engine ?? throw new InvalidOperationException("Attach an engine first.");
        RL.BeginDrawing();
        scene.Draw(e, RL.GetScreenWidth(), RL.GetScreenHeight());
        if (e.GetSystem<UiSystem>() is { } uiSystem) ui.Draw(uiSystem.DrawList);
        if (screenshot is not null) SaveScreenshot(screenshot);
        RL.EndDrawing();
        frames++;
        if (frames % 600 == 0) cache.Sweep();
    }

    /// <summary>Draws and shows the 3D pass alone (benchmarks compare it with bare raylib drawing).</summary>
    internal void DrawSceneOnly()
    {
        RL.BeginDrawing();
        scene.Draw(engine!, RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.EndDrawing();
    }

    static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (!ok) throw new IOException($"Could not write the screenshot {full}.");
    }

    /// <summary>Runs frames until the window is closed, the game quits, or <paramref name="maxFrames"/> have run
    /// (then the last one is saved to <paramref name="screenshot"/> when given). With <paramref name="frameTime"/>
    /// every frame moves the game on by that much, however long it took, so a run shows the same picture each time.</summary>
    /// <returns>True when every frame asked for ran (and so the screenshot was saved); false when the window was
    /// closed or the game quit first.</returns>
    public bool Run(int? maxFrames = null, string? screenshot = null, float? frameTime = null)
    {
        var e = engine ?? throw new InvalidOperationException("Attach an engine first.");
        for (int i = 0; maxFrames is null || i < maxFrames; i++)
        {
            if (RL.WindowShouldClose() || e.QuitRequested) return maxFrames is null;
            bool last = maxFrames is { } m && i == m - 1;
            RunFrame(frameTime, last ? screenshot : null);
        }
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        fonts.Dispose();
        scene.Dispose();
        cache.Dispose();
        RL.CloseWindow();
    }
}
