using System.Diagnostics;
using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>Pin action on the match lane, thrown as a player throws: the previous ball into the gutter and its reset,
/// a rest of one to three seconds with the ball lying at the start, then the throw. Prints strikes and the common
/// leaves for the right pocket, the left pocket, head-on and random lines, and the anomalies a player would notice
/// (a pin that moves before anything reaches it, sinks into the deck, leaves the lane's box, or stands up again
/// after it was counted down).</summary>
/// <remarks>The drags roll straight, spinless balls, which enter the pocket at no angle and carry far less than a hook
/// (as in real bowling, and as the hook bench holds). So the pockets' goals are set against a tweener's hook thrown
/// into the 1-3 pocket in the same run: it carries about as real bowlers' pocket hits do (74 %), the straight
/// pockets carry less and head-on less again, and the two mirrored pockets agree within their sampling error.</remarks>
public static class PinActionBench
{
    /// <summary>Throws per series; PINACTION_THROWS overrides it for a quick look.</summary>
    static readonly int Throws = int.TryParse(Environment.GetEnvironmentVariable("PINACTION_THROWS"), out int n) && n > 0 ? n : 120;

    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        var right = Series("right pocket (x 0.3 to 0.8)", seed: 1, r => Between(r, 0.3f, 0.8f));
        var left = Series("left pocket (x -0.8 to -0.3)", seed: 3, r => Between(r, -0.8f, -0.3f));
        var head = Series("head-on (x -0.15 to 0.15)", seed: 4, r => Between(r, -0.15f, 0.15f));
        var random = Series("random lines (x -5 to 5)", seed: 2, r => Between(r, -5f, 5f));
        var tweener = LaneAim.BestLine(BowlingStyle.Tweener, OilPattern.House);
        var hook = Series("tweener's hook at the pocket (boards 17 to 18)", seed: 5, _ => 0f,
            r => LaneAim.LineTo(tweener, OilPattern.House, Between(r, 17f, 18f)));
        Console.WriteLine();
        Goal($"hooked pocket strikes {hook.StrikeRate:P0}", "65 to 85 %, about real bowlers' 74 %", hook.StrikeRate is >= 0.65f and <= 0.85f);
        Goal($"right pocket strikes {right.StrikeRate:P0}", $"below the hook's {hook.StrikeRate:P0}", right.StrikeRate < hook.StrikeRate);
        Goal($"left pocket strikes {left.StrikeRate:P0}", $"below the hook's {hook.StrikeRate:P0}", left.StrikeRate < hook.StrikeRate);
        // Mirrored straight balls differ only by chance: allow twice the sampling error of the difference.
        float gap = MathF.Abs(right.StrikeRate - left.StrikeRate) * 100f;
        float error = 100f * MathF.Sqrt((right.StrikeRate * (1 - right.StrikeRate) + left.StrikeRate * (1 - left.StrikeRate)) / Throws);
        float allowed = MathF.Max(5f, 2f * error);
        Goal($"pockets apart by {gap:F0} points", $"{allowed:F0} points or fewer (twice the chance difference, at least 5)", gap <= allowed + 1e-3f);
        float pockets = (right.StrikeRate + left.StrikeRate) / 2;
        Goal($"head-on strikes {head.StrikeRate:P0}, {head.Splits} splits among {Throws - head.Strikes} leaves",
            $"below the straight pockets' {pockets:P0}, with splits", head.StrikeRate < pockets && head.Splits > 0);
        Goal($"random-line strikes {random.StrikeRate:P0}", "15 % or fewer", random.StrikeRate <= 0.15f);
        int anomalies = right.Anomalies + left.Anomalies + head.Anomalies + random.Anomalies + hook.Anomalies;
        Goal($"pins moved untouched, sunk, out of bounds or standing back up: {anomalies}", "0", anomalies == 0);
        Console.WriteLine($"{5 * Throws} throws in {watch.Elapsed.TotalSeconds:F1} s");
        CountedShort.Run();
    }

    static float Between(Random r, float low, float high) => low + (float)r.NextDouble() * (high - low);

    static void Goal(string measured, string goal, bool met) =>
        Console.WriteLine($"{measured} (goal: {goal}) {(met ? "met" : "NOT MET")}");

    sealed record Result(int Strikes, int Splits, int Anomalies)
    {
        public float StrikeRate => Strikes / (float)Throws;
    }

    /// <summary><paramref name="release"/>, when given, throws the ball through the hand's release instead of the
    /// drag along <paramref name="line"/>.</summary>
    static Result Series(string name, int seed, Func<Random, float> line, Func<Random, BallRelease>? release = null)
    {
        var rng = new Random(seed);
        int strikes = 0, pins = 0, splits = 0, stoodUp = 0, sunk = 0, outside = 0, early = 0;
        var leaves = new Dictionary<string, int>();
        using var h = new Harness(GameBuild.Scenes);
        for (int i = 0; i < Throws; i++)
        {
            SetScore.play_status = Status.Single_player;
            Tenpin.Game.Stages.TimeController.gameRunning = true;
            h.Load(GameBuild.GamePlay);
            // Every throw a rack of its own, set as racks are (a little off their spots): one seed for all would
            // throw every ball at the same rack.
            MatchThrower.Score(h).rackSeed = seed * 1000 + i;
            h.Step();
            var spots = Enumerable.Range(1, 10).Select(n => h.Get("Bowling_Pin_" + n).transform.position).ToArray();

            // The ball before: into the gutter, then the reset puts this ball back at the start, where it rests.
            MatchThrower.Throw(h, -7f);
            var ball = h.Get("bowlingBall");
            if (!h.StepUntil(() => Vector3.Distance(ball.transform.position, LaneKit.BallStart) < 0.05f, 6f))
                throw new InvalidOperationException("The ball did not come back to the start.");
            h.StepSeconds(Between(rng, 1f, 3f));
            for (int n = 1; n <= 10; n++)
                if (Vector3.Distance(h.Get("Bowling_Pin_" + n).transform.position, spots[n - 1]) > 0.05f) early++;

            if (release is null) MatchThrower.Throw(h, line(rng));
            else if (!h.Component<ThrowAllBall>("ThrowControl").ThrowRelease(release(rng)))
                throw new InvalidOperationException("The throw was refused.");
            // Until the ball reaches the rack nothing may move the pins.
            float released = h.Engine.Time.time;
            while (ball.transform.position.Z < LaneKit.HeadPinZ - 3f && h.Engine.Time.time < released + 3.5f) h.Step();
            for (int n = 1; n <= 10; n++)
                if (Vector3.Distance(h.Get("Bowling_Pin_" + n).transform.position, spots[n - 1]) > 0.05f) early++;
            h.StepSeconds(released + 3.9f - h.Engine.Time.time);

            var score = MatchThrower.Score(h);
            var standing = new List<int>();
            for (int n = 1; n <= 10; n++)
            {
                if (!score.is_collide_with_ground[n - 1]) standing.Add(n);
                var pin = h.Find("Bowling_Pin_" + n);
                if (pin is null) continue;
                var p = pin.transform.position;
                var up = Vector3.Transform(Vector3.UnitY, pin.transform.rotation);
                bool onDeck = MathF.Abs(p.X) < LaneKit.LaneWidth / 2 - 0.6f && p.Z < LaneKit.DeckEndZ - 1.5f;
                if (score.is_collide_with_ground[n - 1] && onDeck && up.Y > 0.94f && MathF.Abs(p.Y - LaneKit.LaneTop) < 0.2f) stoodUp++;
                if (onDeck && p.Y < LaneKit.LaneTop - 0.3f) sunk++;
                if (!InsideLane(p)) outside++;
            }
            int down = score.how_pins_fall;
            pins += down;
            if (down == 10) strikes++;
            else
            {
                string leave = string.Join("-", standing);
                leaves[leave] = leaves.GetValueOrDefault(leave) + 1;
                if (IsSplit(standing)) splits++;
            }
        }
        var common = leaves.OrderByDescending(l => l.Value).ThenBy(l => l.Key, StringComparer.Ordinal).Take(6).Select(l => $"{l.Key} ×{l.Value}");
        Console.WriteLine($"{name}: {strikes}/{Throws} strikes, {pins / (float)Throws:F1} pins down a throw, {splits} splits; " +
                          $"leaves: {string.Join(", ", common)}");
        Console.WriteLine($"  moved before the ball: {early}, sunk: {sunk}, out of bounds: {outside}, counted down yet standing: {stoodUp}");
        return new Result(strikes, splits, early + sunk + outside + stoodUp);
    }

    /// <summary>Inside the box of the lane, its gutters, deck and pit, up to a little above a pin's height.</summary>
    static bool InsideLane(Vector3 p) =>
        float.IsFinite(p.X + p.Y + p.Z)
        && MathF.Abs(p.X) <= LaneKit.LaneWidth / 2 + LaneKit.GutterWidth + 0.1f
        && p.Y >= LaneKit.LaneTop - LaneKit.PitDepth - 0.5f && p.Y <= LaneKit.LaneTop + 2 * LaneKit.PinHeight
        && p.Z >= LaneKit.FoulLineZ && p.Z <= LaneKit.BackdropZ;

    /// <summary>A split: the head pin is down and the pins left standing fall into two or more groups with a gap
    /// between them (neighbours in the rack, or one pin straight behind another, belong to one group).</summary>
    static bool IsSplit(List<int> standing)
    {
        if (standing.Count < 2 || standing.Contains(1)) return false;
        var group = new HashSet<int> { standing[0] };
        bool grew = true;
        while (grew)
        {
            grew = false;
            foreach (int n in standing)
                if (!group.Contains(n) && group.Any(g => Touching(g, n))) { group.Add(n); grew = true; }
        }
        return group.Count < standing.Count;
    }

    static bool Touching(int a, int b)
    {
        var d = LaneKit.PinSpot(a) - LaneKit.PinSpot(b);
        float gap = d.Length() / LaneKit.PinSpacing;
        bool neighbours = gap < 1.01f;
        bool behind = MathF.Abs(d.X) < 0.01f && gap < 1.75f;
        return neighbours || behind;
    }
}
