using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Scenes;

/// <summary>A scene left alone settles into frames that allocate nothing, so a long session never pauses to collect.</summary>
public class SteadyFrameTests
{
    [Theory]
    [InlineData(GameBuild.MainMenu)]
    [InlineData(GameBuild.SelectScene)]
    [InlineData(GameBuild.GamePlay)]
    [InlineData(GameBuild.TimedStages)]
    [InlineData(GameBuild.ClassicLane)]
    [InlineData(GameBuild.HighScores)]
    [InlineData(GameBuild.Lounge)]
    [InlineData(GameBuild.Stats)]
    public void A_settled_scene_allocates_nothing_frame_after_frame(string scene)
    {
        SetScore.play_status = Status.Single_player;
        TimeController.gameRunning = true;
        var device = new DeviceServices { screenWidth = 540, screenHeight = 960, dpi = 160 };
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = device });
        h.Load(scene);
        h.Step(420); // past the start-up ad's countdown and every first-time cache
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.LeftArrow)]
    public void Walking_in_the_lounge_allocates_nothing_frame_after_frame(KeyCode key)
    {
        using var h = new Harness(GameBuild.Scenes);
        h.Load(GameBuild.Lounge);
        h.Step(120);
        h.Input.PressKey(key);
        h.Step(60);
        var bowler = h.Get("Bowler").transform;
        var from = bowler.position;
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(System.Numerics.Vector3.Distance(from, bowler.position) > 1f, "the bowler walked");
    }

    [Theory]
    [InlineData(GameBuild.GamePlay, KeyCode.P, false)]           // the pause dialog over the match
    [InlineData(GameBuild.GamePlay, KeyCode.LeftArrow, true)]    // sliding the ball against the lane's edge
    [InlineData(GameBuild.TimedStages, KeyCode.Escape, false)]   // the timed stage paused
    [InlineData(GameBuild.ClassicLane, KeyCode.Space, true)]     // the launch meter held full
    [InlineData(GameBuild.MainMenu, KeyCode.Tab, false)]         // the focus ring on a menu button
    public void A_screen_held_or_paused_allocates_nothing_frame_after_frame(string scene, KeyCode key, bool held)
    {
        SetScore.play_status = Status.Single_player;
        TimeController.gameRunning = true;
        using var h = new Harness(GameBuild.Scenes);
        h.Load(scene);
        h.Step(420);
        if (held) h.Input.PressKey(key);
        else h.TapKey(key);
        h.Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
