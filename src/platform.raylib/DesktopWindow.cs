using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Tenpin.Platform.Raylib;

/// <summary>The desktop window: opens it, runs the engine frame by frame, draws the 3D scene and then the frame's UI
/// draw list, feeds mouse and keyboard to the engine and keeps the engine's screen in step with the window.</summary>
/// <remarks>One window per process (raylib keeps one). Escape does not close the window: it is the back key. F11
/// switches fullscreen (a borderless window over the whole screen) and F12 saves a screenshot, in every scene. The game
/// draws over the whole window whatever its shape: its layouts follow the screen's shape themselves.</remarks>
public sealed partial class DesktopWindow : IGameWindow
{
    readonly WindowSettings settings;
    readonly GpuCache cache = new();
    readonly SceneRenderer scene;
    readonly FontCache fonts;
    readonly UiRenderer ui;
    readonly RaylibInput input = new();
    readonly RaylibGamepad gamepad = new();
    Engine? engine;
    readonly FrameRules.Focus focus = new();
    bool disposed;
    bool fullscreen, vsync;
    WindowPlacement windowed;
    int appliedFps = int.MinValue;
    long frames;
    /// <summary>Why the kept placement could not be used, told when the engine attaches.</summary>
    readonly string? placementProblem;

    public DesktopWindow(WindowSettings? settings = null, Logger? log = null)
    {
        this.settings = settings ??= new WindowSettings();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (settings.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        if (settings.Vsync) flags |= ConfigFlags.VSyncHint;
        // Drawing on the processor, four samples a pixel cost about four times the frame: only with a graphics card.
        // There the outlines of the ball and the pins are softened in their own shading instead: a pass over the
        // finished picture would make the rasteriser finish the 3D part first, which alone cost a loaded machine a
        // millisecond or more, and it blurred the far pins.
        bool software = SoftwareRendering();
        Antialiased = settings.Antialias;
        EdgeSmoothed = Antialiased && software;
        if (Antialiased && !software) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        // raylib crashes on a display it cannot open: it is asked only while a connection of ours stands.
        if (HoldDisplay(log, out var held) is { } problem) throw new InvalidOperationException(problem);
        // The window opens before the engine whose log would tell a kept placement that cannot be used: it is told
        // when the engine attaches.
        // (A size given for this run alone reads no placement and makes no log for it.)
        WindowPlacement? kept = null;
        if (settings.PlacementFile is not null)
        {
            var early = new Logger();
            kept = WindowPlacement.Load(settings.PlacementFile, log ?? early);
            placementProblem = early.Messages(LogKind.Warning).FirstOrDefault();
        }
        // raylib answers F12 on its own too, saving "screenshotNNN.png" (over any file of that name) into the folder
        // that is current when the window opens. The window opens with a private folder current, emptied after each
        // press, so that only the game's own dated screenshot is left.
        libraryShots = Directory.CreateTempSubdirectory("tenpin-raylib-").FullName;
        StartTimeline.Mark("display held");
        var workingFolder = Environment.CurrentDirectory;
        Environment.CurrentDirectory = libraryShots;
        try
        {
            using (held) RL.InitWindow(kept?.Width ?? settings.Width, kept?.Height ?? settings.Height, settings.Title);
            StartTimeline.Mark("InitWindow");
        }
        finally
        {
            Environment.CurrentDirectory = workingFolder;
        }
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RL.SetExitKey(KeyboardKey.Null);
        input.Listen();
        screenshotKey = X11ScreenshotKey.Open();
        RL.SetWindowMinSize(WindowPlacement.MinSize, WindowPlacement.MinSize);
        vsync = settings.Vsync;
        if (kept is { } k) Restore(k);
        windowed = CurrentPlacement();
        ApplyFps(-1);
        scene = new SceneRenderer(cache);
        picture = new KeptPicture(multisampled: Antialiased && !EdgeSmoothed);
        fonts = new FontCache(log, settings.FontPath) { PixelScale = MathF.Max(1f, RL.GetWindowScaleDPI().X) };
        ui = new UiRenderer(cache, fonts);
        StartTimeline.Mark("renderer made");
    }

    /// <summary>Puts the window back where it was, within the screens there are now.</summary>
    static void Restore(WindowPlacement kept)
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        var (w, h, position) = kept.FitTo(screens);
        if (w != RL.GetScreenWidth() || h != RL.GetScreenHeight()) RL.SetWindowSize(w, h);
        if (position is { } p) RL.SetWindowPosition(p.x, p.y);
    }

    static WindowPlacement CurrentPlacement()
    {
        var at = RL.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>True when the 3D edges are anti-aliased: by four samples a pixel on a graphics card, by
    /// <see cref="EdgeSmoothed"/> when drawing on the processor.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>True when the ball's and the pins' outlines are softened in their shading rather than by four samples
    /// a pixel (drawing on the processor).</summary>
    public bool EdgeSmoothed { get; }

    /// <summary>Leaves out the softened outlines while true (benchmarks and tests weigh them).</summary>
    public bool RoughEdges { get; set; }

    /// <summary>Measures texts with the window's real font.</summary>
    public ITextMeasurer TextMeasurer => fonts;

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    /// <summary>Draws without the mirror images and shadows a scene asks for (benchmarks weigh the full picture
    /// against it).</summary>
    public bool PlainLighting { get => scene.PlainLighting; set => scene.PlainLighting = value; }

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int DrawCalls => scene.DrawCalls;
    public long FrameCount => frames;

    /// <summary>Ties the window to an engine: its screen takes the window's size, its UI measures with the window's
    /// font, and the window follows the player's fullscreen and vsync settings.</summary>
    public void Attach(Engine engine)
    {
        this.engine = engine;
        if (placementProblem is not null) engine.Log.Warning(placementProblem);
        UiSystem.Of(engine).TextMeasurer = fonts;
        fonts.PixelScale = MathF.Max(1f, RL.GetWindowScaleDPI().X);
        engine.Settings.Changed += ApplySettings;
        ApplySettings();
        SyncDevice();
    }

    /// <summary>True while the window covers the whole screen.</summary>
    public bool Fullscreen => fullscreen;

    void ApplySettings()
    {
        var s = engine!.Settings;
        if (s.Fullscreen != fullscreen)
        {
            if (!fullscreen) windowed = CurrentPlacement();
            RL.ToggleBorderlessWindowed();
            fullscreen = s.Fullscreen;
            engine.Log.Info(fullscreen ? "Fullscreen on." : "Fullscreen off.");
        }
        // --no-vsync on the command line wins over the setting.
        bool wantVsync = settings.Vsync && s.Vsync;
        if (wantVsync != vsync)
        {
            if (wantVsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            vsync = wantVsync;
        }
    }

    /// <summary>The keys the window itself answers in every scene: F11 fullscreen, F12 screenshot (with or without
    /// Ctrl: raylib's own answers to them, a numbered screenshot and a GIF recording, are kept from it where the
    /// desktop allows, see <see cref="X11ScreenshotKey"/>).</summary>
    void WindowKeys(Engine e)
    {
        if (e.Input.GetKeyDown(KeyCode.F11)) e.Settings.Fullscreen = !e.Settings.Fullscreen;
        int grabbed = screenshotKey?.Drain() ?? 0;
        if (grabbed > 0 || e.Input.GetKeyDown(KeyCode.F12)) screenshotAsked = true;
    }

    bool screenshotAsked;
    readonly X11ScreenshotKey? screenshotKey;
    readonly string libraryShots;

    /// <summary>Removes what raylib's own F12 wrote into its folder.</summary>
    void SweepLibraryShots()
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(libraryShots)) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Saves the finished frame into the pictures folder and says so on screen.</summary>
    void SaveScreenshotKey()
    {
        var e = engine!;
        try
        {
            var folder = settings.ScreenshotFolder ?? Screenshots.PicturesFolder();
            Directory.CreateDirectory(folder);
            var path = Screenshots.NewFile(folder, DateTime.Now);
            SaveScreenshot(path);
            LastScreenshot = path;
            ScreenNote.Show(e, "Screenshot saved: " + path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            e.Log.Warning($"The screenshot could not be saved ({ex.Message}).");
            ScreenNote.Show(e, "The screenshot could not be saved.");
        }
    }

    /// <summary>The file the screenshot key saved last, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    void ApplyFps(int asked)
    {
        // The first frame shows as soon as it is drawn: the cap paces the frames after it.
        int fps = frames == 0 ? 0 : FrameRules.FrameCap(asked, settings.TargetFps);
        if (fps == appliedFps) return;
        appliedFps = fps;
        RL.SetTargetFPS(fps);
    }

    void SyncDevice()
    {
        var e = engine!;
        var d = e.Device;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (!fullscreen && !RL.IsWindowMinimized()) windowed = CurrentPlacement();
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
        gamepad.Poll(e.Input, e.Log);
        WindowKeys(e);
        e.Frame(FrameRules.FrameTime(frameTime, frames, RL.GetFrameTime()));
        if (frames == 0) StartTimeline.Mark("first frame run");
        Draw(screenshot);
    }

    /// <summary>Draws the engine's current state (3D, then UI) without running a frame: shown again from the last
    /// picture when nothing it shows changed (see <see cref="RedrawEveryFrame"/>).</summary>
    public void Draw(string? screenshot = null)
    {
        var e = engine ?? throw new InvalidOperationException("Attach an engine first.");
        RL.BeginDrawing();
        DrawPicture(e, screenshot is not null || screenshotAsked);
        if (screenshot is not null) SaveScreenshot(screenshot);
        if (screenshotAsked)
        {
            screenshotAsked = false;
            SaveScreenshotKey();
        }
        RL.EndDrawing();
        if (frames == 0)
        {
            StartTimeline.Mark("first frame shown");
            StartTimeline.Report(e.Log);
        }
        if (RL.IsKeyPressed(KeyboardKey.F12)) SweepLibraryShots();
        frames++;
        if (frames == 1) ApplyFps(e.Device.targetFrameRate);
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
        if (engine is not null) engine.Settings.Changed -= ApplySettings;
        // a file that could not be read at the start has been told of once already
        if (settings.PlacementFile is not null && !windowed.Save(settings.PlacementFile) && placementProblem is null)
            engine?.Log.Warning($"The window's size and place could not be kept in {settings.PlacementFile}.");
        fonts.Dispose();
        picture.Dispose();
        stillPicture.Dispose();
        scene.Dispose();
        cache.Dispose();
        input.Dispose();
        screenshotKey?.Dispose();
        RL.CloseWindow();
        try { Directory.Delete(libraryShots, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
