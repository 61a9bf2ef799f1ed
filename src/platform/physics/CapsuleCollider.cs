using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tenpin.Platform;

/// <summary>A capsule collider: <see cref="height"/> is the whole length, caps included, along local axis
/// <see cref="direction"/> (0 x, 1 y, 2 z; y by default).</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center_;
    float radius_ = 0.5f;
    float height_ = 2f;
    int direction_ = 1;

    public CapsuleCollider() { }

    public CapsuleCollider(Vector3 center, float radius, float height)
    {
        center_ = center;
        radius_ = radius;
        height_ = height;
    }

    public Vector3 center { get => center_; set { center_ = value; ShapeChanged(); } }
    public float radius { get => radius_; set { radius_ = value; ShapeChanged(); } }
    public float height { get => height_; set { height_ = value; ShapeChanged(); } }
    public int direction { get => direction_; set { direction_ = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override RigidBodyShape? CreateShape(Vector3 scale, float unit, out Vector3 position, out Quaternion rotation)
    {
        position = center_ * scale * unit;
        rotation = AxisRotation(direction_);
        var (along, across) = AxisScale(scale, direction_);
        float r = MathF.Abs(radius_) * across * unit;
        float length = MathF.Max(0, MathF.Abs(height_) * along * unit - 2 * r);
        if (!(r > 0)) return null;
        return length > 0 ? new CapsuleShape(r, length) : new SphereShape(r);
    }
}
