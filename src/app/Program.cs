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
        bool windowed = options.Simulate is null && options.Replay is null && !options.Headless;
        // The window's start sets it on the thread that builds the first scene, beside the opening window.
        if (!windowed) Tenpin.Game.Assets.ArtCache.Folder = options.ArtCacheFolder;
        if (options.Simulate is not null)
            return Simulate.Run(options, Console.Out, Console.IsErrorRedirected ? null : Console.Error);
        if (options.Replay is not null) return Sessions.Replay(options, standIns, Console.Out, Console.Error);
        StartTimeline.Mark("options read");
        int code = windowed ? Windowed.Run(options, standIns) : Headless.Run(options, standIns);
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
        o = o.Rooted();
        // The game itself (sound, engine, first scene) is made on a thread of its own while the main thread opens the
        // window. Nothing else is started ahead: work on more threads beside the window's opening slowed the opening
        // more than it saved.
        var backend = Program.Backend();
        var request = new WindowRequest
        {
            Width = o.WindowWidth, Height = o.WindowHeight, Vsync = o.Vsync,
            // A size given on the command line is for this run only: the kept one is neither used nor changed.
            KeepPlacement = !o.WindowGiven,
        };
        // A recorded session keeps the ad network's dice, so that its ads come the same way in the replay.
        if (o.Record is not null) standIns = standIns.Seeded();
        using var start = GameStart.Begin(o, standIns, backend, request);
        StartTimeline.Mark("workers started");
        IGameWindow window;
        try
        {
            window = backend.OpenWindow(request);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Use --headless to run without a window.");
            return 1;
        }
        StartTimeline.Mark("window open");
        using (window)
        {
            try
            {
                var engine = start.Join().Engine;
                var steppedClock = engine.Clock as SteppedClock;
                window.Attach(engine);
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
                if (start.Recorder is { } recorder)
                {
                    recorder.Close();
                    Console.WriteLine($"Recorded {recorder.Frames} frames to {Path.GetFullPath(o.Record!)}");
                    // the sheet the session reached, as its replay prints it
                    foreach (var line in Tenpin.Game.Shots.SheetText.OfRunningMatch()) Console.WriteLine(line);
                }
            }
            finally
            {
                // the game ends before its window closes, as it always has
                start.Dispose();
            }
        }
        return 0;
    }
}
