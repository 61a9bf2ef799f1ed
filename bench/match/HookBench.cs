/*
 * Measures how the ball hooks on the oil and how the pins carry, and prints each figure with a met
 * or NOT MET verdict. Run starts with Motion, which asks LaneMotion and LaneAim directly and needs
 * no scene, then goes through the carry, bands and splits parts. Carry and Bands both get their
 * numbers from Throw, which plays single balls in a headless match scene and returns the tally as
 * a Cell, while Splits reads whole matches from MatchSimulator. A missed goal only prints; a ball
 * that does not come back or a refused throw raises an exception that ends the bench. Seeds are
 * constants counted up per cell, so adding or reordering cells changes the racks of those that
 * follow.
 */
using System.Diagnostics;
using System.Globalization;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shots;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>The ball's motion on the oil and the pins' carry: each figure the hook must show, printed beside its goal.
/// The motion's figures come from the motion itself; the carry is thrown through the real match scene as a player
/// throws (the ball before into the gutter, its reset, a rest, then the release), each rack scattered from its own
/// seed. HOOK_THROWS sets the throws per carry cell (200), HOOK_BAND_THROWS those per one-board band (100),
/// HOOK_MATCHES the simulated matches per line (100); HOOK_MOTION_ONLY prints the motion's figures alone, and
/// HOOK_PARTS (any of "carry", "bands", "splits", comma-separated) the motion's and those parts only.</summary>
public static class HookBench
{
    static readonly int CellThrows = Env("HOOK_THROWS", 200);
    static readonly int BandThrows = Env("HOOK_BAND_THROWS", 100);
    static readonly int Matches = Env("HOOK_MATCHES", 100);
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// An unset, unparsable, zero or negative value gives the fallback, so HOOK_THROWS=0 still
    /// throws 200 per cell.
    /// </summary>
    static int Env(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int n) && n > 0 ? n : fallback;

    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        Motion();
        // Only the variable's presence counts, so HOOK_MOTION_ONLY=0 also skips the rest, and it
        // wins over HOOK_PARTS.
        if (Environment.GetEnvironmentVariable("HOOK_MOTION_ONLY") is null)
        {
            // Stays null when the variable is unset, which Part takes as every part. Names are
            // trimmed and matched without regard to case; an unknown name selects nothing and
            // raises no error.
            var parts = Environment.GetEnvironmentVariable("HOOK_PARTS")?.Split(',', StringSplitOptions.TrimEntries);
            bool Part(string name) => parts is null || parts.Contains(name, StringComparer.OrdinalIgnoreCase);
            if (Part("carry")) Carry();
            if (Part("bands")) Bands();
            if (Part("splits")) Splits();
        }
        Console.WriteLine($"hook bench in {watch.Elapsed.TotalSeconds:F0} s");
    }

    /// <summary>
    /// The goal text is only printed and the verdict comes from the caller's condition, so a
    /// changed limit has to be changed in both.
    /// </summary>
    static void Goal(string measured, string goal, bool met) =>
        Console.WriteLine($"{measured} (goal: {goal}) {(met ? "met" : "NOT MET")}");

    // ---- the motion ----

    static void Motion()
    {
        var house = OilPattern.House;
        // This one release is the yardstick for the figures below: the oil length and room checks
        // reuse it, so a different reference moves them too.
        var reference = LaneAim.BestLine(BowlingStyle.Tweener, house);
        var run = LaneMotion.Run(reference, house);
        Console.WriteLine(string.Format(Inv, "reference tweener on the house shot: board {0:0} at {1:0.00} deg, arrives at board {2:0.00}",
            reference.Board, reference.LaunchAngleDeg, run.ArrivalBoard));
        Goal(string.Format(Inv, "breakpoint board {0:0.0} at {1:0.0} ft", run.BreakpointBoard, run.BreakpointFeet), "board 6-12 at 34-44 ft",
            run.BreakpointBoard is >= 6 and <= 12 && run.BreakpointFeet is >= 34 and <= 44);
        Goal(string.Format(Inv, "entry {0:0.00} deg", run.EntryAngleDeg), "3-6 deg", run.EntryAngleDeg is >= 3 and <= 6);
        Goal(string.Format(Inv, "{0:0.00} mph slower at the pins", run.SpeedLostMph), "2-3.5 mph", run.SpeedLostMph is >= 2 and <= 3.5f);
        Goal(string.Format(Inv, "{0:0.00} s to the pins", run.SecondsToPins), "2.3-2.8 s", run.SecondsToPins is >= 2.3f and <= 2.8f);
        Goal(string.Format(Inv, "rolls from {0:0.0} ft, the oil ends at {1:0} ft", run.RollFeet, house.LengthFeet), "after the oil",
            run.RollFeet > house.LengthFeet);

        // The drift is the distance between release and arrival board, so the 20 in the release
        // and the 20 subtracted below must stay equal.
        var straight = LaneMotion.Run(LaneAim.Release(BowlingStyle.Straight, 20f), house);
        float drift = MathF.Abs(straight.ArrivalBoard - 20f);
        Goal(string.Format(Inv, "straight ball's drift over 60 ft: {0:0.000} boards", drift), "under 0.5", drift < 0.5f);

        // Indexed by the style's numeric value: slots 1, 2 and 3 are read below as stroker,
        // tweener and cranker. A style with a value above 3 would overrun the array. The verdict
        // rests on the rising order.
        var entries = new float[4];
        foreach (var style in Enum.GetValues<BowlingStyle>())
            entries[(int)style] = LaneMotion.Run(LaneAim.BestLine(style, house), house).EntryAngleDeg;
        float stroker = entries[1], tweener = entries[2], cranker = entries[3];
        Goal(string.Format(Inv, "entry: stroker {0:0.00}, tweener {1:0.00}, cranker {2:0.00} deg", stroker, tweener, cranker),
            "rising, about 1-3, 3-5, 5-8", stroker < tweener && tweener < cranker);

        // The release is left as it was and not aimed again, so a moved breakpoint comes from the
        // oil length alone.
        var shorter = LaneMotion.Run(reference, house.WithLength(house.LengthFeet - 5));
        var longer = LaneMotion.Run(reference, house.WithLength(house.LengthFeet + 5));
        Goal(string.Format(Inv, "same release on 35/40/45 ft: breakpoint at {0:0.0}, {1:0.0}, {2:0.0} ft", shorter.BreakpointFeet,
            run.BreakpointFeet, longer.BreakpointFeet), "3 ft or more down per 5 ft of oil",
            run.BreakpointFeet - shorter.BreakpointFeet >= 3 && longer.BreakpointFeet - run.BreakpointFeet >= 3);
        // Unlike the check above, the line is chosen anew for each length, which shows how the
        // best line itself moves with the oil.
        var boards = new[] { 35f, 40f, 45f }.Select(f => LaneMotion.Run(LaneAim.BestLine(BowlingStyle.Tweener, house.WithLength(f)), house.WithLength(f)).BreakpointBoard).ToArray();
        // The lengths span 45 - 35 = 10 feet: breakpoints at boards 7 and 17 give 1.0 board a
        // foot. The goal takes the absolute value, so the direction of the move does not count.
        float perFoot = (boards[2] - boards[0]) / 10f;
        Goal(string.Format(Inv, "best line's breakpoint on 35/40/45 ft: boards {0:0.0}, {1:0.0}, {2:0.0} ({3:0.00} a foot)", boards[0], boards[1], boards[2], perFoot),
            "about a board a foot", MathF.Abs(perFoot) is >= 0.5f and <= 1.5f);

        int houseRoom = LaneAim.Room(reference, house);
        // The reference is aimed again for the sport pattern before its room is counted, as its
        // house line belongs to other oil.
        int sportRoom = LaneAim.Room(LaneAim.LineTo(reference, OilPattern.Sport), OilPattern.Sport);
        Goal($"room to the pocket from the reference's feet: house {houseRoom} boards, sport {sportRoom}", "house 4 or more, sport 2 or fewer",
            houseRoom >= 4 && sportRoom <= 2);
    }

    // ---- the carry ----

    /// <summary>A release of tweener speed and tilt that enters the pocket at <paramref name="entry"/> degrees on the
    /// house shot: the release board and axis rotation nearest to it over a coarse scan, then the axis rotation
    /// refined on that board; null when nothing comes within half a degree.</summary>
    static BallRelease? ReleaseFor(float entry, BowlingHand hand = BowlingHand.Right)
    {
        var house = OilPattern.House;
        // Only board, axis rotation and hand vary; the other figures stay fixed so that every
        // candidate is the same kind of throw.
        BallRelease Line(float board, float axis) => LaneAim.LineTo(new BallRelease(17f, 350f, axis, 10f, board, 0, hand), house);
        float Entry(BallRelease line, out bool ok)
        {
            var run = LaneMotion.Run(line, house);
            // An entry angle counts only for a ball that stays out of the gutter and arrives
            // within a quarter board of the pocket; otherwise a miss with the right angle could
            // win the scan.
            ok = !run.InGutter && MathF.Abs(run.ArrivalBoard - LaneAim.PocketBoard) < 0.25f;
            return run.EntryAngleDeg;
        }
        float bestBoard = 20, bestAxis = 0, bestMiss = float.MaxValue;
        // Tries 16 boards by 10 axis rotations, and the first of equal misses is kept. If no line
        // qualifies, board 20 and axis 0 stand, and the check at the end decides whether the
        // refined line is usable.
        for (float board = 5; board <= 35; board += 2)
            for (float axis = 0; axis <= 90; axis += 10)
            {
                float e = Entry(Line(board, axis), out bool ok);
                if (ok && MathF.Abs(e - entry) < bestMiss)
                {
                    bestMiss = MathF.Abs(e - entry);
                    bestBoard = board;
                    bestAxis = axis;
                }
            }
        // Brackets one scan step to each side, held within 0-90: a best axis of 0 searches 0-10,
        // one of 40 searches 30-50.
        float low = MathF.Max(0, bestAxis - 10), high = MathF.Min(90, bestAxis + 10);
        // Bisection, which relies on the entry angle growing with axis rotation inside the
        // bracket. Twelve halvings shrink 20 degrees to about 0.005.
        for (int i = 0; i < 12; i++)
        {
            float mid = (low + high) / 2;
            float e = Entry(Line(bestBoard, mid), out _);
            if (e < entry) low = mid; else high = mid;
        }
        var found = Line(bestBoard, (low + high) / 2);
        float got = Entry(found, out bool fine);
        Console.WriteLine(string.Format(Inv, "  entry {0:0} deg: board {1:0}, axis rotation {2:0.0} deg, launch {3:0.00} deg enters at {4:0.00}",
            entry, found.Board, found.AxisRotationDeg, found.LaunchAngleDeg, got));
        // The bisection ignores whether the ball still reached the pocket, so the final line is
        // tested again for that and for its angle.
        return fine && MathF.Abs(got - entry) < 0.5f ? found : null;
    }

    /// <summary>
    /// Tally of one batch of throws. Each throw adds either a strike or one leave, keyed by the
    /// standing pins in rising order, such as "4-9".
    /// </summary>
    sealed class Cell
    {
        public int Throws, Strikes;
        public readonly Dictionary<string, int> Leaves = new();
        public float Rate => Throws == 0 ? 0 : Strikes / (float)Throws;
        /// <summary>
        /// Equal counts are settled by ordinal text order, which puts "10" before "7", so the
        /// answer does not hang on dictionary order.
        /// </summary>
        public string MostLeft => Leaves.Count == 0 ? "-" : Leaves.OrderByDescending(l => l.Value).ThenBy(l => l.Key, StringComparer.Ordinal).First().Key;
        public int Left(string leave) => Leaves.GetValueOrDefault(leave);
        public string Top(int n) => string.Join(", ", Leaves.OrderByDescending(l => l.Value).ThenBy(l => l.Key, StringComparer.Ordinal).Take(n)
            .Select(l => $"{l.Key} x{l.Value}"));
    }

    static void Carry()
    {
        var entries = new[] { 2f, 4f, 6f };
        var boards = new[] { 16.5f, 17.5f, 18.5f };
        var cells = new Cell[entries.Length, 3];
        int seed = 100;
        for (int e = 0; e < entries.Length; e++)
        {
            var release = ReleaseFor(entries[e]);
            for (int b = 0; b < 3; b++)
            {
                // The seed advances only when a release was found: with all three found the
                // entries use 100-102, 103-105 and 106-108. Without a release the empty cell reads
                // as rate 0 and most left "-", and the goals below can still be printed.
                cells[e, b] = release is { } r ? Throw(r, boards[b], CellThrows, seed++) : new Cell();
                Console.WriteLine(string.Format(Inv, "entry {0:0} deg, board {1:0.0}: {2:P1} strikes of {3}; leaves {4}", entries[e], boards[b],
                    cells[e, b].Rate, cells[e, b].Throws, cells[e, b].Top(4)));
            }
        }
        int last = entries.Length - 1;
        var pocket6 = cells[last, 1];
        Goal($"board 17.5 at 6 deg strikes {pocket6.Rate:P1}", "70-90 %", pocket6.Rate is >= 0.70f and <= 0.90f);
        Goal($"board 17.5 at 6 deg {pocket6.Rate:P1}, at 2 deg {cells[0, 1].Rate:P1}", "no less at 6 deg", pocket6.Rate >= cells[0, 1].Rate);
        var light = Enumerable.Range(0, entries.Length).Select(e => cells[e, 0].MostLeft).ToArray();
        Goal($"most left at board 16.5: {string.Join(", ", light)} (2, 4, 6 deg)", "the 10 pin", light.All(l => l == "10"));
        int High(Cell c) => c.Left("4") + c.Left("4-9") + c.Left("8") + c.Leaves.Where(l => Leave.Parse(l.Key).IsSplit).Sum(l => l.Value);
        // Raw counts can be compared because both cells get the same number of throws. Every entry
        // angle must show strictly more, so a tie, or a row without a release, misses the goal.
        bool higher = Enumerable.Range(0, entries.Length).All(e => High(cells[e, 2]) > High(cells[e, 1]));
        Goal("4, 4-9, 8 and splits at 18.5 against 17.5: " + string.Join(", ", Enumerable.Range(0, entries.Length).Select(e => $"{High(cells[e, 2])} vs {High(cells[e, 1])}")),
            "more at 18.5", higher);
        if (ReleaseFor(6f, BowlingHand.Left) is { } lefty)
        {
            // A quarter of the usual throws but at least 50: the default 200 gives 50, and 1000
            // gives 250. The 7 pin expected here mirrors the right-hander's 10 pin.
            var left = Throw(lefty, 16.5f, Math.Max(50, CellThrows / 4), 900);
            Goal($"a left-hander's most left at board 16.5: {left.MostLeft} ({left.Top(3)})", "the 7 pin", left.MostLeft == "7");
        }
    }

    /// <summary>One-board bands for each style's own line, and the pocket figures they are held to.</summary>
    static void Bands()
    {
        var house = OilPattern.House;
        float best = 0, tweenerPocket = 0, straightBest = 0;
        string bestAt = "";
        int seed = 500;
        foreach (var style in Enum.GetValues<BowlingStyle>())
        {
            var line = LaneAim.BestLine(style, house);
            var rates = new List<string>();
            // Six bands, centred on 15.5 to 20.5. Halves are exact in a float, so the comparison
            // with 17.5 below is reliable; a step such as 0.1 would break it.
            for (float centre = 15.5f; centre <= 20.51f; centre += 1f)
            {
                var cell = Throw(line, centre, BandThrows, seed++);
                rates.Add(string.Format(Inv, "{0:0.0}: {1:P0}", centre, cell.Rate));
                if (cell.Rate > best)
                {
                    best = cell.Rate;
                    bestAt = $"{style} at {centre.ToString(Inv)}";
                }
                if (style == BowlingStyle.Straight) straightBest = MathF.Max(straightBest, cell.Rate);
                if (style == BowlingStyle.Tweener && centre == 17.5f) tweenerPocket = cell.Rate;
            }
            Console.WriteLine($"{style} bands: {string.Join("  ", rates)}");
        }
        Goal($"straight ball's best band {straightBest:P1}, tweener's pocket {tweenerPocket:P1}", "straight below the tweener", straightBest < tweenerPocket);
        Goal($"best one-board band of any style {best:P1} ({bestAt})", "90 % or less", best <= 0.90f);
    }

    /// <summary>Whole matches of a tweener through the simulator: the 7-10 at the pocket, and splits head-on.</summary>
    static void Splits()
    {
        (int firsts, int sevenTen, int splits) Play(AimKind aim)
        {
            // Both aims run with otherwise identical arguments, so a difference between the two
            // results comes from the aim.
            var result = new MatchSimulator(Matches, 11, aim, style: BowlingStyle.Tweener, pattern: OilPattern.House).Run();
            var firsts = result.Shots.Where(s => s.FirstBall).ToList();
            return (firsts.Count, firsts.Count(s => s.Left == Leave.Of(7, 10)), firsts.Count(s => s.Split));
        }
        var pocket = Play(AimKind.Pocket);
        var head = Play(AimKind.HeadOn);
        float share = pocket.sevenTen / (float)Math.Max(1, pocket.firsts);
        Goal($"{Matches} tweener matches at the pocket: 7-10 on {share:P2} of {pocket.firsts} first balls", "under 1 %", share < 0.01f);
        // Compares shares and not counts, since the two aims can have different numbers of first
        // balls. The lower bound of 1 avoids dividing by zero.
        Goal($"splits on first balls: head-on {head.splits} of {head.firsts}, pocket {pocket.splits} of {pocket.firsts}", "more head-on",
            head.splits / (float)Math.Max(1, head.firsts) > pocket.splits / (float)Math.Max(1, pocket.firsts));
    }

    /// <summary>Throws <paramref name="line"/> turned to arrive anywhere in the one-board band around
    /// <paramref name="centre"/>, <paramref name="throws"/> times, each on a fresh rack of its own seed.</summary>
    static Cell Throw(BallRelease line, float centre, int throws, int seed)
    {
        // Draws the rest time and then the target board for each throw. Another draw, or a swapped
        // order, would change every later throw of the same seed.
        var rng = new Random(seed);
        var cell = new Cell();
        using var h = new Harness(GameBuild.Scenes);
        for (int i = 0; i < throws; i++)
        {
            // These are static and outlive the scene, so they are set before each load.
            SetScore.play_status = Status.Single_player;
            Tenpin.Game.Stages.TimeController.gameRunning = true;
            h.Load(GameBuild.GamePlay);
            var score = MatchThrower.Score(h);
            // Has to be set after the load creates the score and before the first step, in which
            // the match takes its rack. Seed 103 and throw 7 give 103007; neighbouring cells keep
            // separate rack seeds up to 1000 throws.
            score.rackSeed = seed * 1000 + i;
            h.Step();
            var hand = h.Component<ThrowAllBall>("ThrowControl");
            var ball = h.Get("bowlingBall");
            // The ball before: into the gutter, then the reset puts this ball back at the start, where it rests.
            hand.ThrowRelease(BallRelease.Straight(17f, 1f) with { LaunchAngleDeg = -8f });
            if (!h.StepUntil(() => !hand.ballInPlay, 12f)) throw new InvalidOperationException("The ball did not come back to the start.");
            // Rests between 1 and 3 seconds, so the throws do not all start from the same moment
            // of the scene.
            h.StepSeconds(1f + (float)rng.NextDouble() * 2f);
            // Spreads the arrival over the band: centre 17.5 covers 17.0 to 18.0, and a draw of
            // 0.25 aims at 17.25.
            float target = centre - 0.5f + (float)rng.NextDouble();
            if (!hand.ThrowRelease(LaneAim.LineTo(line, OilPattern.House, target))) throw new InvalidOperationException("The throw was refused.");
            // The pins are read at this fixed time after the release, so changing it can change
            // which pins count as fallen.
            h.StepSeconds(3.9f);
            var standing = new List<int>();
            // Pin n is at index n - 1, and a pin not marked as having met the ground counts as
            // standing. Going upward gives the key its order, which Carry needs to find "4-9".
            for (int n = 1; n <= 10; n++)
                if (!score.is_collide_with_ground[n - 1]) standing.Add(n);
            cell.Throws++;
            if (standing.Count == 0) cell.Strikes++;
            else
            {
                string leave = string.Join("-", standing);
                cell.Leaves[leave] = cell.Leaves.GetValueOrDefault(leave) + 1;
            }
        }
        return cell;
    }
}
