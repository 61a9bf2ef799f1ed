/*
 * Plays the match scene through pointer presses and checks what the buttons, the held ball and the
 * on-screen notes do to it. Taps go through the fixture, which finds an element by name under a
 * parent and clicks its centre, while the ball is picked up and released at projected world
 * points. Time scale is the shared sign of state: 0 while the pause dialog or the single-player
 * game-over window is up, 1 in play. A restart reloads the scene, so the tests read the score
 * through the fixture again afterwards.
 */
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using System.Numerics;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The match scene's buttons, pressed with the pointer.</summary>
public class MatchButtonsTests
{
    [Fact]
    public void The_pause_button_opens_the_dialog_and_its_buttons_resume_restart_and_leave()
    {
        // The two-player mode is chosen so that the check after the restart can show that the mode
        // survives it.
        using var f = new MatchSceneFixture(Status.Double_player);
        f.Tap("Canvas", "Pause button");
        Assert.Equal(0f, f.Harness.Engine.Time.timeScale);
        Assert.True(f.Score.pauseDial!.activeSelf);

        f.Tap("Pause dialog", "Resume button");
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
        Assert.False(f.Score.pauseDial!.activeSelf);
        Assert.True(f.Score.is_first_round_p1);       // the taps threw no ball
        Assert.Equal(0, f.Score.Rounds_p1);

        // A scored ball fills the first entry of the score sheet, so finding -1 there after the
        // restart proves that the sheet was cleared.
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
        // Pausing had set the time scale to 0, and the menu must not inherit a frozen clock.
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
    }

    [Fact]
    public void Presses_the_buttons_take_never_reach_the_throw_and_nothing_is_thrown_while_paused()
    {
        using var f = new MatchSceneFixture();
        var control = f.Harness.Component<ThrowAllBall>("ThrowControl");
        var ballAt = f.Ball.transform.position;

        // Picked up, then let go over the pause button: the ball is put down, nothing is thrown or paused.
        f.Harness.PointerDown(f.Screen(ballAt));
        f.Harness.Step();
        Assert.True(control.IsHeld);
        // Releasing over the button without having pressed on it must not count as a click, hence
        // the time scale of 1 checked below.
        f.Harness.PointerUp(f.Centre("Canvas", "Pause button"));
        f.Harness.Step();
        Assert.False(control.IsHeld);
        Assert.Equal(0, control.throws);
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);

        // The pause button's own press pauses; under the dialog the ball cannot be picked up or thrown, and the throw
        // hint is away (its band would show below the dialog).
        f.Tap("Canvas", "Pause button");
        Assert.True(f.Score.pauseDial!.activeSelf);
        f.Harness.Step();
        Assert.Null(f.Harness.Find("Throw hint"));
        f.Throw(0.5f);
        Assert.False(control.IsHeld);
        Assert.Equal(0, control.throws);
        Assert.True(f.Ball.GetComponent<Rigidbody>()!.velocity.Length() < 0.01f);
        f.Tap("Pause dialog", "Resume button");
        Assert.NotNull(f.Harness.Find("Throw hint"));
        f.Throw(0.5f);
        // The same drag that did nothing under the dialog now throws, so the earlier zero came
        // from the pause and not from a drag that missed the ball.
        Assert.Equal(1, control.throws);
    }

    [Fact]
    public void The_held_ball_shows_its_ring_and_aim_line_and_the_hint_stays_until_the_first_throw()
    {
        using var f = new MatchSceneFixture();
        var h = f.Harness;
        // False both when no object of that name is found and when it is found but inactive in the
        // hierarchy.
        bool Shown(string name) => h.Find(name) is { activeInHierarchy: true };
        Assert.True(Shown("Throw hint"));
        Assert.Equal(Tenpin.Game.Shared.ThrowHint.Text, h.Component<Text>("Throw hint text").text); // the timed mode's words too
        Assert.False(Shown("Held ball ring") || Shown("Aim line"));

        var ballAt = f.Ball.transform.position;
        h.PointerDown(f.Screen(ballAt));
        h.Step();
        Assert.True(Shown("Held ball ring") && Shown("Aim line"));
        // The aim line starts out level with the ball across the lane, within 0.01.
        Assert.Equal(ballAt.X, h.Get("Aim line").transform.position.X, 0.01f);
        h.PointerUp(f.Screen(ballAt));                 // put down, not thrown: the hint stays
        h.Step();
        Assert.False(Shown("Held ball ring") || Shown("Aim line"));
        Assert.True(Shown("Throw hint"));

        f.Throw(0.5f);
        Assert.False(Shown("Throw hint") || Shown("Held ball ring") || Shown("Aim line"));
    }

    [Fact]
    public void A_screen_note_shows_above_the_pin_deck_clear_of_the_lane_and_the_ball()
    {
        using var f = new MatchSceneFixture();
        var h = f.Harness;
        ScreenNote.Show(h.Engine, "Screenshot saved: /home/player/Pictures/Tenpin 2026-12-25 00-00-00.png");
        h.Step();
        // Stays null if no text command begins with the expected words, which the assertion after
        // the loop reports before Value is read.
        Rect? note = null;
        foreach (var c in UiSystem.Of(h.Engine).DrawList.Commands)
            if (c.kind == UiDrawKind.Text && c.text!.StartsWith("Screenshot saved", StringComparison.Ordinal)) note = c.rect;
        Assert.NotNull(note);
        int height = h.Engine.Device.screenHeight;
        // Screen points count up from the bottom edge and UI rectangles count down from the top.
        // On a screen 1080 pixels high, a point at 800 becomes 280.
        float Below(Vector3 world) => height - f.Screen(world).Y; // from the top, as the note's place is
        // The note's lower edge must have a smaller distance from the top than pin 7, which means
        // it ends above that pin on screen.
        Assert.True(note.Value.yMax < Below(Tenpin.Game.Scenes.LaneKit.PinSpot(7)), $"the note {note} reaches down over the pin deck");
        Assert.True(note.Value.yMax < Below(f.Ball.transform.position) - 100, $"the note {note} is near the ball");
    }

    [Fact]
    public void A_release_high_on_the_screen_where_no_collider_is_still_throws()
    {
        using var f = new MatchSceneFixture();
        var control = f.Harness.Component<ThrowAllBall>("ThrowControl");
        var ballAt = f.Ball.transform.position;
        f.Harness.PointerDown(f.Screen(ballAt));
        f.Harness.Step();
        f.Harness.PointerAt(f.Screen(ballAt + new Vector3(0, 0, 6f)));
        f.Harness.Step();
        // Above the lane's far end and below the heads-up display: the ray meets no collider there.
        var top = new Vector2(f.Harness.Engine.Device.screenWidth * 0.6f, f.Harness.Engine.Device.screenHeight * 0.83f);
        // Guards the premise of the test: if the ray hit a collider here, the release below would
        // no longer exercise the empty-sky case.
        Assert.False(Physics.Raycast(Camera.main!.ScreenPointToRay(top)));
        f.Harness.PointerUp(top);
        f.Harness.Step();
        Assert.Equal(1, control.throws);
        Assert.InRange(f.Ball.GetComponent<Rigidbody>()!.velocity.Z, 70f, 100f); // a drag within a frame: the fastest ball
    }

    [Fact]
    public void The_game_over_window_takes_the_player_to_a_new_match()
    {
        using var f = new MatchSceneFixture();
        var s = f.Score;
        // Ten scored balls with all ten pins down are enough to finish the match here, without
        // rolling anything.
        for (int i = 0; i < 10; i++) { s.how_pins_fall = 10; s.destroy_pin(); }
        f.Harness.Step();
        Assert.True(s.window_gameover_single_player!.activeSelf);
        Assert.Equal(0f, f.Harness.Engine.Time.timeScale);
        f.Tap("Game over single player", "Restart button");
        f.Harness.Step();
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
        // Score is looked up afresh on each use, so this reads the reloaded scene, whereas s still
        // refers to the component fetched before the restart.
        Assert.False(f.Score.window_gameover_single_player!.activeSelf);
        Assert.Equal(0, f.Score.Rounds_p1);
    }
}
