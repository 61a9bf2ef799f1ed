namespace Tenpin.Platform;

/// <summary>One running game: its scenes, clocks, input, sound, log, preferences and device, and the frame loop.</summary>
/// <remarks>
/// The engine is where every service is made and handed what it needs: the one place that knows them all, above
/// each of them (they reach one another through <see cref="EngineCore"/>). The last engine created is
/// <see cref="Current"/>; game code reaches it through the static helpers (<see cref="Time"/>, <see cref="Input"/>,
/// <see cref="PlayerPrefs"/>, <see cref="Debug"/>, ...). The frame's order is written once, on <see cref="Frame"/>.
/// </remarks>
public sealed class Engine : EngineCore, IDisposable
{
    GameObject? pressedObject;
    bool focusReported;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = options.Clock ?? new ManualClock();
        Time = new GameTime(Clock);
        Log = new Logger { WriteToConsole = options.LogToConsole, ConsoleMinimum = options.ConsoleMinimum, FrameSource = () => Time.frameCount };
        if (options.LogFile is not null)
        {
            try { Log.OpenFile(options.LogFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warning($"The log file {options.LogFile} could not be opened ({e.Message}); the log goes to the console only.");
            }
        }
        Device = options.Device ?? new DeviceServices();
        Audio = options.Audio ?? new NullAudioBackend(() => Time.realtimeSinceStartupAsDouble);
        Prefs = new PreferenceStore(options.PrefsFolder is null ? null : Path.Combine(options.PrefsFolder, PreferenceStore.FileName), Log);
        Settings = new GameSettings(Prefs);
        Mix = new AudioMix(Settings);
        Input = new InputState();
        Routines = new RoutineScheduler(Time, Log);
        Invokes = new InvokeScheduler(Time, Log);
        Scenes = new SceneLoader(this);
        Provide(Time);
        Provide(Log);
        Provide(Device);
        Provide(Audio);
        Provide(Prefs);
        Provide(Settings);
        Provide(Mix);
        Provide(Input);
        Provide(Scenes);
        Provide(Render);
        var physics = PhysicsWorld.Install(this);
        Picker = new CameraPicker(physics);
        MakeCurrent();
    }

    /// <summary>The engine game code talks to.</summary>
    public static new Engine? Current => EngineCore.Current as Engine;

    public IClock Clock { get; }
    public GameTime Time { get; }
    public override Logger Log { get; }
    public DeviceServices Device { get; }
    public IAudioBackend Audio { get; }
    public PreferenceStore Prefs { get; }
    /// <summary>The player's settings (volumes, fullscreen, vsync), kept in <see cref="Prefs"/>.</summary>
    public GameSettings Settings { get; }
    /// <summary>Scales what plays by the settings' music and effects volumes.</summary>
    public AudioMix Mix { get; }
    public InputState Input { get; }
    public SceneLoader Scenes { get; }
    /// <summary>Finds the object under a screen point for the press released over an object: by default a ray from
    /// the main camera through the physics world.</summary>
    public IPointerPicker? Picker { get; set; }
    /// <summary>False when nothing will ever draw this engine's frames (the match simulator): the GUI pass is skipped
    /// (no <c>OnGUI</c>, no UI draw list), since all it makes is a picture. On by default; a window, and every test
    /// that reads what the UI shows, keeps it on.</summary>
    public bool DrawsGui { get; set; } = true;

    /// <summary>The cameras, renderers and lights a backend draws.</summary>
    public RenderLists Render { get; } = new();
    internal override RoutineScheduler Routines { get; }
    internal override InvokeScheduler Invokes { get; }
    internal override float GameTimeNow => Time.time;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    /// <remarks>
    /// The frame's order (the one place it is written; the component callbacks' own order is on
    /// <see cref="Component"/>, the systems' on <see cref="SystemOrder"/>):
    /// <list type="number">
    /// <item>the clocks (frame count, real and game time under the time scale; the program's real time is read once
    /// here, <see cref="FrameClock"/>, so a recorded session can give the replay the very same times), then each
    /// system's begin of frame (a session's recorder reading the input, the ad network's notices, the UI's routing of
    /// the pointer);</item>
    /// <item>pending starts, and the first focus notice;</item>
    /// <item>the physics steps, at most <c>maxStepsPerFrame</c>: each runs pending starts, <c>FixedUpdate</c>, then each
    /// system's step (the physics world moves the bodies, then sends the trigger and collision notices);</item>
    /// <item>pending starts; the press released over an object (<c>OnMouseUpAsButton</c>, found by
    /// <see cref="Picker"/>);</item>
    /// <item><c>Update</c>; routines and delayed calls that are due; the systems after update (animation);</item>
    /// <item>pending starts; <c>LateUpdate</c>;</item>
    /// <item>the GUI pass (<c>OnGUI</c>, between the systems' begin and end of GUI: the UI builds its draw list
    /// here);</item>
    /// <item>end-of-frame routines; the removals of the frame; the systems' end of frame; the sound's update;</item>
    /// <item>a pending scene load; the end of the frame's input.</item>
    /// </list>
    /// Structural changes made inside callbacks wait for their fixed point.
    /// </remarks>
    public void Frame(float realDelta)
    {
        if (realDelta < 0) throw new ArgumentOutOfRangeException(nameof(realDelta));
        MakeCurrent();
        InFrame = true;
        try
        {
            (Clock as FrameClock)?.FrameStarts();
            var t = Time;
            t.frameCount++;
            t.unscaledDeltaTime = realDelta;
            t.frameDelta = Math.Min(realDelta, t.maximumDeltaTime) * t.timeScale;
            t.time += t.frameDelta;
            foreach (var system in systems) system.BeginFrame();

            Lifecycle.RunPendingStarts();
            if (!focusReported)
            {
                focusReported = true;
                Lifecycle.RunFocus(Device.isFocused);
            }
            StepPhysics(t);

            Lifecycle.RunPendingStarts();
            PointerPick();
            Lifecycle.RunUpdate();
            Routines.ResumeDue();
            Invokes.RunDue();
            foreach (var system in systems) system.AfterUpdate(t.frameDelta);

            Lifecycle.RunPendingStarts();
            Lifecycle.RunLateUpdate();

            if (DrawsGui)
            {
                foreach (var system in systems) system.BeginGui();
                Lifecycle.RunGui();
                foreach (var system in systems) system.EndGui();
            }

            Routines.ResumeEndOfFrame();
            Lifecycle.FlushDestroyed();
            foreach (var system in systems) system.EndFrame();
            Audio.Update();
        }
        finally
        {
            InFrame = false;
        }
        Scenes.EndOfFrame();
        Input.EndFrame();
    }

    void StepPhysics(GameTime t)
    {
        t.accumulator += t.frameDelta;
        float step = t.fixedDeltaTime;
        int steps = 0;
        while (t.accumulator >= step * 0.9999f && steps < t.maxStepsPerFrame)
        {
            t.InFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedUpdate();
                foreach (var system in systems) system.FixedStep(step);
            }
            finally
            {
                t.InFixedStep = false;
            }
            t.accumulator -= step;
            t.fixedTime += step;
            steps++;
        }
        if (steps == t.maxStepsPerFrame && t.accumulator > step) t.accumulator = 0;
        if (t.accumulator < 0) t.accumulator = 0;
    }

    void PointerPick()
    {
        if (Picker is null) return;
        if (Input.GetMouseButtonDown(0)) pressedObject = Picker.Pick(Input.mousePosition);
        if (Input.GetMouseButtonUp(0))
        {
            var over = Picker.Pick(Input.mousePosition);
            if (over is not null && over == pressedObject && !over.removed) Lifecycle.RunMouseUp(over);
            pressedObject = null;
        }
    }

    /// <summary>Tells every component that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        MakeCurrent();
        Device.isFocused = hasFocus;
        focusReported = true;
        Lifecycle.RunFocus(hasFocus);
    }

    /// <summary>Loads a scene of the build list at once (outside a frame), as the program does at start.</summary>
    public void LoadFirstScene(string name)
    {
        var entry = Scenes.Entry(name) ?? throw new ArgumentException($"No scene named '{name}' in the build list.");
        MakeCurrent();
        Scenes.LoadNow(entry);
    }

    public void LoadFirstScene(int index)
    {
        var entry = Scenes.Entry(index) ?? throw new ArgumentException($"No scene with index {index} in the build list.");
        MakeCurrent();
        Scenes.LoadNow(entry);
    }

    bool ended;

    /// <summary>Ends the game: every live component hears <see cref="Component.OnApplicationQuit"/>, then every object
    /// is removed with its disable and destroy callbacks, so what the player earned is stored and no component leaves
    /// a static of its making behind for the next engine. Runs once; <see cref="Dispose"/> runs it when the host has
    /// not. Call it outside a frame.</summary>
    public void EndGame()
    {
        if (ended) return;
        ended = true;
        var was = EngineCore.Current;
        MakeCurrent();
        try
        {
            Lifecycle.EndGame();
        }
        finally
        {
            was?.MakeCurrent();
        }
    }

    /// <summary>Ends the game (<see cref="EndGame"/>), frees what the systems hold outside managed memory (the
    /// physics world), closes the log file and drops the state the engine owned (<see cref="EngineCore.Owned{T}"/>).</summary>
    public void Dispose()
    {
        EndGame();
        for (int i = systems.Length - 1; i >= 0; i--)
            if (systems[i] is IDisposable d) d.Dispose();
        Log.Dispose();
        DropOwned();
        LeaveCurrent();
    }
}
