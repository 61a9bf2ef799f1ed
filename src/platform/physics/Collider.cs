using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

/// <summary>Base of the colliders: a solid shape of its object, or a trigger volume.</summary>
/// <remarks>
/// A collider belongs to the nearest <see cref="Rigidbody"/> on its object or a parent (<see cref="attachedRigidbody"/>);
/// with none it is static. Sizes are in the object's local units and follow the object's scale. Friction and bounciness
/// act per body: a body takes the largest values among its solid colliders, and a touching pair uses the larger of
/// the two bodies' values. A trigger has no contact response; it reports enters and exits of colliders that have a
/// body (or of any collider, when the trigger itself has one) to both objects. Ray casts do not hit triggers.
/// A collider may also name a <see cref="contactGroup"/>: where <see cref="Physics.SetContactPair"/> gives a friction
/// and bounce for the groups of two touching colliders, those values replace the bodies' own for that contact.
/// </remarks>
public abstract class Collider : Component
{
    bool isTrigger_;
    float friction_ = 0.6f;
    float bounciness_;
    int contactGroup_;

    // ---- bookkeeping of the physics world (reset on copies) ----
    internal PhysicsWorld? world;
    internal int id;
    internal Rigidbody? owner;
    internal RigidBody? staticBody;
    internal RigidBodyShape? shape;
    /// <summary>Pose of the collider's own frame relative to its object, in solver units (a trigger's zone pose).</summary>
    internal Vector3 framePosition;
    internal Quaternion frameRotation = Quaternion.Identity;
    internal Vector3 builtScale;
    internal bool built;
    internal bool rebuild;
    internal TransformLink? link;
    /// <summary>Pose of the collider's object relative to its body's object when the body was built (scene units).</summary>
    internal Vector3 partPosition;
    internal Quaternion partRotation = Quaternion.Identity;
    /// <summary>For a trigger: the colliders inside it after the last step, in order of <see cref="id"/>.</summary>
    internal List<Collider>? inside;
    /// <summary>For a trigger: its zone pose at the last trigger pass, and whether that pass saw it built.</summary>
    internal JVector zonePosition;
    internal JQuaternion zoneRotation;
    /// <summary>A trigger's box in the query tree's space at <see cref="zonePosition"/>, worked out with it.</summary>
    internal Jitter2.LinearMath.JBoundingBox zoneBox;
    internal bool zoneKnown;
    /// <summary>For a static collider: the trigger pass after which it was last placed.</summary>
    internal int movedPass;

    /// <summary>A trigger reports enters and exits of other colliders and has no contact response.</summary>
    public bool isTrigger
    {
        get => isTrigger_;
        set { if (isTrigger_ != value) { isTrigger_ = value; ShapeChanged(); } }
    }

    /// <summary>Friction coefficient, 0 or more (default 0.6).</summary>
    public float friction
    {
        get => friction_;
        set { friction_ = MathF.Max(0, value); world?.MaterialChanged(this); }
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (default 0).</summary>
    public float bounciness
    {
        get => bounciness_;
        set { bounciness_ = Math.Clamp(value, 0, 1); world?.MaterialChanged(this); }
    }

    /// <summary>The collider's group for the contact pairs of <see cref="Physics.SetContactPair"/>, 0 (the default: no
    /// group, the bodies' own friction and bounce) to <see cref="Physics.ContactGroups"/> − 1.</summary>
    public int contactGroup
    {
        get => contactGroup_;
        set => contactGroup_ = (uint)value < Physics.ContactGroups ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"A contact group is 0 to {Physics.ContactGroups - 1}.");
    }

    /// <summary>The body this collider is part of, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (world is not null) { world.Sync(); return owner; }
            for (var t = gameObject_ is null ? null : transform; t is not null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb is not null && rb.enabled) return rb;
            }
            return null;
        }
    }

    /// <summary>Tells the physics world that the collider's size or kind changed.</summary>
    protected void ShapeChanged() => world?.ColliderShapeChanged(this);

    /// <summary>The shape in solver units, centred on the collider's own frame, and that frame's pose relative to the
    /// object (position already scaled by <paramref name="scale"/> and <paramref name="unit"/>). Null when degenerate.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale, float unit, out Vector3 position, out Quaternion rotation);

    /// <summary>The shape moved by a pose within its body (solver units).</summary>
    internal virtual RigidBodyShape Place(RigidBodyShape local, Vector3 translation, Quaternion rotation)
    {
        var m = JMatrix.CreateFromQuaternion(PhysicsWorld.ToJ(rotation));
        return new TransformedShape(local, PhysicsWorld.ToJ(translation), m);
    }

    internal override void OnAttached()
    {
        world = null;
        owner = null;
        staticBody = null;
        shape = null;
        built = false;
        rebuild = false;
        link = null;
        inside = null;
        zoneKnown = false;
        movedPass = 0;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine)?.Add(this);
    protected internal override void OnDisable() => world?.Remove(this);
    protected internal override void OnDestroy() => world?.Remove(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Rotation that turns the Y axis of a round shape onto local axis <paramref name="direction"/> (0 x, 1 y, 2 z).</summary>
    internal static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    /// <summary>Scale along the axis and across it, for round shapes along <paramref name="direction"/>.</summary>
    internal static (float along, float across) AxisScale(Vector3 scale, int direction)
    {
        var s = Abs(scale);
        return direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
    }
}
