using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tenpin.Platform;

/// <summary>A capsule collider: <see cref="AxialCollider.height"/> is the whole length, caps included, along local axis
/// <see cref="AxialCollider.direction"/> (0 x, 1 y, 2 z; y by default).</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() { }

    public CapsuleCollider(Vector3 center, float radius, float height) : base(center, radius, height) { }

    private protected override RigidBodyShape? CreateAxialShape(float r, float h)
    {
        float length = MathF.Max(0, h - 2 * r);
        if (!(r > 0)) return null;
        return length > 0 ? new CapsuleShape(r, length) : new SphereShape(r);
    }
}
