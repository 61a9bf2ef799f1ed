using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Scenes;
using Xunit;

namespace Tenpin.Tests.Game.BallMotion;

/// <summary>Boards and feet on each lane, and how a velocity, a release and a spin turn into one another.</summary>
public class ReleaseMappingTests
{
    public static TheoryData<string> Lanes => new() { "match", "timed", "classic" };

    static LaneBoards Lane(string name) => name switch
    {
        "match" => LaneBoards.Match,
        "timed" => LaneBoards.Timed,
        _ => LaneBoards.Classic,
    };

    [Fact]
    public void The_lanes_boards_span_the_lanes_the_scenes_build()
    {
        Assert.Equal(LaneKit.LaneWidth, LaneBoards.Match.Width);
        Assert.Equal(LaneKit.HeadPinZ, LaneBoards.Match.HeadPinZ);
        Assert.Equal(ClassicLaneScene.LaneWidth, LaneBoards.Classic.Width, 3);
        Assert.Equal(ClassicLaneScene.HeadPinZ, LaneBoards.Classic.HeadPinZ);
        Assert.Equal(60f, LaneBoards.Match.Feet(LaneBoards.Match.HeadPinZ), 1);
        Assert.Equal(60f, LaneBoards.Classic.Feet(LaneBoards.Classic.HeadPinZ), 1);
    }

    [Theory]
    [InlineData(20f, BowlingHand.Right, 0f)]
    [InlineData(20f, BowlingHand.Left, 0f)]
    [InlineData(0.5f, BowlingHand.Right, 0.5f)]    // the right-hander's outer edge, on the bowler's right
    [InlineData(0.5f, BowlingHand.Left, -0.5f)]
    [InlineData(39.5f, BowlingHand.Right, -0.5f)]
    [InlineData(17.5f, BowlingHand.Right, 2.5f / 39f)] // the pocket, right of the head pin
    [InlineData(17.5f, BowlingHand.Left, -2.5f / 39f)]
    public void Boards_count_from_the_throwing_hands_gutter(float board, BowlingHand hand, float shareOfWidthRight)
    {
        foreach (var lane in new[] { LaneBoards.Match, LaneBoards.Classic })
        {
            float x = lane.X(board, hand);
            Assert.Equal(shareOfWidthRight * lane.Width, x, 4);
            Assert.Equal(board, lane.Board(x, hand), 3);
        }
    }

    [Theory]
    [MemberData(nameof(Lanes))]
    public void A_release_turned_into_a_velocity_reads_back_as_itself(string name)
    {
        var lane = Lane(name);
        foreach (var hand in new[] { BowlingHand.Right, BowlingHand.Left })
        {
            var release = new BallRelease(17f, 0, 0, 0, 12.5f, -3f, hand);
            var v = release.Velocity(lane);
            Assert.Equal(17f * BallRelease.MetresPerSecondPerMph * lane.UnitsPerMetre, v.Length(), 2);
            // Thrown out toward the thrower's own gutter: a right-hander's to the right (+x), a left-hander's to the left.
            Assert.Equal(hand == BowlingHand.Right, v.X > 0);
            float x = lane.X(release.Board, hand);
            var back = BallRelease.FromVelocity(v, x, lane.FoulLineZ, lane, hand);
            Assert.Equal(release.SpeedMph, back.SpeedMph, 3);
            Assert.Equal(release.LaunchAngleDeg, back.LaunchAngleDeg, 3);
            Assert.Equal(release.Board, back.Board, 3);
            Assert.Equal(0f, back.RevRateRpm);
        }
    }

    [Fact]
    public void A_velocity_read_behind_the_foul_line_gives_the_board_the_line_crosses()
    {
        var lane = LaneBoards.Match;
        // 7 dm behind the line, drifting one board to the right over those 7 dm.
        var v = new Vector3(lane.BoardWidth, 0, 7f) * 10f;
        var release = BallRelease.FromVelocity(v, lane.X(20f), lane.FoulLineZ - 7f, lane);
        Assert.Equal(19f, release.Board, 3);
        Assert.True(release.LaunchAngleDeg < 0);
        Assert.Equal(0f, BallRelease.FromVelocity(Vector3.Zero, 0, 0, lane).SpeedMph);
    }

    [Theory]
    [InlineData(BowlingHand.Right)]
    [InlineData(BowlingHand.Left)]
    public void Spin_rolls_the_ball_forward_and_its_side_roll_hooks_toward_the_pocket(BowlingHand hand)
    {
        float side = hand == BowlingHand.Right ? 1f : -1f;
        const float r = 1f;
        // Where the contact point slides, relative to the lane, for a ball of radius 1 at the release.
        Vector3 Slip(BallRelease release) => release.Velocity(LaneBoards.Match) / 10f + Vector3.Cross(release.Spin(), new Vector3(0, -r, 0));

        var endOverEnd = new BallRelease(10f, 60f / (2 * MathF.PI) * 10f * BallRelease.MetresPerSecondPerMph, 0, 0, 20, 0, hand);
        Assert.Equal(0f, Slip(endOverEnd).Length(), 3);   // spun to roll exactly: no slip at all

        var hook = new BallRelease(17f, 300f, 90f, 0, 20, 0, hand);
        var s = Slip(hook);
        // All side roll: the contact slides toward the thrower's own gutter, so friction pushes the ball to the pocket.
        Assert.True(side * s.X > 0);
        Assert.Equal(17f * BallRelease.MetresPerSecondPerMph, s.Z, 3);

        var tilted = new BallRelease(17f, 300f, 0, 20f, 20, 0, hand);
        Assert.Equal(300f * 2 * MathF.PI / 60f, tilted.Spin().Length(), 3);
        Assert.Equal(0f, Slip(tilted).X, 4);
    }
}
