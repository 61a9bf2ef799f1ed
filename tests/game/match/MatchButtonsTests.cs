using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The match scene's buttons, pressed with the pointer.</summary>
public class MatchButtonsTests
{
    [Fact]
    public void The_pause_button_opens_the_dialog_and_its_buttons_resume_restart_and_leave()
    {
        using var f = new MatchSceneFixture(Status.Double_player);
        f.Tap("Canvas", "Pause button");
        Assert.Equal(0f, f.Harness.Engine.Time.timeScale);
        Assert.True(f.Score.pauseDial!.activeSelf);

        f.Tap("Pause dialog", "Resume button");
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
        Assert.False(f.Score.pauseDial!.activeSelf);
        Assert.True(f.Score.is_first_round_p1);       // the taps threw no ball
        Assert.Equal(0, f.Score.Rounds_p1);

        f.ThrowAndScore(-7f);
        f.Tap("Canvas", "Pause button");
        f.Tap("Pause dialog", "Restart button");
        f.Harness.Step();
        Assert.Equal(GameBuild.GamePlay, f.Harness.Scene.name);
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
        Assert.Equal(-1, f.Score.p1_r_1[0]);
        Assert.Equal(Status.Double_player, SetScore.play_status);

        f.Tap("Canvas", "Pause button");
        f.Tap("Pause dialog", "Main menu button");
        f.Harness.Step();
        Assert.Equal(0, f.Harness.Scene.buildIndex);
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
    }

    [Fact]
    public void The_game_over_window_takes_the_player_to_a_new_match()
    {
        using var f = new MatchSceneFixture();
        var s = f.Score;
        for (int i = 0; i < 10; i++) { s.how_pins_fall = 10; s.destroy_pin(); }
        f.Harness.Step();
        Assert.True(s.window_gameover_single_player!.activeSelf);
        Assert.Equal(0f, f.Harness.Engine.Time.timeScale);
        f.Tap("Game over single player", "Restart button");
        f.Harness.Step();
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
        Assert.False(f.Score.window_gameover_single_player!.activeSelf);
        Assert.Equal(0, f.Score.Rounds_p1);
    }
}
