/*
 * Drives a real match scene to its end by writing pin counts straight into the score, then
 * inspects the window shown over the lane. BowlOpenFrames supplies the frames, and each test waits
 * for IsOver and steps twice more before reading what is active or where it sits on screen.
 */
using Tenpin.Game.Match;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>What shows round the match's game-over window.</summary>
public class GameOverLayoutTests
{
    /// <summary>
    /// Scores each frame as two balls, 3 and then 6, so no frame is a strike or a spare and none
    /// earns bonus balls. The frames count across all seats, so a full match needs ten times the
    /// number of seats.
    /// </summary>
    static void BowlOpenFrames(MatchSceneFixture f, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            f.Score.how_pins_fall = 3;
            f.Score.destroy_pin();
            f.Harness.Step();
            f.Score.how_pins_fall = 6;
            f.Score.destroy_pin();
            f.Harness.StepSeconds(1.1f);
        }
    }

    [Fact]
    public void The_keys_spin_and_aim_line_goes_when_the_match_is_over()
    {
        // two seats: the lane runs on behind their game-over window
        var lineup = new MatchLineup([new Seat("Ann"), new Seat("Bo")], ScoringRule.LaneRules);
        using var f = new MatchSceneFixture(Status.Double_player, lineup: lineup);
        var marks = f.Harness.FindObjectOfType<SwingMeterMarks>()!;
        marks.keys!.used = true; // as after a press of Q
        f.Harness.Step(2);
        Assert.True(marks.spinLabel!.gameObject.activeSelf);
        // Two seats at ten frames each.
        BowlOpenFrames(f, 20);
        Assert.True(f.Harness.StepUntil(() => f.Score.IsOver, 10f));
        f.Harness.Step(2);
        Assert.True(f.Score.window_gameover_double_player!.activeSelf);
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
        Assert.False(marks.spinLabel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_seats_game_over_window_ends_under_its_buttons_which_follow_the_last_place(int seats)
    {
        var lineup = new MatchLineup(Enumerable.Range(0, seats).Select(s => new Seat("S" + s)).ToArray(), ScoringRule.LaneRules);
        using var f = new MatchSceneFixture(Status.Double_player, lineup: lineup);
        BowlOpenFrames(f, 10 * seats);
        Assert.True(f.Harness.StepUntil(() => f.Score.IsOver, 10f));
        f.Harness.Step(2);
        var window = f.Score.window_gameover_double_player!;
        var panel = RectTransform.Of(window.transform.Find("Panel")!.gameObject).GetScreenRect();
        var lastPlace = RectTransform.Of(f.Score.text_rank_name[seats - 1]!.gameObject).GetScreenRect();
        // An empty name would mean the row measured above is not really the last place in use.
        Assert.NotEqual("", f.Score.text_rank_name[seats - 1]!.text);
        var again = RectTransform.Of(window.transform.Find("Panel")!.Find("Restart button")!.gameObject).GetScreenRect();
        var menu = RectTransform.Of(window.transform.Find("Panel")!.Find("Main menu button")!.gameObject).GetScreenRect();
        // screen rectangles run downwards (y is the top), in pixels of the panel's 400 units across
        float unit = panel.width / 400;
        // Dividing by unit makes the limits independent of resolution: on a panel 800 pixels wide
        // unit is 2, so a gap of 20 pixels counts as 10.
        Assert.InRange((again.y - (lastPlace.y + lastPlace.height)) / unit, 4, 30);
        Assert.True(menu.y >= again.y + again.height);
        Assert.InRange((panel.y + panel.height - (menu.y + menu.height)) / unit, 20, 50);
    }
}
