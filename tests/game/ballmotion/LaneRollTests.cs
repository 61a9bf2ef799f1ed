/*
 * Throws balls in the full match scene and sets what the LaneRoll component reports against the
 * same release worked out by LaneMotion alone. LaneRoll moves the ball while its Driving flag is
 * set, and after that the engine takes over for the pins. Each throw builds and disposes its own
 * scene, so nothing carries over between throws.
 */
using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Tests.Game.Match;
using Xunit;
using Xunit.Abstractions;

namespace Tenpin.Tests.Game.BallMotion;

/// <summary>The lane's own ball in the real match scene, driven by the motion.</summary>
public class LaneRollTests
{
    readonly ITestOutputHelper output;
    public LaneRollTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Throws <paramref name="release"/> in a fresh match and follows the ball until the motion hands it to
    /// the engine on the pin deck.</summary>
    static (BallState atHandOver, LaneRoll roll) Throw(BallRelease release)
    {
        using var m = new MatchSceneFixture();
        var hand = m.Harness.Component<ThrowAllBall>("ThrowControl");
        Assert.True(hand.ThrowRelease(release));
        var roll = m.Ball.GetComponent<LaneRoll>()!;
        // Checked before the wait, because a roll that never began would satisfy the wait below at
        // once.
        Assert.True(roll.Driving);
        Assert.True(m.Harness.StepUntil(() => !roll.Driving, 5f));
        // The state is read before the scene is disposed; callers still read the breakpoint, entry
        // angle and path from the returned component afterwards, so those must not depend on a
        // live scene.
        return (roll.State, roll);
    }

    [Theory]
    [InlineData(BowlingHand.Right)]
    [InlineData(BowlingHand.Left)]
    public void The_lanes_ball_follows_the_motions_line_for_either_hand(BowlingHand hand)
    {
        var line = LaneAim.BestLine(BowlingStyle.Tweener, OilPattern.House, hand);
        var (end, roll) = Throw(line);
        var s = LaneMotion.Start(line);
        while (s.Feet < end.Feet) LaneMotion.Step(ref s, OilPattern.House, LaneMotion.Step240);
        var expected = LaneMotion.Run(line, OilPattern.House);
        output.WriteLine($"motion {s.Board:F2} at {s.AngleDeg:F2}, lane {end.Board:F2} at {roll.EntryAngleDeg:F2} ({end.Feet:F1} ft), bp {roll.BreakpointBoard:F1}@{roll.BreakpointFeet:F1}");
        // The loop above can pass the hand-over point by up to one step, so the boards are
        // compared with a tolerance.
        Assert.Equal(s.Board, end.Board, 0.2f);
        Assert.Equal(expected.EntryAngleDeg, roll.EntryAngleDeg, 0.2f);
        Assert.Equal(expected.BreakpointBoard, roll.BreakpointBoard, 0.2f);
        Assert.Equal(expected.BreakpointFeet, roll.BreakpointFeet, 1f);
        Assert.True(roll.Path.Length > 20);
    }

    [Fact]
    public void The_same_release_rolls_the_same_ball_into_the_same_pins_bit_for_bit()
    {
        var line = LaneAim.BestLine(BowlingStyle.Cranker, OilPattern.House);
        (List<Vector3> ball, Vector3[] pins) Roll()
        {
            using var m = new MatchSceneFixture();
            Assert.True(m.Harness.Component<ThrowAllBall>("ThrowControl").ThrowRelease(line));
            var path = new List<Vector3>();
            // A fixed number of steps, not a wait for an event, makes both paths equally long and
            // ends both on the same frame.
            for (int i = 0; i < 200; i++)
            {
                m.Harness.Step();
                path.Add(m.Ball.transform.position);
            }
            // A pin that is no longer in the scene is entered as zero, which keeps the array at
            // ten places in pin order.
            var pins = Enumerable.Range(1, 10).Select(n => m.Harness.Find("Bowling_Pin_" + n)?.transform.position ?? Vector3.Zero).ToArray();
            return (path, pins);
        }
        var a = Roll();
        var b = Roll();
        Assert.Equal(a.ball, b.ball);
        Assert.Equal(a.pins, b.pins);
        // Two arrays of nothing but missing pins would be equal too, so at least one real position
        // is required.
        Assert.Contains(a.pins, p => p != Vector3.Zero);
    }
}
