using Tenpin.Game.BallMotion;
using Tenpin.Game.Shots;
using Xunit;

namespace Tenpin.Tests.Game.Shots;

public class ShotLineTests
{
    [Theory]
    [InlineData(0f, 20)]          // the head pin's board
    [InlineData(5.2f, 1)]         // the right edge
    [InlineData(-5.2f, 39)]
    [InlineData(9f, 1)]           // out in the gutter still reads the edge board
    [InlineData(1.35f, 15)]       // the second arrow from the right is on board 10; 15 is five boards in
    [InlineData(2.7f, 10)]
    public void Boards_count_from_the_right(float x, int board)
    {
        Assert.Equal(board, ShotLine.Board(x));
        // A left-hander counts from the left: the same board is the mirrored place.
        Assert.Equal(board, ShotLine.Board(-x, BowlingHand.Left));
    }

    [Theory]
    [InlineData(0.67f, HitSpot.Pocket)]   // board 17.5
    [InlineData(0.1f, HitSpot.High)]
    [InlineData(1.6f, HitSpot.Light)]
    [InlineData(1.75f, HitSpot.Outside)]  // past the head pin's reach on the pocket side: it missed, it was not light
    [InlineData(2.5f, HitSpot.Outside)]
    [InlineData(-0.8f, HitSpot.Brooklyn)]
    [InlineData(-2.5f, HitSpot.Wide)]
    [InlineData(6f, HitSpot.Gutter)]
    [InlineData(-6f, HitSpot.Gutter)]
    public void The_ball_meets_the_rack_as_a_bowler_reads_it(float x, HitSpot spot)
    {
        Assert.Equal(spot, ShotLine.Spot(x));
        // A left-hander's pocket is the 1-2: the same ball on the other side reads the same word.
        Assert.Equal(spot, ShotLine.Spot(-x, BowlingHand.Left));
    }

    [Fact]
    public void A_left_handers_report_counts_boards_from_the_left_and_finds_the_pocket_on_the_left()
    {
        var t = new ShotTracker();
        var start = Tenpin.Game.Scenes.LaneKit.BallStart;
        // A ball drifting left to pass the head pin three boards to its left.
        float end = -3f * ShotLine.BoardWidth;
        float framesToHead = (Tenpin.Game.Scenes.LaneKit.HeadPinZ - start.Z) / (75f / 60f);
        for (int f = 0; f < 200; f++)
            t.Feed(new System.Numerics.Vector3(start.X + (end - start.X) * f / framesToHead, start.Y, start.Z + f * 75f / 60f), f / 60f);
        var left = ShotReport.From(t, new Leave(0), firstBall: true, player: 0, BowlingHand.Left);
        var right = ShotReport.From(t, new Leave(0), firstBall: true, player: 0);
        Assert.Equal((17, HitSpot.Pocket), (left.HeadPinBoard, left.Spot));
        Assert.Equal((23, HitSpot.Brooklyn), (right.HeadPinBoard, right.Spot));
        Assert.Equal(40 - left.ArrowsBoard, right.ArrowsBoard);
    }

    [Fact]
    public void Speeds_come_from_the_lane_scale()
    {
        // Lane units are decimetres: 75 dm/s is 7.5 m/s, times 3.6 gives 27 km/h.
        Assert.Equal(27f, ShotLine.Kmh(75f), 2);
        Assert.Equal(16.78f, ShotLine.Mph(75f), 2);
    }
}

public class ShotTrackerTests
{
    [Fact]
    public void The_tracker_reads_the_line_and_speed_between_frames()
    {
        var t = new ShotTracker();
        // A ball at 75 dm/s drifting right 0.01 dm a frame, sampled at 60 frames a second from its start.
        var start = Tenpin.Game.Scenes.LaneKit.BallStart;
        for (int f = 0; f < 200; f++)
            t.Feed(new System.Numerics.Vector3(start.X + f * 0.01f, start.Y, start.Z + f * 75f / 60f), f / 60f);
        Assert.True(t.Rolling);
        Assert.Equal(75f, t.Speed, 1);
        // The crossing can fall between two samples, so this count may be fractional. Three
        // decimals are finer than the 0.01 drift per frame, so taking the nearest frame's x could
        // fail.
        float framesToArrows = (ShotTracker.ArrowsZ - start.Z) / (75f / 60f);
        Assert.Equal(start.X + framesToArrows * 0.01f, t.ArrowsX!.Value, 3);
        Assert.NotNull(t.HeadPinX);
        t.Reset();
        Assert.False(t.Rolling);
        Assert.Null(t.HeadPinX);
        Assert.Equal(0f, t.Speed);
    }

    [Fact]
    public void A_ball_that_never_leaves_the_hand_is_not_rolling()
    {
        var t = new ShotTracker();
        // The ball moves sideways only, up to 5.8 in x, with z unchanged; movement alone must not
        // count as rolling.
        for (int f = 0; f < 30; f++) t.Feed(Tenpin.Game.Scenes.LaneKit.BallStart + new System.Numerics.Vector3(f * 0.2f, 0, 0), f / 60f);
        Assert.False(t.Rolling);
    }
}

/// <summary>The shot card's texts of one ball.</summary>
public class ShotReportTextTests
{
    /// <summary>
    /// A zero speed or board, or a null spot, means there is no reading: its part is left out along
    /// with its separator, and with nothing read both texts are empty.
    /// </summary>
    [Theory]
    [InlineData(75f, 15, 17, HitSpot.Pocket, "27.0 km/h  16.8 mph", "arrows board 15  ·  head pin board 17  ·  pocket")]
    [InlineData(75f, 0, 17, HitSpot.Light, "27.0 km/h  16.8 mph", "head pin board 17  ·  light")]
    [InlineData(50f, 12, 0, null, "18.0 km/h  11.2 mph", "arrows board 12")]
    [InlineData(0f, 0, 0, HitSpot.Gutter, "", "gutter")]
    [InlineData(0f, 0, 0, null, "", "")]
    public void Speed_and_line_read_as_a_bowler_says_them(float speed, int arrows, int headPin, HitSpot? spot, string speedText, string lineText)
    {
        var report = new ShotReport(speed, arrows, headPin, spot, new Leave(0), FirstBall: true, Player: 0);
        Assert.Equal(speedText, report.SpeedText);
        Assert.Equal(lineText, report.LineText);
    }

    [Theory]
    [InlineData(300f, 4.36f, 6.7f, 40.4f, "300 rpm  ·  entry 4.4°  ·  breakpoint 7 at 40 ft")]
    [InlineData(250f, 0.02f, float.NaN, float.NaN, "250 rpm  ·  entry 0.0°")]
    [InlineData(0f, float.NaN, float.NaN, float.NaN, "")]
    public void The_balls_motion_reads_as_revs_entry_and_breakpoint(float revs, float entry, float board, float feet, string text)
    {
        var report = new ShotReport(75f, 0, 0, null, new Leave(0), true, 0, revs, entry, board, feet);
        Assert.Equal(text, report.MotionText);
    }
}
