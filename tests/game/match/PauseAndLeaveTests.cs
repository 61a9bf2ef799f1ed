/*
 * Drives the match controller through pausing, resuming, restarting and leaving for the menu, and
 * checks the time scale, the open windows and the loaded scene. The tests share one rule: a match
 * stopped at time scale 0 must be back at 1 once play goes on or another scene is loaded. Three
 * tests call the controller's methods directly on ScoringFixture, while the back-key test taps
 * Escape in a two-player MatchSceneFixture.
 */
using Tenpin.Game.Match;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

public class PauseAndLeaveTests
{
    [Fact]
    public void Pause_stops_the_match_and_resume_runs_it_again()
    {
        using var f = new ScoringFixture();
        f.Score.Pause();
        Assert.Equal(0f, f.Harness.Engine.Time.timeScale);
        Assert.True(f.Harness.Get("pause").activeSelf);
        float before = f.Harness.Engine.Time.time;
        f.Harness.Step(30);
        // Thirty frames at time scale 0 add nothing to the engine's clock, so the match stands
        // still although frames go on.
        Assert.Equal(before, f.Harness.Engine.Time.time);
        f.Score.Resume();
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
        // Find passes over inactive objects, so null means the dialog is hidden.
        Assert.Null(f.Harness.Find("pause"));
    }

    [Fact]
    public void Restart_from_the_game_over_window_replays_from_frame_one_at_normal_speed()
    {
        using var f = new ScoringFixture();
        f.BowlAll(string.Concat(Enumerable.Repeat("X ", 10)));
        Assert.Equal(0f, f.Harness.Engine.Time.timeScale);
        f.Score.Restart();
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
        // The new scene is read a frame after Restart; its sheet must then hold ten empty frames.
        f.Harness.Step();
        Assert.Equal(ScoringFixture.SceneName, f.Harness.Scene.name);
        Assert.Equal(0, f.Score.Rounds_p1);
        Assert.Equal(string.Join("|", Enumerable.Repeat(",,", 10)), f.Sheet());
        Assert.Null(f.Harness.Find("gameover_single"));
    }

    [Fact]
    public void Main_menu_leaves_for_the_first_scene_at_normal_speed()
    {
        using var f = new ScoringFixture();
        f.Score.Pause();
        f.Score.MainMenu();
        f.Harness.Step();
        Assert.Equal(0, f.Harness.Scene.buildIndex);
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
    }

    [Fact]
    public void The_back_key_opens_the_pause_dialog_and_closes_it_but_not_over_the_game_over_window()
    {
        using var f = new MatchSceneFixture(Status.Double_player);
        var h = f.Harness;
        h.TapKey(KeyCode.Escape);
        h.StepUntil(() => f.Score.pauseDial!.activeSelf, 5f);
        Assert.True(f.Score.pauseDial!.activeSelf);
        Assert.Equal(0f, h.Engine.Time.timeScale);
        h.TapKey(KeyCode.Escape);
        h.Step();
        Assert.False(f.Score.pauseDial.activeSelf);
        Assert.Equal(1f, h.Engine.Time.timeScale);

        // Twenty open frames: the last of two balls leaves the lane running behind the game-over window.
        for (int frame = 0; frame < 20; frame++)
        {
            // how_pins_fall counts the whole rack, so 3 and then 7 are balls of 3 and 4: an open
            // frame, not a spare. Twenty such frames are ten for each player.
            f.Score.how_pins_fall = 3;
            f.Score.destroy_pin();
            h.Step();
            f.Score.how_pins_fall = 7;
            f.Score.destroy_pin();
            h.StepSeconds(1.1f);
        }
        Assert.True(h.StepUntil(() => f.Score.IsOver, 10f));
        Assert.True(f.Score.window_gameover_double_player!.activeSelf);
        Assert.Equal(1f, h.Engine.Time.timeScale);
        h.TapKey(KeyCode.Escape);
        h.Step(3);
        Assert.False(f.Score.pauseDial.activeSelf);
        Assert.Equal(1f, h.Engine.Time.timeScale);
    }
}
