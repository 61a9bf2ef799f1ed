using System.Diagnostics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>Plays a scripted one-player match in the window and saves pictures of its moments (start, a throw in
/// flight, the pins flying, banners, the sheet after a few frames, the game-over window) to the folder in
/// MATCH_SHOTS (default /tmp/match_shots); prints the drawing time of a frame beside its target. Needs a display.</summary>
public static class MatchWindowBench
{
    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("skipped: no DISPLAY (run under Xvfb)");
            return;
        }
        string dir = Environment.GetEnvironmentVariable("MATCH_SHOTS") ?? "/tmp/match_shots";
        Directory.CreateDirectory(dir);
        SetScore.play_status = Status.Single_player;
        using var h = new Harness(GameBuild.Scenes);
        using var window = new DesktopWindow(new WindowSettings { Vsync = false, HighDpi = false }, h.Log);
        window.Attach(h.Engine);
        h.Load(GameBuild.GamePlay);
        var draw = new Stopwatch();
        int drawn = 0;
        void Frame(string? shot = null)
        {
            h.Step();
            draw.Start();
            window.Draw(shot is null ? null : Path.Combine(dir, shot + ".png"));
            draw.Stop();
            drawn++;
        }
        void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

        Frames(30);
        Frame("1_start");
        float[] lines = { 0.7f, -1f, 0.6f, 2.5f, 0.8f, -7f, 0.5f, 1.5f, -0.3f, 0.9f, 3f, 0.65f };
        int ball = 0;
        var score = MatchThrower.Score(h);
        while (!score.window_gameover_single_player!.activeSelf && ball < 24)
        {
            bool first = ball == 0;
            MatchThrower.Throw(h, lines[ball % lines.Length], eachFrame: () => window.Draw());
            if (first)
            {
                Frames(50);
                Frame("2_in_flight");
                Frames(85);
                Frame("3_pins_flying");
                Frames(25);
                Frame("4_banner_or_pins");
                Frames(60);
                Frame("5_pins_settled");
            }
            int before = h.Log.Messages().Count(m => m.EndsWith("player = "));
            while (h.Log.Messages().Count(m => m.EndsWith("player = ")) == before) { if (ball < 4) Frame(); else h.Step(); }
            Frames(70);
            ball++;
            if (ball == 5) Frame("6_sheet_after_a_few_frames");
            if (score.strike is { } s && s.GetComponent<Image>()!.enabled && s.transform.localScale.X > 0.9f) Frame("strike_banner");
        }
        Frames(10);
        Frame("7_game_over");
        Console.WriteLine($"{ball} balls, total {score.total_scores_p1}; pictures in {dir}");
        Console.WriteLine($"drawing {draw.Elapsed.TotalMilliseconds / drawn:F1} ms a frame over {drawn} frames (target ≤ 16.7 ms, 60 fps; llvmpipe under Xvfb is slower than any GPU)");
    }
}
