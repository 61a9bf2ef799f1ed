using Tenpin.Game.Match;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>What shows round the match's game-over window.</summary>
public class GameOverLayoutTests
{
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
        BowlOpenFrames(f, 20);
        Assert.True(f.Harness.StepUntil(() => f.Score.IsOver, 10f));
        f.Harness.Step(2);
        Assert.True(f.Score.window_gameover_double_player!.activeSelf);
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
        Assert.False(marks.spinLabel.gameObject.activeSelf);
    }
}
