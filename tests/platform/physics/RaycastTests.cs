/*
 * Checks ray casts, mouse clicks and convex hull shapes in scenes whose hit distances can be
 * worked out by hand. Row and Box lay out boxes for the mask, length and moved-object tests; Block
 * makes hulls whose flat top is at a known height, so a ray cast downwards measures the shape. The
 * cast is static and takes no scene argument, so each test keeps its PhysicsScene alive while it
 * queries.
 */
using System.Numerics;
using Tenpin.Platform;
using Xunit;
using PhysicsApi = Tenpin.Platform.Physics;

namespace Tenpin.Tests.Platform.Physics;

public class RaycastTests
{
    /// <summary>Three boxes on the +z axis: "Near" (Default) at 10, "Ground" (Terrain) at 20, "Far" (Default) at 30,
    /// each 2 deep, and a trigger "Zone" in front of them all.</summary>
    static PhysicsScene Row() => new(_ =>
    {
        Box("Near", 10, 0);
        Box("Ground", 20, LayerMask.NameToLayer("Terrain"));
        Box("Far", 30, 0);
        // The zone's front face is at z = 4, ahead of Near's at 9, so the "all" case passes only
        // if the cast skips triggers.
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0, 0, 5);
        zone.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(4, 4, 2)) { isTrigger = true });
    });

    static void Box(string name, float z, int layer)
    {
        var o = new GameObject(name) { layer = layer };
        o.transform.position = new Vector3(0, 0, z);
        o.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(4, 4, 2)));
    }

    /// <summary>
    /// A box centred at z has its front face at z - 1: Ground at 20 is hit at 19, so a length of
    /// 19.5 reaches it and 18.9 falls short. A null name stands for a miss, whose distance is not
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("all", float.PositiveInfinity, "Near", 9f)]
    [InlineData("Terrain", float.PositiveInfinity, "Ground", 19f)]
    [InlineData("Terrain", 19.5f, "Ground", 19f)]
    [InlineData("Terrain", 18.9f, null, 0f)]
    [InlineData("Default", 8f, null, 0f)]
    [InlineData("Default", 9.5f, "Near", 9f)]
    [InlineData("Water", float.PositiveInfinity, null, 0f)]
    [InlineData("none", float.PositiveInfinity, null, 0f)]
    public void Ray_casts_honour_the_mask_and_the_length_and_give_the_nearest_hit(string mask, float length, string? expected, float distance)
    {
        using var s = Row();
        int m = mask switch { "all" => PhysicsApi.AllLayers, "none" => 0, _ => LayerMask.GetMask(mask) };
        bool hit = PhysicsApi.Raycast(new Vector3(0, 0, 0), new Vector3(0, 0, 1), out var info, length, m);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.gameObject!.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), info.point);
        Assert.Equal(-Vector3.UnitZ, info.normal);
        Assert.Same(info.collider, info.gameObject.GetComponent<BoxCollider>());
        Assert.Null(info.rigidbody);
    }

    [Fact]
    public void A_ray_sees_an_object_where_a_script_just_put_it()
    {
        using var s = Row();
        var near = s.Harness.Get("Near");
        // No frame is stepped between the move and the cast, so the query itself has to take up
        // the new position.
        near.transform.position = new Vector3(50, 0, 10);
        Assert.True(PhysicsApi.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Ground", hit.gameObject!.name);
        Assert.True(PhysicsApi.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal("Near", hit.gameObject!.name);
    }

    [Fact]
    public void A_hit_on_a_body_names_the_body_and_scales_with_the_world()
    {
        using var s = new PhysicsScene(_ =>
        {
            PhysicsApi.worldScale = 0.1f; // a scene in centimetres
            PhysicsScene.Ball("Ball", new Vector3(0, 0, 100), radius: 11f);
            PhysicsApi.gravity = Vector3.Zero;
        });
        // The ball's near side is at 100 - 11 = 89 in scene units; the lengths 200 and 88 are in
        // the same units, so the first cast reaches it and the second stops 1 short.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 200f));
        Assert.Equal(89f, hit.distance, 2);
        Assert.Same(s.Harness.Get("Ball").GetComponent<Rigidbody>(), hit.rigidbody);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 88f));
    }

    [Fact]
    public void A_press_released_over_an_object_reaches_it_through_the_main_camera()
    {
        Clicker? clicker = null;
        using var s = new PhysicsScene(_ =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var target = new GameObject("Target");
            target.transform.position = new Vector3(0, 0, 20);
            target.AddComponent(new SphereCollider(Vector3.Zero, 2f));
            clicker = target.AddComponent<Clicker>();
        });
        var dev = s.Engine.Device;
        // The target sits straight ahead of the camera on the z axis, so the ray through the
        // screen centre meets it.
        var centre = new Vector2(dev.screenWidth / 2f, dev.screenHeight / 2f);
        s.Harness.Click(centre);
        Assert.Equal(1, clicker!.clicks);
        s.Harness.Click(new Vector2(1, 1)); // a corner: the ray misses
        Assert.Equal(1, clicker.clicks);
    }

    public sealed class Clicker : Component
    {
        public int clicks;
        protected internal override void OnMouseUpAsButton() => clicks++;
    }

    /// <summary>
    /// Gives the eight corners of a box 2 by 2 across, with its base at y = 0 and its top at the
    /// given height; scaling in y therefore raises only the top.
    /// </summary>
    static Vector3[] Block(float height) =>
        new[] { 0f, height }.SelectMany(y => new[] { new Vector3(-1, y, -1), new Vector3(1, y, -1), new Vector3(-1, y, 1), new Vector3(1, y, 1) }).ToArray();

    [Fact]
    public void Copies_of_a_hull_keep_its_shape_when_the_points_handed_out_are_changed()
    {
        GameObject template = null!;
        using var s = new PhysicsScene(_ =>
        {
            template = new GameObject("Template");
            template.AddComponent(new ConvexHullCollider(Block(1)));
            template.SetActive(false);
        });
        var copy = GameObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        copy.SetActive(true);
        var handedOut = copy.GetComponent<ConvexHullCollider>()!.points;
        // If the getter handed out the array the shape is built from, the copy's top could rise
        // from 1 to 3; the cast below and the template's points check that neither hull changed.
        for (int i = 0; i < handedOut.Length; i++) handedOut[i] *= 3f;
        s.Frames(1);
        Assert.True(PhysicsApi.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(1f, hit.point.Y, 3);
        Assert.Equal(Block(1), template.GetComponent<ConvexHullCollider>()!.points);
    }

    [Theory]
    [InlineData("new points")]
    [InlineData("new scale")]
    public void Hulls_of_the_same_points_share_their_shape_yet_each_follows_its_own_changes(string change)
    {
        ConvexHullCollider? a = null;
        using var s = new PhysicsScene(_ =>
        {
            var first = new GameObject("A");
            a = (ConvexHullCollider)first.AddComponent(new ConvexHullCollider(Block(1)));
            var second = new GameObject("B");
            second.transform.position = new Vector3(10, 0, 0);
            second.AddComponent(new ConvexHullCollider(Block(1)));
        });
        // A miss yields NaN, which fails the comparison with 1 or 2 instead of passing as a
        // height.
        float Top(float x) => PhysicsApi.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit) ? hit.point.Y : float.NaN;
        s.Frames(1);
        Assert.Equal(1f, Top(0), 3);
        Assert.Equal(1f, Top(10), 3);
        // Either change takes A's top from 1 to 2, by points of height 2 or by doubling y, while B
        // at x = 10 must stay at 1.
        if (change == "new points") a!.points = Block(2);
        else a!.transform.localScale = new Vector3(1, 2, 1);
        s.Frames(1);
        Assert.Equal(2f, Top(0), 3);
        Assert.Equal(1f, Top(10), 3);
    }
}
