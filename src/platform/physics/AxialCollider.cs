using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tenpin.Platform;

/// <summary>Base of the round colliders built along one local axis (capsule, cylinder): a <see cref="center"/>, a
/// <see cref="radius"/> and a <see cref="height"/> along axis <see cref="direction"/> (0 x, 1 y, 2 z; y by default).</summary>
public abstract class AxialCollider : Collider
{
    Vector3 center_;
    float radius_ = 0.5f;
    float height_ = 2f;
    int direction_ = 1;

    private protected AxialCollider() { }

    private protected AxialCollider(Vector3 center, float radius, float height)
    {
        center_ = center;
        radius_ = radius;
        height_ = height;
    }

    public Vector3 center { get => center_; set { center_ = value; ShapeChanged(); } }
    public float radius { get => radius_; set { radius_ = value; ShapeChanged(); } }
    public float height { get => height_; set { height_ = value; ShapeChanged(); } }
    public int direction { get => direction_; set { direction_ = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal sealed override RigidBodyShape? CreateShape(Vector3 scale, float unit, out Vector3 position, out Quaternion rotation)
    {
        position = center_ * scale * unit;
        rotation = AxisRotation(direction_);
        var (along, across) = AxisScale(scale, direction_);
        float r = MathF.Abs(radius_) * across * unit;
        float h = MathF.Abs(height_) * along * unit;
        return CreateAxialShape(r, h);
    }

    /// <summary>The shape, upright along Y, of radius <paramref name="r"/> and whole height <paramref name="h"/> in
    /// solver units (either may be zero or not a number). Null when degenerate.</summary>
    private protected abstract RigidBodyShape? CreateAxialShape(float r, float h);
}
