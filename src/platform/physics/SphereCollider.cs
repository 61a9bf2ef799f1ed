/*
 * Builds a Jitter2 sphere from a local centre and radius; the property setters call ShapeChanged
 * after storing, while the constructor only fills the fields.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tenpin.Platform;

/// <summary>A sphere collider; its radius follows the largest of the object's scale factors.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center_;
    float radius_ = 0.5f;

    public SphereCollider() { }

    public SphereCollider(Vector3 center, float radius)
    {
        center_ = center;
        radius_ = radius;
    }

    public Vector3 center { get => center_; set { center_ = value; ShapeChanged(); } }
    public float radius { get => radius_; set { radius_ = value; ShapeChanged(); } }

    internal override RigidBodyShape? CreateShape(Vector3 scale, float unit, out Vector3 position, out Quaternion rotation)
    {
        position = center_ * scale * unit;
        rotation = Quaternion.Identity;
        // The sign of the radius is dropped, so -0.5 acts as 0.5.
        float r = MathF.Abs(radius_) * MaxAbs(scale) * unit;
        // A zero or NaN radius fails this test and yields no shape.
        return r > 0 ? new SphereShape(r) : null;
    }
}
