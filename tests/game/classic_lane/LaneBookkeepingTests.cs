/*
 * Tests how a settled pin count becomes a roll, a pin setter action and marks on the score card.
 * Pins are knocked and the ball sent to the pit, the counter waits for the count to hold still,
 * the manager records the fallen pins and the setter then tidies or resets the deck. Some tests
 * skip the counter and call Manager.Bowl directly, to reach long or invalid games quickly. Each
 * test that uses the lane builds its own, and must wait for the setter before touching the pins
 * again.
 */
using System.Numerics;
using Tenpin.Game.ClassicLane;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

/// <summary>The lane's bookkeeping on the real scene: pins are knocked over by hand and the ball is put in the pit,
/// so each test controls exactly what the pin counter sees and when.</summary>
public class LaneBookkeepingTests
{
    // Frames of 1/64 s keep every game time exact, so "more than 3.0 s" can be tested to the frame.
    const float Frame = 1f / 64f;
    /// <summary>
    /// In frames: 3 × 64. It does not follow Frame, so the two must be changed together.
    /// </summary>
    const int ThreeSeconds = 192;

    static LaneFixture Lane()
    {
        var lane = new LaneFixture(Frame);
        lane.Harness.StepSeconds(1f); // let the rack come to rest
        // Every expected roll in these tests counts down from ten, so a rack that falls by itself
        // must fail here.
        Assert.Equal(10, lane.Standing);
        return lane;
    }

    static void BallLeaves(LaneFixture lane)
    {
        lane.BallToPit();
        // Returns on the frame where the counter notices the ball has gone; the exact frame counts
        // in the tests run from that moment.
        Assert.True(lane.Harness.StepUntil(() => lane.Counter.BallOutOfPlay, 1f));
    }

    static readonly Color Counting = PinCounter.Counting, Settled = PinCounter.Settled;

    [Fact]
    public void The_pins_settle_on_the_first_frame_after_more_than_three_seconds_unchanged()
    {
        using var lane = Lane();
        Assert.Equal(Settled, lane.StandingDisplay.color);
        lane.Knock(4);
        BallLeaves(lane);
        Assert.Equal(Counting, lane.StandingDisplay.color);
        Assert.Equal("6", lane.StandingDisplay.text);

        // Lands on exactly 192/64 = 3.0 s, which is not yet more than three, so nothing may be
        // recorded.
        lane.Harness.Step(ThreeSeconds);
        Assert.Empty(lane.Manager.rolls);
        Assert.True(lane.Counter.BallOutOfPlay);

        // Frame 193 makes 3.016 s. The roll, the display colour and the ball's return must all
        // come within this one frame.
        lane.Harness.Step();
        Assert.Equal(new[] { 4 }, lane.Manager.rolls);
        Assert.False(lane.Counter.BallOutOfPlay);
        Assert.Equal(Settled, lane.StandingDisplay.color);
        Assert.False(lane.Ball.inPlay);
        Assert.Equal(ClassicLaneScene.BallStart, lane.Ball.transform.position);
        Assert.Equal("4", lane.CardRolls);
    }

    [Fact]
    public void A_change_of_count_while_waiting_starts_the_wait_again()
    {
        using var lane = Lane();
        BallLeaves(lane);
        lane.Harness.Step(128); // two seconds
        lane.Knock(1);
        lane.Harness.Step();   // this frame sees 9 standing
        // Counted from the frame that saw 9 pins, this reaches 191/64 = 2.98 s. The next step
        // gives exactly 3.0 s and still records nothing, and the one after it settles the count.
        lane.Harness.Step(ThreeSeconds - 1);
        Assert.Empty(lane.Manager.rolls); // five seconds after the ball left, three after the change
        lane.Harness.Step();
        Assert.Empty(lane.Manager.rolls);
        lane.Harness.Step();
        Assert.Equal(new[] { 1 }, lane.Manager.rolls);
    }

    [Fact]
    public void Seven_then_two_tidies_after_the_first_ball_and_resets_after_the_second()
    {
        using var lane = Lane();
        lane.Knock(7);
        BallLeaves(lane);
        Assert.True(lane.Harness.StepUntil(() => lane.Manager.rolls.Count == 1, 4f));
        Assert.Equal(new[] { 7 }, lane.Manager.rolls);
        // The next roll is measured from this number: with 3 kept, one pin left standing counts as
        // 2 knocked down, not 9.
        Assert.Equal(3, lane.Counter.LastSettledCount);
        Assert.Equal(ClassicLaneScene.TidyState, lane.SetterState);

        // The setter is still moving pins at this point, so the second ball has to wait for it.
        Assert.True(lane.StepUntilReady());
        Assert.Equal(3, lane.Standing);
        Assert.Equal(3, lane.Pins.Length); // the tidy set the three down again and swept nothing else back

        lane.Knock(2);
        BallLeaves(lane);
        Assert.True(lane.Harness.StepUntil(() => lane.Manager.rolls.Count == 2, 4f));
        Assert.Equal(new[] { 7, 2 }, lane.Manager.rolls);
        // Already ten while the reset has only begun: this is the count the next ball starts from,
        // not what stands on the deck now.
        Assert.Equal(10, lane.Counter.LastSettledCount);
        Assert.Equal(ClassicLaneScene.ResetState, lane.SetterState);

        Assert.True(lane.StepUntilReady());
        Assert.Equal(10, lane.Pins.Length); // the last pin was swept away and a fresh rack set
        // The new pins exist before they are at rest, so the standing count is read only after a
        // second.
        lane.Harness.StepSeconds(1f);
        Assert.Equal(10, lane.Standing);
        Assert.Equal("72", lane.CardRolls);
        Assert.Equal("9", lane.CardFrames[0]);
    }

    [Fact]
    public void A_strike_in_the_first_frame_resets_the_rack_and_the_count()
    {
        using var lane = Lane();
        lane.Knock(10);
        BallLeaves(lane);
        Assert.True(lane.Harness.StepUntil(() => lane.Manager.rolls.Count == 1, 4f));
        Assert.Equal(new[] { 10 }, lane.Manager.rolls);
        Assert.Equal(10, lane.Counter.LastSettledCount);
        Assert.Equal(ClassicLaneScene.ResetState, lane.SetterState);
        // A strike fills both boxes of its frame, the second with a blank shown as an underscore.
        Assert.Equal("X_", lane.CardRolls);

        Assert.True(lane.StepUntilReady());
        lane.Harness.StepSeconds(1f);
        Assert.Equal(10, lane.Standing);
        Assert.Equal(10, lane.Pins.Length);
    }

    [Fact]
    public void Only_the_ball_leaving_starts_the_wait()
    {
        using var lane = Lane();
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0, 30f, 300f);
        crate.AddComponent<BoxCollider>(c => c.size = new Vector3(10, 10, 10));
        crate.AddComponent<Rigidbody>(b => b.useGravity = false);
        // Lets the physics see the crate at its first place; otherwise moving it away would not
        // count as leaving.
        lane.Harness.Step(2);
        crate.transform.position = new Vector3(0, 30f, -2000f);
        // Longer than the three-second wait, so a wait wrongly started by the crate would have
        // recorded a roll by now.
        lane.Harness.StepSeconds(5f);
        Assert.False(lane.Counter.BallOutOfPlay);
        Assert.Empty(lane.Manager.rolls);
        Assert.Equal(Settled, lane.StandingDisplay.color);
    }

    [Fact]
    public void After_the_end_of_the_game_balls_are_still_recorded_and_the_card_overflows_from_the_22nd_mark()
    {
        using var lane = Lane();
        var log = lane.Harness.Log;
        int Count(string text) => log.Entries.Count(e => e.Message == text && e.Kind == LogKind.Warning);
        var over = lane.Harness.FindObjectOfType<LaneGameOver>()!;

        // Nine open frames take 18 balls, so the 19th is only the first of the tenth frame and the
        // game must still be running.
        for (int ball = 1; ball <= 19; ball++) lane.Manager.Bowl(0);
        Assert.False(over.isOver);
        lane.Manager.Bowl(0); // the 20th ball of an open tenth frame ends the game
        Assert.True(over.isOver);
        Assert.Equal(0, Count(GameManager.BowlFailed));
        Assert.Equal(new string('-', 20), lane.CardRolls);
        Assert.All(lane.CardFrames, f => Assert.Equal("0", f));
        Assert.False(lane.Ball.inPlay);

        // Bowl goes on adding to the rolls after the game is over.
        lane.Manager.Bowl(3); // the 21st mark still fits
        Assert.Equal(21, lane.Manager.rolls.Count);
        Assert.Equal(0, Count(GameManager.BowlFailed));
        Assert.Equal(0, Count(GameManager.CardFailed));
        Assert.Equal(new string('-', 20) + "3", lane.CardRolls);

        lane.Manager.Bowl(4);
        lane.Manager.Bowl(5);
        Assert.Equal(23, lane.Manager.rolls.Count);
        // One warning for each ball past the 21 boxes, here the 22nd and the 23rd.
        Assert.Equal(2, Count(GameManager.CardFailed));
        Assert.Equal(new string('-', 20) + "3", lane.CardRolls); // 21 boxes, written before the first missing one
        Assert.Equal(0, over.finalTotal); // the panel keeps the total of the game that ended
    }

    [Fact]
    public void A_count_out_of_range_is_recorded_and_every_later_ball_fails_the_pin_setter_but_not_the_card()
    {
        using var lane = Lane();
        // Moves the ball off its start, so the position check below proves that it is brought back
        // even when the roll is bad.
        lane.Ball.transform.position = new Vector3(20, 11, 900);
        lane.Manager.Bowl(-1);
        Assert.Equal(new[] { -1 }, lane.Manager.rolls);
        Assert.Equal(ClassicLaneScene.BallStart, lane.Ball.transform.position);
        Assert.True(lane.Harness.Log.Contains(GameManager.BowlFailed, LogKind.Warning));
        Assert.Equal("-1", lane.CardRolls);
        // Gives the setter a frame to react, so that idle means no action was started and not that
        // none has shown yet.
        lane.Harness.Step();
        Assert.Equal(ClassicLaneScene.IdleState, lane.SetterState);

        // Cleared so that the warning found next can come only from the second ball.
        lane.Harness.Log.Clear();
        lane.Manager.Bowl(3);
        // 3 is a valid count, but the -1 stays in the rolls and makes the choice of action fail
        // again.
        Assert.True(lane.Harness.Log.Contains(GameManager.BowlFailed, LogKind.Warning));
        // The mark "-1" followed by "3", not a single number.
        Assert.Equal("-13", lane.CardRolls);
        lane.Harness.Step();
        Assert.Equal(ClassicLaneScene.IdleState, lane.SetterState);
    }

    [Fact]
    public void The_end_of_the_game_is_refused_by_the_pin_setter()
    {
        // Calls the setter directly. The twenty-ball game above ends without a BowlFailed warning,
        // so an ordinary finish does not show this exception as a failure.
        var error = Assert.Throws<InvalidOperationException>(() =>
            GameObject.CreateTemplate("Setter").AddComponent<PinSetter>().PerformAction(ActionMasterOld.Action.EndGame));
        Assert.Equal("Don't know how to handle end game yet", error.Message);
    }
}
