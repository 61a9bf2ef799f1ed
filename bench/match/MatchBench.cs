using System.Diagnostics;
using System.Runtime.InteropServices;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>Whole one-player matches headless, thrown with the pointer as a player does: game time against wall time
/// beside Jitter2 alone over the steps the engine ran it (its floor; the first line), then beside Jitter2 stepping the
/// same bodies through every step of the match, the physics step
/// against the solver's own step, the first frame of the match scene, and the managed bytes of every frame over the
/// whole match (the throws included), with the frames that build a new rack counted apart.</summary>
/// <remarks>The engine skips the solver on steps where every body sleeps; Jitter2 stepping the match by itself would
/// not, so the second figure's floor is the solver's time over the steps it ran plus, for each step the engine skipped, the cost of
/// Jitter2's own step of the same world at rest, measured after each match in the same run.</remarks>
public static class MatchBench
{
    const int Matches = 5, StillFrames = 240;
    static readonly float[] Lines = { 0.7f, -1f, 0.6f, 2.5f, 0.8f, -7f, 0.5f, 1.5f, -0.3f, 0.9f, 3f, 0.65f };

    sealed record Result(int Balls, int Score, int Frames, double GameSeconds, double WallSeconds, double FirstFrameMs,
        PhysicsWorld.StepStats Physics, double IdleSolverStep, long Bytes, int PlayFrames, int AllocatingFrames, long WorstFrameBytes, string WorstFrameAt,
        long RackBytes, int RackFrames, long StillBytes, int Collections)
    {
        public long SkippedSteps => Physics.Steps - Physics.SolverSteps;
        /// <summary>Jitter2 alone stepping the match's bodies through every one of its steps.</summary>
        public double BareSeconds => Physics.SolverSeconds + SkippedSteps * IdleSolverStep;
    }

    public static void Run()
    {
        Console.WriteLine($"machine load {Load.Average()} on {Environment.ProcessorCount} cores");
        var cold = Play();
        var runs = new List<Result>();
        for (int i = 0; i < Matches; i++) runs.Add(Play());
        var r = runs.OrderBy(x => x.GameSeconds / x.WallSeconds).ElementAt(runs.Count / 2);

        var p = r.Physics;
        double speed = r.GameSeconds / r.WallSeconds;
        double bareAlone = r.GameSeconds / r.BareSeconds;
        double solverAlone = r.GameSeconds / p.SolverSeconds;
        double ranSteps = p.StepSeconds - p.IdleStepSeconds;
        // The fair headline first: against Jitter2 over the very steps the engine ran it. Against Jitter2 stepping every
        // step, the match reads better than its floor (the engine skips the steps where everything sleeps): second.
        double fair = speed / solverAlone; // = the solver's share of the match's wall time
        Console.WriteLine($"  whole match        {speed,7:F0}x real time vs the solver alone over the {p.SolverSteps} steps it ran {solverAlone:F0}x (floor) = {fair:F2} of the floor's pace " +
                          $"(1.0 would be a match that costs only its solver); goal >= 250x real time");
        Console.WriteLine($"                     Jitter2 alone stepping the same bodies through every one of the {p.Steps} steps {bareAlone:F0}x = {speed / bareAlone:F2} of that pace " +
                          $"(it steps the {r.SkippedSteps} steps the engine skips with every body asleep; Jitter2's own step at rest {r.IdleSolverStep * 1e6:F1} us)");
        Console.WriteLine($"                     {r.Balls} balls, total {r.Score}, {r.Frames} frames = {r.GameSeconds:F0} s of game in {r.WallSeconds * 1000:F0} ms (median of {Matches} matches)");
        Console.WriteLine($"  physics step       {ranSteps / p.SolverSteps * 1e6,7:F1} us vs the solver's own {p.SolverSeconds / p.SolverSteps * 1e6:F1} us over the steps it ran = {ranSteps / p.SolverSeconds:F2}x (floor 1.0, goal <= 1.15); " +
                          $"over every step {p.StepSeconds / r.BareSeconds:F2}x Jitter2 stepping alone");
        Console.WriteLine($"                     physics {p.StepSeconds / r.WallSeconds:P0} of the match, the solver {p.SolverSeconds / r.WallSeconds:P0}; {p.BodySteps} body-steps");
        Console.WriteLine($"  load + first frame {r.FirstFrameMs,7:F1} ms warm, {cold.FirstFrameMs:F1} ms the first in this process (no goal here: the cold first frame alone, in fresh processes, is bench firstframe's)");
        Console.WriteLine($"  bytes per frame    {(r.Bytes + r.RackBytes) / (double)r.Frames,7:F1} B over the whole match, every frame ({r.Bytes + r.RackBytes} B, {r.Collections} gen-0 collections in the match)");
        Console.WriteLine($"    without the rack {r.Bytes / (double)r.PlayFrames,7:F1} B a frame (goal 0; floor {r.StillBytes / (double)StillFrames:F1}, the lane left alone before the first throw), {r.Bytes} B over {r.PlayFrames} frames; " +
                          $"{r.AllocatingFrames} of them allocate, the most {r.WorstFrameBytes} B ({(r.WorstFrameAt == "" ? "none" : r.WorstFrameAt)})");
        Console.WriteLine($"    the rack build   {r.RackBytes / Math.Max(1.0, r.RackFrames / 2.0),7:F0} B a new rack over {r.RackFrames / 2} racks (the frame that sets it and the next; the pin rack's own goal)");
    }

    static Result Play()
    {
        SetScore.play_status = Status.Single_player;
        using var h = new Harness(GameBuild.Scenes);
        int scored = 0;
        h.Log.Written += e => { if (e.Message.EndsWith("player = ", StringComparison.Ordinal)) scored++; };
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gc0 = GC.CollectionCount(0);
        long bytes = 0, worst = 0, rackBytes = 0;
        int frames = 0, allocating = 0, rackFrames = 0;
        string worstAt = "";
        var wall = Stopwatch.StartNew();
        h.Load(GameBuild.GamePlay);
        h.Step();
        double firstFrame = wall.Elapsed.TotalMilliseconds;
        var world = PhysicsWorld.Of(h.Engine)!;
        world.Stats = default;
        var score = MatchThrower.Score(h);
        int ball = 0;
        string phase = "";
        var byPhase = new Dictionary<(int, string), long>(64);
        // The frame that sets a new rack and the one after it (its pins start and get their bodies) are the rack
        // build's, counted apart: the rest of the match is the goal's.
        var rack = h.Scene.Find("Pins");
        int rackLeft = 0;

        void Count(long a, int n)
        {
            frames += n;
            // The rack found first stays the one found until it goes: the scene is searched only then.
            var nowRack = rack is { removed: false, activeInHierarchy: true } ? rack : h.Scene.Find("Pins");
            if (!ReferenceEquals(nowRack, rack)) { rack = nowRack; rackLeft = 2; }
            if (rackLeft > 0)
            {
                rackLeft--;
                rackFrames += n;
                rackBytes += a;
                return;
            }
            bytes += a;
            if (a == 0) return;
            allocating++;
            var at = (ball, phase);
            CollectionsMarshal.GetValueRefOrAddDefault(byPhase, at, out _) += a;
            if (a > worst) { worst = a; worstAt = $"ball {ball + 1}, {phase}"; }
        }

        void Frame()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            Count(GC.GetAllocatedBytesForCurrentThread() - before, 1);
        }

        // The floor: the same lane left alone before the first throw.
        h.Step(60);
        long stillBefore = GC.GetAllocatedBytesForCurrentThread();
        h.Step(StillFrames);
        long still = GC.GetAllocatedBytesForCurrentThread() - stillBefore;
        frames += 60 + StillFrames;

        while (!score.window_gameover_single_player!.activeSelf && ball < 24)
        {
            phase = "the throw (press, slide, release)";
            long before = GC.GetAllocatedBytesForCurrentThread();
            MatchThrower.Throw(h, Lines[ball % Lines.Length], eachFrame: null);
            Count(GC.GetAllocatedBytesForCurrentThread() - before, 3);
            phase = "rolling and counting";
            int count = scored;
            for (int i = 0; i < 60 * 30 && scored == count; i++) Frame();
            phase = "after the count";
            for (int i = 0; i < 70; i++) Frame();
            ball++;
        }
        wall.Stop();
        var stats = world.Stats;
        double game = h.Engine.Time.time;
        double idleStep = IdleSolverStep(world);
        if (Environment.GetEnvironmentVariable("MATCH_BYTES") is not null)
            foreach (var ((b, p), n) in byPhase) Console.WriteLine($"    ball {b + 1} {p}: {n} B");
        return new Result(ball, score.total_scores_p1, frames + 1, game, wall.Elapsed.TotalSeconds, firstFrame, stats, idleStep,
            bytes, frames - rackFrames, allocating, worst, worstAt, rackBytes, rackFrames, still, GC.CollectionCount(0) - gc0);
    }

    /// <summary>Jitter2's own step of the match's world with every body asleep, in seconds (after the match: it steps
    /// the solver directly).</summary>
    static double IdleSolverStep(PhysicsWorld world)
    {
        // The match is over (time stands still): the solver is stepped by itself until its last body sleeps.
        var solver = world.Solver;
        for (int i = 0; i < 240 * 10 && solver.RigidBodies.ActiveCount > 0; i++) solver.Step(1f / 240f, false);
        if (solver.RigidBodies.ActiveCount > 0) throw new InvalidOperationException("the match's bodies never came to rest");
        const int Steps = 4000;
        for (int i = 0; i < 200; i++) solver.Step(1f / 240f, false);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Steps; i++) solver.Step(1f / 240f, false);
        return (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency / Steps;
    }
}
