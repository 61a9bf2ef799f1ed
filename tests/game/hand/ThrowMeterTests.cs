using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Hand;
using Xunit;

namespace Tenpin.Tests.Game.Hand;

public class ThrowMeterTests
{
    /// <summary>Metres from the foul line to the head pin, and a board's width.</summary>
    const double ToPins = 18.29, Board = 0.0272;

    /// <summary>A swing whose second press comes <paramref name="top"/> s after the first and whose last press is
    /// <paramref name="offMs"/> off the line.</summary>
    static (ThrowMeter meter, BallRelease ball) Swing(float top, float offMs, BowlingStyle spin = BowlingStyle.Tweener)
    {
        var m = new ThrowMeter();
        Assert.False(m.Press(5f));
        Assert.False(m.Press(5f + top));
        float line = m.LineTime;
        Assert.False(m.Tick(line + offMs / 1000f - 0.001f));
        Assert.True(m.Press(line + offMs / 1000f));
        return (m, m.Release(17f, spin, BowlingHand.Right));
    }

    [Fact]
    public void The_same_presses_give_the_same_ball_and_the_top_press_sets_the_speed()
    {
        Assert.Equal(Swing(0.8f, 12f).ball, Swing(0.8f, 12f).ball);
        var full = Swing(0.8f, 0f).ball;
        var half = Swing(0.4f, 0f).ball;
        Assert.Equal(ThrowMeter.FastestMph, full.SpeedMph, 3);
        Assert.True(half.SpeedMph < full.SpeedMph - 3);
        // Overswinging keeps the top's speed but pulls the ball in toward the higher boards.
        var over = Swing(0.85f, 0f).ball;
        Assert.Equal(full.SpeedMph, over.SpeedMph, 3);
        Assert.True(over.LaunchAngleDeg > full.LaunchAngleDeg + 0.1f, $"{over.LaunchAngleDeg} against {full.LaunchAngleDeg}");
        var onLine = Swing(0.8f, 0f, BowlingStyle.Straight).ball;
        Assert.Equal(0f, onLine.LaunchAngleDeg, 4);
        Assert.Equal(0f, onLine.RevRateRpm);
    }

    /// <summary>The swing meter is a hand too: a slow ball with the strongest spin gets no more revs than its speed
    /// carries, as a drag's or a stick's does; a fast one keeps the spin chosen.</summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    [InlineData(0.8f)]
    public void The_meters_spin_is_held_to_what_its_speed_carries(float top)
    {
        var ball = Swing(top, 0f, BowlingStyle.Cranker).ball;
        float most = HandSpin.MostRevsAt(ball.SpeedMph);
        Assert.Equal(Math.Min(HandSpin.Of(BowlingStyle.Cranker).revs, most), ball.RevRateRpm, 3);
    }

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(-30f, 0f)]
    [InlineData(-15f, 15f)]
    [InlineData(0f, 17f)]       // one frame off the line
    public void Presses_30_ms_apart_land_more_than_a_board_apart_at_the_pins(float a, float b)
    {
        var first = Swing(0.8f, a).ball;
        var second = Swing(0.8f, b).ball;
        double apart = ToPins * Math.Tan(Math.Abs(first.LaunchAngleDeg - second.LaunchAngleDeg) * Math.PI / 180);
        Assert.True(apart >= Board, $"{apart / Board:F2} boards");
        // Late pushes the ball out (toward the lower boards) and rolls it over more.
        Assert.True(second.LaunchAngleDeg < first.LaunchAngleDeg && second.AxisRotationDeg > first.AxisRotationDeg);
    }

    [Fact]
    public void A_swing_left_alone_turns_at_the_top_and_lets_go_late()
    {
        var m = new ThrowMeter();
        m.Press(1f);
        for (float t = 1f; t < 4f; t += 1 / 60f)
            if (m.Tick(t)) break;
        Assert.Equal(ThrowMeter.Phase.Released, m.State);
        Assert.Equal(1f, m.Power);
        Assert.Equal(ThrowMeter.LateLimit * 1000f, m.ErrorMs, 2);
        // A press far too early (the marker still high on the way down) counts from the line just the same.
        var early = Swing(0.8f, -500f).ball;
        Assert.True(early.LaunchAngleDeg > 0.5f, $"{early.LaunchAngleDeg}");
    }

    [Fact]
    public void The_stick_pushed_faster_throws_faster_and_its_drift_is_the_spin()
    {
        static BallRelease Push(float seconds, float drift)
        {
            var s = new StickSwing();
            float t = 0;
            Assert.False(s.Feed(t, new Vector2(0, -1)));
            int frames = Math.Max(1, (int)MathF.Round(seconds * 60));
            bool went = false;
            for (int i = 1; i <= frames + 1 && !went; i++)
            {
                t = i / 60f;
                went = s.Feed(t, new Vector2(drift, -1f + 2f * i / frames));
            }
            Assert.True(went);
            return s.Release(20f, BowlingHand.Right, -1f);
        }
        var ordinary = Push(0.2f, 0);
        Assert.Equal(0f, ordinary.RevRateRpm);
        Assert.Equal(0f, ordinary.LaunchAngleDeg);
        Assert.True(Push(0.1f, 0).SpeedMph > ordinary.SpeedMph + 2);
        var hook = Push(0.2f, -0.4f);
        Assert.Equal(BowlingHand.Right, hook.Hand);
        Assert.True(hook.AxisRotationDeg > 30f && hook.RevRateRpm > 250f);
        Assert.Equal(BowlingHand.Left, Push(0.2f, 0.4f).Hand);
    }
}
