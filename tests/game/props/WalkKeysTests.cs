/*
 * Drives the lounge with simulated keys and checks how far the bowler walks and how the camera
 * trails it. Each run builds its own harness, loads the lounge and steps one frame before reading
 * start positions, so later readings are differences from that frame. A pressed key stays down
 * while time is stepped, until it is released.
 */
using System.Numerics;
using Tenpin.Game.Props;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Props;

public class WalkKeysTests
{
    /// <summary>Holds the keys for a second in the lounge; how far and which way the bowler went, and its gait then.</summary>
    static (Vector3 moved, int state, int after) Walk(params KeyCode[] keys)
    {
        using var h = new Harness(GameBuild.Scenes);
        h.Load(GameBuild.Lounge);
        h.Step();
        var bowler = h.Get("Bowler");
        var start = bowler.transform.position;
        foreach (var k in keys) h.Input.PressKey(k);
        h.StepSeconds(1f);
        // Read while the keys are still down, since releasing them changes the gait.
        int state = bowler.GetComponent<mouseMoveContr>()!.gameState;
        foreach (var k in keys) h.Input.ReleaseKey(k);
        // Gives the gait 0.3 seconds to fall back; any movement in that time still counts in the
        // distance returned.
        h.StepSeconds(0.3f);
        return (bowler.transform.position - start, state, bowler.GetComponent<mouseMoveContr>()!.gameState);
    }

    [Fact]
    public void Arrow_keys_walk_the_bowler_as_the_camera_sees_the_floor_and_Shift_runs()
    {
        var up = Walk(KeyCode.UpArrow);
        Assert.True(up.moved.Z > 1.5f && MathF.Abs(up.moved.X) < 0.2f, $"Up walks away from the camera: {up.moved}");
        Assert.Equal((mouseMoveContr.PLAY_WALK, mouseMoveContr.PLAY_IDLE), (up.state, up.after));

        var left = Walk(KeyCode.LeftArrow);
        Assert.True(left.moved.X < -1.5f, $"Left walks to the left: {left.moved}");

        var run = Walk(KeyCode.UpArrow, KeyCode.LeftShift);
        Assert.Equal(mouseMoveContr.PLAY_RUN, run.state);
        // Both runs hold their keys equally long, so the distances compare as speeds: a walk of 2
        // units needs a run of more than 3.6.
        Assert.True(run.moved.Length() > up.moved.Length() * 1.8f, $"runs {run.moved.Length()} against {up.moved.Length()}");
    }
}

public class FollowCameraTests
{
    [Fact]
    public void The_lounge_camera_follows_the_bowler_and_keeps_looking_down_at_the_room()
    {
        using var h = new Harness(GameBuild.Scenes);
        h.Load(GameBuild.Lounge);
        h.Step();
        var camera = h.Get(Tenpin.Game.Shared.ObjectNames.MainCamera).transform;
        var bowler = h.Get("Bowler").transform;
        var startCamera = camera.position;
        var turn = camera.rotation;
        h.Input.PressKey(KeyCode.LeftArrow);
        h.StepSeconds(1.5f);
        h.Input.ReleaseKey(KeyCode.LeftArrow);
        // Leaves a trailing camera time to catch up before it is measured.
        h.StepSeconds(2f);
        // The camera went the bowler's way, as far as the room lets it, without turning.
        Assert.True(camera.position.X < startCamera.X - 1f, $"camera at {camera.position}, bowler at {bowler.position}");
        // With the check above, this bounds the camera's travel: from X = 0 it must end below -1
        // but not below -1.501, where the last thousandth allows for float rounding.
        Assert.True(camera.position.X >= startCamera.X - 1.5f - 1e-3f, "the camera keeps its look on the room");
        Assert.Equal(startCamera.Y, camera.position.Y, 3);
        Assert.Equal(turn, camera.rotation);
        // The bowler is still in the middle part of the picture.
        var seen = Camera.main!.WorldToScreenPoint(bowler.position);
        // On a screen 540 wide this means between 108 and 432.
        Assert.InRange(seen.X, Screen.width * 0.2f, Screen.width * 0.8f);
    }
}
