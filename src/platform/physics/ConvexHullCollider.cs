using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

/// <summary>The convex hull of a set of points in the object's local units (a lathed pin profile, a rock).</summary>
/// <remarks>Hollows and necks are filled in: the shape is the smallest convex body around the points. At least four
/// points that do not lie in one plane are needed; fewer give no shape.</remarks>
public sealed class ConvexHullCollider : Collider
{
    Vector3[] points_ = Array.Empty<Vector3>();

    public ConvexHullCollider() { }

    public ConvexHullCollider(IEnumerable<Vector3> points) => points_ = points.ToArray();

    /// <summary>The points (a copy is kept; set a new array to change the shape).</summary>
    public Vector3[] points
    {
        get => points_;
        set { points_ = value?.ToArray() ?? Array.Empty<Vector3>(); ShapeChanged(); }
    }

    Vector3 scale_;
    float unit_;

    internal override RigidBodyShape? CreateShape(Vector3 scale, float unit, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        scale_ = scale;
        unit_ = unit;
        if (points_.Length < 4) return null;
        var pts = new JVector[points_.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = PhysicsWorld.ToJ(points_[i] * scale * unit);
        if (!HasVolume(pts)) return null;
        return new PointCloudShape(pts);
    }

    /// <summary>Bakes the pose into the points, so the hull keeps its own fast support search.</summary>
    internal override RigidBodyShape Place(RigidBodyShape local, Vector3 translation, Quaternion rotation)
    {
        var pts = new JVector[points_.Length];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = PhysicsWorld.ToJ(Vector3.Transform(points_[i] * scale_ * unit_, rotation) + translation);
        return new PointCloudShape(pts);
    }

    static bool HasVolume(JVector[] p)
    {
        var a = p[0];
        int b = -1;
        for (int i = 1; i < p.Length && b < 0; i++) if ((p[i] - a).LengthSquared() > 1e-12f) b = i;
        if (b < 0) return false;
        int c = -1;
        var ab = p[b] - a;
        for (int i = 1; i < p.Length && c < 0; i++) if (JVector.Cross(ab, p[i] - a).LengthSquared() > 1e-12f) c = i;
        if (c < 0) return false;
        var n = JVector.Cross(ab, p[c] - a);
        for (int i = 1; i < p.Length; i++) if (MathF.Abs(JVector.Dot(n, p[i] - a)) > 1e-9f) return true;
        return false;
    }
}
