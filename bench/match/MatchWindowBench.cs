using System.Diagnostics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>Plays a scripted one-player match in the window and saves pictures of its moments (start, a throw in
/// flight, the pins flying, banners, the sheet after a few frames, the game-over window) to the folder in
/// MATCH_SHOTS (default /tmp/match_shots); prints the frame times of the match, drawn uncapped, beside the same window's
/// empty scene (the floor), and the managed bytes and collections of every frame (the throws too; the frames that build
/// a new rack apart). Needs a display.</summary>
public static class MatchWindowBench
{
    public static void Run()
    {
        using var display = BenchDisplay.Start("matchwindow");
        if (display is null) return;
        string dir = Environment.GetEnvironmentVariable("MATCH_SHOTS") ?? "/tmp/match_shots";
        Directory.CreateDirectory(dir);
        SetScore.play_status = Status.Single_player;
        using var h = new Harness(FrameTimes.WithEmptyScene(GameBuild.Scenes));
        using var window = new DesktopWindow(new WindowSettings { Vsync = false, HighDpi = false, TargetFps = 0 }, h.Log);
        window.Attach(h.Engine);
        var floor = FrameTimes.Floor(h, window);
        var times = new FrameTimes.Recorder();
        int scored = 0;
        h.Log.Written += e => { if (e.Message.EndsWith("player = ", StringComparison.Ordinal)) scored++; };
        h.Load(GameBuild.GamePlay);
        int drawn = 0, allocating = 0, steadyAllocating = 0, counted = 0, rackFrames = 0;
        long bytes = 0, steadyBytes = 0, drawBytes = 0, rackBytes = 0;
        int drawAllocating = 0;
        bool steady = false;
        // The frame that sets a new rack and the next (its pins start and get bodies) are the rack build's, apart.
        var rack = h.Scene.Find("Pins");
        int rackLeft = 0;
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        void Count(long a, long inDrawing)
        {
            counted++;
            var nowRack = h.Scene.Find("Pins");
            if (!ReferenceEquals(nowRack, rack)) { rack = nowRack; rackLeft = 2; }
            if (rackLeft > 0) { rackLeft--; rackFrames++; rackBytes += a; return; }
            bytes += a;
            drawBytes += inDrawing;
            if (inDrawing > 0) drawAllocating++;
            if (a > 0) allocating++;
            if (steady) { steadyBytes += a; if (a > 0) steadyAllocating++; }
        }
        void Frame(string? shot = null)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long stepped = 0;
            times.Frame(h, window, shot is null ? null : Path.Combine(dir, shot + ".png"), () => stepped = GC.GetAllocatedBytesForCurrentThread());
            drawn++;
            if (shot is not null) return; // saving a picture allocates; not a frame a player sees
            long a = GC.GetAllocatedBytesForCurrentThread() - before;
            Count(a, a - (stepped - before));
        }
        // A frame of the throw: the thrower has stepped the engine, the window draws it.
        long throwStepped = 0;
        void ThrowFrame()
        {
            long stepped = GC.GetAllocatedBytesForCurrentThread();
            times.BeginDrawOnly(window);
            window.Draw();
            times.EndDrawOnly(window);
            drawn++;
            long done = GC.GetAllocatedBytesForCurrentThread();
            Count(done - throwStepped, done - stepped);
            throwStepped = done;
        }
        Action throwFrame = ThrowFrame;
        void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

        Frames(30);
        Frame("1_start");
        float[] lines = { 0.7f, -1f, 0.6f, 2.5f, 0.8f, -7f, 0.5f, 1.5f, -0.3f, 0.9f, 3f, 0.65f };
        int ball = 0;
        var score = MatchThrower.Score(h);
        while (!score.window_gameover_single_player!.activeSelf && ball < 24)
        {
            bool first = ball == 0;
            steady = false;
            throwStepped = GC.GetAllocatedBytesForCurrentThread();
            MatchThrower.Throw(h, lines[ball % lines.Length], eachFrame: throwFrame);
            if (first)
            {
                Frames(5);
                Frame("2_release");
                Frames(45);
                Frame("2_in_flight");
                Frames(85);
                Frame("3_pins_flying");
                Frames(25);
                Frame("4_banner_or_pins");
                Frames(60);
                Frame("5_pins_settled");
            }
            int before = scored;
            for (int i = 0; i < 60 * 30 && scored == before; i++) Frame();
            Frames(20);
            // The ball is back and the count is shown: the player looks at a still lane until the next throw.
            steady = true;
            Frames(50);
            ball++;
            if (ball == 5) Frame("6_sheet_after_a_few_frames");
            if (score.strike is { } s && s.GetComponent<Image>()!.enabled && s.transform.localScale.X > 0.9f) Frame("strike_banner");
        }
        Frames(10);
        Frame("7_game_over");
        Console.WriteLine($"{ball} balls, total {score.total_scores_p1}; pictures in {dir}");
        Console.WriteLine($"machine load {Load.Average()} on {Environment.ProcessorCount} cores, display {display.Name} of its own");
        var match = times.Times();
        Console.WriteLine($"frames of the whole match, uncapped, {window.Width}x{window.Height}: {match.Beside(floor)}; over {match.Frames} frames " +
                          $"(goal p50 <= 1.5x the floor, p99 <= 16.7 ms; llvmpipe under Xvfb is slower than any GPU)");
        var (throwFrames, throwShown) = times.DrawOnly;
        Console.WriteLine($"  the throws' frames (stepped by the thrower, timed in the drawing alone): {throwFrames - throwShown} of {throwFrames} drawn afresh, {throwShown} shown again");
        int playFrames = counted - rackFrames;
        Console.WriteLine($"managed bytes per frame over the whole match {(bytes + rackBytes) / (double)counted:F1} B ({bytes + rackBytes} B over {counted} frames, every one but the {drawn - counted} that save a picture; " +
                          $"collections gen 0/1/2: {GC.CollectionCount(0) - gc0}/{GC.CollectionCount(1) - gc1}/{GC.CollectionCount(2) - gc2}, {(GC.CollectionCount(0) - gc0) / (double)counted:F4} a frame)");
        Console.WriteLine($"  without the rack build {bytes / (double)playFrames:F1} B a frame (goal 0; floor: the still lane below) ({bytes} B; {allocating} of {playFrames} frames allocate); " +
                          $"the rack build {rackBytes / Math.Max(1.0, rackFrames / 2.0):F0} B a new rack over {rackFrames / 2} racks");
        Console.WriteLine($"  of which in drawing: {drawBytes} B, {drawAllocating} frames; in the engine's frame: {bytes - drawBytes} B");
        Console.WriteLine($"  of which on a still lane between throws: {steadyBytes} B, {steadyAllocating} frames allocate (goal 0)");
    }
}
