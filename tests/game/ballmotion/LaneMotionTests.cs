/*
 * Exercises the lane physics as plain calculation, with no scene. LaneAim picks a release for a
 * bowling style and an oil pattern, LaneMotion.Run rolls it to the pins and returns the figures of
 * the whole run, and LaneMotion.Start followed by repeated Step calls advances a state one slice
 * at a time. Several tests share the house pattern and one reference release, so a change to the
 * aiming can move many expected figures at once.
 */
using Tenpin.Game.BallMotion;
using Xunit;

namespace Tenpin.Tests.Game.BallMotion;

/// <summary>The ball's motion on the oil, without the engine: the figures a real ball shows.</summary>
public class LaneMotionTests
{
    /// <summary>
    /// Must stay above Reference: static fields are initialised in textual order, and BestLine
    /// needs the pattern.
    /// </summary>
    static readonly OilPattern House = OilPattern.House;
    static readonly BallRelease Reference = LaneAim.BestLine(BowlingStyle.Tweener, House);

    [Fact]
    public void The_reference_tweener_skids_through_the_oil_hooks_at_its_breakpoint_and_rolls_into_the_pocket()
    {
        // Pins the inputs first, so that a changed reference release fails here and not as a
        // puzzling figure further down.
        Assert.Equal((17f, 300f, 45f, 10f), (Reference.SpeedMph, Reference.RevRateRpm, Reference.AxisRotationDeg, Reference.AxisTiltDeg));
        var run = LaneMotion.Run(Reference, House);
        // A float as third argument is a tolerance, so 17 to 18 passes; an int there, as in the
        // slip check of the next test, means decimal places.
        Assert.Equal(17.5f, run.ArrivalBoard, 0.5f);
        Assert.InRange(run.BreakpointBoard, 6f, 12f);
        Assert.InRange(run.BreakpointFeet, 34f, 44f);
        Assert.InRange(run.EntryAngleDeg, 3f, 6f);
        Assert.InRange(run.SpeedLostMph, 2f, 3.5f);
        Assert.InRange(run.SecondsToPins, 2.3f, 2.8f);
        Assert.True(run.RollFeet > House.LengthFeet, $"rolled from {run.RollFeet} ft, inside the oil");
        Assert.False(run.InGutter);
    }

    [Fact]
    public void The_phase_goes_skid_then_hook_then_roll_and_never_back()
    {
        var s = LaneMotion.Start(Reference);
        var seen = new List<BallPhase> { s.Phase };
        while (s.Feet < 60)
        {
            LaneMotion.Step(ref s, House, LaneMotion.Step240);
            // Only changes are added, so a return to an earlier phase would make a fourth entry
            // and break the comparison below.
            if (s.Phase != seen[^1]) seen.Add(s.Phase);
        }
        Assert.Equal(new[] { BallPhase.Skid, BallPhase.Hook, BallPhase.Roll }, seen);
        Assert.Equal(0f, s.Slip, 4);
    }

    public static TheoryData<string, float, float> StraightBalls => new()
    {
        { "house", 250f, 20f }, { "sport", 250f, 10f }, { "short", 0f, 30f }, { "long", 400f, 5f },
    };

    [Theory]
    [MemberData(nameof(StraightBalls))]
    public void A_ball_with_no_axis_rotation_keeps_its_board(string pattern, float revs, float board)
    {
        foreach (var hand in new[] { BowlingHand.Right, BowlingHand.Left })
        {
            // The launch angle is 0, so any drift or entry angle must come from the motion itself.
            // The board counts from the throwing hand's gutter, which lets one expected value
            // serve both hands.
            var run = LaneMotion.Run(new BallRelease(17f, revs, 0f, 15f, board, 0f, hand), OilPattern.Named(pattern)!);
            Assert.True(MathF.Abs(run.ArrivalBoard - board) < 0.5f, $"drifted to board {run.ArrivalBoard}");
            Assert.Equal(0f, run.EntryAngleDeg, 2);
        }
    }

    [Fact]
    public void Entry_angle_rises_from_stroker_to_tweener_to_cranker()
    {
        float Entry(BowlingStyle style) => LaneMotion.Run(LaneAim.BestLine(style, House), House).EntryAngleDeg;
        float stroker = Entry(BowlingStyle.Stroker), tweener = Entry(BowlingStyle.Tweener), cranker = Entry(BowlingStyle.Cranker);
        // The ranges meet at 3 and 5 degrees, so passing all three also puts the styles in order.
        Assert.InRange(stroker, 1f, 3f);
        Assert.InRange(tweener, 3f, 5f);
        Assert.InRange(cranker, 5f, 8f);
    }

    [Fact]
    public void More_oil_carries_the_breakpoint_down_the_lane_and_the_played_line_deeper()
    {
        // Keeps the release fixed and changes only the oil length, whereas Played below aims
        // afresh for each length.
        float Breakpoint(float feet) => LaneMotion.Run(Reference, House.WithLength(feet)).BreakpointFeet;
        Assert.True(Breakpoint(40) - Breakpoint(35) >= 3f);
        Assert.True(Breakpoint(45) - Breakpoint(40) >= 3f);
        float Played(float feet) => LaneMotion.Run(LaneAim.BestLine(BowlingStyle.Tweener, House.WithLength(feet)), House.WithLength(feet)).BreakpointBoard;
        float b35 = Played(35), b45 = Played(45);
        Assert.True(b45 - b35 >= 3f, $"breakpoints at boards {b35} and {b45}");
    }

    [Fact]
    public void The_house_shot_forgives_a_missed_board_and_the_sport_shot_does_not()
    {
        Assert.True(LaneAim.Room(Reference, House) >= 4);
        // LineTo gets the sport pattern, so Room judges a line made for that oil and not the house
        // line on the wrong oil.
        Assert.True(LaneAim.Room(LaneAim.LineTo(Reference, OilPattern.Sport), OilPattern.Sport) <= 2);
    }

    [Fact]
    public void A_left_handers_ball_is_the_right_handers_mirrored_bit_for_bit()
    {
        var right = Reference;
        var left = right with { Hand = BowlingHand.Left };
        // Compared with no tolerance: boards count from the thrower's own gutter, so the mirrored
        // run must give identical figures.
        Assert.Equal(LaneMotion.Run(right, House), LaneMotion.Run(left, House));
        // And the same release rolls the same ball every time.
        var a = LaneMotion.Start(right);
        var b = LaneMotion.Start(right);
        for (int i = 0; i < 700; i++)
        {
            LaneMotion.Step(ref a, House, LaneMotion.Step240);
            LaneMotion.Step(ref b, House, LaneMotion.Step240);
        }
        Assert.Equal(a, b);
    }

    [Fact]
    public void The_oil_is_full_in_the_middle_thin_outside_and_gone_beyond_its_length()
    {
        foreach (var p in OilPattern.All)
        {
            Assert.Equal(1f, p.Oil(20, 10), 3);
            // On the house pattern, at 10:1, board 1 holds a tenth of the oil in the middle.
            Assert.Equal(1f / p.Ratio, p.Oil(1, 10), 3);
            Assert.Equal(p.Oil(5, 10), p.Oil(35, 10));          // the same from either gutter
            // The length itself is already dry: the oil ends just before it.
            Assert.Equal(0f, p.Oil(20, p.LengthFeet));
            Assert.Equal(p.DryFriction, p.Friction(20, p.LengthFeet + 1));
            Assert.Equal(p.OilFriction, p.Friction(20, 1), 4);
            Assert.True(p.Friction(3, 10) > p.Friction(15, 10));
        }
        Assert.Equal("40 ft  10:1", OilPattern.House.Caption);
        // The lookup ignores case and returns the shared instance; an unknown name gives null
        // instead of an exception.
        Assert.Same(OilPattern.Sport, OilPattern.Named("SPORT"));
        Assert.Null(OilPattern.Named("wet"));
    }
}
