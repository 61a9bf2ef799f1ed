/*
 * Runs small scenes in which a body crosses, sleeps in, jumps out of or vanishes from a trigger
 * collider, and compares the notices that arrive with the expected ones. The build callback runs
 * inside the PhysicsScene constructor, so the objects it captures are ready once the constructor
 * returns. The tests then change positions or velocities and step frames of 1/240 s, since a
 * change is noticed only by stepping. A recorder's list is never cleared, so an expected list
 * covers the whole run up to that point.
 */
using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Physics;

/// <summary>Trigger volumes: enters and exits of other colliders, reported to both objects.</summary>
public class TriggerTests
{
    /// <summary>A zone 4 wide around the origin, and a floating body ("Mover") with a child marker collider that a
    /// script drives along z.</summary>
    static PhysicsScene ZoneScene(out NoticeRecorder zone, out NoticeRecorder marker, out Rigidbody mover, bool triggerMarker = false)
    {
        // A lambda cannot capture out parameters, so the callback fills these locals and they are
        // copied out after the constructor has run it.
        NoticeRecorder? z = null, m = null;
        Rigidbody? rb = null;
        var s = new PhysicsScene(_ =>
        {
            var cube = new GameObject("Cube");
            // The unit box scaled by 4 spans −2 to 2 on each axis.
            cube.transform.localScale = new Vector3(4, 4, 4);
            cube.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            z = cube.AddComponent<NoticeRecorder>();

            var body = new GameObject("Mover");
            body.transform.position = new Vector3(0, 0, -6f);
            body.AddComponent(new SphereCollider(Vector3.Zero, 0.5f));
            // Without gravity or a deck the body keeps the height a test gives it, so only the z
            // velocity carries it through the zone.
            rb = body.AddComponent<Rigidbody>(r => r.useGravity = false);
            var mk = new GameObject("Cylinder_1", body.transform);
            mk.transform.localPosition = new Vector3(0, 3, 0); // rides above the zone: only the marker's exit is seen when it dips in
            mk.AddComponent(new CylinderCollider(Vector3.Zero, 0.2f, 0.5f) { isTrigger = triggerMarker });
            m = mk.AddComponent<NoticeRecorder>();
        });
        zone = z!;
        marker = m!;
        mover = rb!;
        return s;
    }

    [Theory]
    // Each leg moves the body to a z (the zone spans −2..2); the marker is a solid part of the body or a trigger itself.
    [InlineData(new[] { 6f }, 1, false)]
    [InlineData(new[] { 6f, -6f }, 2, false)]
    [InlineData(new[] { 6f, -6f, 6f }, 3, false)]
    [InlineData(new[] { 0f }, 0, false)]
    [InlineData(new[] { 0f, 0.5f, -0.5f, 0f }, 0, false)]
    [InlineData(new[] { 6f, -6f }, 2, true)]
    [InlineData(new[] { 0f, 0.5f, -0.5f, 0f }, 0, true)]
    public void Every_exit_is_reported_once(float[] legs, int exits, bool triggerMarker)
    {
        using var s = ZoneScene(out var zone, out _, out var mover, triggerMarker);
        // At y = −3 the ball of radius 0.5 reaches up to −2.5 and stays clear of the zone's
        // underside at −2, while the marker sits at y = 0, level with the zone's centre.
        mover.transform.position = new Vector3(0, -3, -6); // the marker (3 above) rides through the zone, the ball below it
        s.Frames(1);
        foreach (var z in legs)
        {
            float from = mover.transform.position.Z;
            mover.velocity = new Vector3(0, 0, MathF.Sign(z - from) * 20f);
            // A leg ends within 0.2 of its goal or once the goal is passed. At speed 20 a frame
            // covers about 0.083, so the body stops close by: the leg to 0 leaves the marker
            // inside, the legs to 6 and −6 leave it well outside.
            Assert.True(s.Harness.StepUntil(() => MathF.Abs(mover.transform.position.Z - z) < 0.2f || MathF.Sign(z - mover.transform.position.Z) != MathF.Sign(z - from), 5f));
            mover.velocity = Vector3.Zero;
            // Extra frames at rest give a late or repeated exit time to show up before the count.
            s.Frames(10);
        }
        Assert.Equal(exits, zone.notices.Count(n => n == "Exit:Cylinder_1/CylinderCollider"));
        // The total equals the marker's count, so no other collider, such as the ball below, may
        // have reported an exit.
        Assert.Equal(exits, zone.notices.Count(n => n.StartsWith("Exit:")));
    }

    /// <summary>Writes only the exit; the enter keeps its default and does nothing.</summary>
    sealed class ExitCounter : Component, ITriggerNotices
    {
        public int exits;
        public void OnTriggerExit(Collider other) => exits++;
    }

    [Fact]
    public void A_zone_whose_only_listener_writes_the_exit_hears_it_once()
    {
        ExitCounter? counter = null;
        Rigidbody? ball = null;
        using var s = new PhysicsScene(_ =>
        {
            var cube = new GameObject("Cube");
            cube.transform.localScale = new Vector3(4, 4, 4);
            cube.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            // This listener records no enter, so the count alone shows that the pair was followed
            // from entry to exit.
            counter = cube.AddComponent<ExitCounter>();
            var body = new GameObject("Ball");
            body.transform.position = new Vector3(0, 0, -6f);
            body.AddComponent(new SphereCollider(Vector3.Zero, 0.5f));
            ball = body.AddComponent<Rigidbody>(r => r.useGravity = false);
        });
        ball!.velocity = new Vector3(0, 0, 20);
        // Starting at z = −6 with speed 20, the ball has gone through the zone and out beyond z =
        // 2 well before the second is over.
        s.Seconds(1);
        Assert.Equal(1, counter!.exits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enters_and_exits_name_the_other_collider_on_both_sides(bool triggerMarker)
    {
        using var s = ZoneScene(out var zone, out var marker, out var mover, triggerMarker);
        // Same path as in the exit test: the marker crosses the zone and the ball passes beneath
        // it.
        mover.transform.position = new Vector3(0, -3, -6);
        mover.velocity = new Vector3(0, 0, 20);
        s.Seconds(1);
        Assert.Equal(new[] { "Enter:Cylinder_1/CylinderCollider", "Exit:Cylinder_1/CylinderCollider" }, zone.notices);
        Assert.Equal(new[] { "Enter:Cube/BoxCollider", "Exit:Cube/BoxCollider" }, marker.notices);
        // The body's own object hears about its child's trigger pairs too, as the body they belong to.
        var moverNotes = mover.gameObject.AddComponent<NoticeRecorder>();
        // The recorder was added after the first crossing, so its list holds the return trip
        // alone. The mover's own ball never touches the zone, so these notices can come only from
        // the child marker.
        mover.velocity = new Vector3(0, 0, -20);
        s.Seconds(1);
        Assert.Equal(new[] { "Enter:Cube/BoxCollider", "Exit:Cube/BoxCollider" }, moverNotes.notices);
    }

    /// <summary>
    /// The ways of removal differ in reach: the first two take the whole body with its child
    /// marker, the last two take just the marker's collider and leave the body in place. None of
    /// them may produce an exit.
    /// </summary>
    [Theory]
    [InlineData("destroy object")]
    [InlineData("deactivate object")]
    [InlineData("disable collider")]
    [InlineData("destroy collider")]
    public void Nothing_is_reported_for_a_collider_removed_while_inside(string how)
    {
        using var s = ZoneScene(out var zone, out var marker, out var mover);
        mover.transform.position = new Vector3(0, -3, 0);
        s.Frames(2);
        Assert.Equal(new[] { "Enter:Cylinder_1/CylinderCollider" }, zone.notices);
        var mk = marker.gameObject;
        switch (how)
        {
            case "destroy object": GameObject.Destroy(mover.gameObject); break;
            case "deactivate object": mover.gameObject.SetActive(false); break;
            case "disable collider": mk.GetComponent<CylinderCollider>()!.enabled = false; break;
            case "destroy collider": Component.Destroy(mk.GetComponent<CylinderCollider>()); break;
        }
        // Thirty frames, an eighth of a second, leave room for a delayed exit to appear; the list
        // must still hold the single enter.
        s.Frames(30);
        Assert.Equal(new[] { "Enter:Cylinder_1/CylinderCollider" }, zone.notices);
        if (how == "deactivate object")
        {
            // Coming back inside is a new enter.
            mover.gameObject.SetActive(true);
            s.Frames(2);
            // The second enter follows the first directly: the deactivation ended the pair without
            // an exit, and the return starts a new one.
            Assert.Equal(new[] { "Enter:Cylinder_1/CylinderCollider", "Enter:Cylinder_1/CylinderCollider" }, zone.notices);
        }
    }

    [Fact]
    public void A_body_asleep_inside_stays_inside_and_its_exit_comes_when_it_leaves()
    {
        NoticeRecorder? zone = null;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            var cube = new GameObject("Cube");
            // The zone spans x and z from −3 to 3 and y from 0 to 2, so a ball resting on the deck
            // with its centre at 1.1 lies well inside.
            cube.AddComponent(new BoxCollider(new Vector3(0, 1, 0), new Vector3(6, 2, 6)) { isTrigger = true });
            zone = cube.AddComponent<NoticeRecorder>();
            PhysicsScene.Ball("Ball", new Vector3(0, 1.1f, 0));
        });
        s.Seconds(2);
        var ball = s.Harness.Get("Ball").GetComponent<Rigidbody>()!;
        Assert.True(ball.IsSleeping());
        Assert.Equal(new[] { "Enter:Ball/SphereCollider" }, zone!.notices);
        // Setting the velocity must also wake the ball. At speed 30 it clears the zone once its
        // centre passes z = 3 + 1.1 = 4.1, long before the second ends.
        ball.velocity = new Vector3(0, 0, 30);
        s.Seconds(1);
        Assert.Equal(new[] { "Enter:Ball/SphereCollider", "Exit:Ball/SphereCollider" }, zone.notices);
    }

    [Theory]
    [InlineData("move the sleeping ball")]
    [InlineData("move the zone")]
    [InlineData("move the zone's holder")]
    public void A_pair_at_rest_is_tested_again_as_soon_as_either_side_is_moved(string how)
    {
        NoticeRecorder? zone = null;
        GameObject? holder = null;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            holder = new GameObject("Holder"); // no collider or body of its own: only its child moves with it
            var cube = new GameObject("Cube", holder.transform);
            // A round zone lets a ball be outside while the bounds still overlap. The zone's
            // radius 3 and the ball's 1.1 touch up to a centre distance of 4.1; an offset of 3.5
            // in both x and z gives about 4.95.
            cube.AddComponent(new SphereCollider(new Vector3(0, 1, 0), 3f) { isTrigger = true });
            zone = cube.AddComponent<NoticeRecorder>();
            PhysicsScene.Ball("Ball", new Vector3(0, 1.1f, 0));
        });
        s.Seconds(2);
        var ball = s.Harness.Get("Ball").GetComponent<Rigidbody>()!;
        Assert.True(ball.IsSleeping());
        s.Frames(5);
        // Out of the round zone, though still within its bounding box.
        var moved = how == "move the zone" ? zone!.transform : how == "move the zone's holder" ? holder!.transform : null;
        // Moving the zone by −3.5 gives the same separation as moving the ball by 3.5. Moving the
        // holder changes only the parent's transform, so the child collider's new place has to be
        // picked up through the hierarchy.
        if (moved is not null) moved.position = new Vector3(-3.5f, 0, -3.5f);
        else ball.transform.position = new Vector3(3.5f, 1.1f, 3.5f);
        s.Frames(2);
        Assert.Equal(new[] { "Enter:Ball/SphereCollider", "Exit:Ball/SphereCollider" }, zone!.notices);
        // Moving back must give a fresh enter, so the pair is tested again after an exit as well
        // as after an enter.
        if (moved is not null) moved.position = Vector3.Zero;
        else ball.transform.position = new Vector3(0, 1.1f, 0);
        s.Frames(2);
        Assert.Equal(new[] { "Enter:Ball/SphereCollider", "Exit:Ball/SphereCollider", "Enter:Ball/SphereCollider" }, zone.notices);
    }

    /// <summary>While a still zone holds a sleeping ball, a second ball that rolls far off changes nothing; placed
    /// into the zone, or rolling into it, it is seen at once, and the sleeping one's exit comes when it is moved out.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_still_zone_sees_a_far_ball_come_in_beside_the_one_asleep_inside(bool placed)
    {
        NoticeRecorder? zone = null;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            var cube = new GameObject("Cube");
            cube.AddComponent(new BoxCollider(new Vector3(0, 1, 0), new Vector3(4, 2, 4)) { isTrigger = true });
            zone = cube.AddComponent<NoticeRecorder>();
            PhysicsScene.Ball("Ball", new Vector3(0, 1.1f, 0));
            PhysicsScene.Ball("Far", new Vector3(0, 1.1f, -30f));
        });
        s.Seconds(2);
        var far = s.Harness.Get("Far").GetComponent<Rigidbody>()!;
        far.velocity = new Vector3(0, 0, placed ? -8f : 8f); // away from the zone, or towards it
        // Twenty frames at speed 8 take the ball less than 1 further off; one frame towards the
        // zone leaves it nearly 30 away. Either way the list must still hold just the sleeping
        // ball.
        s.Frames(placed ? 20 : 1);
        Assert.Equal(new[] { "Enter:Ball/SphereCollider" }, zone!.notices);
        if (placed) far.transform.position = new Vector3(1f, 1.1f, 1f);
        // The rolling ball touches the zone when its centre reaches z = −3.1, about 27 from its
        // start, which at speed 8 takes some 3.4 s of the 5 allowed. The placed one is already
        // inside.
        Assert.True(s.Harness.StepUntil(() => zone.notices.Count == 2, 5f));
        Assert.Equal("Enter:Far/SphereCollider", zone.notices[1]);
        // Moves the first ball far past the zone's edge at z = 2; its exit must be the last notice
        // though another ball is now in the zone.
        s.Harness.Get("Ball").transform.position = new Vector3(0, 1.1f, 12f);
        s.Frames(2);
        Assert.Equal("Exit:Ball/SphereCollider", zone.notices[^1]);
    }

    /// <summary>
    /// The box edge is at (2, 2) and the ball's radius is 1. At 2.6 the centre is 0.6·√2 ≈ 0.85
    /// from the edge, so they overlap; at 2.8 it is 0.8·√2 ≈ 1.13, so they do not, though the
    /// bounds still meet from 1.8 to 2.
    /// </summary>
    [Theory]
    // where a ball sits by the corner of a square zone (its bounds overlap the zone's in every case), and whether it is inside
    [InlineData(2.6f, true, true)]
    [InlineData(2.8f, true, false)]
    [InlineData(2.6f, false, true)]
    [InlineData(2.8f, false, false)]
    public void A_ball_by_the_corner_of_a_box_zone_is_inside_only_when_it_reaches_the_box(float at, bool ballIsTrigger, bool inside)
    {
        NoticeRecorder? zone = null;
        using var s = new PhysicsScene(_ =>
        {
            var cube = new GameObject("Cube");
            cube.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(4, 4, 4)) { isTrigger = true });
            zone = cube.AddComponent<NoticeRecorder>();
            var body = new GameObject("Body");
            body.transform.position = new Vector3(at, at, 0);
            body.AddComponent<Rigidbody>(r => r.useGravity = false);
            body.AddComponent(new SphereCollider(Vector3.Zero, 1f) { isTrigger = ballIsTrigger });
        });
        s.Frames(3);
        Assert.Equal(inside ? new[] { "Enter:Body/SphereCollider" } : Array.Empty<string>(), zone!.notices);
    }

    [Fact]
    public void Static_colliders_inside_a_static_trigger_report_nothing()
    {
        NoticeRecorder? zone = null;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            var cube = new GameObject("Cube");
            // The box reaches from y = −1 to 1 and the deck's top is at 0, so the two really
            // overlap. Neither has a Rigidbody, which is why no notice is due.
            cube.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(6, 2, 6)) { isTrigger = true });
            zone = cube.AddComponent<NoticeRecorder>();
        });
        s.Frames(10);
        Assert.Empty(zone!.notices);
    }
}
