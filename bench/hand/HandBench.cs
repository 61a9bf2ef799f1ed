using System.Diagnostics;
using System.Numerics;
using Tenpin.Bench.Match;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Hand;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Platform.Testing;
using Tenpin.Platform;

namespace Tenpin.Bench.Hand;

/// <summary>Every way of throwing, played through the real match scene by a hand that errs as a person's does: the
/// mouse's drag (each point 4 px off, its stroke 20 ms longer or shorter), the keys' swing and the pad's stick (each
/// timed press or push off by σ = 10, 30 and 60 ms). Each plays its best line (the line whose faultless ball reaches
/// the pocket, straight or hooked, whichever strikes more) and prints strikes, pins a ball and pocket hits (the ball at
/// boards 15.5 to 19.5 as it reaches the head pin: into the 1 and 3 pins).</summary>
/// <remarks>Goals: with 30 ms (the drag: 4 px and 20 ms) no way strikes more than 75 % of balls at its best line, with
/// 10 ms none more than 90 %; with 60 ms the ball still reaches the pocket on half the balls or more at the line that
/// finds it most.
/// Each ball is thrown as a player throws it: after the previous ball's reset and a rest at the start.</remarks>
public static class HandBench
{
    /// <summary>Balls a series; HAND_BALLS overrides it for a quick look.</summary>
    static readonly int Balls = int.TryParse(Environment.GetEnvironmentVariable("HAND_BALLS"), out int n) && n > 0 ? n : 120;
    static readonly LaneBoards Lane = LaneBoards.Match;
    static readonly OilPattern Pattern = OilPattern.House;
    const float PocketLow = 15.5f, PocketHigh = 19.5f;
    /// <summary>The ball's line is read this far short of the head pin, before it meets a pin, and carried on to it.</summary>
    const float ReadShort = 3f;

    record Series(string Path, string Spin, float Sigma, int Strikes, int Pins, int Pockets, int Count)
    {
        public float StrikeRate => Strikes / (float)Count;
        public float PocketRate => Pockets / (float)Count;
        public override string ToString() =>
            $"{Path,-6} {Spin,-9} σ {Sigma,3:0} ms: strikes {StrikeRate,5:P0}, {Pins / (float)Count:F1} pins a ball, pocket {PocketRate,5:P0}";
    }

    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        // HAND_ONLY=keys (drag, stick, classic) plays that way alone, for a quick look.
        string only = Environment.GetEnvironmentVariable("HAND_ONLY") ?? "";
        bool Plays(string path) => only.Length == 0 || only == path;
        var all = new List<Series>();
        Console.WriteLine($"{Balls} balls a series on the {Pattern.Name} pattern; pocket: boards {PocketLow} to {PocketHigh} at the head pin");

        // Hooks launch out toward the gutter as a tweener's line on this pattern does, rounded to the keys' aim steps.
        float hookAim = MathF.Round(LaneAim.BestLine(BowlingStyle.Tweener, Pattern).LaunchAngleDeg / MatchKeys.AimStep) * MatchKeys.AimStep;
        foreach (var (spin, endX) in Plays("drag") ? new[] { ("straight", 0f), ("hook", -1.6f) } : [])
        {
            var (perfect, slant) = endX == 0 ? DragLine(0f, 0f) : DragHookLine(endX, hookAim);
            float board = BoardTo(perfect);
            float x = Lane.X(board) - Lane.X(perfect.Board) + 0f;
            Line("drag", spin, perfect with { Board = board });
            all.Add(Play("drag", spin, 20, (h, r) =>
                MatchThrower.Throw(h, x, pace: DragThrow.OrdinaryPace, endX: endX, jitter: 4f, rng: r, strokeJitter: 0.020f, slant: slant)));
        }
        foreach (var spin in Plays("keys") ? new[] { BowlingStyle.Straight, BowlingStyle.Tweener } : [])
        {
            float aim = spin == BowlingStyle.Straight ? 0f : hookAim;
            var perfect = new ThrowMeterRelease(spin, aim).Release;
            float board = BoardTo(perfect);
            float x = Lane.X(board);
            Line("keys", spin.ToString().ToLowerInvariant(), perfect with { Board = board });
            foreach (float sigma in new[] { 10f, 30f, 60f })
                all.Add(Play("keys", spin.ToString().ToLowerInvariant(), sigma, (h, r) => KeySwing(h, x, spin, aim, sigma, r)));
        }
        foreach (var (spin, drift) in Plays("stick") ? new[] { ("straight", 0f), ("hook", -0.3f) } : [])
        {
            float aim = drift == 0 ? 0f : hookAim;
            var perfect = StickRelease(drift, aim);
            float board = BoardTo(perfect);
            float x = Lane.X(board);
            Line("stick", spin, perfect with { Board = board });
            foreach (float sigma in new[] { 10f, 30f, 60f })
                all.Add(Play("stick", spin, sigma, (h, r) => StickPush(h, x, drift, aim, sigma, r)));
        }

        // The classic lane's swinging meter: let go at the sweet spot, the ball nudged to the pocket's board. Its own
        // lane and pins, shown beside the match's ways and not held to their goals.
        var classic = (Plays("classic") ? new[] { 10f, 30f, 60f } : []).Select(Classic).ToList();

        Console.WriteLine();
        foreach (float sigma in new[] { 10f, 30f, 60f })
        {
            var at = all.Where(s => s.Sigma == sigma || (sigma == 30f && s.Path == "drag")).ToList();
            // Each way at its best line: the spin that strikes more.
            var best = at.GroupBy(s => s.Path).Select(g => g.OrderByDescending(s => s.StrikeRate).First()).ToList();
            string paths = string.Join(", ", best.Select(s => $"{s.Path} {s.StrikeRate:P0} ({s.Spin})"));
            if (sigma == 10f) Goal($"σ 10 ms: best-line strikes {paths}", "none above 90 %", best.All(s => s.StrikeRate <= 0.90f));
            if (sigma == 30f) Goal($"σ 30 ms (drag: 4 px, 20 ms): best-line strikes {paths}", "none above 75 %", best.All(s => s.StrikeRate <= 0.75f));
            if (sigma == 60f)
            {
                // A casual player's best line is the one that finds the pocket most.
                var steady = at.Where(s => s.Path != "drag").GroupBy(s => s.Path).Select(g => g.OrderByDescending(s => s.PocketRate).First()).ToList();
                string pockets = string.Join(", ", steady.Select(s => $"{s.Path} {s.PocketRate:P0} ({s.Spin})"));
                Goal($"σ 60 ms: pocket hits at the line that finds it most {pockets}", "half or more", steady.All(s => s.PocketRate >= 0.5f));
            }
        }
        Console.WriteLine($"classic lane, let go at the sweet spot: strikes {string.Join(", ", classic.Select(c => $"{c.StrikeRate:P0} at σ {c.Sigma:0} ms"))}; " +
                          $"pocket {string.Join(", ", classic.Select(c => $"{c.PocketRate:P0}"))} (its own pins; no goal)");
        Console.WriteLine($"{all.Sum(s => s.Count) + classic.Sum(s => s.Count)} balls in {watch.Elapsed.TotalSeconds:F0} s");
    }

    static void Goal(string measured, string goal, bool met) => Console.WriteLine($"{measured} (goal: {goal}) {(met ? "met" : "NOT MET")}");

    /// <summary>The faultless ball of a line: its speed, revs and where and how it meets the pins.</summary>
    static void Line(string path, string spin, BallRelease r)
    {
        var run = LaneMotion.Run(r, Pattern);
        Console.WriteLine($"  {path} {spin} line: board {r.Board:F1}, {r.SpeedMph:F1} mph, {r.RevRateRpm:F0} rpm, axis {r.AxisRotationDeg:F0}°; " +
                          $"at the pins board {run.ArrivalBoard:F1}, entry {run.EntryAngleDeg:F1}°");
    }

    /// <summary>The release board from which <paramref name="r"/> (as it is otherwise) reaches the pocket: of the
    /// boards in tenths from 1 to 39, the one whose ball arrives nearest board 17.5 at the pins.</summary>
    static float BoardTo(BallRelease r)
    {
        float best = r.Board, miss = float.MaxValue;
        for (float b = 1f; b <= 39f; b += 0.1f)
        {
            var run = LaneMotion.Run(r with { Board = b }, Pattern, LaneAim.AimStep);
            if (run.InGutter) continue;
            float off = MathF.Abs(run.ArrivalBoard - LaneAim.PocketBoard);
            if (off < miss)
            {
                miss = off;
                best = b;
            }
        }
        return best;
    }

    static Harness NewMatch()
    {
        SetScore.play_status = Status.Single_player;
        Tenpin.Game.Stages.TimeController.gameRunning = true;
        var h = new Harness(GameBuild.Scenes);
        h.Engine.Prefs.SetInt(PrefKeys.Replay, 0);
        return h;
    }

    static void Fresh(Harness h)
    {
        SetScore.play_status = Status.Single_player;
        Tenpin.Game.Stages.TimeController.gameRunning = true;
        h.Load(GameBuild.GamePlay);
        h.Step();
    }

    static BallRelease DragRelease(float endX, float slant)
    {
        using var h = NewMatch();
        Fresh(h);
        MatchThrower.Throw(h, 0f, pace: DragThrow.OrdinaryPace, endX: endX, slant: slant);
        return h.Component<ThrowAllBall>("ThrowControl").lastRelease;
    }

    /// <summary>A faultless drag from the middle that curves <paramref name="endX"/> at its end and slants so that it
    /// launches at about <paramref name="launchDeg"/>, and that slant.</summary>
    static (BallRelease release, float slant) DragLine(float endX, float launchDeg)
    {
        var a = DragRelease(endX, 0f);
        if (launchDeg == 0 && endX == 0) return (a, 0f);
        var b = DragRelease(endX, 4f);
        float perUnit = (b.LaunchAngleDeg - a.LaunchAngleDeg) / 4f;
        float slant = MathF.Abs(perUnit) < 1e-4f ? 0f : (launchDeg - a.LaunchAngleDeg) / perUnit;
        return (DragRelease(endX, slant), slant);
    }

    /// <summary>The curved drag's line: launched out at <paramref name="hookAim"/> when its ball comes back to the pocket
    /// from some board, otherwise at the first launch further out, in the keys' aim steps, from which it does. A drag is
    /// slower than the keys' swing and hooks more, so the tweener's launch may bring it back past the pocket from every
    /// board short of the gutter.</summary>
    static (BallRelease release, float slant) DragHookLine(float endX, float hookAim)
    {
        var line = DragLine(endX, hookAim);
        for (float launch = hookAim; launch >= MatchKeys.MostAimOut; launch -= MatchKeys.AimStep)
        {
            line = DragLine(endX, launch);
            var run = LaneMotion.Run(line.release with { Board = BoardTo(line.release) }, Pattern);
            if (MathF.Abs(run.ArrivalBoard - LaneAim.PocketBoard) <= 0.5f) return line;
        }
        return line;
    }

    static BallRelease StickRelease(float drift, float aim)
    {
        using var h = NewMatch();
        Fresh(h);
        StickPush(h, 0f, drift, aim, 0f, new Random(1));
        return h.Component<ThrowAllBall>("ThrowControl").lastRelease;
    }

    /// <summary>The keys' faultless swing: the top press at the top, the last on the line.</summary>
    readonly record struct ThrowMeterRelease(BowlingStyle Spin, float Aim)
    {
        public BallRelease Release
        {
            get
            {
                var m = new ThrowMeter();
                m.Press(0);
                m.Press(ThrowMeter.SwingTime);
                m.Press(m.LineTime);
                return m.Release(20f, Spin, BowlingHand.Right, Aim);
            }
        }
    }

    static Series Play(string path, string spin, float sigma, Action<Harness, Random> throwIt)
    {
        var rng = new Random(HashCode.Combine(path.Length, spin.Length, (int)sigma) & 0xffff);
        int strikes = 0, pins = 0, pockets = 0;
        using var h = NewMatch();
        for (int i = 0; i < Balls; i++)
        {
            Fresh(h);
            var control = h.Component<ThrowAllBall>("ThrowControl");
            var ball = h.Get("bowlingBall");
            // The ball before: into the gutter, back at the start, a rest.
            control.ThrowRelease(BallRelease.Straight(15f, -3f));
            if (!h.StepUntil(() => !control.ballInPlay, 12f)) throw new InvalidOperationException("The ball did not come back.");
            h.StepSeconds(1f + (float)rng.NextDouble());

            throwIt(h, rng);
            if (!control.ballInPlay) throw new InvalidOperationException($"The {path} throw did not go.");
            float released = h.Engine.Time.time, atPins = float.NaN;
            while (h.Engine.Time.time < released + 3.9f)
            {
                h.Step();
                var p = ball.transform.position;
                if (float.IsNaN(atPins) && p.Z >= LaneKit.HeadPinZ - ReadShort)
                {
                    var v = ball.GetComponent<Rigidbody>()!.velocity;
                    atPins = Lane.Board(p.X + (v.Z > 1e-3f ? v.X / v.Z * (LaneKit.HeadPinZ - p.Z) : 0f));
                }
            }
            if (Environment.GetEnvironmentVariable("HAND_DEBUG") is not null)
                Console.WriteLine($"    {ThrowAllBall.ReleaseText(control.lastRelease)} -> {atPins:F1}");
            int down = MatchThrower.Score(h).how_pins_fall;
            pins += down;
            if (down == 10) strikes++;
            if (atPins is >= PocketLow and <= PocketHigh) pockets++;
        }
        var s = new Series(path, spin, sigma, strikes, pins, pockets, Balls);
        Console.WriteLine("  " + s);
        return s;
    }

    static float Gauss(Random r) => MatchThrower.Gauss(r);

    /// <summary>The classic lane's keys: the ball nudged onto the pocket's board, Space held to the sweet spot give or
    /// take a normal error of <paramref name="sigma"/> ms, on a fresh lane each ball.</summary>
    static Series Classic(float sigma)
    {
        var rng = new Random(4000 + (int)sigma);
        var lane = LaneBoards.Classic;
        int strikes = 0, pins = 0, pockets = 0;
        using var h = new Harness(GameBuild.Scenes);
        for (int i = 0; i < Balls; i++)
        {
            h.Load(GameBuild.ClassicLane);
            h.Step();
            var ball = h.Component<Tenpin.Game.ClassicLane.Ball>("Ball");
            var keys = ball.GetComponent<Tenpin.Game.ClassicLane.LaneKeys>()!;
            var launch = ball.GetComponent<Tenpin.Game.ClassicLane.BallDragLaunch>()!;
            launch.MoveStart(lane.X(LaneAim.PocketBoard) - ball.transform.position.X);
            h.StepSeconds(1f);
            float hold = keys.SweetPhase * keys.swingTime + Gauss(rng) * sigma / 1000f;
            h.Input.PressKey(KeyCode.Space);
            h.Step(Math.Max(1, (int)MathF.Round(hold / h.FrameTime)));
            h.Input.ReleaseKey(KeyCode.Space);
            h.Step();
            var manager = h.FindObjectOfType<Tenpin.Game.ClassicLane.GameManager>()!;
            float atPins = float.NaN;
            float released = h.Engine.Time.time;
            while (manager.rolls.Count == 0 && h.Engine.Time.time < released + 15f)
            {
                h.Step();
                var p = ball.transform.position;
                if (float.IsNaN(atPins) && p.Z >= lane.HeadPinZ - 30f)
                {
                    var v = ball.GetComponent<Rigidbody>()!.velocity;
                    atPins = lane.Board(p.X + (v.Z > 1e-3f ? v.X / v.Z * (lane.HeadPinZ - p.Z) : 0f));
                }
            }
            int down = manager.rolls.Count > 0 ? manager.rolls[0] : 0;
            pins += down;
            if (down == 10) strikes++;
            if (atPins is >= PocketLow and <= PocketHigh) pockets++;
        }
        var s = new Series("classic", "sweet", sigma, strikes, pins, pockets, Balls);
        Console.WriteLine("  " + s);
        return s;
    }

    /// <summary>The keys' swing from <paramref name="x"/> with <paramref name="spin"/>: the top press and the last press
    /// each off their marks by a normal error of <paramref name="sigma"/> milliseconds.</summary>
    static void KeySwing(Harness h, float x, BowlingStyle spin, float aim, float sigma, Random r)
    {
        var keys = h.FindObjectOfType<MatchKeys>()!;
        keys.throwControl!.SlideTo(x);
        keys.spin = spin;
        keys.aimDeg = aim;
        keys.used = true;
        Tap(h);
        float top = keys.meter.Started + ThrowMeter.SwingTime + Gauss(r) * sigma / 1000f;
        StepTo(h, top);
        Tap(h);
        StepTo(h, keys.meter.LineTime + Gauss(r) * sigma / 1000f);
        Tap(h);
    }

    /// <summary>Steps until the next frame is the one nearest <paramref name="time"/>.</summary>
    static void StepTo(Harness h, float time)
    {
        while (h.Engine.Time.time + h.FrameTime < time - h.FrameTime / 2) h.Step();
    }

    static void Tap(Harness h)
    {
        h.TapKey(KeyCode.Space);
        h.Step();
    }

    /// <summary>The right stick pulled back, then pushed through in an ordinary push lengthened or shortened by a
    /// normal error of <paramref name="sigma"/> ms, drifting <paramref name="drift"/> sideways with a hand's wobble.</summary>
    static void StickPush(Harness h, float x, float drift, float aim, float sigma, Random r)
    {
        var keys = h.FindObjectOfType<MatchKeys>()!;
        keys.throwControl!.SlideTo(x);
        keys.aimDeg = aim;
        h.Input.SetGamepad(true, Vector2.Zero, new Vector2(0, -1));
        h.Step(4);
        float seconds = Math.Max(0.05f, 0.2f + Gauss(r) * sigma / 1000f);
        int frames = Math.Max(2, (int)MathF.Round(seconds / h.FrameTime));
        float lean = drift + Gauss(r) * sigma / 1000f;
        for (int i = 1; i <= frames; i++)
        {
            h.Input.SetGamepad(true, Vector2.Zero, new Vector2(lean + Gauss(r) * sigma / 2000f, -1f + 2f * i / frames));
            h.Step();
        }
        h.Input.SetGamepad(true, Vector2.Zero, Vector2.Zero);
        h.Step();
    }
}
