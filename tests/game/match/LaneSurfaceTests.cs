using System.Numerics;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The ball rolls true down the match lane whatever it did before the throw.</summary>
public class LaneSurfaceTests
{
    /// <summary>Throws the ball a player's way: the ball before into the gutter, its reset, a rest at the start, then
    /// the throw at <paramref name="x"/>. Returns the highest upward speed and height of the ball on its way to the
    /// rack, and its x there.</summary>
    static (float rise, float height, float x) RollAfterRest(float x, float rest)
    {
        using var f = new MatchSceneFixture();
        f.Throw(-7f);
        Assert.True(f.Harness.StepUntil(() => Vector3.Distance(f.Ball.transform.position, LaneKit.BallStart) < 0.05f, 6f));
        f.Harness.StepSeconds(rest);
        f.Throw(x);
        var body = f.Ball.GetComponent<Rigidbody>()!;
        float rise = 0, height = 0;
        while (f.Ball.transform.position.Z < LaneKit.HeadPinZ - 3f)
        {
            f.Harness.Step();
            rise = MathF.Max(rise, body.velocity.Y);
            height = MathF.Max(height, f.Ball.transform.position.Y);
            Assert.True(f.Harness.Engine.Time.time < 30f, "the ball never reached the rack");
        }
        return (rise, height, f.Ball.transform.position.X);
    }

    [Theory]
    [InlineData(0.55f, 0.3f)]
    [InlineData(0.55f, 2.5f)]
    [InlineData(-0.55f, 2.5f)]
    public void A_ball_that_has_rested_rolls_to_the_rack_without_a_hop(float x, float rest)
    {
        var (rise, height, _) = RollAfterRest(x, rest);
        Assert.True(rise < 0.05f, $"the ball rose at {rise} dm/s on its way");
        Assert.True(height < LaneKit.LaneTop + LaneKit.BallRadius + 0.01f, $"the ball rose to {height}");
    }

    [Fact]
    public void Lines_either_side_of_the_centre_reach_the_rack_as_mirror_images()
    {
        var right = RollAfterRest(0.6f, 1.5f).x;
        var left = RollAfterRest(-0.6f, 1.5f).x;
        Assert.True(MathF.Abs(right + left) < 0.01f, $"right line at {right}, left line at {left}");
    }
}
