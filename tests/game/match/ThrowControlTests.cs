/*
 * Drives ThrowAllBall with pointer presses, drags and releases in a small scene built in code, and
 * checks when a throw starts, how fast it goes and when it is reset. Load stores the scene's
 * settings in static fields and then loads the scene, whose Build reads them, so a test must call
 * Load before it touches the ball. PressBall, DragTo and ReleaseAt turn world points into screen
 * points and step one frame each, so the control sees every move in a frame of its own. A finished
 * throw shows as a call counted by ResetRecorder on "Cube". Dispose puts the shared play flag back
 * for the next test.
 */
using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Hand;
using Tenpin.Game.Match;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The throw control over a flat floor seen from straight above, so that each pointer hit lands where the
/// test wants it; a stand-in "Cube" records the reset messages.</summary>
public class ThrowControlTests : IDisposable
{
    public sealed class ResetRecorder : Component
    {
        public int resets;
        /// <summary>
        /// Nothing in these tests calls this directly: the count rises only when the control resets
        /// after a throw, so it tells how many throws have run their course.
        /// </summary>
        public void destroy_pin() => resets++;
    }

    readonly Harness h;
    /// <summary>
    /// These settings are static because Build is static and is handed only the scene; they are the
    /// way a test's choices reach it.
    /// </summary>
    static float floorTop = 8f;
    /// <summary>
    /// Null means that no shelf is built.
    /// </summary>
    static float? shelfTop;
    static int speed = 75;

    public ThrowControlTests()
    {
        floorTop = 8f;
        speed = 75;
        h = new Harness(new SceneEntry[] { new(0, "Throw", Build) });
    }

    /// <summary>
    /// The default ball centre is 1.1 above the floor (9.1 for a floor at 8). With a radius of 1.09
    /// that leaves a gap of 0.01, so the ball starts clear of the floor. The fields must be set
    /// before h.Load, because Build reads them.
    /// </summary>
    void Load(float floor = 8f, int throwSpeed = 75, Vector3? ball = null, float? shelf = null)
    {
        floorTop = floor;
        shelfTop = shelf;
        speed = throwSpeed;
        ballStart = ball ?? new Vector3(1.1f, floor + 1.1f, 3f);
        h.Load("Throw");
        h.Step();
    }

    static Vector3 ballStart;

    static void Build(Scene scene)
    {
        Physics.worldScale = 1;
        // Without gravity, a change in the ball's speed or height comes from the throw and not
        // from falling.
        Physics.gravity = Vector3.Zero;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, floorTop + 100f, 10f);
        // A quarter turn about X points the camera straight down the Y axis.
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        cam.AddComponent<Camera>();
        var floor = new GameObject("Floor");
        // The centre lies half the box's thickness below floorTop, so the upper face is exactly at
        // floorTop. The floor reaches from z = -40 to z = 60 and from x = -50 to x = 50.
        floor.transform.position = new Vector3(0, floorTop - 0.5f, 10f);
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        if (shelfTop is { } top)
        {
            var shelf = new GameObject("Shelf");
            // 36 wide about x = 20, the shelf covers x = 2 to 38. The ball at x = 1.1 stays in the
            // camera's view and can still be pressed.
            shelf.transform.position = new Vector3(20f, top - 0.5f, 10f);
            shelf.AddComponent<BoxCollider>().size = new Vector3(36, 1, 100);
        }
        var ball = new GameObject("bowlingBall");
        ball.transform.position = ballStart;
        ball.AddComponent<Rigidbody>().useGravity = false;
        ball.AddComponent<SphereCollider>().radius = 1.09f;
        new GameObject("Cube").AddComponent<ResetRecorder>();
        // A panel down the right edge of the screen, clear of the lane, that takes the pointer.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.transform);
        var rt = RectTransform.Of(panel);
        rt.anchorMin = new Vector2(0.9f, 0);
        rt.anchorMax = new Vector2(1, 1);
        rt.sizeDelta = Vector2.Zero;
        panel.AddComponent<Image>();
        var control = new GameObject("ThrowControl");
        control.transform.position = new Vector3(1.1f, 8f, 3f);
        control.AddComponent<ThrowAllBall>(t => t.speed = speed);
    }

    Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    GameObject Ball => h.Get("bowlingBall");
    Rigidbody Body => Ball.GetComponent<Rigidbody>()!;
    ThrowAllBall Control => h.Component<ThrowAllBall>("ThrowControl");
    int Resets => h.Component<ResetRecorder>("Cube").resets;

    /// <summary>
    /// Aims at the top of the ball, one radius above its centre, which is the point the overhead
    /// camera sees first.
    /// </summary>
    void PressBall()
    {
        h.PointerDown(Screen(Ball.transform.position + new Vector3(0, 1.09f, 0)));
        h.Step();
    }

    /// <summary>
    /// The point is taken at floor height, so the pointer's ray meets the floor at exactly this x
    /// and z as long as nothing stands in between.
    /// </summary>
    void DragTo(float x, float z)
    {
        h.PointerAt(Screen(new Vector3(x, floorTop, z)));
        h.Step();
    }

    void ReleaseAt(float x, float z)
    {
        h.PointerUp(Screen(new Vector3(x, floorTop, z)));
        h.Step();
    }

    /// <summary>
    /// The cases close in on both limits: across, 8.98 is accepted and 9.5 refused; down the lane,
    /// a pointer at z = 30 is accepted and 30.5 refused.
    /// </summary>
    [Theory]
    [InlineData(-8.98f, 10f, true)]
    [InlineData(8.98f, 10f, true)]
    [InlineData(-3f, 30f, true)]
    [InlineData(9.5f, 10f, false)]
    [InlineData(-3f, 30.5f, false)]
    public void A_drag_slides_the_ball_across_only_within_the_limits(float x, float z, bool moves)
    {
        Load();
        PressBall();
        DragTo(x, z);
        var p = Ball.transform.position;
        // A refused drag leaves the ball at its starting x of 1.1. An accepted one changes x
        // alone: the pointer's z decides whether the ball moves, but z stays 3.
        Assert.Equal(moves ? x : 1.1f, p.X, 0.05f);
        Assert.Equal(3f, p.Z, 0.01f);
        // Going out of the limits does not end the hold.
        Assert.True(Control.isBallTouch[0]);
    }

    [Fact]
    public void A_release_off_the_ball_throws_it_down_the_lane_and_resets_four_seconds_later()
    {
        Load();
        PressBall();
        DragTo(-2f, 12f);
        ReleaseAt(-2f, 20f);
        Assert.False(Control.isBallTouch[0]);
        Assert.True(h.Log.Contains("is_first_round  = True"));
        var v = Body.velocity;
        Assert.Equal(DragSpeed, v.Z, 1);
        h.Step();
        Assert.True(Ball.transform.position.Z > 3.5f);
        // The two waits close in on the four-second reset: not yet at about 3.8 seconds, done at
        // about 4.1.
        h.StepSeconds(3.8f);
        Assert.Equal(0, Resets);
        h.StepSeconds(0.3f);
        Assert.Equal(1, Resets);
        // The ball returns to where the scene put it, not to x = -2 where the drag had left it.
        Assert.Equal(new Vector3(1.1f, 9.1f, 3f), Ball.transform.position);
        Assert.Equal(new Vector3(2.483471f, 35.48146f, -24.60332f), h.Get("Main Camera").transform.position);
    }

    /// <summary>Speed up the lane of these tests' drags, which go up the lane within a frame: as fast as a hand can
    /// throw, the throw's strength of 75 at an ordinary pace scaled up to the fastest ball.</summary>
    static float DragSpeed => 75f * DragThrow.FastestMph / DragThrow.OrdinarySpeedMph;

    [Fact]
    public void A_straight_drag_is_a_straight_release_at_the_drags_speed()
    {
        Load();
        PressBall();
        DragTo(-2f, 12f);
        ReleaseAt(-2f, 20f);
        var release = Control.lastRelease;
        var v = Body.velocity;
        Assert.Equal(0f, release.RevRateRpm);
        // Turns the ball's speed over the floor back into miles per hour: divided by 10 it is in
        // metres per second, then divided by the metres per second in one mph.
        Assert.Equal(new Vector2(v.X, v.Z).Length() / 10f / BallRelease.MetresPerSecondPerMph, release.SpeedMph, 3);
        Assert.Equal(Control.lane.Board(-2f), release.Board, 0.5f);   // where its line crosses the foul line
        Assert.Equal(Vector3.Zero, Body.angularVelocity);
    }

    [Fact]
    public void A_given_release_is_thrown_from_its_board_through_the_same_throw_as_the_drag()
    {
        Load();
        var release = new BallRelease(17f, 300f, 45f, 10f, 10f, -2f);
        Assert.True(Control.ThrowRelease(release));
        // The first call has already put the ball in play without a frame passing, so the refusal
        // comes at once.
        Assert.False(Control.ThrowRelease(release));          // already in play
        Assert.True(h.Log.Contains("is_first_round  = True"));
        Assert.Equal(1, Control.throws);
        Assert.Equal(release, Control.lastRelease);
        var at = Ball.transform.position;
        var d = release.Direction;
        // A release's board is counted at the foul line, not where the ball lies. The check
        // follows the direction from the ball to FoulLineZ, moving X by d.X / d.Z for each unit of
        // Z, and expects to arrive at board 10.
        Assert.Equal(Control.lane.X(10f), at.X + d.X / d.Z * (Control.lane.FoulLineZ - at.Z), 3);
        Assert.Equal(release.Velocity(Control.lane).Z, Body.velocity.Z, 1);
        h.StepSeconds(4.2f);
        Assert.Equal(1, Resets);
        // The ball is back from its throw by now, so only the stopped play can cause this refusal.
        // Play is switched on again before the press, or the ball could not be picked up for the
        // last case.
        TimeController.gameRunning = false;
        Assert.False(Control.ThrowRelease(release));
        TimeController.gameRunning = true;
        PressBall();
        Assert.False(Control.ThrowRelease(release));          // in the hand
    }

    [Fact]
    public void A_thrown_ball_cannot_be_picked_up_again_until_it_is_back_at_its_start()
    {
        Load();
        PressBall();
        ReleaseAt(0, 20f);
        h.StepSeconds(0.3f);
        PressBall();                                   // the rolling ball, pressed again
        Assert.False(Control.isBallTouch[0]);
        ReleaseAt(0, 40f);
        Assert.True(h.Log.Contains("is_first_round  = True"));
        Assert.False(h.Log.Contains("is_first_round  = False"));
        h.StepSeconds(4.2f);
        // A single reset shows that the second press and release started no throw of their own.
        Assert.Equal(1, Resets);
        Assert.False(Control.ballInPlay);
        PressBall();                                   // back at its start
        Assert.True(Control.isBallTouch[0]);
    }

    /// <summary>Screen point inside the panel down the right edge of the screen.</summary>
    Vector2 OnPanel => new(h.Engine.Device.screenWidth * 0.95f, h.Engine.Device.screenHeight * 0.5f);

    [Theory]
    [InlineData("over the ball")]
    [InlineData("over the panel")]
    [InlineData("while paused")]
    [InlineData("while play is stopped")]
    public void A_release_that_does_not_throw_puts_the_ball_down_where_it_is(string where)
    {
        Load();
        PressBall();
        DragTo(4f, 10f);
        Assert.True(Control.IsHeld);
        // The last two cases step a frame inside ReleaseAt while the game is still paused or
        // stopped, so the control meets the release in that state. Only then is the state put
        // back, which also lets the later wait run at normal speed.
        switch (where)
        {
            case "over the ball":
                h.PointerUp(Screen(Ball.transform.position + new Vector3(0, 1.09f, 0)));
                break;
            case "over the panel":
                h.PointerUp(OnPanel);
                break;
            case "while paused":
                h.Engine.Time.timeScale = 0;
                ReleaseAt(4f, 20f);
                h.Engine.Time.timeScale = 1;
                break;
            case "while play is stopped":
                TimeController.gameRunning = false;
                ReleaseAt(4f, 20f);
                TimeController.gameRunning = true;
                break;
        }
        h.Step();
        Assert.False(Control.IsHeld);
        DragTo(-3f, 10f);                              // no button held: the ball stays put
        Assert.Equal(4f, Ball.transform.position.X, 0.05f);
        Assert.Equal(Vector3.Zero, Body.velocity);
        // Longer than the four seconds to a reset, so a throw started by mistake would show up in
        // the count.
        h.StepSeconds(4.5f);
        Assert.Equal(0, Resets);
        PressBall();                                   // and can be picked up again
        Assert.True(Control.IsHeld);
    }

    [Fact]
    public void A_press_on_the_panel_never_picks_up_the_ball_beneath_it()
    {
        Load();
        var under = Camera.main!.ScreenPointToRay(OnPanel);
        // Solves the ray for the height of the ball's centre: Origin.Y + t * Direction.Y = 9.1.
        // The ball then lies right behind the panel on the pointer's line, and only the panel can
        // keep the press from reaching it.
        float t = (floorTop + 1.1f - under.Origin.Y) / under.Direction.Y;
        Ball.transform.position = under.GetPoint(t);
        h.Step();
        h.PointerDown(OnPanel);
        h.Step();
        Assert.False(Control.IsHeld);
    }

    [Fact]
    public void A_release_where_the_pointer_meets_no_collider_throws_from_the_catch_surface()
    {
        Load();
        PressBall();
        DragTo(-2f, 12f);
        ReleaseAt(-2f, 66f);                           // beyond the floor's far edge
        Assert.Null(Control.hit.collider);
        // With no collider hit, the control still gets a point, at floor height, and the throw is
        // as fast as one released over the floor.
        Assert.Equal(floorTop, Control.hit.point.Y, 0.01f);
        Assert.Equal(DragSpeed, Body.velocity.Z, 1);
        h.StepSeconds(4.2f);
        Assert.Equal(1, Resets);
    }

    [Fact]
    public void Nothing_is_picked_up_beyond_z_40_or_while_play_is_stopped()
    {
        // The ball stands at z = 40 itself, so the limit value is already refused.
        Load(ball: new Vector3(0, 9.1f, 40f));
        PressBall();
        Assert.False(Control.isBallTouch[0]);

        // Loading again builds a new scene with the ball at its usual start, where a press would
        // work if play were running.
        Load();
        TimeController.gameRunning = false;
        PressBall();
        DragTo(4f, 10f);
        ReleaseAt(4f, 20f);
        Assert.False(Control.isBallTouch[0]);
        Assert.Equal(Vector3.Zero, Body.velocity);
    }

    [Fact]
    public void A_reset_already_waiting_runs_while_play_is_stopped()
    {
        Load();
        PressBall();
        ReleaseAt(0, 20f);
        // Play stops only after the release: it blocks new throws, but the reset already counting
        // down still comes.
        TimeController.gameRunning = false;
        h.StepSeconds(4.2f);
        Assert.Equal(1, Resets);
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(20.5f, true)]
    public void A_drag_over_a_hit_higher_than_20_lobs_the_ball_through_the_one_release(float height, bool lob)
    {
        Load(shelf: height);   // a shelf from x = 2 on, with its top at the given height
        PressBall();
        // Aimed at the shelf's own height, since DragTo aims at the floor. From the camera at 108,
        // a ray to floor x = 3 would cross height 20.5 at about x = 2.6.
        h.PointerAt(Screen(new Vector3(3f, height, 10f)));
        h.Step();
        // Above the limit the ball leaves the hand during the drag itself, with the button still
        // down.
        Assert.Equal(!lob, Control.isBallTouch[0]);
        if (lob)
        {
            var v = Body.velocity;
            // The strength of 75 multiplies the upward 25 (1875) and the pointer's x of 3 (225),
            // while the speed down the lane stays near 1.
            Assert.Equal(25f * 75, v.Y, 1f);
            Assert.Equal(3f * 75, v.X, 3f);
            Assert.Equal(1f, v.Z, 0.5f);
            Assert.Equal(1, Control.throws);       // the same throw as the drag's: it comes back and is counted
            Assert.True(Control.ballInPlay);
            h.StepSeconds(4.2f);
            Assert.Equal(1, Resets);
            Assert.Equal(new Vector3(1.1f, 9.1f, 3f), Ball.transform.position);
        }
        else Assert.Equal(3f, Ball.transform.position.X, 0.05f);
    }

    [Fact]
    public void A_throw_with_no_strength_still_resets()
    {
        Load(throwSpeed: 0);
        PressBall();
        ReleaseAt(0, 20f);
        // The ball never leaves its place, yet the release counts as a throw, so the reset does
        // not depend on the ball moving.
        Assert.Equal(Vector3.Zero, Body.velocity);
        h.StepSeconds(4.2f);
        Assert.Equal(1, Resets);
    }

    /// <summary>Keeps a pin sliding until a given game time.</summary>
    public sealed class Wobble : Component
    {
        public float until;
        protected internal override void FixedUpdate()
        {
            // The velocity is written again at each physics step, so the pin keeps sliding at 2
            // units per second until the set time and then stops dead.
            var body = GetComponent<Rigidbody>()!;
            body.velocity = Time.time < until ? new Vector3(0, 0, 2f) : Vector3.Zero;
        }
    }

    [Theory]
    [InlineData(0f, 4f)]        // quiet pins: counted four seconds after the release
    [InlineData(6f, 6.3f)]      // a pin still moving: counted once it has been still a moment
    [InlineData(60f, 9f)]       // a pin that never stops: counted at the latest
    public void The_ball_is_counted_once_the_pins_are_quiet_and_not_before_four_seconds(float movingFor, float countedAt)
    {
        Load();
        var rack = new GameObject("Pins");
        var pin = new GameObject("Bowling_Pin_1", rack.transform);
        pin.transform.position = new Vector3(0, floorTop, 60f);
        // The pin is given no collider, so the ball cannot knock it and only Wobble decides when
        // it is quiet.
        pin.AddComponent<Rigidbody>().useGravity = false;
        // Wobble compares with absolute game time, so the duration is added to the present time.
        // The few frames between here and the release fall within the test's tolerance of 0.1
        // seconds.
        pin.AddComponent<Wobble>(w => w.until = h.Engine.Time.time + movingFor);
        h.Step();
        PressBall();
        ReleaseAt(0, 20f);
        float released = h.Engine.Time.time;
        // The 12 seconds leave room for the longest case, which is counted at 9.
        Assert.True(h.StepUntil(() => Resets == 1, 12f));
        Assert.Equal(countedAt, h.Engine.Time.time - released, 0.1f);
    }

    public void Dispose()
    {
        h.Dispose();
        // The flag is static and outlives the scene, and some tests end with play stopped. Without
        // this the next test could not pick up its ball.
        TimeController.gameRunning = true;
    }
}
