using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>Seeded random frames of the match, two balls each as a player throws them (a random line and release
/// point after the previous reset and a rest), watching every pin on every frame: no pin may go below the
/// pit's floor (a pin that flew over a wall of the lane's box falls for ever). Goal: none in any throw.
/// PITFLOOR_THROWS and PITFLOOR_SEED set the count and the first seed, so that several processes can share a long
/// run.</summary>
public static class PitFloorBench
{
    public static void Run()
    {
        int throws = int.TryParse(Environment.GetEnvironmentVariable("PITFLOOR_THROWS"), out var t) ? t : 2000;
        int first = int.TryParse(Environment.GetEnvironmentVariable("PITFLOOR_SEED"), out var s) ? s : 0;
        const float floorTop = LaneKit.LaneTop - LaneKit.PitDepth;
        int below = 0;
        var lowest = float.MaxValue;
        var escaped = new HashSet<(int, int)>();
        using var h = new Harness(GameBuild.Scenes);
        for (int i = first; i < first + throws; i++)
        {
            var rng = new Random(i);
            SetScore.play_status = Status.Single_player;
            Tenpin.Game.Stages.TimeController.gameRunning = true;
            h.Load(GameBuild.GamePlay);
            h.Step();
            h.StepSeconds(1f + (float)rng.NextDouble());
            float low = float.MaxValue;
            string? where = null;
            // both balls of a frame: the second meets the pins the first left, and the fallen ones it did not clear
            for (int ball = 0; ball < 2; ball++)
            {
                MatchThrower.Throw(h, -9f + 18f * (float)rng.NextDouble(), releaseZ: 15f + 20f * (float)rng.NextDouble());
                float released = h.Engine.Time.time;
                while (h.Engine.Time.time < released + 4.6f)
                {
                    h.Step();
                    for (int n = 1; n <= 10; n++)
                    {
                        if (h.Find("Bowling_Pin_" + n) is not { activeInHierarchy: true } pin) continue;
                        var p = pin.transform.position;
                        if (p.Y < low) low = p.Y;
                        if (p.Y < floorTop - 0.5f) where ??= $"seed {i}, ball {ball + 1}: pin {n} at {p}";
                        if (MathF.Abs(p.X) > LaneKit.LaneWidth / 2 + LaneKit.GutterWidth + 0.5f || p.Z > LaneKit.BackdropZ) escaped.Add((i, n));
                    }
                }
                h.StepSeconds(1f + (float)rng.NextDouble());
            }
            lowest = MathF.Min(lowest, low);
            if (where is not null)
            {
                below++;
                Console.WriteLine("  below the pit floor: " + where);
            }
        }
        Console.WriteLine($"  {throws} frames of two balls (seeds {first}-{first + throws - 1}): pins below the pit floor in {below} (goal 0); " +
                          $"lowest pin {lowest - floorTop:F2} dm from the pit floor's top; pins out of the lane's box over its walls {escaped.Count}");
    }
}
