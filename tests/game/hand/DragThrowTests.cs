using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Hand;
using Xunit;

namespace Tenpin.Tests.Game.Hand;

public class DragThrowTests
{
    const float ScreenHeight = 960f;
    /// <summary>Screen pixels per lane unit in these drags: the screen is the lane seen from straight above.</summary>
    const float PixelsPerUnit = 9.2f;

    /// <summary>A drag of 60 frames a second up the lane from (0, 3) for <paramref name="seconds"/>, covering
    /// <paramref name="length"/> lane units; <paramref name="bend"/> moves the pointer sideways over the last
    /// <paramref name="bendSeconds"/> (lane units, growing with the square of the time into it).</summary>
    static DragThrow Drag(float seconds, float length = 22f, float bend = 0f, float bendSeconds = 0.2f, float flick = 0f)
    {
        var d = new DragThrow();
        d.Begin();
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i <= frames; i++)
        {
            float t = i / 60f;
            float into = MathF.Max(0f, t - (seconds - bendSeconds)) / bendSeconds;
            float x = bend * into * into + (i == frames ? flick : 0f);
            var lane = new Vector3(x, 8f, 3f + length * t / seconds);
            d.Add(10f + t, new Vector2(270 + x * PixelsPerUnit, 100 + (lane.Z - 3f) * PixelsPerUnit), lane);
        }
        return d;
    }

    /// <summary>Board counted from the right-hander's gutter: higher boards lie toward −x.</summary>
    static BallRelease Right(DragThrow d) => d.Release(ScreenHeight, 20f, BowlingHand.Right, -1f);

    [Fact]
    public void A_straight_drag_is_a_straight_ball_and_its_pace_sets_the_speed()
    {
        // 22 units × 9.2 px in 0.28 s is about 0.75 screen heights a second (202 px of 960): the ordinary pace.
        var ordinary = Right(Drag(0.28f));
        var slow = Right(Drag(0.6f));
        var fast = Right(Drag(0.15f));
        Assert.Equal(DragThrow.OrdinarySpeedMph, ordinary.SpeedMph, 0.6f);
        Assert.True(slow.SpeedMph < ordinary.SpeedMph - 2 && fast.SpeedMph > ordinary.SpeedMph + 2, $"{slow.SpeedMph} {ordinary.SpeedMph} {fast.SpeedMph}");
        foreach (var r in new[] { ordinary, slow, fast })
        {
            Assert.Equal(0f, r.RevRateRpm);
            Assert.Equal(0f, r.AxisRotationDeg);
            Assert.Equal(0f, r.LaunchAngleDeg);
            Assert.Equal(20f, r.Board);
        }
        Assert.InRange(Right(Drag(0.02f)).SpeedMph, DragThrow.SlowestMph, DragThrow.FastestMph);
        Assert.Equal(DragThrow.FastestMph, Right(Drag(0.02f)).SpeedMph);
        Assert.Equal(DragThrow.SlowestMph, Right(Drag(3f)).SpeedMph);
    }

    [Theory]
    // A right-hander's hook bends toward −x (the higher boards): a curve or a flick that way is the hand's own hook.
    [InlineData(-3f, 0f, BowlingHand.Right)]
    [InlineData(0f, -1.2f, BowlingHand.Right)]
    // Turned the other way it is a backup ball, given as the other hand's hook from the mirrored board.
    [InlineData(3f, 0f, BowlingHand.Left)]
    [InlineData(0f, 1.2f, BowlingHand.Left)]
    public void A_curve_or_a_flick_at_the_end_hooks_the_ball_the_way_it_turns(float bend, float flick, BowlingHand rollsAs)
    {
        var r = Right(Drag(0.3f, bend: bend, flick: flick));
        Assert.Equal(rollsAs, r.Hand);
        Assert.InRange(r.AxisRotationDeg, HandSpin.LeastAxisDeg, HandSpin.MostAxisDeg);
        Assert.InRange(r.RevRateRpm, 180f, HandSpin.MostRevs);
        Assert.Equal(20f, r.Board, 3);
    }

    [Fact]
    public void The_harder_the_flick_the_more_revs_and_a_wobble_stays_straight()
    {
        float soft = Right(Drag(0.3f, flick: -0.6f)).RevRateRpm, hard = Right(Drag(0.3f, flick: -1.8f)).RevRateRpm;
        Assert.True(hard > soft + 60, $"{soft} {hard}");
        var wobble = Right(Drag(0.3f, flick: -0.05f));
        Assert.Equal(0f, wobble.RevRateRpm);
    }

    /// <summary>The hardest curve and flick a hand makes, at the ordinary pace: the aim guide can still show the player
    /// a line into the pocket on the house oil, from several boards, within the launch angles a drag gives.</summary>
    [Fact]
    public void The_strongest_spin_at_the_ordinary_pace_can_still_be_aimed_into_the_pocket()
    {
        var strongest = Right(Drag(0.3f, length: 19f, bend: -6f, flick: -3f));
        Assert.InRange(strongest.SpeedMph, 15f, 19f); // an ordinary speed
        Assert.Equal(HandSpin.MostAxisDeg, strongest.AxisRotationDeg, 1);
        Assert.True(strongest.RevRateRpm >= 400f, $"only {strongest.RevRateRpm} rpm");
        var reach = new List<int>();
        for (int board = 1; board <= LaneBoards.BoardCount; board++)
        {
            var aimed = LaneAim.LineTo(strongest with { Board = board }, OilPattern.House);
            var run = LaneMotion.Run(aimed, OilPattern.House);
            if (MathF.Abs(aimed.LaunchAngleDeg) <= DragThrow.MaxLaunchAngleDeg && !run.InGutter && MathF.Abs(run.ArrivalBoard - LaneAim.PocketBoard) < 0.5f)
                reach.Add(board);
        }
        Assert.True(reach.Count >= 5, $"the strongest hook reaches the pocket only from boards [{string.Join(", ", reach)}]");
    }

    [Fact]
    public void A_tweeners_release_is_within_reach_of_a_curving_drag()
    {
        var r = Right(Drag(0.3f, bend: -3.5f, bendSeconds: 0.24f, flick: -0.5f));
        Assert.Equal(BowlingHand.Right, r.Hand);
        Assert.InRange(r.RevRateRpm, 250f, 400f);
        Assert.InRange(r.AxisRotationDeg, 30f, 60f);
        Assert.InRange(r.SpeedMph, 14f, 20f);
    }

    [Fact]
    public void A_slanted_drag_launches_the_ball_a_little_that_way_and_a_press_alone_is_the_ordinary_ball()
    {
        var d = new DragThrow();
        d.Begin();
        for (int i = 0; i <= 18; i++)
        {
            var lane = new Vector3(-0.2f * i, 8f, 3f + 1.2f * i);
            d.Add(i / 60f, new Vector2(270 - 4 * i, 100 + 24 * i), lane);
        }
        var r = Right(d);
        Assert.True(r.LaunchAngleDeg > 0.3f && r.LaunchAngleDeg <= DragThrow.MaxLaunchAngleDeg, $"{r.LaunchAngleDeg}");
        Assert.Equal(0f, r.RevRateRpm);

        d.Begin();
        d.Add(1f, new Vector2(270, 100), new Vector3(0, 8, 3));
        Assert.Equal(DragThrow.OrdinarySpeedMph, Right(d).SpeedMph);
    }

    [Fact]
    public void A_flick_seen_in_one_long_frame_still_spins_the_ball()
    {
        // A window drawing seven frames a second: the stroke up the lane, then the flick to −x inside the last frame.
        var d = new DragThrow();
        d.Begin();
        d.Add(0f, new Vector2(270, 100), new Vector3(0, 8, 3));
        d.Add(0.15f, new Vector2(270, 340), new Vector3(0, 8, 14));
        d.Add(0.3f, new Vector2(230, 580), new Vector3(-1.6f, 8, 25));
        var r = Right(d);
        Assert.Equal(BowlingHand.Right, r.Hand);
        Assert.True(r.RevRateRpm > 150f, $"{r}");
    }
}
