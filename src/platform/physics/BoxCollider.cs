/*
 * Keeps a box's centre and sides in local units; each property change notifies the physics world,
 * and CreateShape derives the solver's box from them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tenpin.Platform;

/// <summary>A box collider, <see cref="size"/> full side lengths around <see cref="center"/>, in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center_;
    Vector3 size_ = Vector3.One;

    public BoxCollider() { }

    public BoxCollider(Vector3 center, Vector3 size)
    {
        center_ = center;
        size_ = size;
    }

    public Vector3 center { get => center_; set { center_ = value; ShapeChanged(); } }
    public Vector3 size { get => size_; set { size_ = value; ShapeChanged(); } }

    internal override RigidBodyShape? CreateShape(Vector3 scale, float unit, out Vector3 position, out Quaternion rotation)
    {
        position = center_ * scale * unit;
        rotation = Quaternion.Identity;
        // Absolute values let a mirrored scale work: side 2, scale -3, unit 10 gives 60.
        var s = Abs(size_ * scale) * unit;
        // Written as a negated test so a NaN side, like a zero one, yields null.
        if (!(s.X > 0 && s.Y > 0 && s.Z > 0)) return null;
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
