/*
 * Checks bowling from the keyboard on a headless classic lane: holding Space swings a meter, and
 * letting go launches the ball with a velocity set by how long it was held. Launch does one hold
 * and release on a given lane, and FirstBall does it on a lane built for that call, so launches
 * can be compared without one affecting the next. The last test covers the arrow keys, which move
 * the waiting ball sideways.
 */
using System.Numerics;
using Tenpin.Game.ClassicLane;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

public class LaneKeysTests
{
    /// <summary>Holds Space for <paramref name="frames"/> frames and lets go; the launch velocity and whether the
    /// meter showed.</summary>
    static (Vector3 velocity, bool meter) Launch(LaneFixture f, int frames)
    {
        var h = f.Harness;
        float x = f.Ball.transform.position.X;
        h.Input.PressKey(KeyCode.Space);
        h.Step(frames);
        bool meter = h.Find("Push Meter") is not null;
        // The ball must still be waiting while Space is held; only the release, handled in the
        // next step, puts it in play.
        Assert.False(f.Ball.inPlay);
        h.Input.ReleaseKey(KeyCode.Space);
        h.Step();
        Assert.True(f.Ball.inPlay);
        Assert.Null(h.Find("Push Meter"));
        Assert.Equal(x, f.Ball.transform.position.X, 1);
        return (f.BallBody.velocity, meter);
    }

    static (Vector3 velocity, bool meter) FirstBall(int frames)
    {
        using var f = new LaneFixture();
        return Launch(f, frames);
    }

    /// <summary>Centimetres across the lane between two launches' lines at the head pin, 1829 cm away.</summary>
    static float ApartAtPins(Vector3 a, Vector3 b) => MathF.Abs(a.X / a.Z - b.X / b.Z) * 1829f;

    [Fact]
    public void The_same_hold_gives_the_same_ball_and_the_sweet_spot_gives_the_fastest_straightest_one()
    {
        Assert.Equal(FirstBall(40).velocity, FirstBall(40).velocity);
        using var f = new LaneFixture();
        var keys = f.Ball.GetComponent<LaneKeys>()!;
        // Turns the meter phase into whole frames at the fixture's 60 a second. The phase is read
        // from this unused lane and applied to another, so both must start with the same sweet
        // spot.
        int sweet = (int)MathF.Round(keys.SweetPhase * keys.swingTime * 60f);
        var best = FirstBall(sweet);
        Assert.True(best.meter);
        // Rounding to a whole frame can miss the peak by up to half a frame, hence the 2 %
        // allowance below sweetSpeed.
        Assert.InRange(best.velocity.Z, keys.sweetSpeed * 0.98f, keys.sweetSpeed);
        Assert.True(MathF.Abs(best.velocity.X / best.velocity.Z) * 1829f < 2.7f, $"the sweet spot's ball keeps its line: {best.velocity} after {sweet}");
        foreach (int frames in new[] { 5, 20, 50, 70, 100 })
        {
            var other = FirstBall(frames).velocity;
            Assert.True(other.Z < best.velocity.Z, $"{frames} frames: {other.Z} against {best.velocity.Z}");
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(36)]
    [InlineData(60)]
    [InlineData(71)]
    [InlineData(100)]
    public void Holds_30_ms_apart_land_more_than_a_board_apart_at_the_pins(int frames)
    {
        // Two frames at 60 a second is 33 ms; a board is 2.7 cm.
        float apart = ApartAtPins(FirstBall(frames).velocity, FirstBall(frames + 2).velocity);
        Assert.True(apart >= 2.7f, $"{apart:F1} cm");
    }

    [Fact]
    public void The_sweet_spot_moves_from_ball_to_ball_so_one_hold_does_not_suit_them_all()
    {
        using var f = new LaneFixture();
        var keys = f.Ball.GetComponent<LaneKeys>()!;
        var spots = new HashSet<float>();
        for (int ball = 0; ball < 4; ball++)
        {
            // Spots that agree to three decimals collapse into one set entry and make the count
            // fall short of 4.
            spots.Add(MathF.Round(keys.SweetPhase, 3));
            Launch(f, 36);
            // Launch expects a ball that is not in play, so each round ends with a reset and a
            // step.
            f.Ball.Reset();
            f.Harness.Step();
        }
        Assert.Equal(4, spots.Count);
        Assert.All(spots, s => Assert.InRange(s, 0.25f, 0.5f));   // always on the meter's rise
    }

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(0.3f)]
    [InlineData(-3f)]
    public void Left_and_Right_nudge_the_ball_within_its_limits(float held)
    {
        using var f = new LaneFixture();
        var h = f.Harness;
        float x0 = f.Ball.transform.position.X;
        var key = held < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow;
        h.Input.PressKey(key);
        h.StepSeconds(MathF.Abs(held));
        h.Input.ReleaseKey(key);
        h.Step();
        // The ball moves 60 units a second: 0.3 s gives 18, while 3 s asks for 180 and stops at
        // NudgeLimit.
        float expected = Math.Clamp(x0 + MathF.Sign(held) * 60f * MathF.Abs(held), -BallDragLaunch.NudgeLimit, BallDragLaunch.NudgeLimit);
        Assert.Equal(expected, f.Ball.transform.position.X, 0);
    }
}
