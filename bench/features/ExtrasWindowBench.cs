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
/// drawing time of a replay frame beside its target. Needs a display.</summary>
public static class ExtrasWindowBench
{
    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("skipped: no DISPLAY (run under Xvfb)");
            return;
        }
        string dir = Environment.GetEnvironmentVariable("EXTRAS_SHOTS") ?? "/tmp/extras_shots";
        var size = (Environment.GetEnvironmentVariable("EXTRAS_WINDOW") ?? "540x960").Split('x');
        int w = int.Parse(size[0]), hgt = int.Parse(size[1]);
        Directory.CreateDirectory(dir);
        SetScore.play_status = Status.Single_player;
        TimeController.gameRunning = true;
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = w, screenHeight = hgt } });
        using var window = new DesktopWindow(new WindowSettings { Width = w, Height = hgt, Vsync = false, HighDpi = false, Resizable = false }, h.Log);
        window.Attach(h.Engine);
        h.Load(GameBuild.GamePlay);
        var draw = new Stopwatch();
        int drawn = 0;
        string tag = $"{w}x{hgt}";
        void Frame(string? shot = null)
        {
            h.Step();
            draw.Start();
            window.Draw(shot is null ? null : Path.Combine(dir, shot + "_" + tag + ".png"));
            draw.Stop();
            drawn++;
        }
        var story = h.Component<MatchStory>("Cube");
        var replay = story.replay!;
        for (int i = 0; i < 30; i++) Frame();

        // A pocket ball: the replay of the pins flying.
        MatchThrower.Throw(h, 0.7f, eachFrame: () => window.Draw());
        for (int i = 0; i < 900 && !replay.Playing; i++) Frame();
        bool strikeReplay = replay.Playing;
        var replayDraw = Stopwatch.StartNew();
        int replayFrames = 0;
        for (int i = 0; i < 150 && replay.Playing; i++) { Frame(i == 110 ? "replay_deck_camera" : null); replayFrames++; }
        replayDraw.Stop();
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
        for (int i = 0; i < 120 && laneReplay.Playing; i++) Frame(i == 100 ? "classic_lane_replay" : null);
        Console.WriteLine($"classic lane strike replayed: {laneReplayed}");
        Console.WriteLine($"strike replay played: {strikeReplay}; after the 7-10: {story.LastShot?.LeaveText} · {story.LastShot?.SpeedText} · {story.LastShot?.LineText}");
        Console.WriteLine($"pictures in {dir} ({tag})");
        Console.WriteLine($"drawing {draw.Elapsed.TotalMilliseconds / drawn:F1} ms a frame over {drawn} frames; a replay frame (step and draw) " +
                          $"{replayDraw.Elapsed.TotalMilliseconds / Math.Max(1, replayFrames):F1} ms (target ≤ 16.7 ms, 60 fps; llvmpipe under Xvfb is slower than any GPU)");
    }
}
