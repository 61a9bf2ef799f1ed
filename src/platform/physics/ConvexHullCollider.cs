using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

/// <summary>The convex hull of a set of points in the object's local units (a lathed pin profile, a rock).</summary>
/// <remarks>Hollows and necks are filled in: the shape is the smallest convex body around the points. At least four
/// points that do not lie in one plane are needed; fewer give no shape.</remarks>
public sealed class ConvexHullCollider : Collider
{
    // Never changed in place once kept, so copies of the collider (a rack of pins made from one template) share it.
    ReadOnlyMemory<Vector3> points_ = ReadOnlyMemory<Vector3>.Empty;

    public ConvexHullCollider() { }

    public ConvexHullCollider(IEnumerable<Vector3> points) => points_ = points.ToArray();

    /// <summary>The points: a copy of them is kept and a copy is handed out; set a new array to change the shape. The
    /// solver's hull of them, at the object's present size, starts being made on a worker thread at once: a rack set up
    /// while its scene is built has its hull ready when its first body is.</summary>
    public Vector3[] points
    {
        get => points_.ToArray();
        set
        {
            points_ = value?.ToArray() ?? Array.Empty<Vector3>();
            ShapeChanged();
            if (points_.Length >= 4 && gameObject_ is not null) HullShapes.Ahead(points_, transform.lossyScale, PhysicsWorld.Current?.unit ?? 1f);
        }
    }

    Vector3 scale_;
    float unit_;
    HullShapes? shapes_;

    internal override RigidBodyShape? CreateShape(Vector3 scale, float unit, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        scale_ = scale;
        unit_ = unit;
        if (points_.Length < 4) return null;
        return Shapes().Local();
    }

    /// <summary>Makes, on a worker thread, this hull at <paramref name="scale"/> and <paramref name="unit"/> and the
    /// copy of it placed as the only part of a body (at <paramref name="partPosition"/> and
    /// <paramref name="partRotation"/> in the body's frame, about its centre of mass) exactly as a body's build works
    /// them out, so that a later build finds both made.</summary>
    internal void PrepareAhead(Vector3 scale, float unit, Vector3 partPosition, Quaternion partRotation, Vector3? centreOfMass)
    {
        if (points_.Length < 4) return;
        ThreadPool.UnsafeQueueUserWorkItem(static a =>
        {
            try
            {
                var shapes = HullShapes.For(a.points.Span, a.scale, a.unit);
                if (shapes.Local() is not { } local) return;
                // The body's build, for one part with no offset of its own.
                var framePos = a.partPosition * a.unit + Vector3.Transform(Vector3.Zero, a.partRotation);
                var frameRot = Quaternion.Normalize(a.partRotation * Quaternion.Identity);
                Vector3 com;
                if (a.centreOfMass is { } fixedCom) com = fixedCom * a.unit;
                else
                {
                    local.CalculateMassInertia(out _, out var center, out var m);
                    var weighted = Vector3.Zero + (framePos + Vector3.Transform(PhysicsWorld.ToV(center), frameRot)) * m;
                    com = m > 0 ? weighted / m : Vector3.Zero;
                }
                var t = framePos - com;
                if (!(t.LengthSquared() < 1e-12f && MathF.Abs(frameRot.W) > 0.9999999f)) shapes.Placed(t, frameRot);
            }
            catch (Exception) { } // the body's build makes the shapes itself and meets the fault there
        }, (points: points_, scale, unit, partPosition, partRotation, centreOfMass), preferLocal: false);
    }

    /// <summary>Bakes the pose into the points, so the hull keeps its own fast support search.</summary>
    internal override RigidBodyShape Place(RigidBodyShape local, Vector3 translation, Quaternion rotation) =>
        Shapes().Placed(translation, rotation);

    /// <summary>The shared shapes of this collider's points at its built scale and unit.</summary>
    HullShapes Shapes()
    {
        var s = shapes_;
        if (s is null || !s.Fits(points_.Span, scale_, unit_)) shapes_ = s = HullShapes.For(points_.Span, scale_, unit_);
        return s;
    }

    /// <summary>Every collider with the same points at the same size shares one hull: the solver's shapes for it are
    /// made once in the process (their mass, centre and inertia with them) and each body gets a copy that shares the
    /// vertex data. A rack of pins built again costs copies, not hull computations.</summary>
    sealed class HullShapes
    {
        static readonly Dictionary<int, List<HullShapes>> all = new();
        static int count;
        const int MaxKept = 256;

        readonly Vector3[] points;
        readonly Vector3 scale;
        readonly float unit;
        readonly bool degenerate;
        PointCloudShape? local;
        readonly List<(Vector3 t, Quaternion r, PointCloudShape shape)> placed = new();

        HullShapes(Vector3[] points, Vector3 scale, float unit)
        {
            this.points = points;
            this.scale = scale;
            this.unit = unit;
            var pts = Scaled(Quaternion.Identity, Vector3.Zero, identity: true);
            degenerate = !HasVolume(pts);
            if (!degenerate) local = new PointCloudShape(pts);
        }

        public bool Fits(ReadOnlySpan<Vector3> p, Vector3 s, float u) => s == scale && u == unit && p.SequenceEqual(points);

        /// <summary>Makes the shared hull of these points on a worker thread unless it is made already; whoever asks
        /// for it meanwhile waits for that one (<see cref="For"/> holds the table while it makes a hull).</summary>
        public static void Ahead(ReadOnlyMemory<Vector3> points, Vector3 scale, float unit)
        {
            lock (all)
                if (all.TryGetValue(Hash(points.Span, scale, unit), out var list))
                    foreach (var h in list)
                        if (h.Fits(points.Span, scale, unit)) return;
            ThreadPool.UnsafeQueueUserWorkItem(static a =>
            {
                try { For(a.points.Span, a.scale, a.unit); }
                catch (Exception) { } // the body's build asks again and meets the fault itself
            }, (points, scale, unit), preferLocal: false);
        }

        public static HullShapes For(ReadOnlySpan<Vector3> points, Vector3 scale, float unit)
        {
            int hash = Hash(points, scale, unit);
            lock (all)
            {
                if (all.TryGetValue(hash, out var list))
                    foreach (var h in list) if (h.Fits(points, scale, unit)) return h;
                if (count >= MaxKept) { all.Clear(); count = 0; }
                var made = new HullShapes(points.ToArray(), scale, unit);
                if (!all.TryGetValue(hash, out list)) all[hash] = list = new List<HullShapes>(1);
                list.Add(made);
                count++;
                return made;
            }
        }

        static int Hash(ReadOnlySpan<Vector3> p, Vector3 scale, float unit)
        {
            var h = new HashCode();
            h.Add(p.Length);
            h.Add(scale);
            h.Add(unit);
            int stride = Math.Max(1, p.Length / 16);
            for (int i = 0; i < p.Length; i += stride) h.Add(p[i]);
            return h.ToHashCode();
        }

        public RigidBodyShape? Local()
        {
            if (local is null) return null;
            lock (this) return local.Clone();
        }

        public RigidBodyShape Placed(Vector3 translation, Quaternion rotation)
        {
            lock (this)
            {
                foreach (var (t, r, shape) in placed)
                    if (t == translation && r == rotation) return shape.Clone();
                var made = new PointCloudShape(Scaled(rotation, translation, identity: false));
                if (placed.Count >= 8) placed.RemoveAt(0);
                placed.Add((translation, rotation, made));
                return made.Clone();
            }
        }

        JVector[] Scaled(Quaternion rotation, Vector3 translation, bool identity)
        {
            var pts = new JVector[points.Length];
            for (int i = 0; i < pts.Length; i++)
                pts[i] = PhysicsWorld.ToJ(identity ? points[i] * scale * unit : Vector3.Transform(points[i] * scale * unit, rotation) + translation);
            return pts;
        }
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
