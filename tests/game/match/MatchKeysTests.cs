/*
 * Plays the match scene with simulated key and gamepad presses, from sliding the ball and throwing
 * it to pausing and finishing a whole match. Hold and Tap both end with an extra step so the scene
 * has handled the input before a test looks at the result. Whichever of the lane and an open menu
 * has the keys decides what a press does.
 */
using Tenpin.Game.Match;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The lane played with the keyboard and the gamepad.</summary>
public class MatchKeysTests
{
    static void Hold(MatchSceneFixture f, KeyCode key, float seconds)
    {
        f.Harness.Input.PressKey(key);
        f.Harness.StepSeconds(seconds);
        f.Harness.Input.ReleaseKey(key);
        f.Harness.Step();
    }

    static void Tap(MatchSceneFixture f, KeyCode key)
    {
        f.Harness.TapKey(key);
        f.Harness.Step();
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, -1)]
    [InlineData(KeyCode.A, -1)]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.D, 1)]
    [InlineData(KeyCode.GamepadLeft, -1)]
    public void Held_keys_slide_the_ball_across_the_lane_and_stop_at_its_edge(KeyCode key, int side)
    {
        using var f = new MatchSceneFixture();
        float x0 = f.Ball.transform.position.X;
        Hold(f, key, 0.25f);
        float moved = f.Ball.transform.position.X - x0;
        // Multiplying by side makes a slide to the left positive too, so one range serves both
        // directions. It amounts to 10 to 16 units a second.
        Assert.InRange(moved * side, 2.5f, 4f);
        // Three seconds at that rate would carry the ball at least 30 units, so stopping at 9
        // shows the limit at work.
        Hold(f, key, 3f);
        Assert.Equal(side * 9f, f.Ball.transform.position.X, 3);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.GamepadA)]
    public void A_throw_key_bowls_the_ball_up_the_lane_through_the_throw_and_it_is_scored(KeyCode key)
    {
        using var f = new MatchSceneFixture();
        // Moves the ball off its starting place first, so the later check on X shows that the
        // throw leaves from where the keys put it.
        Hold(f, KeyCode.LeftArrow, 0.05f);
        float x = f.Ball.transform.position.X;
        Tenpin.Tests.Game.Hand.KeySwings.Throw(f.Harness, key);
        Tap(f, key); // a press while the ball rolls does nothing
        f.Harness.StepSeconds(1f);
        Assert.True(f.Ball.transform.position.Z > 60, "the ball rolls up the lane");
        Assert.InRange(f.Ball.transform.position.X, x - 1.5f, x + 1.5f);
        Assert.True(f.Harness.StepUntil(() => f.Score.p1_r_1[0] >= 0, 10f), "the ball is scored");
        // A single scoring message shows that the extra press during the roll did not lead to a
        // second scored ball.
        Assert.Equal(1, f.Harness.Log.Messages().Count(m => m.StartsWith("is_first_round")));
    }

    [Fact]
    public void P_pauses_and_while_the_pause_dialog_has_the_keys_the_lane_ignores_them()
    {
        using var f = new MatchSceneFixture();
        Tap(f, KeyCode.P);
        Assert.True(f.Harness.StepUntil(() => f.Score.pauseDial!.activeSelf, 10f), "the pause dialog opens");
        float x = f.Ball.transform.position.X;
        Tap(f, KeyCode.Space); // shows the focus on RESUME
        // On the open lane this hold would move the ball about 3 units or more, so an unchanged X
        // means the key never reached it.
        Hold(f, KeyCode.LeftArrow, 0.3f);
        Assert.Equal(x, f.Ball.transform.position.X);
        Assert.True(UiSystem.Of(f.Harness.Engine).MenuHasKeys);
        Tap(f, KeyCode.Return); // RESUME (the focus went up and back to it)
        Assert.False(f.Score.pauseDial!.activeSelf);
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
    }

    [Fact]
    public void A_whole_match_is_played_with_the_keyboard_alone()
    {
        using var f = new MatchSceneFixture();
        var window = f.Score.window_gameover_single_player!;
        int balls = 0;
        // A ten-frame game takes at most 21 balls, so the cap of 25 only stops a match that fails
        // to end.
        while (!window.activeSelf && balls < 25)
        {
            // The nudge also takes the ball off BallStart. Without it ReadyAgain could be true
            // before the ball had even left, and the wait below would end at once.
            Hold(f, balls % 2 == 0 ? KeyCode.LeftArrow : KeyCode.RightArrow, 0.05f);
            Tap(f, KeyCode.Space);
            balls++;
            Assert.True(f.Harness.StepUntil(() => window.activeSelf || ReadyAgain(f), 12f), $"ball {balls} came back");
        }
        Assert.True(window.activeSelf);
        Assert.Equal(10, f.Score.Rounds_p1);
        Tap(f, KeyCode.Return); // the focus shows on PLAY AGAIN
        Tap(f, KeyCode.DownArrow);
        Tap(f, KeyCode.Return); // MAIN MENU
        f.Harness.Step();
        Assert.Equal(0, f.Harness.Scene.buildIndex);
    }

    /// <summary>
    /// The exact position match holds once the ball has been put back, and the time scale test
    /// rules out a match that is frozen.
    /// </summary>
    static bool ReadyAgain(MatchSceneFixture f) =>
        f.Ball.transform.position == ThrowAllBall.BallStart && f.Harness.Engine.Time.timeScale > 0;
}
