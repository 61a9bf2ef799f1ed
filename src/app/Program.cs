using Tenpin.Platform;
using Tenpin.Platform.Ads;

namespace Tenpin.App;

public static class Program
{
    /// <summary>The window library the game runs on: the one line that names a backend.</summary>
    internal static IBackend Backend() => new Tenpin.Platform.Raylib.RaylibBackend();

    public static int Main(string[] args)
    {
        StartTimeline.Begin();
        if (args is [SimulateWorkers.WorkerFlag]) return SimulateWorkers.Serve(Console.In, Console.OpenStandardOutput());
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Options.Help);
            Console.WriteLine();
            Console.WriteLine(StandInSettings.Help);
            return 0;
        }
        Options options;
        StandInSettings standIns;
        try
        {
            standIns = StandInSettings.Extract(args, out var rest);
            options = Options.Parse(rest.ToArray());
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }
        Tenpin.Game.Assets.ArtCache.Folder = options.ArtCacheFolder;
        if (options.Simulate is not null)
            return Simulate.Run(options, Console.Out, Console.IsErrorRedirected ? null : Console.Error);
        if (options.Replay is not null) return Sessions.Replay(options, standIns, Console.Out, Console.Error);
        StartTimeline.Mark("options read");
        int code = options.Headless ? Headless.Run(options, standIns) : Windowed.Run(options, standIns);
        StartTimeline.ReportEnd("closed");
        return code;
    }
}

/// <summary>Runs the game without a window: the build list's scenes stepped at 60 frames a second.</summary>
internal static class Headless
{
    public static int Run(Options o, StandInSettings standIns)
    {
        using var engine = new Engine(new EngineOptions
        {
            Clock = new FrameClock(new SystemClock()),
            PrefsFolder = o.StoreFolder,
            Device = o.Device(),
            LogToConsole = true,
            ConsoleMinimum = o.ConsoleMinimum,
            LogFile = o.LogFilePath,
        });
        using var stop = StopSignals.Watch(engine);
        engine.Scenes.SetBuildList(Options.BuildList);
        o.ReportStore(engine);
        standIns.InstallOn(engine);
        engine.LoadFirstScene(o.Scene);
        int frames = o.Frames ?? 600;
        for (int i = 0; i < frames && !engine.QuitRequested; i++) engine.Frame(1f / 60f);
        return 0;
    }
}

/// <summary>Runs the game in the desktop window.</summary>
internal static class Windowed
{
    public static int Run(Options o, StandInSettings standIns)
    {
        // The solver and the first scene's pictures and sounds prepare on worker threads while the window opens.
        Physics.PrepareAhead();
        Tenpin.Game.Scenes.GameBuild.PrepareAhead(o.Scene);
        StartTimeline.Mark("workers started");
        var backend = Program.Backend();
        IGameWindow window;
        try
        {
            window = backend.OpenWindow(new WindowRequest
            {
                Width = o.WindowWidth, Height = o.WindowHeight, Vsync = o.Vsync,
                // A size given on the command line is for this run only: the kept one is neither used nor changed.
                KeepPlacement = !o.WindowGiven,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Use --headless to run without a window.");
            return 1;
        }
        StartTimeline.Mark("window open");
        var audio = backend.OpenAudio();
        StartTimeline.Mark("audio open");
        var steppedClock = o.ClockRate is { } rate ? new SteppedClock(rate / 60f) : null;
        using (window)
        using (audio as IDisposable)
        using (var soundLog = o.SoundLog is null ? null : new SoundLog(audio, o.SoundLog))
        using (var engine = new Engine(new EngineOptions
        {
            Clock = (IClock?)steppedClock ?? new FrameClock(new SystemClock()),
            PrefsFolder = o.StoreFolder,
            Device = o.Device(),
            Audio = (IAudioBackend?)soundLog ?? audio,
            LogToConsole = true,
            ConsoleMinimum = o.ConsoleMinimum,
            LogFile = o.LogFilePath,
        }))
        using (StopSignals.Watch(engine))
        {
            StartTimeline.Mark("engine made");
            backend.AttachServices(engine);
            if (soundLog is not null) soundLog.Log = engine.Log;
            engine.Scenes.SceneLoaded += scene => engine.Log.Info($"Scene {scene.name} loaded.");
            engine.Scenes.SetBuildList(Options.BuildList);
            o.ReportStore(engine);
            window.Attach(engine);
            // A recorded session keeps the ad network's dice, so that its ads come the same way in the replay.
            if (o.Record is not null) standIns = standIns.Seeded();
            SessionRecorder? recorder;
            try
            {
                // made before the first scene, so that it keeps the preferences the session starts from
                recorder = o.Record is null ? null : Sessions.Record(engine, o.Record, o.Scene, standIns);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // like every file the game cannot use: said once, and the game plays on
                recorder = null;
                engine.Log.Warning($"The session cannot be recorded to {o.Record}: {e.Message}");
            }
            using var recording = recorder;
            standIns.InstallOn(engine);
            engine.LoadFirstScene(o.Scene);
            StartTimeline.Mark("scene built");
            // The one line the console shows on a quiet run: tools and tests wait for it.
            if (!o.Verbose) Console.WriteLine($"Window open: {window.Width}x{window.Height}, scene {o.Scene}.");
            engine.Log.Info($"Window open: {window.Width}x{window.Height}, scene {o.Scene}.");
            int? frames = o.Frames ?? (o.Screenshot is not null ? 60 : null);
            bool finished;
            try
            {
                if (steppedClock is not null)
                {
                    steppedClock.Time = engine.Time;
                    // Every physics step a frame's time holds runs in that frame, so the lane plays as at the wall
                    // clock's pace.
                    engine.Time.maxStepsPerFrame = Math.Max(engine.Time.maxStepsPerFrame, (int)MathF.Ceiling(steppedClock.Step / engine.Time.fixedDeltaTime) + 1);
                }
                finished = window.Run(frames, o.Screenshot, steppedClock?.Step ?? (o.Frames is null ? null : 1f / 60f));
            }
            catch (IOException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            if (o.Screenshot is not null)
            {
                if (!finished)
                {
                    Console.Error.WriteLine($"The game ended before frame {frames}: no screenshot was saved.");
                    return 1;
                }
                Console.WriteLine($"Saved {Path.GetFullPath(o.Screenshot)}");
            }
            if (recorder is not null)
            {
                recorder.Close();
                Console.WriteLine($"Recorded {recorder.Frames} frames to {Path.GetFullPath(o.Record!)}");
                // the sheet the session reached, as its replay prints it
                foreach (var line in Tenpin.Game.Shots.SheetText.OfRunningMatch()) Console.WriteLine(line);
            }
        }
        return 0;
    }
}
