/*
 * Plays whole games through Manager.Bowl to reach the end at once, then reads the panel, the
 * stored best score and the card, and clicks the two buttons that lead on. The remaining tests
 * launch the ball for real, at a crawl and at a normal pace, to see when the pin setter takes it
 * back. Every test gets its own lane, and the stored best is held in that lane's engine
 * preferences, which outlast a change of scene.
 */
using System.Numerics;
using Tenpin.Game.ClassicLane;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

/// <summary>The end of a classic game (its panel, the stored best, the ways on) and the pin setter taking back a ball
/// that never reaches the pins.</summary>
public class LaneEndTests
{
    /// <summary>
    /// The fixture has already loaded the scene and stepped once when the best is stored, so these
    /// tests need the best to be read after the scene has loaded. A null leaves the key unset,
    /// which is not the same case as a stored 0.
    /// </summary>
    static LaneFixture Lane(int? storedBest = null)
    {
        var lane = new LaneFixture();
        if (storedBest is { } b) lane.Harness.Engine.Prefs.SetInt(LaneGameOver.BestKey, b);
        lane.Harness.StepSeconds(0.5f);
        return lane;
    }

    static LaneGameOver Over(LaneFixture lane) => lane.Harness.FindObjectOfType<LaneGameOver>()!;

    /// <summary>
    /// Aims at the middle of the button. The rectangle and the pointer count y from opposite edges,
    /// so y is turned over: on a screen 1000 high, a middle at 200 is clicked at 800.
    /// </summary>
    static void Click(LaneFixture lane, string buttonName)
    {
        var r = lane.Harness.Get(buttonName).GetComponent<Button>()!.rectTransform.GetScreenRect();
        lane.Harness.Click(new Vector2(r.x + r.width / 2, lane.Harness.Engine.Device.screenHeight - (r.y + r.height / 2)));
    }

    /// <summary>
    /// The games cover each way to end: twelve strikes, twenty balls with an open tenth, and a
    /// spare there that earns a 21st ball (5 + 5 + 5 = 15). A best is new only when the total is
    /// greater, with a missing best taken as 0, so a first game of 0 shows "Best 0".
    /// </summary>
    [Theory]
    [InlineData("10*12", null, 300, "New best score!  300")]
    [InlineData("0*20", null, 0, "Best 0")]
    [InlineData("3 4 0*18", 150, 7, "Best 150")]
    [InlineData("0*18 5 5 5", 10, 15, "New best score!  15")]
    [InlineData("0*18 7 2", 9, 9, "Best 9")]          // equal to the best is not a new best
    public void The_last_ball_shows_the_final_total_and_keeps_the_best(string game, int? storedBest, int total, string bestLine)
    {
        using var lane = Lane(storedBest);
        var over = Over(lane);
        var rolls = Rolls.Parse(game);
        for (int i = 0; i < rolls.Count; i++)
        {
            // Checked before every ball, so only the last one can bring up the panel. The search
            // goes through the canvas's transform because that also finds an inactive child, where
            // Harness.Find gives null for the hidden panel.
            Assert.False(lane.Harness.Get("Canvas").transform.Find("Game Over Panel")!.gameObject.activeSelf);
            lane.Manager.Bowl(rolls[i]);
        }
        lane.Harness.Step();
        Assert.True(over.isOver);
        Assert.True(lane.Harness.Find("Game Over Panel") is not null, "the panel shows");
        Assert.Equal("Total " + total, lane.Harness.Get("Final Total").GetComponent<Text>()!.text);
        Assert.Equal(bestLine, lane.Harness.Get("Best Score").GetComponent<Text>()!.text);
        // The larger of the two is kept: a total of 7 against a stored 150 leaves 150.
        Assert.Equal(Math.Max(total, storedBest ?? 0), lane.Harness.Engine.Prefs.GetInt(LaneGameOver.BestKey));
        Assert.Equal(total.ToString(), lane.CardFrames[9]);
        Assert.False(lane.Harness.Log.Contains(GameManager.BowlFailed, LogKind.Warning)); // the end is not a failure
    }

    /// <summary>
    /// The nudge button and the hint must go with the end of the game, and a full swipe must do
    /// nothing. New Game then loads the same scene again, which is why the checks look at the
    /// rolls, the card and the rack and not only at the scene's name.
    /// </summary>
    [Fact]
    public void After_the_end_no_swipe_launches_and_new_game_starts_a_fresh_card_and_rack()
    {
        using var lane = Lane();
        foreach (int pins in Rolls.Parse("0*20")) lane.Manager.Bowl(pins);
        lane.Harness.Step();
        Assert.Null(lane.Harness.Find("Nudge Left"));
        Assert.Null(lane.Harness.Find("Swipe Hint"));

        // A swipe of 400 pixels over 20 frames, a third of a second, followed by five frames in
        // which a launch would show.
        lane.Harness.PointerDown(new Vector2(540, 150));
        lane.Harness.Step(20);
        lane.Harness.PointerUp(new Vector2(540, 550));
        lane.Harness.Step(5);
        Assert.False(lane.Ball.inPlay);

        Click(lane, "New Game");
        lane.Harness.Step(2);
        Assert.Equal(GameBuild.ClassicLane, lane.Harness.Scene.name);
        // Manager and Over look their objects up again on each call, so these lines read the newly
        // loaded scene. A reference kept from before the click would still point to the old one.
        Assert.Empty(lane.Manager.rolls);
        Assert.False(Over(lane).isOver);
        Assert.Null(lane.Harness.Find("Game Over Panel"));
        Assert.All(lane.CardFrames, f => Assert.Equal("", f));
        lane.Harness.StepSeconds(1f);
        Assert.Equal(10, lane.Standing);
        Assert.Equal(0, lane.Harness.Engine.Prefs.GetInt(LaneGameOver.BestKey)); // kept across games
    }

    [Fact]
    public void Main_menu_leaves_the_finished_lane()
    {
        using var lane = Lane();
        foreach (int pins in Rolls.Parse("10*12")) lane.Manager.Bowl(pins);
        lane.Harness.Step();
        Click(lane, "Main Menu");
        lane.Harness.Step(2);
        Assert.Equal(GameBuild.MainMenu, lane.Harness.Scene.name);
    }

    /// <summary>
    /// Nothing is knocked over, so the ball taken back settles as a roll of 0 and the card shows
    /// "-". The 20 s limit is far below the 90 s or so that 1829 cm would take at 20 cm/s, so the
    /// crawl cannot pass by simply arriving.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]    // a crawl: 20 cm/s would take a minute and a half to the pins
    [InlineData(0f, 0.5f)]   // next to no push at all: the ball stops on the approach
    [InlineData(40f, 60f)]   // slow and drifting: it crawls into the gutter
    public void A_ball_that_never_reaches_the_pins_is_taken_back_and_counts_as_a_ball(float across, float down)
    {
        using var lane = Lane();
        lane.Ball.Launch(new Vector3(across, 0, down));
        Assert.True(lane.Harness.StepUntil(() => lane.Manager.rolls.Count == 1, 20f), "the slow ball held the lane");
        Assert.Equal(new[] { 0 }, lane.Manager.rolls);
        Assert.True(lane.StepUntilReady(), "the lane never came back for the next ball");
        Assert.True(Vector3.Distance(ClassicLaneScene.BallStart, lane.Ball.transform.position) < 0.01f);
        lane.Harness.StepSeconds(0.5f);
        Assert.Equal(10, lane.Standing); // the next ball of the frame meets all ten pins
        Assert.Equal("-", lane.CardRolls);
    }

    /// <summary>
    /// The other side of the rule: at 700 cm/s the head pin is under three seconds away, well
    /// inside the 8 s limit. Being out of play is not proof enough, so the ball must also lie
    /// beyond the deck and the log must hold no message of a ball taken back.
    /// </summary>
    [Fact]
    public void A_ball_rolling_down_the_lane_at_a_normal_pace_is_never_taken_back()
    {
        using var lane = Lane();
        lane.Ball.Launch(new Vector3(0, 0, 700f));
        Assert.True(lane.Harness.StepUntil(() => lane.Counter.BallOutOfPlay, 8f));
        Assert.True(lane.Ball.transform.position.Z > ClassicLaneScene.DeckEnd, "the ball left through the pit");
        Assert.DoesNotContain(lane.Harness.Log.Entries, e => e.Message.Contains("takes it back"));
    }
}
