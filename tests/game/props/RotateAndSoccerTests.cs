/*
 * Covers the turning trophy and the football, first alone and then in the lounge. The isolated
 * tests work out the expected rotation or velocity by hand and compare it at several frame rates,
 * since Rotate goes by elapsed time while the ball's lift is counted per frame. SoccerTests.Field
 * turns gravity off so that the velocity holds only what Soccer adds. The lounge tests load the
 * full scene and check how the ball, its replacement and the walking bowler affect one another.
 */
using System.Numerics;
using Tenpin.Game.Props;
using Tenpin.Platform;
using Xunit;
using static Tenpin.Tests.Game.Props.PropsKit;

namespace Tenpin.Tests.Game.Props;

public class RotateTests
{
    /// <summary>
    /// The angle in degrees between two rotations, from the dot product of their quaternions. Abs
    /// is needed because q and -q are the same rotation, and Min because rounding can push the
    /// product just above 1, where Acos gives NaN.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(MathF.Min(1, MathF.Abs(Quaternion.Dot(a, b)))) * 180 / MathF.PI;

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Turns_ten_degrees_a_second_about_its_own_up_axis_at_any_frame_rate(float frameTime)
    {
        GameObject prop = null!;
        var tilt = Mathf.Euler(new Vector3(30, 0, 0));
        using var h = Scene(_ =>
        {
            prop = new GameObject("Trophy");
            prop.transform.rotation = tilt;
            prop.AddComponent<Rotate>();
        }, frameTime);
        h.StepSeconds(3);
        // Steps are whole frames, so the time that really passed can differ a little from 3
        // seconds. The expected angle, about 30 degrees, is worked out from the clock.
        float seconds = h.Engine.Time.time;
        // With the tilt on the left, the spin is applied first and then tilted, which makes it a
        // turn about the prop's own axis. The other order would turn it about the world's
        // vertical.
        var expected = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10 * seconds * Mathf.Deg2Rad);
        Assert.InRange(seconds, 2.99f, 3.05f);
        Assert.True(AngleBetween(expected, prop.transform.rotation) < 0.05f, $"off by {AngleBetween(expected, prop.transform.rotation)}°");
        // Its own up axis stays tilted: it spins in place rather than about the world's vertical.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, tilt), prop.transform.up) < 1e-3f);
    }
}

public class SoccerTests
{
    static (Tenpin.Platform.Testing.Harness h, Soccer soccer, Rigidbody rb) Field(float mass = 10f, float frameTime = 1f / 60f)
    {
        Soccer soccer = null!;
        Rigidbody rb = null!;
        var h = Scene(_ =>
        {
            // The camera looks straight at the ball, so that a tap on its position hits it.
            Camera(new Vector3(0, 1, 0));
            var ball = new GameObject("Soccer") { tag = "basketball_1" };
            ball.transform.position = new Vector3(0, 1, 0);
            ball.AddComponent(new SphereCollider(Vector3.Zero, 0.5f));
            rb = ball.AddComponent<Rigidbody>(r => { r.mass = mass; r.useGravity = false; });
            soccer = ball.AddComponent<Soccer>();
        }, frameTime);
        return (h, soccer, rb);
    }

    [Fact]
    public void Faces_fifteen_degrees_and_gets_no_lift_before_its_first_tap()
    {
        var (h, soccer, rb) = Field();
        using var _ = h;
        h.StepSeconds(1);
        Assert.Equal(15f, soccer.transform.eulerAngles.Y, 3);
        Assert.False(soccer.bKicked);
        // Compared with exact zero: with gravity off, any lift given before the first tap would
        // show here.
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void A_tap_kicks_it_along_its_own_axes_then_every_frame_lifts_it_by_half_a_unit(float frameTime)
    {
        const float mass = 10f;
        var (h, soccer, rb) = Field(mass, frameTime);
        using var _ = h;
        h.Step();
        Tap(h, soccer.transform.position);
        Assert.True(soccer.bKicked);
        // The kick is 10 up and 20 forward, and one frame's lift adds 0.5 up. Divided by the mass
        // of 10 that is (0, 1.05, 2), then turned 15 degrees about Y, which leaves the height
        // unchanged.
        var facing = Mathf.Euler(new Vector3(0, 15, 0));
        // The kick and the lift of the tap's own frame, both in the ball's frame.
        var expected = Vector3.Transform(new Vector3(0, 10.5f, 20), facing) / mass;
        Assert.True(Vector3.Distance(expected, rb.velocity) < 1e-3f, $"{rb.velocity} vs {expected}");
        float vy = rb.velocity.Y;
        h.Step(10);
        // Ten frames of 0.5 over a mass of 10 add 0.5 to the upward speed. The gain is the same at
        // 30 and 120 frames a second because the lift is not scaled by the frame time.
        Assert.Equal(vy + 10 * 0.5f / mass, rb.velocity.Y, 3);

        // A second tap adds a second kick.
        float forward = Vector3.Dot(rb.velocity, Vector3.Transform(Vector3.UnitZ, facing));
        Tap(h, soccer.transform.position);
        // Only the forward part is compared, as the lift that goes on during the tap acts on Y
        // alone. The second kick adds 20 / 10 = 2 to it.
        Assert.Equal(forward + 20 / mass, Vector3.Dot(rb.velocity, Vector3.Transform(Vector3.UnitZ, facing)), 2);
    }
}

public class LoungeSoccerTests
{
    [Fact]
    public void A_kicked_ball_leaves_the_room_and_a_fresh_one_comes_back()
    {
        using var h = new Tenpin.Platform.Testing.Harness(Tenpin.Game.Scenes.GameBuild.Scenes);
        h.Load(Tenpin.Game.Scenes.GameBuild.Lounge);
        h.StepSeconds(0.5f);
        var ball = h.Get("Soccer");
        Assert.False(ball.GetComponent<Soccer>()!.bKicked);
        Tap(h, ball.transform.position);
        Assert.True(ball.GetComponent<Soccer>()!.bKicked);
        Assert.True(h.StepUntil(() => ball.isDestroyed, 20), "the kicked ball flies out of the room");
        // The replacement does not have to be there in the frame the old ball is destroyed, so it
        // gets a wait of its own.
        Assert.True(h.StepUntil(() => h.Find("Soccer") is not null, 5));
        var fresh = h.Get("Soccer");
        Assert.NotSame(ball, fresh);
        // The fresh ball has to start unkicked, or it would be lifted each frame and float away
        // without a tap.
        Assert.False(fresh.GetComponent<Soccer>()!.bKicked);
        // Back at its own spot, or beside it when the bowler, who walked to the tap, stands there.
        Assert.True(Vector3.Distance(Tenpin.Game.Scenes.LoungeScene.SoccerStart, fresh.transform.position) < 1.2f);
    }

    [Fact]
    public void A_fresh_ball_comes_back_at_a_free_spot_when_the_bowler_stands_on_its_own()
    {
        using var h = new Tenpin.Platform.Testing.Harness(Tenpin.Game.Scenes.GameBuild.Scenes);
        h.Load(Tenpin.Game.Scenes.GameBuild.Lounge);
        h.StepSeconds(0.5f);
        var ball = h.Get("Soccer");
        Tap(h, ball.transform.position);
        // The bowler walks over to where the ball came from and stays there.
        var bowler = h.Get("Bowler");
        // Y is set to 0 because the bowler's position is at his feet, while the ball's start is
        // given for its middle.
        bowler.transform.position = Tenpin.Game.Scenes.LoungeScene.SoccerStart with { Y = 0 };
        // The tap on the ball also sent the bowler walking, so he is set idle to keep him on the
        // spot.
        bowler.GetComponent<mouseMoveContr>()!.SetGameState(mouseMoveContr.PLAY_IDLE);
        Assert.True(h.StepUntil(() => ball.isDestroyed, 20), "the kicked ball flies out of the room");
        Assert.True(h.StepUntil(() => h.Find("Soccer") is not null, 5), "no fresh ball came back");

        var fresh = h.Get("Soccer").transform.position;
        // Measured on the floor plan only; the difference in height between his feet and the
        // ball's middle would make them seem further apart. The distance must exceed 0.58.
        var apart = new Vector2(fresh.X - bowler.transform.position.X, fresh.Z - bowler.transform.position.Z).Length();
        Assert.True(apart > 0.28f + 0.25f + 0.05f, $"the fresh ball came back {apart} from the bowler's middle, inside his legs");
        // Moving aside for the bowler must not put the ball outside the walls.
        Assert.InRange(fresh.X, -Tenpin.Game.Scenes.LoungeScene.RoomHalfWidth, Tenpin.Game.Scenes.LoungeScene.RoomHalfWidth);
        Assert.InRange(fresh.Z, -Tenpin.Game.Scenes.LoungeScene.RoomHalfDepth, Tenpin.Game.Scenes.LoungeScene.RoomHalfDepth);
        h.StepSeconds(1f);
        // A ball placed overlapping something would be pushed out by the physics, so lying almost
        // still for a second shows that the spot was free.
        Assert.True(Vector3.Distance(fresh, h.Get("Soccer").transform.position) < 0.2f, "the fresh ball was shoved about as it came back");
    }
}

public class LoungeBowlerTests
{
    [Fact]
    public void The_bowler_shoves_the_ball_aside_when_walking_into_it()
    {
        using var h = new Tenpin.Platform.Testing.Harness(Tenpin.Game.Scenes.GameBuild.Scenes);
        h.Load(Tenpin.Game.Scenes.GameBuild.Lounge);
        h.StepSeconds(0.5f);
        h.AdvanceRealTime(1);
        var ball = h.Get("Soccer");
        var start = ball.transform.position;
        var bowler = h.Get("Bowler");
        // Aim through the ball to a spot beyond it on the floor.
        var beyond = start + Vector3.Normalize(new Vector3(start.X - bowler.transform.position.X, 0, start.Z - bowler.transform.position.Z)) * 1.5f;
        // The target lies 1.5 units past the ball on the line from the bowler through it. The
        // height is dropped before normalising so that the full 1.5 runs along the floor, and Y =
        // 0 puts the tap on the floor.
        Tap(h, beyond with { Y = 0 });
        h.StepSeconds(3);
        Assert.True(Vector3.Distance(start, ball.transform.position) > 0.3f, "the ball was pushed");
        // The ball moved because he walked into it. Had the tap hit the ball itself, it would
        // count as kicked and the distance would prove nothing.
        Assert.False(ball.GetComponent<Soccer>()!.bKicked);
    }
}
