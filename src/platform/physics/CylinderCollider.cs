using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tenpin.Platform;

/// <summary>A cylinder collider centred on <see cref="AxialCollider.center"/>, its axis along local axis
/// <see cref="AxialCollider.direction"/> (0 x, 1 y, 2 z; y by default).</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() { }

    public CylinderCollider(Vector3 center, float radius, float height) : base(center, radius, height) { }

    private protected override RigidBodyShape? CreateAxialShape(float r, float h) =>
        r > 0 && h > 0 ? new CylinderShape(h, r) : null;
}
