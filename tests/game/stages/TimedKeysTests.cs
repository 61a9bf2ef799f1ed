using Tenpin.Game.Stages;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Stages;

public class TimedKeysTests
{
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
        Tap(f, KeyCode.Space);
        f.H.StepSeconds(0.5f);
        Assert.True(ball.position.Z > z + 10, "the ball rolls");

        Tap(f, KeyCode.P);
        Assert.Equal(GUI_GamePlay.PauseMenu, GUI_GamePlay.whichShowMenu);
        Assert.True(UiSystem.Of(f.H.Engine).MenuHasKeys, "the pause menu has the keys");
    }
}
