using System.Diagnostics;
using Tenpin.Game.Scenes;
using Tenpin.Platform;

namespace Tenpin.Bench.Match;

/// <summary>The match simulator: one job against the solver alone over the steps it ran (in this process), and the
/// program's <c>--simulate --jobs 8</c> against its own <c>--jobs 1</c> in the same run (published builds).</summary>
/// <remarks>One job: whole matches of the simulator, each in an engine of its own as the simulator plays them; its
/// floor is the time Jitter2 took to step the same bodies on the steps the engine ran it, so the ratio is the share
/// of the match that is the solver's (what the engine's own code, the game and the scripted hand cost is the rest).
/// The jobs line runs the published program twice, one job and eight, and checks that both print the same figures
/// (all but the wall-time line).</remarks>
public static class SimulateBench
{
    const int Matches = 6, JobMatches = 64, Jobs = 8;

    public static void Run()
    {
        Console.WriteLine($"simulate: machine load {Load.Average()} on {Environment.ProcessorCount} cores");
        OneJob();
        ManyJobs();
    }

    static void OneJob()
    {
        var sim = new MatchSimulator(Matches + 1, seed: 1, AimKind.Pocket);
        sim.PlayMatch(Matches); // warms up the code paths
        double wall = 0, solver = 0, step = 0, game = 0;
        long steps = 0, solverSteps = 0;
        for (int m = 0; m < Matches; m++)
        {
            PhysicsWorld.StepStats stats = default;
            var sw = Stopwatch.StartNew();
            var outcome = sim.PlayMatch(m, h => stats = PhysicsWorld.Of(h.Engine)!.Stats);
            wall += sw.Elapsed.TotalSeconds;
            solver += stats.SolverSeconds;
            step += stats.StepSeconds;
            steps += stats.Steps;
            solverSteps += stats.SolverSteps;
            game += outcome.GameSeconds;
        }
        double ratio = solver / wall;
        Console.WriteLine($"  one job            {game / wall,7:F0}x real time over {Matches} matches ({game:F0} s of game in {wall:F1} s); " +
                          $"the solver alone over the {solverSteps} of {steps} steps it ran {game / solver:F0}x (floor)");
        Console.WriteLine($"                     simulator / floor = {ratio:F2} (goal >= 0.90) {(ratio >= 0.9 ? "OK" : "UNDER")}; " +
                          $"physics steps {step / wall:P0} of the time, the solver {solver / wall:P0}, the rest (engine, game, hand) {(wall - step) / wall:P0}");
    }

    static void ManyJobs()
    {
        var root = Published.RepoRoot();
        if (root is null) { Console.WriteLine("  jobs: skipped, the repository is not found above the bench"); return; }
        var work = Directory.CreateTempSubdirectory("tenpin-bench-simulate-").FullName;
        try
        {
            var app = Published.Publish("simulate", Path.Combine(root, "src", "app"), Path.Combine(work, "app"), "Tenpin");
            if (app is null) return;
            var (one, oneOut) = Simulate(app, work, 1);
            var (many, manyOut) = Simulate(app, work, Jobs);
            if (oneOut is null || manyOut is null) return;
            bool same = Figures(oneOut) == Figures(manyOut);
            double speedUp = one / many;
            Console.WriteLine($"  --jobs {Jobs}          {many,7:F1} s for {JobMatches} matches vs --jobs 1 {one:F1} s (floor) = {speedUp:F2}x (goal >= 6x) {(speedUp >= 6 ? "OK" : "UNDER")}; " +
                              $"figures {(same ? "identical" : "DIFFERENT")} but the wall-time line; load {Load.Average()} after");
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static string Figures(string output) =>
        string.Join("\n", output.Split('\n').Where(l => !l.StartsWith("game time", StringComparison.Ordinal)));

    static (double Seconds, string? Output) Simulate(string app, string work, int jobs)
    {
        var info = new ProcessStartInfo(app) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--simulate", JobMatches.ToString(), "--jobs", jobs.ToString(), "--art-cache", Path.Combine(work, "art"), "--log", Path.Combine(work, "log") })
            info.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        sw.Stop();
        if (p.ExitCode == 0) return (sw.Elapsed.TotalSeconds, output);
        Console.WriteLine($"  --jobs {jobs} failed ({p.ExitCode}): {err.Result.Trim()}");
        return (0, null);
    }
}
