using System.Diagnostics;
using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>Pin action on the match lane: strike rate and pins down over seeded throws at the pocket and at random
/// lines, with the anomalies a player would notice (a pin that stands up again, sinks into the deck, or moves before
/// anything touches it).</summary>
public static class PinActionBench
{
    const int Throws = 100;

    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        var pocket = Series("pocket (x 0.45 to 0.95)", seed: 1, r => 0.45f + (float)r.NextDouble() * 0.5f);
        var random = Series("random lines (x −5 to 5)", seed: 2, r => -5f + (float)r.NextDouble() * 10f);
        Console.WriteLine($"pocket strike rate {pocket:P0} (target: most pocket throws strike, 60 % or more)");
        Console.WriteLine($"random-line strike rate {random:P0} (target: well below the pocket rate, 5 to 30 %)");
        Console.WriteLine($"{2 * Throws} throws in {watch.Elapsed.TotalSeconds:F1} s");
        CountedShort.Run();
    }

    static float Series(string name, int seed, Func<Random, float> line)
    {
        var rng = new Random(seed);
        int strikes = 0, pins = 0, stoodUp = 0, sunk = 0, early = 0;
        var histogram = new int[11];
        using var h = new Harness(GameBuild.Scenes);
        for (int i = 0; i < Throws; i++)
        {
            SetScore.play_status = Status.Single_player;
            h.Load(GameBuild.GamePlay);
            h.Step();
            var spots = Enumerable.Range(1, 10).Select(n => h.Get("Bowling_Pin_" + n).transform.position).ToArray();
            MatchThrower.Throw(h, line(rng));
            var ball = h.Get("bowlingBall");
            // Until the ball reaches the rack nothing may move the pins.
            float released = h.Engine.Time.time;
            while (ball.transform.position.Z < LaneKit.HeadPinZ - 3f && h.Engine.Time.time < released + 3.5f) h.Step();
            for (int n = 1; n <= 10; n++)
                if (Vector3.Distance(h.Get("Bowling_Pin_" + n).transform.position, spots[n - 1]) > 0.05f) early++;
            h.StepSeconds(released + 3.9f - h.Engine.Time.time);
            var score = MatchThrower.Score(h);
            for (int n = 1; n <= 10; n++)
            {
                var pin = h.Find("Bowling_Pin_" + n);
                if (pin is null) continue;
                var p = pin.transform.position;
                var up = Vector3.Transform(Vector3.UnitY, pin.transform.rotation);
                bool onDeck = MathF.Abs(p.X) < LaneKit.LaneWidth / 2 - 0.6f && p.Z < LaneKit.DeckEndZ - 1.5f;
                if (score.is_collide_with_ground[n - 1] && onDeck && up.Y > 0.94f && MathF.Abs(p.Y - LaneKit.LaneTop) < 0.2f) stoodUp++;
                if (onDeck && p.Y < LaneKit.LaneTop - 0.3f)
                {
                    sunk++;
                    if (Environment.GetEnvironmentVariable("PIN_DEBUG") is not null) Console.WriteLine($"  sunk pin {n} at {p} up {up}");
                }
            }
            int down = score.how_pins_fall;
            if (down == 0 && Environment.GetEnvironmentVariable("PIN_DEBUG") is not null) Console.WriteLine($"  no pins: ball at {ball.transform.position}");
            histogram[Math.Clamp(down, 0, 10)]++;
            pins += down;
            if (down == 10) strikes++;
        }
        Console.WriteLine($"{name}: {strikes}/{Throws} strikes, {pins / (float)Throws:F1} pins down a throw; " +
                          $"counts 0..10: {string.Join(" ", histogram)}; pins counted down yet standing: {stoodUp}, sunk: {sunk}, moved before the ball: {early}");
        return strikes / (float)Throws;
    }
}
