using System.Diagnostics;
using System.Numerics;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Tenpin.Bench.Match;

namespace Tenpin.Bench.Stages;

/// <summary>The timed mode's climb: seeded bots play whole timed runs through the real scene (real physics, the real
/// throw control under a scripted pointer, the real menus) and the bench prints the stage each run ends on.</summary>
/// <remarks>Goals: a bot with random aim ends by stage 3; a bot that throws at the pocket every 5 s ends on a stage from
/// 6 to 10; one that throws at the pocket as fast as the rack comes back ends before stage 15; no run reaches stage 15;
/// and no stage after stage 2 starts with its target already met.</remarks>
public static class StagesBench
{
    const int Seeds = 4;
    const int Width = 540, Height = 960;

    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        var random = Series("random aim, a throw every 5 s", r => -LaneKit.LaneWidth / 2 + (float)r.NextDouble() * LaneKit.LaneWidth, 5f, 100);
        var pocket = Series("pocket, a throw every 5 s", r => 0.45f + (float)r.NextDouble() * 0.5f, 5f, 200);
        // As fast as the rack comes back: the next throw as soon as the ball is at its start again.
        var fast = Series("pocket, a throw as soon as the rack allows", r => 0.45f + (float)r.NextDouble() * 0.5f, 0f, 300);
        var all = random.Concat(pocket).Concat(fast).ToList();
        bool randomOk = random.All(s => s.ended <= 3);
        bool pocketOk = pocket.All(s => s.ended is >= 6 and <= 10);
        bool fastOk = fast.All(s => s.ended < 15);
        bool capOk = all.All(s => s.ended < 15);
        int metAtStart = all.Sum(s => s.startsMet);
        Console.WriteLine($"random aim ends on stage {Join(random)} (goal: by stage 3) {(randomOk ? "ok" : "MISSED")}");
        Console.WriteLine($"pocket every 5 s ends on stage {Join(pocket)} (goal: 6 to 10) {(pocketOk ? "ok" : "MISSED")}");
        Console.WriteLine($"fast pocket ends on stage {Join(fast)} (goal: before stage 15) {(fastOk ? "ok" : "MISSED")}");
        Console.WriteLine($"highest stage reached {all.Max(s => s.ended)} (goal: below 15) {(capOk ? "ok" : "MISSED")}");
        Console.WriteLine($"stages after stage 2 that started with their target met: {metAtStart} (goal: 0) {(metAtStart == 0 ? "ok" : "MISSED")}");
        Console.WriteLine($"{all.Count} runs, {all.Sum(s => s.throws)} throws in {watch.Elapsed.TotalSeconds:F0} s");
    }

    static string Join(List<RunResult> runs) => string.Join(", ", runs.Select(r => r.ended));

    record RunResult(int ended, int throws, int startsMet);

    static List<RunResult> Series(string name, Func<Random, float> aim, float every, int seedBase)
    {
        var results = new List<RunResult>();
        for (int seed = 0; seed < Seeds; seed++)
        {
            int offset = int.TryParse(Environment.GetEnvironmentVariable("STAGES_SEED_OFFSET"), out var o) ? o : 0;
            var r = PlayRun(aim, every, new Random(seedBase + offset + seed));
            results.Add(r);
        }
        Console.WriteLine($"{name}: {string.Join("; ", results.Select(r => $"stage {r.ended} after {r.throws} throws"))}");
        return results;
    }

    static RunResult PlayRun(Func<Random, float> aim, float every, Random rng)
    {
        var device = new DeviceServices { screenWidth = Width, screenHeight = Height, dpi = 160 };
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = device });
        h.Load(GameBuild.TimedStages);
        h.Step(2);
        Tap(h, Slot(2)); // the intro's resume
        var rack = h.Component<StageRack>("Cube");
        bool debug = Environment.GetEnvironmentVariable("STAGES_DEBUG") is not null;

        int throws = 0, startsMet = 0, stage = 1;
        float nextThrow = 0f; // seconds into the stage of the next throw
        int seenThrows = 0, pins = 0;
        bool gate = false;
        while (stage < 25)
        {
            if (GUI_GamePlay.whichShowMenu == GUI_GamePlay.GameOverMenu) break;
            if (GUI_GamePlay.whichShowMenu == GUI_GamePlay.StageCompleteMenu)
            {
                if (debug) Console.WriteLine($"  stage {TimeController.curStage} done with {TimeController.curScore} (target {TimeController.StageTarget}) after {throws} throws");
                h.Step(3);
                Tap(h, Slot(2));
                h.Step();
                stage = TimeController.curStage;
                if (stage > 2 && TimeController.curScore >= TimeController.StageTarget) startsMet++;
                nextThrow = 0f;
                continue;
            }
            if (!TimeController.gameRunning) { h.Step(); continue; }

            pins = Math.Max(pins, rack.pinsDown);
            gate |= rack.targetHit;
            if (rack.throwsMade > seenThrows)
            {
                if (debug) Console.WriteLine($"    throw stage {stage} pins {pins} gate {(gate ? 1 : 0)} score {TimeController.curScore}");
                seenThrows = rack.throwsMade;
                pins = 0;
                gate = false;
            }
            float elapsed = GUI_GamePlay.AllowedTime(stage) - TimeController.gameTime;
            if (elapsed >= nextThrow && h.Get("bowlingBall").transform.position.Z < 10f)
            {
                MatchThrower.Throw(h, aim(rng));
                throws++;
                nextThrow = elapsed + every;
            }
            else h.Step();
        }
        if (debug) Console.WriteLine($"    game over on stage {stage} with {TimeController.curScore}");
        return new RunResult(stage, throws, startsMet);
    }

    /// <summary>Presses and releases at a point in GUI pixels (origin top-left).</summary>
    static void Tap(Harness h, Vector2 gui)
    {
        var screen = new Vector2(gui.X, Height - gui.Y);
        h.PointerDown(screen);
        h.Step();
        h.PointerUp(screen);
        h.Step();
    }

    /// <summary>Middle of menu button slot 1 to 3.</summary>
    static Vector2 Slot(int n)
    {
        int w = Width, hgt = Height;
        float gy = (hgt - w) / 2 + 10;
        return new Vector2(10 + w / 8 + 5 + w / 1.5f / 2, gy + n * w / 5 + w / 5 / 2f);
    }
}
