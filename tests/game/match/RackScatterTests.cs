/*
 * Compares the positions and masses of the pins in racks set by MatchSceneFixture: two separate
 * matches must start with identical racks, while a reset within one match must bring different
 * weights. Rack reads the ten pins by name into arrays where pin n sits at index n - 1.
 */
using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>A rack as a real pinsetter sets it: each pin a little off its spot and of its own weight, the same for the
/// same seed.</summary>
public class RackScatterTests
{
    static (Vector3[] spots, float[] masses) Rack(MatchSceneFixture m)
    {
        var spots = new Vector3[10];
        var masses = new float[10];
        for (int n = 1; n <= 10; n++)
        {
            var pin = m.Harness.Get("Bowling_Pin_" + n);
            spots[n - 1] = pin.transform.position;
            masses[n - 1] = pin.GetComponent<Tenpin.Platform.Rigidbody>()!.mass;
        }
        return (spots, masses);
    }

    [Fact]
    public void Each_pin_stands_within_3_mm_of_its_spot_at_a_real_pins_weight_the_same_for_the_same_match()
    {
        using var a = new MatchSceneFixture();
        using var b = new MatchSceneFixture();
        var (spots, masses) = Rack(a);
        for (int n = 1; n <= 10; n++)
        {
            var spot = LaneKit.PinSpot(n);
            float off = new Vector2(spots[n - 1].X - spot.X, spots[n - 1].Z - spot.Z).Length();
            // The offset is measured in X and Z alone, without height. The limit is SpotTolerance
            // times ten, with 1e-4 added for float rounding.
            Assert.InRange(off, 0f, RackScatter.SpotTolerance * 10f + 1e-4f);
            Assert.InRange(masses[n - 1], RackScatter.LightestPin, RackScatter.HeaviestPin);
        }
        // More than five different weights among ten pins shows that they vary pin by pin, while
        // leaving room for chance repeats.
        Assert.True(masses.Distinct().Count() > 5);
        var again = Rack(b);
        Assert.Equal(spots, again.spots);
        Assert.Equal(masses, again.masses);
    }

    [Fact]
    public void The_next_rack_of_the_match_is_scattered_afresh()
    {
        using var m = new MatchSceneFixture();
        var first = Rack(m);
        m.Score.resetbottles();
        m.Harness.Step();
        var next = Rack(m);
        Assert.NotEqual(first.masses, next.masses);
    }
}
