using Tenpin.Game.Shots;
using Tenpin.Platform;
using Tenpin.Platform.Ads;

namespace Tenpin.App;

/// <summary>The --replay command: plays a recorded session back, in the window or headless, and prints the sheet it
/// reaches.</summary>
internal static class Sessions
{
    public static int Replay(Options o, StandInSettings standIns, TextWriter output, TextWriter error)
    {
        SessionPlayer.Session session;
        try
        {
            session = SessionPlayer.Read(o.Replay!);
        }
        catch (FormatException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        var clock = new ManualClock();
        var device = o.Device();
        device.screenWidth = session.Width;
        device.screenHeight = session.Height;
        // The replay keeps a store of its own, in memory, seeded with the preferences the session started from: it
        // never changes the player's preferences or history.
        using var engine = new Engine(new EngineOptions { Clock = clock, Device = device, LogToConsole = false });
        SessionPlayer.SeedPrefs(engine.Prefs, session);
        engine.Scenes.SetBuildList(Options.BuildList);
        if (engine.Scenes.Entry(session.Scene) is null)
        {
            error.WriteLine($"The recorded session {session.File} starts in a scene this build does not have ('{session.Scene}').");
            return 2;
        }
        // The session plays with the ad network and store it was recorded with, dice and all.
        if (session.StandIns is { } recorded)
        {
            if (standIns != new StandInSettings())
                error.WriteLine("The session replays with the ad network and store it was recorded with; the ad and store options given are not used.");
            standIns = recorded;
        }
        standIns.InstallOn(engine);
        IGameWindow? window = null;
        if (!o.Headless)
        {
            try
            {
                window = Program.Backend().OpenWindow(new WindowRequest { Width = session.Width, Height = session.Height, Vsync = o.Vsync, Resizable = false });
            }
            catch (InvalidOperationException e)
            {
                error.WriteLine(e.Message);
                error.WriteLine("Use --headless to replay without a window.");
                return 1;
            }
            window.Attach(engine);
        }
        using (window)
        {
            engine.LoadFirstScene(session.Scene);
            var player = SessionPlayer.Attach(engine, session);
            while (!player.Finished && !engine.QuitRequested && window?.CloseRequested != true)
            {
                float step = player.FeedNext();
                engine.Frame(step);
                window?.Draw();
            }
            if (player.Diverged is { } frame)
            {
                error.WriteLine($"The recorded session {session.File} no longer matches this build: play parts from the recording at frame {frame} " +
                                $"(recorded by build {session.Build}, this is build {SessionRecorder.BuildId}). It was not played on.");
                return 2;
            }
            output.WriteLine($"Replayed {player.FramesPlayed} frames of {session.File}{(session.Complete ? "" : " (the recording was cut off)")}.");
            foreach (var line in SheetText.OfRunningMatch()) output.WriteLine(line);
        }
        return 0;
    }

    /// <summary>Starts recording the session of <paramref name="engine"/> into <paramref name="file"/>, which runs
    /// with the ad network and store of <paramref name="standIns"/> (seeded); call it before the first scene loads.</summary>
    public static SessionRecorder Record(Engine engine, string file, string scene, StandInSettings standIns) =>
        // Made as every file the game writes: a link there is replaced, a device or a folder refused.
        Record(engine, SafeFile.CreateFresh(file), scene, standIns);

    /// <summary>Records as <see cref="Record(Engine, string, string, StandInSettings)"/> into a file that replaces
    /// <paramref name="file"/> only once <paramref name="held"/> is kept: a start that ends before its window opens
    /// leaves a recording already there as it was.</summary>
    public static SessionRecorder RecordHeld(Engine engine, string file, string scene, StandInSettings standIns, out SafeFile.HeldFile held)
    {
        held = SafeFile.CreateHeld(file);
        try
        {
            return Record(engine, held.Stream, scene, standIns);
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    static SessionRecorder Record(Engine engine, FileStream file, string scene, StandInSettings standIns)
    {
        var recorder = new SessionRecorder(engine, new StreamWriter(file), scene, standIns);
        engine.AddSystem(recorder);
        return recorder;
    }
}
