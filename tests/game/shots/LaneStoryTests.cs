/*
 * Checks how the classic lane's story places rolls in frames, tallies them, and records and
 * replays each ball. The first test is pure arithmetic on a list of rolls. The other two bowl real
 * balls through a lane fixture: pointer down, some frames held, pointer up, then stepping until
 * the manager books the roll. Only after that are the tally and the replay looked at, since both
 * follow from the booked roll.
 */
using System.Numerics;
using Tenpin.Game.Shots;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stats;
using Tenpin.Platform;
using Tenpin.Tests.Game.ClassicLane;
using Xunit;

namespace Tenpin.Tests.Game.Shots;

public class LaneStoryTests
{
    /// <summary>
    /// k counts rolls from zero. In "10 3 4" the strike closes frame 1 alone, so roll 1 is frame 2,
    /// ball 1. "0*18" is eighteen gutter balls filling nine frames, so roll 18 opens the tenth; a
    /// strike there does not close it, and roll 20 is its third ball.
    /// </summary>
    [Theory]
    [InlineData("10 3 4", 0, 1, 1)]
    [InlineData("10 3 4", 1, 2, 1)]
    [InlineData("10 3 4", 2, 2, 2)]
    [InlineData("0*18 10 10 10", 18, 10, 1)]
    [InlineData("0*18 10 10 10", 20, 10, 3)]
    [InlineData("0*18 3 7 5", 19, 10, 2)]
    public void Rolls_are_placed_in_their_frame(string rolls, int k, int frame, int ball) =>
        Assert.Equal((frame, ball), LaneStory.Position(Rolls.Parse(rolls), k));

    [Fact]
    public void A_strike_on_the_classic_lane_is_replayed_from_the_deck_without_the_swipe_hint_and_nudges_and_counted()
    {
        using var lane = new LaneFixture();
        var h = lane.Harness;
        h.StepSeconds(1f);
        var story = h.FindObjectOfType<LaneStory>()!;
        var replay = story.replay!;
        var camera = Camera.main!.transform.position;
        Assert.Null(h.Find("Replay button")); // nothing to play again yet
        lane.Ball.GetComponent<Tenpin.Game.ClassicLane.BallDragLaunch>()!.MoveStart(5f); // into the pocket
        var from = new Vector2(540, 150);
        h.PointerDown(from);
        // The pointer is held for 30 frames and lifts 390 pixels along Y with X unchanged, so the
        // swipe is straight and the shifted start alone decides where the ball meets the pins.
        h.Step(30);
        h.PointerUp(from + new Vector2(0, 390));
        h.Step();
        Assert.True(lane.Ball.inPlay);
        Assert.True(h.StepUntil(() => lane.Manager.rolls.Count == 1, 20f));
        h.Step();
        Assert.Equal(1, story.Tally.Balls);
        bool strike = lane.Manager.rolls[0] == 10;
        // The tally is held to whatever was rolled before a strike is demanded. A 9 would pass
        // here with no strikes tallied, then fail below, saying 1 pin was left.
        Assert.Equal(strike ? 1 : 0, story.Tally.Strikes);
        Assert.True(strike, $"the pocket ball left {10 - lane.Manager.rolls[0]} pins");
        Assert.True(replay.Playing);
        Assert.Equal(LaneExtras.DeckCamera, Camera.main!.transform.position);
        Assert.Null(h.Find("Replay button")); // not beside the badge while it plays
        h.Step(10);
        Assert.True(replay.Playing);
        Assert.Null(h.Find("Swipe Hint")); // the ball waits at its start, but no swipe is taken while it plays
        Assert.Null(h.Find("Nudge Left"));
        // The sweep bar coming down in front of the deck is not drawn across the deck camera's picture.
        var bar = h.Get("Sweep Bar").GetComponentsInChildren<MeshRenderer>();
        // Needed because a check over an empty list passes, which would let a missing bar go
        // unnoticed.
        Assert.NotEmpty(bar);
        Assert.All(bar, r => Assert.False(r.enabled));
        h.TapKey(KeyCode.Escape); // skips the replay, does not leave the lane
        h.Step();
        Assert.False(replay.Playing);
        Assert.All(bar, r => Assert.True(r.enabled));
        // Both must be back in the same frame, within five seconds.
        Assert.True(h.StepUntil(() => h.Find("Swipe Hint") is not null && h.Find("Nudge Left") is not null, 5f));
        Assert.Equal(GameBuild.ClassicLane, h.Scene.name);
        Assert.NotEqual(LaneExtras.DeckCamera, Camera.main!.transform.position);
        // Fires the click directly, and the replay must be playing at once, without a frame
        // stepped between.
        h.Component<Button>("Replay button").onClick.Invoke(); // and the button plays it again
        Assert.True(replay.Playing);
    }

    [Fact]
    public void Every_ball_of_the_game_is_recorded_and_its_replay_opens_on_the_pins_it_was_bowled_at()
    {
        using var lane = new LaneFixture();
        var h = lane.Harness;
        var replay = h.FindObjectOfType<LaneStory>()!.replay!;
        h.StepSeconds(1f);
        var from = new Vector2(540, 150);
        float[] drifts = { 8, -6, 0, 10 }; // some balls leave pins, so the second balls face a leave
        foreach (float drift in drifts)
        {
            Assert.True(lane.StepUntilReady());
            h.StepSeconds(0.5f);
            // Read before the swipe, because the ball changes it.
            int standing = lane.Standing;
            int booked = lane.Manager.rolls.Count;
            h.PointerDown(from);
            h.Step(30);
            h.PointerUp(from + new Vector2(drift, 380));
            h.Step(20);
            Assert.True(replay.Recording, $"ball {booked + 1} is not being recorded");
            Assert.True(h.StepUntil(() => lane.Manager.rolls.Count > booked, 20f));
            h.Step();
            // A replay may already have started by itself, as after a strike; otherwise it is
            // started here, so the pins can be counted either way.
            if (!replay.Playing) Assert.True(replay.Play());
            // Counts the replay's own pins, which must match the deck before the ball, not after.
            // If a first ball takes 7 of 10, its replay shows 10 and the next ball's shows 3.
            int shown = Enumerable.Range(1, 10).Count(n => h.Find("Replay Pin " + n) is not null);
            Assert.Equal(standing, shown);
            // Ends the replay so that the lane can get ready for the next ball.
            replay.Skip();
            h.Step(2);
            Assert.False(replay.Playing);
        }
    }
}
