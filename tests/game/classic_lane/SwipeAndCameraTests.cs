using System.Numerics;
using Tenpin.Game.ClassicLane;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

/// <summary>The swipe, the nudges and the follow camera, worked through the scene's own touch area and buttons.</summary>
public class SwipeAndCameraTests
{
    // The headless screen is 1080 × 1920, the canvas's reference size: canvas units are pixels.
    static readonly Vector2 SwipeStart = new(540, 200);
    static readonly Vector2 NudgeRight = new(1080 - 110, 660);
    static readonly Vector2 NudgeLeft = new(110, 660);

    static void Swipe(LaneFixture lane, Vector2 from, Vector2 to, int frames)
    {
        lane.Harness.PointerDown(from);
        lane.Harness.Step();
        lane.Harness.Step(frames - 1);
        lane.Harness.PointerUp(to);
        lane.Harness.Step();
    }

    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_swipe_of_300_up_and_30_right_in_half_a_second_launches_at_60_0_600()
    {
        using var lane = new LaneFixture();
        Swipe(lane, SwipeStart, SwipeStart + new Vector2(30, 300), 30);
        Assert.True(lane.Ball.inPlay);
        Assert.True(lane.BallBody.useGravity);
        AssertClose(new Vector3(60, 0, 600), lane.BallBody.velocity);
        Assert.Equal(new Vector3(SwipeStart, 0), lane.Launch.dragStart);
        Assert.Equal(new Vector3(SwipeStart + new Vector2(30, 300), 0), lane.Launch.dragEnd);
        Assert.DoesNotContain("ball_roll", lane.Harness.PlayedClips); // a fresh install's sound switch is off
    }

    /// <summary>A swipe down the screen, or straight across it, would roll the ball back off the approach or
    /// sideways: it launches nothing, and the hint says which way to swipe.</summary>
    [Theory]
    [InlineData(0, -300)]
    [InlineData(40, -300)]
    [InlineData(300, 0)]
    public void A_swipe_that_does_not_point_up_the_lane_launches_nothing_and_the_hint_says_so(float dx, float dy)
    {
        using var lane = new LaneFixture();
        var hint = lane.Harness.Get("Swipe Hint").GetComponent<Text>()!;
        string ready = hint.text;
        Swipe(lane, SwipeStart + new Vector2(0, 300), SwipeStart + new Vector2(dx, 300 + dy), 30);
        lane.Harness.StepSeconds(0.5f);
        Assert.False(lane.Ball.inPlay);
        Assert.Equal(Vector3.Zero, lane.BallBody.velocity);
        Assert.True(Vector3.Distance(ClassicLaneScene.BallStart, lane.Ball.transform.position) < 0.01f, $"ball at {lane.Ball.transform.position}");
        Assert.True(hint.gameObject.activeInHierarchy);
        Assert.Contains("up", hint.text);
        Assert.NotEqual(ready, hint.text);

        // The hint stays until the next press, and a swipe up the lane then bowls.
        lane.Harness.StepSeconds(3f);
        Assert.NotEqual(ready, hint.text);
        lane.Harness.PointerDown(SwipeStart);
        lane.Harness.Step();
        Assert.Equal(ready, hint.text);
        lane.Harness.Step(29);
        lane.Harness.PointerUp(SwipeStart + new Vector2(0, 300));
        lane.Harness.Step();
        Assert.True(lane.Ball.inPlay);
    }

    /// <summary>The hint speaks of the hand the player used last; keys that do not play (a screenshot) change nothing.</summary>
    [Fact]
    public void The_hint_tells_the_hand_last_used_how_to_bowl()
    {
        using var lane = new LaneFixture();
        var h = lane.Harness;
        var hint = h.Get("Swipe Hint").GetComponent<Text>()!;
        h.Step();
        Assert.Equal("Swipe up to bowl", hint.text);
        void Tap(KeyCode key)
        {
            h.TapKey(key);
            h.Step();
        }
        Tap(KeyCode.RightArrow);
        Assert.Contains("Space", hint.text);
        Tap(KeyCode.GamepadLeft);
        Assert.Contains("Hold A", hint.text);
        Tap(KeyCode.F12);
        Assert.Contains("Hold A", hint.text);
        Tap(KeyCode.LeftArrow);
        Assert.Contains("Space", hint.text);
        h.Input.SetGamepad(true, new Vector2(0.8f, 0));
        h.Step();
        Assert.Contains("Hold A", hint.text);
        h.Input.SetGamepad(true, Vector2.Zero);
        h.PointerDown(SwipeStart);
        h.Step();
        Assert.Equal("Swipe up to bowl", hint.text);
        Assert.True(hint.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_tap_is_not_a_swipe()
    {
        using var lane = new LaneFixture();
        // Pressed and released within one frame: no time has passed.
        lane.Harness.PointerDown(SwipeStart);
        lane.Harness.PointerUp(SwipeStart + new Vector2(0, 200));
        lane.Harness.Step();
        Assert.False(lane.Ball.inPlay);
        Assert.Equal(Vector3.Zero, lane.BallBody.velocity);
        Assert.True(float.IsFinite(lane.Ball.transform.position.Z));

        // Held still for a moment: no distance, which would leave the ball lying in play for ever.
        Swipe(lane, SwipeStart, SwipeStart, 20);
        Assert.False(lane.Ball.inPlay);

        // The next real swipe works.
        Swipe(lane, SwipeStart, SwipeStart + new Vector2(0, 300), 30);
        Assert.True(lane.Ball.inPlay);
    }

    [Fact]
    public void A_press_outside_the_touch_area_is_not_a_swipe()
    {
        using var lane = new LaneFixture();
        Swipe(lane, new Vector2(540, 1200), new Vector2(540, 1500), 30);
        Assert.False(lane.Ball.inPlay);
    }

    [Fact]
    public void Nudges_move_the_ball_sideways_within_50_either_way()
    {
        using var lane = new LaneFixture();
        float x() => lane.Ball.transform.position.X;
        float onScreen() => Camera.main!.WorldToScreenPoint(lane.Ball.transform.position).X;
        float cameraX = lane.Harness.Get("Main Camera").transform.position.X;
        float seenAt = onScreen();
        lane.Harness.Click(NudgeRight);
        Assert.Equal(ClassicLaneScene.NudgeAmount, x());
        Assert.True(onScreen() > seenAt + 10, $"the nudged ball stayed put on the screen ({seenAt} to {onScreen()})");
        lane.Harness.Click(NudgeLeft);
        lane.Harness.Click(NudgeLeft);
        Assert.Equal(-ClassicLaneScene.NudgeAmount, x());

        lane.Launch.MoveStart(45);
        Assert.Equal(35, x());
        lane.Launch.MoveStart(45);
        Assert.Equal(50, x());
        lane.Launch.MoveStart(-1000);
        Assert.Equal(-50, x());
        Assert.Equal(ClassicLaneScene.BallStart.Y, lane.Ball.transform.position.Y, 3);
        Assert.Equal(ClassicLaneScene.BallStart.Z, lane.Ball.transform.position.Z, 3);

        // The ball moves across under a camera that stays; a reset puts the ball back at its first place.
        lane.Harness.Step();
        Assert.Equal(cameraX, lane.Harness.Get("Main Camera").transform.position.X, 3);
        lane.Ball.Reset();
        Assert.Equal(ClassicLaneScene.BallStart, lane.Ball.transform.position);
    }

    [Fact]
    public void Nudges_and_swipes_while_the_ball_is_in_play_change_nothing()
    {
        using var lane = new LaneFixture();
        Swipe(lane, SwipeStart, SwipeStart + new Vector2(0, 300), 30);
        var start = lane.Launch.dragStart;
        float startTime = lane.Launch.startTime;

        Assert.False(lane.Harness.Get("Canvas").transform.Find("Nudge Right")!.gameObject.activeSelf); // hidden in play
        lane.Launch.MoveStart(30);
        Assert.Equal(0, lane.Ball.transform.position.X, 2);
        Swipe(lane, SwipeStart + new Vector2(100, 0), SwipeStart + new Vector2(400, 0), 10);
        Assert.Equal(start, lane.Launch.dragStart);
        Assert.Equal(startTime, lane.Launch.startTime);
        Assert.Equal(0, lane.BallBody.velocity.X, 2);
        Assert.True(lane.BallBody.velocity.Z > 500);
    }

    [Fact]
    public void The_ball_waits_for_the_pin_setter_and_the_hint_shows_once_it_is_done()
    {
        using var lane = new LaneFixture();
        var h = lane.Harness;
        var hint = h.Get("Swipe Hint");
        Swipe(lane, SwipeStart, SwipeStart + new Vector2(0, 300), 30);
        Assert.True(h.StepUntil(() => lane.SetterBusy && !lane.Ball.inPlay, 20f), "the setter never went to work");
        h.Step();
        Assert.False(lane.Ball.Ready);
        Assert.False(hint.activeSelf);

        // A swipe, and the keys' swing, while it sweeps: the ball stays where it is.
        Swipe(lane, SwipeStart, SwipeStart + new Vector2(0, 300), 30);
        h.Input.PressKey(KeyCode.Space);
        h.Step(20);
        h.Input.ReleaseKey(KeyCode.Space);
        h.Step();
        Assert.False(lane.Ball.inPlay);
        // A press during the sweep let go after it is no swipe either.
        h.PointerDown(SwipeStart);
        h.Step();
        Assert.True(h.StepUntil(() => !lane.SetterBusy, 10f));
        h.Step();
        h.PointerUp(SwipeStart + new Vector2(0, 300));
        h.Step();
        Assert.False(lane.Ball.inPlay);

        Assert.True(lane.Ball.Ready);
        Assert.True(hint.activeSelf);
        Swipe(lane, SwipeStart, SwipeStart + new Vector2(0, 300), 30);
        Assert.True(lane.Ball.inPlay);
    }

    [Fact]
    public void A_release_without_a_new_press_uses_the_last_press()
    {
        using var lane = new LaneFixture();
        Swipe(lane, SwipeStart, SwipeStart + new Vector2(0, 300), 30);
        lane.Ball.Reset();
        Assert.False(lane.Ball.inPlay);
        lane.Harness.Step(30); // half a second more: a second after the press
        lane.Harness.PointerAt(SwipeStart + new Vector2(20, 600));
        lane.Harness.Step();
        lane.Launch.DragEnd();
        Assert.True(lane.Ball.inPlay);
        var d = lane.Launch;
        Assert.Equal(new Vector3(SwipeStart, 0), d.dragStart);
        float seconds = d.endTime - d.startTime;
        Assert.InRange(seconds, 1.0f, 1.05f);
        AssertClose(new Vector3(20 / seconds, 0, 600 / seconds), lane.BallBody.velocity);
    }

    [Fact]
    public void The_camera_follows_the_ball_up_to_the_head_pin_and_no_farther()
    {
        // A bare ball without physics, so its z is exactly what the test sets.
        Transform ball = null!, camera = null!;
        using var harness = new Harness(new SceneEntry[]
        {
            new(0, "Camera", _ =>
            {
                var b = new GameObject("Ball");
                b.transform.position = new Vector3(0, 10, -40);
                var lanesBall = b.AddComponent<Ball>();
                var c = new GameObject("Main Camera");
                c.transform.position = new Vector3(0, 80, -270);
                c.transform.LookAt(new Vector3(0, 0, 800));
                c.AddComponent<CameraControl>(k => k.ball = lanesBall);
                ball = b.transform;
                camera = c.transform;
            }),
        });
        harness.Load("Camera");
        harness.Step();
        var offset = new Vector3(0, 70, -230);
        var rotation = camera.rotation;

        void BallAt(float z)
        {
            ball.position = new Vector3(5f, 10f, z);
            harness.Step();
        }

        // It follows the ball down the lane but not sideways (the ball is 5 off the camera's line).
        BallAt(1000f);
        Assert.Equal(new Vector3(0f, 10f, 1000f) + offset, camera.position);
        BallAt(1829f);
        Assert.Equal(new Vector3(0f, 10f, 1829f) + offset, camera.position);
        BallAt(1829.001f);
        Assert.Equal(new Vector3(0f, 10f, 1829f) + offset, camera.position);
        BallAt(2100f);
        Assert.Equal(new Vector3(0f, 10f, 1829f) + offset, camera.position);
        Assert.Equal(rotation, camera.rotation);

        // Back at the start, the next frame puts the camera behind it again.
        BallAt(-40f);
        Assert.Equal(new Vector3(0f, 10f, -40f) + offset, camera.position);
    }

    [Fact]
    public void The_lane_camera_starts_behind_the_ball_and_follows_it_down_the_lane()
    {
        using var lane = new LaneFixture();
        var camera = lane.Harness.Get("Main Camera").transform;
        var offset = camera.position - lane.Ball.transform.position;
        Assert.True(offset.Z < -100 && offset.Y > 30, $"offset {offset}");
        lane.Ball.Launch(new Vector3(0, 0, 700));
        lane.Harness.StepSeconds(1.5f);
        AssertClose(lane.Ball.transform.position + offset, camera.position, 0.01f);
        Assert.True(lane.Harness.StepUntil(() => lane.Ball.transform.position.Z > 1900, 3));
        Assert.InRange(camera.position.Z, 1829 + offset.Z - 15, 1829 + offset.Z);
    }
}
