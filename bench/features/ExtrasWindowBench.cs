using System.Diagnostics;
using System.Numerics;
using Tenpin.Bench.Match;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shots;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Features;

/// <summary>Plays a strike and a 7-10 on the match lane in the window and saves pictures of the instant replay from
/// the deck camera and of the shot report after the 7-10 (with the split ring on the sheet) to the folder in
/// EXTRAS_SHOTS (default /tmp/extras_shots); the window size comes from EXTRAS_WINDOW (default 540x960). Prints the
/// frame times of the replays, drawn uncapped, beside the same window's empty scene (the floor). Needs a display.</summary>
public static class ExtrasWindowBench
{
    public static void Run()
    {
        using var display = BenchDisplay.Start("extraswindow");
        if (display is null) return;
        string dir = Environment.GetEnvironmentVariable("EXTRAS_SHOTS") ?? "/tmp/extras_shots";
        var size = (Environment.GetEnvironmentVariable("EXTRAS_WINDOW") ?? "540x960").Split('x');
        int w = int.Parse(size[0]), hgt = int.Parse(size[1]);
        Directory.CreateDirectory(dir);
        using var h = new Harness(FrameTimes.WithEmptyScene(GameBuild.Scenes), new EngineOptions { Device = new DeviceServices { screenWidth = w, screenHeight = hgt } });
        using var window = new DesktopWindow(new WindowSettings { Width = w, Height = hgt, Vsync = false, HighDpi = false, Resizable = false, TargetFps = 0 }, h.Log);
        window.Attach(h.Engine);
        var floor = FrameTimes.Floor(h, window);
        h.Load(GameBuild.GamePlay);
        var all = new FrameTimes.Recorder();
        var replays = new FrameTimes.Recorder();
        var current = all;
        string tag = $"{w}x{hgt}";
        void Frame(string? shot = null)
        {
            current.Frame(h, window, shot is null ? null : Path.Combine(dir, shot + "_" + tag + ".png"));
        }
        var story = h.Component<MatchStory>("Cube");
        var replay = story.replay!;
        for (int i = 0; i < 30; i++) Frame();

        // A pocket ball: the replay of the pins flying.
        MatchThrower.Throw(h, 0.7f, eachFrame: () => window.Draw());
        for (int i = 0; i < 900 && !replay.Playing; i++) Frame();
        bool strikeReplay = replay.Playing;
        current = replays;
        for (int i = 0; i < 150 && replay.Playing; i++) Frame(i == 110 ? "replay_deck_camera" : null);
        current = all;
        for (int i = 0; i < 900 && replay.Playing; i++) Frame();
        for (int i = 0; i < 150; i++) Frame();

        // Leave the 7 and the 10: the other pins are carried off to the pit before the ball, and it rolls between them.
        for (int n = 1; n <= 10; n++)
        {
            if (n is 7 or 10 || h.Find("Bowling_Pin_" + n) is not { } pin) continue;
            pin.transform.position = new Vector3(-6 + n, LaneKit.LaneTop - LaneKit.PitDepth + 2, LaneKit.DeckEndZ + 5);
        }
        for (int i = 0; i < 30; i++) Frame();
        MatchThrower.Throw(h, 0f, eachFrame: () => window.Draw());
        for (int i = 0; i < 900 && !replay.Playing && story.card?.Showing != true; i++) Frame();
        if (replay.Playing)
        {
            for (int i = 0; i < 40; i++) Frame();
            h.Click(new Vector2(w / 2f, hgt / 2f)); // a press skips the replay
            window.Draw();
        }
        for (int i = 0; i < 20; i++) Frame();
        Frame("shot_report_7_10");

        // The classic lane's strike down the middle, replayed from its own deck camera.
        h.Engine.Time.timeScale = 1;
        h.Load(GameBuild.ClassicLane);
        for (int i = 0; i < 60; i++) Frame();
        var laneReplay = h.FindObjectOfType<LaneStory>()!.replay!;
        var from = new Vector2(w / 2f, 150f * hgt / 1920f);
        h.PointerDown(from);
        for (int i = 0; i < 30; i++) Frame();
        h.PointerUp(from + new Vector2(0, 390f * hgt / 1920f));
        for (int i = 0; i < 1200 && !laneReplay.Playing; i++) Frame();
        bool laneReplayed = laneReplay.Playing;
        current = replays;
        for (int i = 0; i < 120 && laneReplay.Playing; i++) Frame(i == 100 ? "classic_lane_replay" : null);
        current = all;
        Console.WriteLine($"classic lane strike replayed: {laneReplayed}");
        Console.WriteLine($"strike replay played: {strikeReplay}; after the 7-10: {story.LastShot?.LeaveText} · {story.LastShot?.SpeedText} · {story.LastShot?.LineText}");
        Console.WriteLine($"pictures in {dir} ({tag})");
        Console.WriteLine($"machine load {Load.Average()} on {Environment.ProcessorCount} cores; uncapped, goal p50 <= 1.5x the floor, p99 <= 16.7 ms (llvmpipe under Xvfb is slower than any GPU)");
        var r = replays.Times();
        Console.WriteLine($"  replay frames      {r.Beside(floor)}; over {r.Frames} frames");
        var a = all.Times();
        Console.WriteLine($"  every other frame  {a.Beside(floor)}; over {a.Frames} frames");
    }
}
