/*
 * Drives the lane from the keyboard: Space held and released bowls the ball, and the arrow keys
 * shift it sideways beforehand. Keys act only as frames are stepped, so each press or release is
 * followed by a step before anything is read.
 */
using Tenpin.Game.ClassicLane;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

public class LaneKeysTests
{
    /// <summary>Holds Space for <paramref name="seconds"/> and lets go; the launch speed and whether the meter showed.</summary>
    static (float speed, bool meter) Launch(float seconds, float nudge = 0)
    {
        using var f = new LaneFixture();
        var h = f.Harness;
        // The sign of nudge picks the arrow and its size is the time held in seconds, so -0.3
        // holds Left for 0.3 s.
        if (nudge != 0)
        {
            h.Input.PressKey(nudge < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
            h.StepSeconds(MathF.Abs(nudge));
            h.Input.ReleaseKey(nudge < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
            h.Step();
        }
        // Read after any nudge, so the check below shows that the launch itself does not move the
        // ball sideways.
        float x = f.Ball.transform.position.X;
        h.Input.PressKey(KeyCode.Space);
        h.StepSeconds(seconds);
        bool meter = h.Find("Push Meter") is not null;
        Assert.False(f.Ball.inPlay);
        h.Input.ReleaseKey(KeyCode.Space);
        h.Step();
        Assert.True(f.Ball.inPlay);
        Assert.Null(h.Find("Push Meter"));
        Assert.Equal(x, f.Ball.transform.position.X, 1);
        return (f.BallBody.velocity.Z, meter);
    }

    /// <summary>
    /// Speed must rise from 0.1 s to 0.6 s to 1.2 s and then stop rising: 3 s gives the same speed
    /// as 1.2 s, compared to the nearest whole cm/s.
    /// </summary>
    [Fact]
    public void A_longer_push_on_Space_bowls_faster_up_to_a_full_meter()
    {
        var quick = Launch(0.1f);
        var half = Launch(0.6f);
        var full = Launch(1.2f);
        var longer = Launch(3f);
        Assert.True(quick.meter && full.meter);
        Assert.True(quick.speed < half.speed && half.speed < full.speed, $"{quick.speed} {half.speed} {full.speed}");
        Assert.Equal(full.speed, longer.speed, 0);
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
        // The ball moves 60 cm/s while the key is held, so 0.3 s is 18 cm and 3 s would be 180 cm.
        // The clamp then cuts that to NudgeLimit on either side.
        float expected = Math.Clamp(x0 + MathF.Sign(held) * 60f * MathF.Abs(held), -BallDragLaunch.NudgeLimit, BallDragLaunch.NudgeLimit);
        Assert.Equal(expected, f.Ball.transform.position.X, 0);
    }
}
