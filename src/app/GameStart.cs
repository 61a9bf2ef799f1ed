using System.Runtime.ExceptionServices;
using Tenpin.Platform;
using Tenpin.Platform.Ads;

namespace Tenpin.App;

/// <summary>The game's side of a start in the window, made on a thread of its own while the main thread opens the
/// window: the sound device, the engine (the preferences read, the log opened), the stop signals, the session's
/// recorder, the ad network and store, the first scene built for the screen the window is planned to have, and its
/// meshes and pictures made ready to send to the graphics card.</summary>
/// <remarks>Everything is made in the order the program has always made it, on one thread, before the first frame:
/// only the window's own part (its fonts as the UI's measure, the player's fullscreen and vsync, the screen's real
/// size) joins afterwards, on the main thread, before the first frame runs; the first scene's build measures no text
/// and follows the screen's size every frame. The thread is the engine's until <see cref="Join"/> hands it over.</remarks>
internal sealed class GameStart : IDisposable
{
    readonly Thread thread;
    ExceptionDispatchInfo? failed;
    /// <summary>Asked when the main thread, its window open, waits for the game.</summary>
    readonly CancellationTokenSource windowWaits = new();
    bool joined;

    public IAudioBackend Audio { get; private set; } = null!;
    public SoundLog? SoundLog { get; private set; }
    public Engine Engine { get; private set; } = null!;
    public SessionRecorder? Recorder { get; private set; }
    /// <summary>The recording's file, under a name of its own until the window is open: a start whose window never
    /// opens leaves the file the player named as it was.</summary>
    SafeFile.HeldFile? recording;
    string? recordingPath;
    IDisposable? signals;

    GameStart(Options o, StandInSettings standIns, IBackend backend, WindowRequest request)
    {
        thread = new Thread(() =>
        {
            try
            {
                Make(o, standIns, backend, request);
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
                Dispose();
            }
        }, 4 << 20) { IsBackground = true, Name = "game start" };
    }

    /// <summary>Starts making the game on its own thread, for the window <paramref name="request"/> asks for: its
    /// planned size (the kept placement read, where there is one) is found first on that thread too.</summary>
    public static GameStart Begin(Options o, StandInSettings standIns, IBackend backend, WindowRequest request)
    {
        var start = new GameStart(o, standIns, backend, request);
        start.thread.Start();
        return start;
    }

    void Make(Options o, StandInSettings standIns, IBackend backend, WindowRequest request)
    {
        // first, while the main thread still loads the window library: the kept placement it reads next is then read
        // with code made ready here
        var screen = backend.PlannedSize(request);
        Tenpin.Game.Assets.ArtCache.Folder = o.ArtCacheFolder;
        // Read back from the art cache, the first scene's pictures come fastest on this thread alone, as it builds;
        // painted afresh (the first start of a build, or no cache), on every core from now on.
        bool kept = Tenpin.Game.Assets.ArtCache.HoldsKept;
        if (!kept) Tenpin.Game.Scenes.GameBuild.PrepareAhead(o.Scene);
        Audio = backend.OpenAudio();
        StartTimeline.Mark("audio open");
        SoundLog = o.SoundLog is null ? null : new SoundLog(Audio, o.SoundLog);
        var device = o.Device();
        // The first scene is built for the screen the window will have; the window's real size comes with the first frame.
        device.screenWidth = screen.Width;
        device.screenHeight = screen.Height;
        Engine = new Engine(new EngineOptions
        {
            Clock = o.ClockRate is { } rate ? new SteppedClock(rate / 60f) : new FrameClock(new SystemClock()),
            PrefsFolder = o.StoreFolder,
            Device = device,
            Audio = (IAudioBackend?)SoundLog ?? Audio,
            LogToConsole = true,
            ConsoleMinimum = o.ConsoleMinimum,
            LogFile = o.LogFilePath,
        });
        var engine = Engine;
        // The stop request is heard from the engine's start, before the first scene loads.
        signals = StopSignals.Watch(engine);
        StartTimeline.Mark("engine made");
        backend.AttachServices(engine);
        if (SoundLog is not null) SoundLog.Log = engine.Log;
        engine.Scenes.SceneLoaded += scene => engine.Log.Info($"Scene {scene.name} loaded.");
        engine.Scenes.SetBuildList(Options.BuildList);
        o.ReportStore(engine);
        try
        {
            // made before the first scene, so that it keeps the preferences the session starts from
            if (o.Record is not null)
            {
                Recorder = Sessions.RecordHeld(engine, o.Record, o.Scene, standIns, out var held);
                (recording, recordingPath) = (held, o.Record);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // like every file the game cannot use: said once, and the game plays on
            engine.Log.Warning($"The session cannot be recorded to {o.Record}: {e.Message}");
        }
        standIns.InstallOn(engine);
        Tenpin.Game.Scenes.GameBuild.BuildsAhead = !kept;
        try
        {
            engine.LoadFirstScene(o.Scene);
        }
        finally
        {
            Tenpin.Game.Scenes.GameBuild.BuildsAhead = true;
        }
        StartTimeline.Mark("scene built");
        // Only while the window still opens: once it waits, it sends the rest as it always has.
        backend.PrepareUploads(engine, windowWaits.Token);
        StartTimeline.Mark("uploads prepared");
    }

    /// <summary>Waits for the game to be made and makes its engine the main thread's; rethrows what stopped it.</summary>
    public GameStart Join()
    {
        if (!joined)
        {
            windowWaits.Cancel();
            thread.Join();
            joined = true;
            StartTimeline.Mark("game joined");
        }
        failed?.Throw();
        Engine.MakeCurrent();
        KeepRecording();
        return this;
    }

    /// <summary>Puts the recording in the place of the file named, now that the window is open.</summary>
    void KeepRecording()
    {
        if (recording is not { } held) return;
        try
        {
            held.Keep();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // like every file the game cannot use: said once, and the game plays on
            Engine.Log.Warning($"The session cannot be recorded to {recordingPath}: {e.Message}");
            Recorder?.Dispose();
            Recorder = null;
            held.Dispose();
        }
        recording = null;
    }

    /// <summary>Ends what was made, in the order the program always closed it: the recording, the stop signals, the
    /// engine (the game ended, what was earned kept), the sound log, the sound device.</summary>
    public void Dispose()
    {
        if (!joined && Thread.CurrentThread != thread)
        {
            // the window did not open: what the first frame would have sent is not waited for
            windowWaits.Cancel();
            thread.Join();
            joined = true;
        }
        Recorder?.Dispose();
        Recorder = null;
        // never kept: the window did not open
        recording?.Dispose();
        recording = null;
        signals?.Dispose();
        signals = null;
        Engine?.Dispose();
        Engine = null!;
        SoundLog?.Dispose();
        SoundLog = null;
        (Audio as IDisposable)?.Dispose();
        Audio = null!;
    }
}
