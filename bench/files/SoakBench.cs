using System.Diagnostics;
using Tenpin.Bench.Match;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

/// <summary>A long session in one process: 1,000 scene loads (every scene of the build in turn) and then 100 matches
/// thrown to their end. Managed memory (after a full collection) and the resident set are read after a warm-up (the
/// floor: after 300 loads, at the same point of the round of scenes as the end, and after 30 matches) and at the end; the goal is both within ±5 % of the floor.</summary>
public static class SoakBench
{
    // The warm-up lasts until code run once a scene or once a match has been called often enough to be compiled
    // again by the runtime's second tier (30 calls): before that the resident set grows by compiled code, not by
    // anything the game keeps.
    const int Loads = 1000, WarmLoads = 30 * 8 + 60, Matches = 100, WarmMatches = 30;
    static readonly float[] Lines = { 0.7f, -1f, 0.6f, 2.5f, 0.8f, -7f, 0.5f, 1.5f, -0.3f, 0.9f, 3f, 0.65f };

    public static void Run()
    {
        Console.WriteLine($"machine load {Load.Average()} on {Environment.ProcessorCount} cores; goal: managed memory and RSS within ±5 % of the floor (the figures after the warm-up)");
        SetScore.play_status = Status.Single_player;
        var scenes = GameBuild.Scenes.Select(s => s.Name).ToArray();
        (long Managed, long Rss) floor = default;
        var wall = Stopwatch.StartNew();
        (long Managed, long Rss) end;
        using (var h = new Harness(GameBuild.Scenes))
        {
            for (int i = 0; i <= Loads; i++)
            {
                // both figures are taken at the same point of the round of scenes, with the same scene about to load
                if (i >= WarmLoads && i < WarmLoads + scenes.Length && i % scenes.Length == Loads % scenes.Length) floor = Measure();
                if (i == Loads) break;
                h.Load(scenes[i % scenes.Length]);
                h.Step(5);
            }
            end = Measure();
        }
        Report($"{Loads} scene loads", floor, end, wall.Elapsed);

        wall.Restart();
        int balls = 0;
        for (int m = 0; m < Matches; m++)
        {
            if (m == WarmMatches) floor = Measure();
            balls += PlayMatch(m);
        }
        Report($"{Matches} matches ({balls} balls)", floor, Measure(), wall.Elapsed);
    }

    static int PlayMatch(int seed)
    {
        TimeController.gameRunning = true;
        using var h = new Harness(GameBuild.Scenes);
        int scored = 0;
        h.Log.Written += e => { if (e.Message.EndsWith("player = ", StringComparison.Ordinal)) scored++; };
        h.Load(GameBuild.GamePlay);
        h.Step(60);
        var score = MatchThrower.Score(h);
        int ball = 0;
        while (!score.window_gameover_single_player!.activeSelf && ball < 24)
        {
            MatchThrower.Throw(h, Lines[(ball + seed) % Lines.Length]);
            int count = scored;
            for (int i = 0; i < 60 * 30 && scored == count; i++) h.Step();
            h.Step(70);
            ball++;
        }
        return ball;
    }

    static (long Managed, long Rss) Measure()
    {
        // An aggressive collection also gives back the free memory the collector keeps for later, so the resident
        // set read is what the process holds, not when the collector last trimmed.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        using var me = Process.GetCurrentProcess();
        me.Refresh();
        return (GC.GetTotalMemory(forceFullCollection: true), me.WorkingSet64);
    }

    static void Report(string what, (long Managed, long Rss) floor, (long Managed, long Rss) end, TimeSpan took)
    {
        static string Line(string name, long f, long e)
        {
            double change = (e - f) / (double)f;
            return $"    {name,-8} {e / 1048576.0,8:F1} MiB beside the floor's {f / 1048576.0:F1} MiB: {change,7:P1} (goal within ±5 %) {(Math.Abs(change) <= 0.05 ? "OK" : "OVER")}";
        }
        Console.WriteLine($"  {what} in {took.TotalSeconds:F0} s");
        Console.WriteLine(Line("managed", floor.Managed, end.Managed));
        Console.WriteLine(Line("RSS", floor.Rss, end.Rss));
    }
}
