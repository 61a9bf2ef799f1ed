using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

internal sealed partial class PhysicsWorld
{

    /// <summary>Applies the structural changes gathered since the last call (new, removed, resized, re-parented parts).</summary>
    internal void Sync()
    {
        EnsureScene();
        if (!dirty) return;
        dirty = false;
        wakePending = true;
        builtSincePass = true;

        // Which body each collider belongs to: the nearest registered one on its object or a parent.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var o = FindOwner(c.transform);
            if (o != c.owner)
            {
                if (c.owner is not null) c.owner.rebuild = true;
                if (o is not null) o.rebuild = true;
                c.owner = o;
                c.rebuild = true;
            }
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.rebuild) continue;
            c.rebuild = false;
            if (!c.isTrigger && triggers.Remove(c))
            {
                ForgetTriggerPairs(c);
                c.inside = null;
            }
            if (c.owner is not null) c.owner.rebuild = true;
            if (c.owner is not null && !c.isTrigger)
            {
                // Now part of a body: its own static body (if it had one) goes.
                if (c.staticBody is not null) { DropBody(c.staticBody); c.staticBody = null; }
                continue;
            }
            BuildLoose(c);
        }
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].rebuild) BuildBody(bodies[i]);
    }

    /// <summary>Starts making, on worker threads, the solver shapes that copies of <paramref name="template"/> will
    /// be built from: a body of one convex hull gets its hull and its hull placed about its centre of mass ready, so
    /// the first copy of a rack builds as fast as the later ones. The shapes are the ones a build makes itself (the
    /// same points, size, unit and pose), so the bodies built from them are the same.</summary>
    internal void PrepareCopies(GameObject template)
    {
        EnsureScene();
        foreach (var rb in template.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (!rb.enabled) continue;
            ConvexHullCollider? hull = null;
            int solid = 0;
            foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (c.isTrigger || !c.enabled || !ActiveUpTo(c.transform, rb.transform) || NearestBody(c.transform) != rb) continue;
                solid++;
                hull = c as ConvexHullCollider;
            }
            if (solid != 1 || hull is null) continue;
            var rbPos = rb.transform.position;
            var inv = Quaternion.Inverse(rb.transform.rotation);
            // As the build works out the part's pose in its body.
            var relPos = Vector3.Transform(hull.transform.position - rbPos, inv);
            var relRot = Quaternion.Normalize(inv * hull.transform.rotation);
            hull.PrepareAhead(hull.transform.lossyScale, unit, relPos, relRot, rb.comOverride);
        }
    }

    static bool ActiveUpTo(Transform t, Transform top)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            if (!p.gameObject.activeSelf) return false;
            if (p == top) return true;
        }
        return false;
    }

    static Rigidbody? NearestBody(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Rigidbody>() is { enabled: true } rb) return rb;
        return null;
    }

    Rigidbody? FindOwner(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            if (p.Listener is TransformLink l && l.body is { } rb && rb.world == this) return rb;
        }
        return null;
    }

    /// <summary>Builds a static collider's own body, or a trigger's query shape.</summary>
    void BuildLoose(Collider c)
    {
        if (c.staticBody is not null) { DropBody(c.staticBody); c.staticBody = null; }
        if (c.shape is not null) shapeOwners.Remove(c.shape.ShapeId);
        c.shape = null;
        c.built = false;
        triggers.Remove(c);

        var scale = c.transform.lossyScale;
        var local = c.CreateShape(scale, unit, out var fp, out var fr);
        c.framePosition = fp;
        c.frameRotation = fr;
        c.builtScale = scale;
        c.movedPass = MovedNow();
        if (c.isTrigger)
        {
            c.zoneKnown = false;
            if (local is not null) c.shape = local;
            c.inside ??= new List<Collider>();
            InsertById(triggers, c);
            c.built = true;
            return;
        }
        if (c.owner is not null || local is null) return;

        var b = world.CreateRigidBody();
        b.Tag = c;
        b.AddShape(local, MassInertiaUpdateMode.Preserve);
        b.MotionType = MotionType.Static;
        b.Friction = c.friction;
        b.Restitution = c.bounciness;
        var rot = c.transform.rotation;
        b.Orientation = ToJ(Quaternion.Normalize(rot * fr));
        b.Position = ToJ(c.transform.position * unit + Vector3.Transform(fp, rot));
        HookContacts(b);
        c.staticBody = b;
        c.shape = local;
        shapeOwners[local.ShapeId] = c;
        c.built = true;
    }

    static void InsertById(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].id > c.id) i--;
        list.Insert(i, c);
    }

    readonly List<RigidBodyShape> buildShapes = new();

    /// <summary>Builds (or rebuilds) a body from the solid colliders of its object and of children without a body.</summary>
    void BuildBody(Rigidbody rb)
    {
        rb.rebuild = false;
        var b = rb.body;
        bool fresh = b is null;
        if (b is null)
        {
            b = world.CreateRigidBody();
            b.Tag = rb;
            HookContacts(b);
            rb.body = b;
        }
        else
        {
            foreach (var s in b.Shapes) shapeOwners.Remove(s.ShapeId);
            b.ClearShapes(MassInertiaUpdateMode.Preserve);
        }
        rb.parts.Clear();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].owner == rb && !colliders[i].isTrigger) rb.parts.Add(colliders[i]);

        var rbPos = rb.transform.position;
        var rbRot = rb.transform.rotation;
        var inv = Quaternion.Inverse(rbRot);
        rb.builtScale = rb.transform.lossyScale;

        // First pass: each part's shape, its pose in the body's object frame, and its share of the volume.
        buildShapes.Clear();
        Span<Vector3> framePos = rb.parts.Count <= 16 ? stackalloc Vector3[rb.parts.Count] : new Vector3[rb.parts.Count];
        Span<Quaternion> frameRot = rb.parts.Count <= 16 ? stackalloc Quaternion[rb.parts.Count] : new Quaternion[rb.parts.Count];
        Vector3 weighted = Vector3.Zero;
        float volume = 0;
        for (int i = 0; i < rb.parts.Count; i++)
        {
            var c = rb.parts[i];
            var relPos = Vector3.Transform(c.transform.position - rbPos, inv);
            var relRot = Quaternion.Normalize(inv * c.transform.rotation);
            c.partPosition = relPos;
            c.partRotation = relRot;
            var scale = c.transform.lossyScale;
            c.builtScale = scale;
            var local = c.CreateShape(scale, unit, out var fp, out var fr);
            c.framePosition = fp;
            c.frameRotation = fr;
            framePos[i] = relPos * unit + Vector3.Transform(fp, relRot);
            frameRot[i] = Quaternion.Normalize(relRot * fr);
            buildShapes.Add(local!);
            if (local is null) continue;
            local.CalculateMassInertia(out _, out var center, out var m);
            weighted += (framePos[i] + Vector3.Transform(ToV(center), frameRot[i])) * m;
            volume += m;
        }
        rb.com = rb.comOverride is { } fixedCom ? fixedCom * unit : volume > 0 ? weighted / volume : Vector3.Zero;

        // Second pass: place each shape about the centre of mass, which becomes the solver body's origin.
        float friction = 0, bounce = 0;
        bool any = false;
        int group = 0;
        for (int i = 0; i < rb.parts.Count; i++)
        {
            var c = rb.parts[i];
            var local = buildShapes[i];
            if (local is null) { c.shape = null; c.built = false; continue; }
            var t = framePos[i] - rb.com;
            var r = frameRot[i];
            RigidBodyShape placed = t.LengthSquared() < 1e-12f && MathF.Abs(r.W) > 0.9999999f ? local : c.Place(local, t, r);
            b.AddShape(placed, MassInertiaUpdateMode.Preserve);
            c.shape = placed;
            c.built = true;
            shapeOwners[placed.ShapeId] = c;
            friction = any ? MathF.Max(friction, c.friction) : c.friction;
            bounce = any ? MathF.Max(bounce, c.bounciness) : c.bounciness;
            group = !any || group == c.contactGroup ? c.contactGroup : -1;
            any = true;
        }
        buildShapes.Clear();
        if (!any)
        {
            // A body without solid colliders still falls and turns like a small ball.
            float r = 0.5f * unit;
            float inertia = 0.4f * rb.mass * r * r;
            var I = JSymmetricMatrix.CreateScale(inertia, inertia, inertia);
            b.SetMassInertia(in I, rb.mass, false);
        }
        else b.SetMassInertia(rb.mass);
        b.Friction = any ? friction : 0.6f;
        b.Restitution = bounce;
        rb.contactGroup = group;
        rb.builtFriction = b.Friction;
        rb.builtBounce = b.Restitution;

        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = rb.useGravity && !rb.isKinematic;
        b.DeactivationTime = TimeSpan.FromSeconds(SleepDelay);
        b.Orientation = ToJ(rbRot);
        b.Position = ToJ(rbPos * unit + Vector3.Transform(rb.com, rbRot));
        if (fresh && !rb.isKinematic)
        {
            b.Velocity = ToJ(rb.storedVelocity * unit);
            b.AngularVelocity = ToJ(rb.storedAngularVelocity);
        }
        rb.appliedDampingStep = -1;
        rb.movedPass = MovedNow();
        if (rb.sleepRequest == 1) b.SetActivationState(false);
    }

    // ---- scripts moving objects ----

    /// <summary>A transform with physics parts changed through a script (or through a parent that did).</summary>
    internal void TransformMoved(TransformLink link, Transform t)
    {
        if (writingBack) return;
        if (link.body is { } rb && rb.world == this)
        {
            if (rb.body is null || rb.rebuild) { }
            else if (t.lossyScale != rb.builtScale) { rb.rebuild = true; dirty = true; }
            else Teleport(rb);
        }
        for (int i = 0; i < link.colliders.Count; i++)
        {
            var c = link.colliders[i];
            if (c.world != this || c.rebuild) continue;
            var o = FindOwner(c.transform);
            if (o != c.owner) { dirty = true; continue; }
            if (t.lossyScale != c.builtScale) { c.rebuild = true; dirty = true; continue; }
            if (c.isTrigger)
            {
                c.movedPass = MovedNow(); // the trigger pass works its pose out again
                continue;
            }
            if (o is null)
            {
                if (c.staticBody is not null) PlaceStatic(c);
            }
            else if (o.transform != c.transform && o.body is not null && !o.rebuild)
            {
                var inv = Quaternion.Inverse(o.transform.rotation);
                var relPos = Vector3.Transform(c.transform.position - o.transform.position, inv);
                var relRot = Quaternion.Normalize(inv * c.transform.rotation);
                if (Vector3.DistanceSquared(relPos, c.partPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(relRot, c.partRotation)) < 0.9999999f)
                {
                    o.rebuild = true;
                    dirty = true;
                }
            }
        }
    }

    void Teleport(Rigidbody rb)
    {
        var b = rb.body!;
        var rot = rb.transform.rotation;
        b.Orientation = ToJ(rot);
        b.Position = ToJ(rb.transform.position * unit + Vector3.Transform(rb.com, rot));
        rb.hasMove = false;
        rb.movedPass = MovedNow();
        wakePending = true; // placing a body wakes it
        RefreshProxies(b);
    }

    void PlaceStatic(Collider c)
    {
        var b = c.staticBody!;
        var rot = c.transform.rotation;
        b.Orientation = ToJ(Quaternion.Normalize(rot * c.frameRotation));
        b.Position = ToJ(c.transform.position * unit + Vector3.Transform(c.framePosition, rot));
        c.movedPass = MovedNow();
        staticsMovedSincePass = true;
        wakePending = true;
        RefreshProxies(b);
    }

    /// <summary>Brings a moved body's boxes in the query tree up to date, so a ray cast sees the new place at once.</summary>
    void RefreshProxies(RigidBody b)
    {
        foreach (var s in b.Shapes)
        {
            s.UpdateWorldBoundingBox(0);
            world.DynamicTree.Update(s);
        }
    }
}
