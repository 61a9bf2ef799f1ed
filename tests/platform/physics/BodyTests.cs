/*
 * Runs small physics scenes and compares what bodies do with figures worked out by hand. A test
 * builds its objects in the scene's callback, keeps references to them in locals, advances time
 * with Frames or Seconds, then reads positions, velocities and ray hits. Unless a test passes its
 * own frame time, a frame lasts 1/240 s, the same as the default fixed step, so 24 frames are 0.1
 * s. Default gravity is 98.1 units/s² downwards, and the deck's top lies at y = 0.
 */
using System.Numerics;
using Tenpin.Platform;
using Xunit;
using PhysicsApi = Tenpin.Platform.Physics;

namespace Tenpin.Tests.Platform.Physics;

/// <summary>Bodies: gravity, forces, scripted moves, kinematic bodies, sleep, and what a scene load does to them.</summary>
public class BodyTests
{
    /// <summary>
    /// Makes a scene with a single unit box that no gravity pulls and whose spin does not decay, so
    /// a velocity change can only come from the test. The local is needed because a lambda cannot
    /// capture an out parameter; the scene has to run its callback before the constructor returns,
    /// or the body would still be null.
    /// </summary>
    static PhysicsScene Floating(out Rigidbody rb, float mass = 2f)
    {
        Rigidbody? r = null;
        var s = new PhysicsScene(_ =>
        {
            var o = new GameObject("Body");
            o.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One));
            r = o.AddComponent<Rigidbody>(b => { b.mass = mass; b.useGravity = false; b.angularDrag = 0; });
        });
        rb = r!;
        return s;
    }

    /// <summary>
    /// The ball's radius is 1.1, so it should rest at 1.1; the range lets it sink 0.05 but rise
    /// only 0.01. The fall of 3.9 takes about 0.28 s, which leaves most of the two seconds for
    /// settling and falling asleep.
    /// </summary>
    [Fact]
    public void A_ball_dropped_on_the_deck_comes_to_rest_on_it()
    {
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            PhysicsScene.Ball("Ball", new Vector3(0, 5, 0));
        });
        s.Seconds(2);
        var ball = s.Harness.Get("Ball");
        Assert.InRange(ball.transform.position.Y, 1.05f, 1.11f);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());
    }

    /// <summary>
    /// For the 2 kg body, a force of 480 gives 480 / 2 / 240 = 1 and an acceleration of 480 gives
    /// 480 / 240 = 2. An impulse of 4 is divided by the mass to give 2, while a velocity change of
    /// 4 is taken as it is.
    /// </summary>
    [Theory]
    // mode, vector, velocity after one 1/240 s step of a 2 kg body
    [InlineData(ForceMode.Force, 480f, 1f)]
    [InlineData(ForceMode.Acceleration, 480f, 2f)]
    [InlineData(ForceMode.Impulse, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    public void Forces_change_the_velocity_as_their_mode_says(ForceMode mode, float amount, float expected)
    {
        using var s = Floating(out var rb);
        s.Frames(1);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) Assert.Equal(expected, rb.velocity.X, 4); // at once
        s.Frames(1);
        Assert.Equal(expected, rb.velocity.X, 3);
        s.Frames(1);
        Assert.Equal(expected, rb.velocity.X, 3); // a continuous force lasts one step
    }

    /// <summary>
    /// Setting the velocity replaces the current value but must not drop the force waiting for the
    /// step: 10 + 480 / 2 / 240 = 11.
    /// </summary>
    [Fact]
    public void A_force_added_before_the_velocity_is_set_acts_on_top_of_it_in_the_next_step()
    {
        using var s = Floating(out var rb);
        s.Frames(1);
        rb.AddForce(new Vector3(0, 0, 480f));
        rb.velocity = new Vector3(0, 0, 10f);
        s.Frames(1);
        Assert.Equal(11f, rb.velocity.Z, 3);
    }

    [Fact]
    public void Relative_forces_and_impulses_act_in_the_objects_own_frame()
    {
        using var s = Floating(out var rb);
        rb.transform.eulerAngles = new Vector3(0, 90, 0); // own forward is world +x
        s.Frames(1);
        // With the body turned 90° about y, the local z part of 20 becomes world x: 20 / 2 = 10,
        // and the y part gives 10 / 2 = 5. The velocity is read without a step, as impulses act at
        // once.
        rb.AddRelativeForce(new Vector3(0, 10, 20), ForceMode.Impulse);
        var v = rb.velocity;
        Assert.Equal(10f, v.X, 3);
        Assert.Equal(5f, v.Y, 3);
        Assert.Equal(0f, v.Z, 3);
        rb.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        s.Frames(24);
        Assert.Equal(3f, rb.angularVelocity.Y, 3);
        // 3 rad/s for 0.1 s is 0.3 rad, about 17.2°, so the body ends near 107.2°; the comparison
        // rounds to whole degrees.
        Assert.Equal(90f + 3f * 0.1f * 180f / MathF.PI, rb.transform.eulerAngles.Y, 0);
    }

    [Fact]
    public void Gravity_is_per_body_and_a_script_move_places_the_body_at_once()
    {
        Rigidbody a = null!, b = null!;
        using var s = new PhysicsScene(_ =>
        {
            a = PhysicsScene.Ball("Falls", new Vector3(0, 50, 0)).GetComponent<Rigidbody>()!;
            b = PhysicsScene.Ball("Floats", new Vector3(10, 50, 0)).GetComponent<Rigidbody>()!;
            b.useGravity = false;
        });
        s.Seconds(0.5f);
        // Half a second of fall is about 12.3 units, so the ball ends near 37.7. Rounding to whole
        // units absorbs the small difference between stepped and exact motion.
        Assert.Equal(50f - 0.5f * 98.1f * 0.25f, a.transform.position.Y, 0);
        Assert.Equal(50f, b.transform.position.Y);
        b.transform.position = new Vector3(10, 20, 5);
        // No frame has run since the move, so this ray finds the body only if setting the
        // transform updates the physics world directly. The frame after it checks that the step
        // does not put the body back.
        Assert.True(PhysicsApi.Raycast(new Vector3(10, 30, 5), -Vector3.UnitY, out var hit));
        Assert.Same(b, hit.rigidbody);
        s.Frames(1);
        Assert.Equal(new Vector3(10, 20, 5), b.transform.position);
        b.useGravity = true;
        s.Seconds(0.25f);
        // A quarter second of fall is about 3.1 units, from 20 to near 16.9. A body that slept on
        // after its gravity was turned on would still be at 20.
        Assert.True(b.transform.position.Y < 18f);
    }

    [Fact]
    public void Time_scale_zero_stops_the_world()
    {
        using var s = new PhysicsScene(_ => PhysicsScene.Ball("Ball", new Vector3(0, 50, 0)), frameTime: 1f / 60f);
        s.Frames(5);
        var ball = s.Harness.Get("Ball");
        var y = ball.transform.position.Y;
        s.Engine.Time.timeScale = 0;
        s.Frames(30);
        // Exact equality is meant: at time scale zero not even one small step may run.
        Assert.Equal(y, ball.transform.position.Y);
        s.Engine.Time.timeScale = 1;
        s.Frames(1);
        Assert.True(ball.transform.position.Y < y);
    }

    /// <summary>
    /// The sweep advances 0.05 per frame, 12 units/s, and ends at exactly z = 12. Its front face is
    /// then at 12.25, so a ball of radius 1.1 kept ahead of it has its centre beyond 13.3, well
    /// past the 12.5 asked for.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_by_script_pushes_a_ball_and_is_not_pushed_back()
    {
        Rigidbody pusher = null!, ball = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            ball = PhysicsScene.Ball("Ball", new Vector3(0, 1.1f, 5)).GetComponent<Rigidbody>()!;
            var sweep = new GameObject("Sweep");
            sweep.transform.position = new Vector3(0, 1.5f, 0);
            sweep.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(8, 3, 0.5f)));
            pusher = sweep.AddComponent<Rigidbody>(r => r.isKinematic = true);
        });
        s.Frames(10);
        for (int i = 1; i <= 240; i++)
        {
            pusher.MovePosition(new Vector3(0, 1.5f, i * 0.05f));
            s.Frames(1);
        }
        Assert.Equal(new Vector3(0, 1.5f, 12f), pusher.transform.position);
        Assert.True(ball.transform.position.Z > 12.5f, "the ball was not pushed: " + ball.transform.position);
        // A kinematic body reports no velocity even right after a frame in which MovePosition
        // carried it.
        Assert.Equal(0f, pusher.velocity.Length(), 3);
    }

    [Fact]
    public void A_body_made_of_child_colliders_falls_as_one_piece()
    {
        GameObject dumbbell = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            dumbbell = new GameObject("Dumbbell");
            dumbbell.transform.position = new Vector3(0, 5, 0);
            foreach (var x in new[] { -2f, 2f })
            {
                var end = new GameObject("End", dumbbell.transform);
                end.transform.localPosition = new Vector3(x, 0, 0);
                end.AddComponent(new SphereCollider(Vector3.Zero, 1f));
            }
            dumbbell.AddComponent<Rigidbody>();
        });
        var rb = dumbbell.GetComponent<Rigidbody>()!;
        // The two equal spheres sit at x = -2 and 2, so their common centre of mass falls on the
        // parent's origin.
        Assert.Equal(Vector3.Zero, rb.centerOfMass);
        Assert.All(dumbbell.GetComponentsInChildren<SphereCollider>(), c => Assert.Same(rb, c.attachedRigidbody));
        s.Seconds(2);
        // Resting on both spheres, level, the gap between them over the deck.
        Assert.Equal(1f, dumbbell.transform.position.Y, 1);
        Assert.Equal(0f, dumbbell.transform.eulerAngles.Z, 0);
        // The spheres cover x from -3 to -1 and from 1 to 3. This ray goes down the gap and stops
        // at y = 1.5, short of the deck, so a hit would mean the body has a shape between its
        // ends.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 8.5f));
        Assert.True(PhysicsApi.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out hit));
        // The hit names the child that owns the collider, while its rigidbody is the one on the
        // parent.
        Assert.Equal("End", hit.gameObject!.name);
        Assert.Same(rb, hit.rigidbody);
    }

    [Fact]
    public void A_body_added_to_a_static_object_takes_its_collider_along()
    {
        GameObject box = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            box = new GameObject("Box");
            box.transform.position = new Vector3(0, 10, 0);
            box.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One));
        });
        s.Frames(10);
        Assert.Equal(10f, box.transform.position.Y);
        Assert.Null(box.GetComponent<BoxCollider>()!.attachedRigidbody);
        // The body is added after the world has already run with the box as a static collider, so
        // the collider has to change owner in a live scene.
        var rb = box.AddComponent<Rigidbody>();
        s.Seconds(1.5f);
        Assert.Equal(0.5f, box.transform.position.Y, 1);
        Assert.Same(rb, box.GetComponent<BoxCollider>()!.attachedRigidbody);
        // Only the body's box is left there: a ray from above meets it at its resting top, not at the old place.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        // The resting box has its top at y = 1, 19 below the ray's start. A static copy left at
        // the old place would be hit at 10.5, a distance of 9.5.
        Assert.Equal(19f, hit.distance, 1);
        // Removing the body must leave the collider in the world, unattached and still hit by
        // rays.
        Component.Destroy(rb);
        s.Frames(2);
        Assert.Null(box.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Box", hit.gameObject!.name);
    }

    /// <summary>
    /// The ball starts 40 above its resting height. A bounce of 0.8 returns 0.8² of that, 0.64 · 40
    /// = 25.6, inside the 10 to 30 range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2.0f)]
    [InlineData(0.8f, 10f, 30f)]
    public void Bounciness_sets_how_high_a_dropped_ball_comes_back(float bounciness, float lowest, float highest)
    {
        GameObject ball = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            ball = PhysicsScene.Ball("Ball", new Vector3(0, 41.1f, 0));
            ball.GetComponent<SphereCollider>()!.bounciness = bounciness;
        });
        Assert.InRange(ReboundHeight(s, ball), lowest, highest);
    }

    /// <summary>How high <paramref name="ball"/>, dropped onto the deck, comes back after it first bounces: the top of
    /// its flight over the next four seconds, above resting on the deck.</summary>
    static float ReboundHeight(PhysicsScene s, GameObject ball)
    {
        // Waits for the first upward velocity, which marks the bounce. A ball with no bounciness
        // also has to get a slight upward velocity on contact, or this assertion fails before any
        // height is measured.
        Assert.True(s.Harness.StepUntil(() => ball.GetComponent<Rigidbody>()!.velocity.Y > 0, 3f));
        float top = 0;
        // The 240 frames cover one second of flight; a rebound to 25.6 reaches its top after about
        // 0.72 s. The 1.1 taken off is the ball's resting height.
        for (int i = 0; i < 240; i++)
        {
            s.Frames(1);
            top = MathF.Max(top, ball.transform.position.Y - 1.1f);
        }
        return top;
    }

    [Theory]
    // Sliding to rest from v under μg takes v² / (2μg): 35² / (2 · 0.5 · 98.1) ≈ 12.5; without friction it keeps going.
    [InlineData(0f, 34.5f, 35.5f)]
    [InlineData(0.5f, 10f, 15f)]
    public void Friction_sets_how_far_a_box_slides(float friction, float nearest, float farthest)
    {
        GameObject box = null!;
        using var s = new PhysicsScene(_ =>
        {
            // The deck has no friction while the box has 0.5, so the case also fixes how the two
            // combine. Averaging them to 0.25 would carry the box about 23 units in the second,
            // and multiplying them would let it slide the full 35; both fall outside the range.
            PhysicsScene.Deck(friction: 0f);
            box = new GameObject("Box");
            box.transform.position = new Vector3(0, 0.5f, 0);
            box.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { friction = friction });
            box.AddComponent<Rigidbody>(rb => rb.velocity = new Vector3(0, 0, 35f));
        });
        s.Seconds(1f);
        Assert.InRange(box.transform.position.Z, nearest, farthest);
    }

    [Theory]
    // The ball's and the deck's own bounce, the groups they take (0: none), the pair set between groups 1 and 2.
    [InlineData(0f, 1, 2, 0.8f, 10f, 30f)]   // the pair bounces a dead ball
    [InlineData(0.8f, 1, 2, 0f, 0f, 2f)]     // and deadens a bouncy one
    [InlineData(0.8f, 1, 0, 0f, 10f, 30f)]   // a collider outside the pair keeps the bodies' bounce
    [InlineData(0.8f, 1, 1, 0f, 10f, 30f)]   // and so does a pair of groups not set
    public void A_contact_pair_replaces_the_bounce_of_its_bodies(float own, int ballGroup, int deckGroup, float pair, float lowest, float highest)
    {
        GameObject ball = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck().GetComponent<BoxCollider>()!.contactGroup = deckGroup;
            ball = PhysicsScene.Ball("Ball", new Vector3(0, 41.1f, 0));
            var sphere = ball.GetComponent<SphereCollider>()!;
            sphere.bounciness = own;
            sphere.contactGroup = ballGroup;
            // The groups are passed as 2, 1 although the ball takes 1 and the deck 2, so the pair
            // has to hold in either order.
            Tenpin.Platform.Physics.SetContactPair(2, 1, 0.04f, pair);
        });
        Assert.InRange(ReboundHeight(s, ball), lowest, highest);
    }

    /// <summary>
    /// Both surfaces have friction 0.5, yet the pair's zero lets the box slide freely, about 35
    /// units in a second. The same groups are then used in a scene that sets no pair, where the box
    /// must slow down as usual.
    /// </summary>
    [Fact]
    public void A_contact_pair_replaces_the_friction_of_its_bodies_and_goes_with_its_scene()
    {
        GameObject box = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck(friction: 0.5f).GetComponent<BoxCollider>()!.contactGroup = 3;
            box = new GameObject("Box");
            box.transform.position = new Vector3(0, 0.5f, 0);
            box.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { friction = 0.5f, contactGroup = 4 });
            box.AddComponent<Rigidbody>(rb => rb.velocity = new Vector3(0, 0, 35f));
            Tenpin.Platform.Physics.SetContactPair(3, 4, 0f, 0f);
        });
        s.Seconds(1f);
        Assert.InRange(box.transform.position.Z, 34.5f, 35.5f);

        s.Harness.Load(1);
        s.Harness.Load(0); // the scene sets its pair again as it builds
        s.Seconds(1f);
        Assert.InRange(box.transform.position.Z, 34.5f, 35.5f);
        s.Harness.Load(1);
        var other = new GameObject("Box");
        other.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { friction = 0.5f, contactGroup = 4 });
        other.AddComponent<Rigidbody>(rb => rb.velocity = new Vector3(0, 0, 35f));
        var floor = PhysicsScene.Deck(friction: 0.5f);
        floor.GetComponent<BoxCollider>()!.contactGroup = 3;
        // Both objects are made at the origin's height first, so the box must be lifted before any
        // frame runs; otherwise it would start half sunk in the deck.
        other.transform.position = new Vector3(0, 0.5f, 0);
        s.Seconds(1f);
        // Expects about 12.5, as for a friction of 0.5. If the two frictions were added, the box
        // would stop after about 6.2.
        Assert.InRange(other.transform.position.Z, 10f, 15f);
    }

    /// <summary>
    /// The setter itself must throw, before the collider belongs to any object, so a bad group
    /// shows up where it is assigned.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void A_contact_group_out_of_range_is_refused(int group) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider(Vector3.Zero, Vector3.One) { contactGroup = group });

    [Fact]
    public void Drag_decays_the_velocity_per_second_whatever_the_step()
    {
        foreach (var step in new[] { 1f / 240f, 1f / 60f })
        {
            using var s = Floating(out var rb);
            // Frames stay at 1/240 s, so with the longer step only one frame in four runs physics.
            // The results, about 3.69 and 3.71, agree to the one decimal compared.
            s.Engine.Time.fixedDeltaTime = step;
            rb.drag = 1f;
            rb.velocity = new Vector3(10, 0, 0);
            s.Seconds(1f);
            // v / (1 + d·dt)^(1/dt) ≈ v / e at small steps
            float expected = 10f / MathF.Pow(1f + step, MathF.Round(1f / step));
            Assert.Equal(expected, rb.velocity.X, 1);
        }
    }

    [Fact]
    public void Sleep_stops_a_body_until_it_is_woken_or_moved()
    {
        using var s = Floating(out var rb);
        rb.velocity = new Vector3(5, 0, 0);
        s.Frames(2);
        rb.Sleep();
        Assert.True(rb.IsSleeping());
        var at = rb.transform.position;
        s.Frames(20);
        Assert.True(rb.IsSleeping());
        Assert.Equal(at, rb.transform.position);
        rb.WakeUp();
        Assert.False(rb.IsSleeping());
        rb.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        s.Frames(24);
        // The velocity change of 2 over 0.1 s moves the woken body 0.2 along z.
        Assert.Equal(at.Z + 0.2f, rb.transform.position.Z, 2);
    }

    /// <summary>
    /// The first scene sets its own gravity, and one of its two balls is marked to survive the
    /// load. Afterwards gravity and scale must be back at their defaults and the unmarked ball
    /// gone, while the kept one goes on with its velocity in the new world.
    /// </summary>
    [Fact]
    public void A_scene_load_starts_a_new_world_with_default_settings_and_keeps_bodies_kept_alive()
    {
        GameObject keeper = null!, local = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsApi.gravity = new Vector3(0, -10, 0);
            local = PhysicsScene.Ball("Local", new Vector3(0, 0, 10));
            local.GetComponent<Rigidbody>()!.useGravity = false;
            keeper = PhysicsScene.Ball("Keeper", new Vector3(20, 0, 0));
            keeper.GetComponent<Rigidbody>()!.useGravity = false;
            GameObject.DontDestroyOnLoad(keeper);
        });
        Assert.Equal(new Vector3(0, -10, 0), PhysicsApi.gravity);
        keeper.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 6);
        s.Frames(24);
        s.Engine.LoadFirstScene("Other");
        Assert.Equal(new Vector3(0, -98.1f, 0), PhysicsApi.gravity);
        Assert.Equal(1f, PhysicsApi.worldScale);
        // The local ball stood at z = 10 on this ray; the kept one, at x = 20, is out of its way.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out _));
        var rb = keeper.GetComponent<Rigidbody>()!;
        Assert.Equal(6f, rb.velocity.Z, 3);
        var z = keeper.transform.position.Z;
        s.Frames(24);
        // 6 units/s for 0.1 s is 0.6, so the load neither stops the body nor slows it.
        Assert.Equal(z + 0.6f, keeper.transform.position.Z, 3);
        Assert.True(PhysicsApi.Raycast(new Vector3(20, 10, keeper.transform.position.Z), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
    }

    /// <summary>
    /// Drop builds the same scene in other units. With a scale of 0.1, u is 10: the ball's radius
    /// becomes 11, its height 30 and its speed 200, and the final position is scaled back to
    /// decimetres. The ball falls 1.9 dm in about 0.2 s, so the half second compares contact with
    /// the deck as well as free fall.
    /// </summary>
    [Fact]
    public void A_scene_in_centimetres_behaves_as_the_same_scene_in_decimetres()
    {
        Vector3 Drop(float scale)
        {
            GameObject ball = null!;
            using var s = new PhysicsScene(_ =>
            {
                PhysicsApi.worldScale = scale;
                var u = 1f / scale; // scene units per decimetre
                var deck = new GameObject("Deck");
                deck.transform.position = new Vector3(0, -u, 0);
                deck.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(20, 2, 40) * u));
                ball = PhysicsScene.Ball("Ball", new Vector3(0, 3, 0) * u, radius: 1.1f * u);
                ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 20) * u;
            });
            s.Seconds(0.5f);
            return ball.transform.position * scale;
        }
        var dm = Drop(1f);
        var cm = Drop(0.1f);
        Assert.True(Vector3.Distance(dm, cm) < 0.01f, $"{dm} against {cm}");
    }

    sealed class FixedCounter : Component
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    /// <summary>
    /// A frame of 1/60 s holds four fixed steps, so ten frames give 40 updates. The deck and the
    /// trigger have no rigidbody, so the solver count stays at 0 until the ball is added; from then
    /// on it grows with the updates, 40 more in ten frames.
    /// </summary>
    [Fact]
    public void A_world_without_bodies_runs_no_solver_step_yet_fixed_updates_keep_their_pace()
    {
        FixedCounter? counter = null;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            new GameObject("Zone").AddComponent(new BoxCollider(Vector3.Zero, Vector3.One * 4) { isTrigger = true });
            counter = new GameObject("Counter").AddComponent<FixedCounter>();
        }, frameTime: 1f / 60f);
        var world = PhysicsWorld.Of(s.Engine)!;
        s.Frames(10);
        Assert.Equal(40, counter!.steps);
        Assert.Equal(0, world.Stats.Steps);

        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0));
        s.Frames(10);
        Assert.Equal(80, counter.steps);
        Assert.Equal(40, world.Stats.Steps);
        Assert.True(ball.transform.position.Y < 4.5f);
    }
}
