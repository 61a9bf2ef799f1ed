using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>How often the match counts a ball short: a pin that falls after the ball was counted is booked to the
/// next ball, so a strike reads as a 9. Each throw is counted as the match counts it, then the lane runs on and any pin
/// that falls later makes that ball one counted short.</summary>
internal static class CountedShort
{
    /// <summary>Seconds the lane runs on after the count to catch late fallers.</summary>
    const float Afterwards = 3f;

    public static void Run(int throwsPerLine = 400)
    {
        if (int.TryParse(Environment.GetEnvironmentVariable("COUNTED_SHORT_THROWS"), out int n) && n > 0) throwsPerLine = n;
        int shortTotal = 0, total = 0;
        foreach (var (name, seed, line, speed) in new (string, int, Func<Random, float>, int)[]
                 {
                     ("pocket", 11, r => 0.45f + (float)r.NextDouble() * 0.5f, LaneKit.ThrowSpeed),
                     ("head-on", 12, r => -0.2f + (float)r.NextDouble() * 0.4f, LaneKit.ThrowSpeed),
                     ("random lines", 13, r => -5f + (float)r.NextDouble() * 10f, LaneKit.ThrowSpeed),
                     ("pocket, 20 % slower", 14, r => 0.45f + (float)r.NextDouble() * 0.5f, LaneKit.ThrowSpeed * 4 / 5),
                 })
        {
            var (counted, strikes, wait, longest) = Series(seed, line, speed, throwsPerLine);
            Console.WriteLine($"counted short, {name}: {counted}/{throwsPerLine} ({counted / (float)throwsPerLine:P1}); " +
                              $"{strikes} strikes; counted {wait:F2} s after release on average, {longest:F2} s at most");
            shortTotal += counted;
            total += throwsPerLine;
        }
        Console.WriteLine($"balls counted short {shortTotal / (float)total:P2} of {total} (target: under 1 %)");
        // The same random lines counted at a fixed four seconds, as the lane once did: shows what the wait saves.
        var (fixedShort, _, _, _) = Series(13, r => -5f + (float)r.NextDouble() * 10f, LaneKit.ThrowSpeed, throwsPerLine, fixedCount: true);
        Console.WriteLine($"for comparison, random lines counted at a fixed 4 s: {fixedShort}/{throwsPerLine} ({fixedShort / (float)throwsPerLine:P1}) counted short");
    }

    static (int counted, int strikes, float wait, float longest) Series(int seed, Func<Random, float> line, int speed, int throws,
        bool fixedCount = false)
    {
        var rng = new Random(seed);
        int counted = 0, strikes = 0;
        float waits = 0, longest = 0;
        using var h = new Harness(GameBuild.Scenes);
        for (int i = 0; i < throws; i++)
        {
            SetScore.play_status = Status.Single_player;
            TimeController.gameRunning = true;   // as a match starts: nothing left over from an earlier engine stops the throw
            h.Load(GameBuild.GamePlay);
            h.Step();
            var control = h.Component<ThrowAllBall>("ThrowControl");
            control.speed = speed;
            if (fixedCount) control.countAtLatest = control.countAfter;
            var score = MatchThrower.Score(h);
            MatchThrower.Throw(h, line(rng));
            float released = h.Engine.Time.time;
            if (!h.StepUntil(() => score.p1_r_1[0] >= 0, 12f))
                throw new InvalidOperationException($"Throw {i} was never counted: {control.throws} thrown, ball at {h.Get("bowlingBall").transform.position}.");
            float wait = h.Engine.Time.time - released;
            if (wait > control.countAtLatest - 0.1f && Environment.GetEnvironmentVariable("PIN_DEBUG") is not null)
                foreach (var body in h.Scene.Objects.Where(o => !o.isDestroyed && o.name.StartsWith("Bowling_Pin_")).Select(o => o.GetComponent<Tenpin.Platform.Rigidbody>()!))
                    if (body.velocity.Length() > 1f || body.angularVelocity.Length() > 1f)
                        Console.WriteLine($"  {body.gameObject.name} at {body.transform.position} v {body.velocity.Length():F2} w {body.angularVelocity.Length():F2}");
            waits += wait;
            longest = MathF.Max(longest, wait);
            int pins = score.p1_r_1[0];
            if (pins == 10) strikes++;
            h.StepSeconds(Afterwards);
            // A strike sets a fresh rack; otherwise the count carries on from the counted pins.
            int later = pins == 10 ? score.how_pins_fall : score.how_pins_fall - pins;
            if (later > 0) counted++;
        }
        return (counted, strikes, waits / throws, longest);
    }
}
