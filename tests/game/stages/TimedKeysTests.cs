/*
 * Plays the timed scene by keyboard and gamepad, from the intro menu through a throw to the pause
 * menu. Both tests start the stage with two presses of Return, then send a pause key and read the
 * static menu number. Who owns the keys matters: the menu system has them while a menu shows, and
 * the lane has them during play.
 */
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Stages;

public class TimedKeysTests
{
    /// <summary>
    /// The step gives the game a frame in which to see the key.
    /// </summary>
    static void Tap(StageSceneFixture f, KeyCode key)
    {
        f.H.TapKey(key);
        f.H.Step();
    }

    [Fact]
    public void The_stage_intro_starts_from_the_keyboard_then_Space_throws_and_P_pauses()
    {
        using var f = new StageSceneFixture();
        f.H.Step(2);
        Assert.True(UiSystem.Of(f.H.Engine).MenuHasKeys, "the intro menu has the keys");
        Tap(f, KeyCode.Return); // shows the focus on the intro's first button
        Tap(f, KeyCode.Return); // presses it
        f.H.Step(2);
        Assert.False(UiSystem.Of(f.H.Engine).MenuHasKeys, "during play the keys are the lane's");
        var ball = f.H.Get("bowlingBall").transform;
        float z = ball.position.Z;
        Tenpin.Tests.Game.Hand.KeySwings.Throw(f.H);
        f.H.StepSeconds(0.5f);
        // Compared with the position before the throw, as the ball moves towards higher Z.
        Assert.True(ball.position.Z > z + 10, "the ball rolls");

        Tap(f, KeyCode.P);
        Assert.Equal(GUI_GamePlay.PauseMenu, GUI_GamePlay.whichShowMenu);
        Assert.True(UiSystem.Of(f.H.Engine).MenuHasKeys, "the pause menu has the keys");
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, KeyCode.Escape)]
    [InlineData(RuntimePlatform.LinuxPlayer, KeyCode.GamepadB)]
    [InlineData(RuntimePlatform.Android, KeyCode.Escape)]
    public void The_back_key_pauses_the_stage_on_the_phone_and_at_the_desktop(RuntimePlatform platform, KeyCode key)
    {
        using var f = new StageSceneFixture();
        // Set after the scene has loaded but before its first step.
        f.H.Engine.Device.platform = platform;
        f.H.Step(2);
        Tap(f, KeyCode.Return);
        Tap(f, KeyCode.Return); // the intro's first button starts the stage
        f.H.Step(2);
        Assert.True(TimeController.gameRunning);
        Tap(f, key);
        f.H.Step();
        Assert.Equal(GUI_GamePlay.PauseMenu, GUI_GamePlay.whichShowMenu);
        Assert.False(TimeController.gameRunning, "the clock stands");
    }
}
