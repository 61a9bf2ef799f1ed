using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

internal sealed partial class PhysicsWorld
{
    /// <summary>Gathers the query tree's candidates for one trigger without allocating.</summary>
    struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        readonly List<IDynamicTreeProxy> list;
        public CandidateSink(List<IDynamicTreeProxy> list) => this.list = list;
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    enum NoticeKind : byte { TriggerEnter, TriggerExit, Collision }

    struct Notice
    {
        public NoticeKind kind;
        public Collider a, b;
        // A contact, seen from b: the impulse on b, the normal towards b, b's velocity minus a's.
        public Vector3 impulse, point, normal, velocity;
    }

    readonly List<IDynamicTreeProxy> candidates = new();
    CandidateSink triggerSink;
    /// <summary>The pass's list of what the zone in hand holds now; it becomes the zone's own list afterwards, and the
    /// zone's old list becomes the next zone's scratch list (no copying between the two).</summary>
    List<Collider> nowInside = new();
    readonly List<Notice> notices = new();
    /// <summary>The one collision record handed to every collision notice.</summary>
    readonly Collision shared = new(null!, default, default, default);

    /// <summary>Queries every trigger volume against the world: enter = inside now and not before, exit = the other
    /// way round. Sleeping bodies count; a trigger pair needs a body on at least one side.</summary>
    /// <remarks>Only pairs that can change are tested again: when neither the trigger nor the other collider moved
    /// since the last pass (a sleeping pin in a still zone), the pair keeps what it was. Pairs nobody listens to (no
    /// component on either side's object or body hears trigger notices) are not tested at all; among them are the
    /// markers that ride in each pin's head, against each other and against the neighbouring pins.</remarks>
    void UpdateTriggers()
    {
        int n = triggers.Count;
        if (n == 0) { triggerPass++; return; }
        // No transform anywhere changed since the last pass either: the zones have not moved, so nothing has.
        long transforms = Transform.ChangeCount;
        if (transforms == transformsSeen && Unchanged())
        {
            triggerPass++;
            return;
        }
        transformsSeen = transforms;
        if (zonePos.Length < n)
        {
            int size = Math.Max(n, zonePos.Length * 2);
            zonePos = new JVector[size];
            zoneRot = new JQuaternion[size];
            zoneBox = new JBoundingBox[size];
            zoneAligned = new bool[size];
            zoneStill = new bool[size];
            zoneHears = new bool[size];
        }
        // Who hears which zone changes only with the world's make-up or the components.
        bool hearsStale = builtSincePass || listenersSeen != engine.Lifecycle.componentChanges || zoneHearsFor != n;
        zoneHearsFor = n;
        for (int t = 0; t < n; t++)
        {
            var z = triggers[t];
            if (hearsStale) zoneHears[t] = Hears(z);
            if (z.shape is null) continue;
            // A zone that was not placed and whose body did not move since the last pass is where it was (a marker
            // in a sleeping pin): its pose and box stand as worked out then.
            bool moved = !z.zoneKnown || z.movedPass == triggerPass || (z.owner is { } o && o.movedPass == triggerPass);
            if (moved)
            {
                ZonePose(z, out zonePos[t], out zoneRot[t]);
                zoneStill[t] = z.zoneKnown && zonePos[t].Equals(z.zonePosition) && zoneRot[t].Equals(z.zoneRotation);
                z.zonePosition = zonePos[t];
                z.zoneRotation = zoneRot[t];
                z.zoneKnown = true;
                z.shape.CalculateBoundingBox(in zoneRot[t], in zonePos[t], out z.zoneBox);
            }
            else
            {
                zonePos[t] = z.zonePosition;
                zoneRot[t] = z.zoneRotation;
                zoneStill[t] = true;
            }
            zoneBox[t] = z.zoneBox;
            var q = zoneRot[t];
            // A box zone square to the world axes is its own bounding box: containment needs no finer test.
            zoneAligned[t] = z is BoxCollider && MathF.Abs(q.W) > 0.9999995f;
        }

        // Nothing placed, moved, built or taken away since the last pass, and no component came or went that might
        // listen: every pair is what it was.
        if (Unchanged() && AllStill(n))
        {
            triggerPass++;
            return;
        }
        bool madeUp = builtSincePass || listenersSeen != engine.Lifecycle.componentChanges || staticsMovedSincePass;
        if (builtSincePass || listenersSeen != engine.Lifecycle.componentChanges) solidsHeard = AnySolidHears();
        movedSincePass = false;
        builtSincePass = false;
        staticsMovedSincePass = false;
        listenersSeen = engine.Lifecycle.componentChanges;
        movedBodies.Clear();
        if (!madeUp)
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].body is not null && bodies[i].movedPass == triggerPass) movedBodies.Add(bodies[i]);

        for (int t = 0; t < n; t++)
        {
            var z = triggers[t];
            var before = z.inside!;
            nowInside.Clear();
            if (z.shape is not null)
            {
                var zs = z.shape;
                ref var box = ref zoneBox[t];
                bool hears = zoneHears[t];
                bool still = zoneStill[t];
                candidates.Clear();
                // A zone nobody hears pairs only with solids that someone hears: with none, there is nothing to ask.
                // A still zone that no moved body comes near, none of whose solids moved, in a world whose make-up
                // and statics stand as they were, holds the solids it held: the query would find only those.
                if (!madeUp && still && (hears || solidsHeard) && NoSolidMovedNear(in box, before))
                {
                    for (int i = 0; i < before.Count; i++)
                        if (!before[i].isTrigger) nowInside.Add(before[i]);
                }
                else if (hears || solidsHeard) world.DynamicTree.Query(ref triggerSink, in box);
                for (int i = 0; i < candidates.Count; i++)
                {
                    if (candidates[i] is not RigidBodyShape s || !shapeOwners.TryGetValue(s.ShapeId, out var c)) continue;
                    if (!Pairs(z, c) || (!hears && !Hears(c))) continue;
                    if (still && (c.owner is { } o ? o.movedPass : c.movedPass) != triggerPass)
                    {
                        if (Contains(before, c)) nowInside.Add(c);
                        continue;
                    }
                    var sb = s.WorldBoundingBox;
                    var relation = box.Contains(in sb);
                    if (relation == JBoundingBox.ContainmentType.Disjoint) continue;
                    if (relation == JBoundingBox.ContainmentType.Contains && zoneAligned[t]) { nowInside.Add(c); continue; }
                    var body = s.RigidBody;
                    var bPos = body.Position;
                    var bRot = body.Orientation;
                    // In a square box zone, a farthest point of the shape along an axis that lies in the box settles it
                    // at the price of a few support look-ups (a standing pin's crown in the pin zone); otherwise the
                    // full overlap test decides.
                    if (zoneAligned[t] && ExtremeInside(s, in bPos, in bRot, in box)) { nowInside.Add(c); continue; }
                    if (NarrowPhase.Overlap(in zs, in s, in zoneRot[t], in bRot, in zonePos[t], in bPos)) nowInside.Add(c);
                }
                // Trigger against trigger: kept on the one that comes first, and only when one of them listens.
                for (int j = t + 1; j < n; j++)
                {
                    var other = triggers[j];
                    if (other.shape is null || !(hears || zoneHears[j]) || !Pairs(z, other)) continue;
                    if (still && zoneStill[j])
                    {
                        if (Contains(before, other)) nowInside.Add(other);
                        continue;
                    }
                    if (JBoundingBox.Disjoint(in box, in zoneBox[j])) continue;
                    var os = other.shape;
                    // A ball against a square box needs no general test: the nearest point of the box to its centre.
                    if (zoneAligned[t] && os is SphereShape ball) { if (BallTouches(in box, in zonePos[j], ball.Radius)) nowInside.Add(other); continue; }
                    if (zoneAligned[j] && zs is SphereShape own) { if (BallTouches(in zoneBox[j], in zonePos[t], own.Radius)) nowInside.Add(other); continue; }
                    if (NarrowPhase.Overlap(in zs, in os, in zoneRot[t], in zoneRot[j], in zonePos[t], in zonePos[j])) nowInside.Add(other);
                }
                candidates.Clear();
                if (nowInside.Count > 1) SortById(nowInside);
            }
            Diff(z, before, nowInside);
            z.inside = nowInside;
            before.Clear();
            nowInside = before;
        }
        nowInside.Clear();
        triggerPass++;
    }

    static readonly JVector[] Axes = { JVector.UnitY, -JVector.UnitY, JVector.UnitX, -JVector.UnitX, JVector.UnitZ, -JVector.UnitZ };

    /// <summary>Whether one of the shape's farthest points along the six axis directions lies in the box (then the
    /// two overlap; when none does, they may still).</summary>
    static bool ExtremeInside(RigidBodyShape s, in JVector pos, in JQuaternion rot, in JBoundingBox box)
    {
        for (int i = 0; i < Axes.Length; i++)
        {
            var local = JVector.ConjugatedTransform(Axes[i], rot);
            s.SupportMap(in local, out var p);
            var world = JVector.Transform(p, rot) + pos;
            if (world.X >= box.Min.X && world.X <= box.Max.X && world.Y >= box.Min.Y && world.Y <= box.Max.Y && world.Z >= box.Min.Z && world.Z <= box.Max.Z) return true;
        }
        return false;
    }

    static bool BallTouches(in JBoundingBox box, in JVector centre, float radius)
    {
        float dx = centre.X - Math.Clamp(centre.X, box.Min.X, box.Max.X);
        float dy = centre.Y - Math.Clamp(centre.Y, box.Min.Y, box.Max.Y);
        float dz = centre.Z - Math.Clamp(centre.Z, box.Min.Z, box.Max.Z);
        return dx * dx + dy * dy + dz * dz <= radius * radius;
    }

    /// <summary>The count of zones <see cref="zoneHears"/> was worked out for.</summary>
    int zoneHearsFor = -1;

    /// <summary>Bodies placed or moved since the last pass (gathered at the start of a pass).</summary>
    readonly List<Rigidbody> movedBodies = new();

    /// <summary>Some static collider was placed since the last pass.</summary>
    internal bool staticsMovedSincePass = true;

    /// <summary>No solid that was inside <paramref name="before"/>'s zone moved since the last pass, and no body that
    /// moved has a shape whose box meets the zone's <paramref name="box"/>.</summary>
    bool NoSolidMovedNear(in JBoundingBox box, List<Collider> before)
    {
        for (int i = 0; i < before.Count; i++)
        {
            var c = before[i];
            if (!c.isTrigger && (c.owner is { } o ? o.movedPass : c.movedPass) == triggerPass) return false;
        }
        for (int i = 0; i < movedBodies.Count; i++)
        {
            var shapes = movedBodies[i].body!.Shapes;
            for (int k = 0; k < shapes.Count; k++)
                if (!JBoundingBox.Disjoint(in box, shapes[k].WorldBoundingBox)) return false;
        }
        return true;
    }

    /// <summary>Counts trigger passes; a body or collider placed since the last one carries the current number.</summary>
    int triggerPass = 1;
    /// <summary>Some body or collider was placed or moved since the last pass.</summary>
    bool movedSincePass = true;
    /// <summary>The world's make-up changed since the last pass (see <see cref="Sync"/>).</summary>
    bool builtSincePass = true;
    /// <summary>The engine's count of components come and gone that the last full pass saw.</summary>
    int listenersSeen = -1;
    /// <summary>Some solid collider's trigger notices reach someone (worked out again when the make-up or the
    /// components change).</summary>
    bool solidsHeard = true;

    bool AnySolidHears()
    {
        for (int i = 0; i < colliders.Count; i++)
            if (!colliders[i].isTrigger && Hears(colliders[i])) return true;
        return false;
    }

    /// <summary>The pass number a body or collider placed now carries, noting that something moved.</summary>
    int MovedNow()
    {
        movedSincePass = true;
        return triggerPass;
    }

    /// <summary>No body or collider was placed, moved, built or taken away since the last pass, and no component
    /// came or went that might listen.</summary>
    bool Unchanged() => !movedSincePass && !builtSincePass && listenersSeen == engine.Lifecycle.componentChanges;

    /// <summary>The count of transform changes the last pass that worked out the zones' poses saw.</summary>
    long transformsSeen = -1;

    bool AllStill(int n)
    {
        for (int t = 0; t < n; t++)
            if (triggers[t].shape is not null && !zoneStill[t]) return false;
        return true;
    }

    /// <summary>A collider's trigger notices reach someone: a component of its object, or of its body's object.</summary>
    static bool Hears(Collider c) => Listens(c.gameObject) || (c.owner is { } o && o.gameObject != c.gameObject && Listens(o.gameObject));

    static bool Listens(GameObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
            if ((list[i].Callbacks & Callbacks.Trigger) != 0) return true;
        return false;
    }

    /// <summary>Puts a zone's few colliders in order of id (an insertion sort: the lists are short and the tree
    /// hands them over in nearly the same order pass after pass).</summary>
    static void SortById(List<Collider> list)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            var c = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].id > c.id)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = c;
        }
    }

    /// <summary>Whether a list kept in order of id holds a collider.</summary>
    static bool Contains(List<Collider> byIdOrder, Collider c)
    {
        int lo = 0, hi = byIdOrder.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int d = byIdOrder[mid].id.CompareTo(c.id);
            if (d == 0) return byIdOrder[mid] == c;
            if (d < 0) lo = mid + 1; else hi = mid - 1;
        }
        return false;
    }

    JVector[] zonePos = new JVector[8];
    JQuaternion[] zoneRot = new JQuaternion[8];
    JBoundingBox[] zoneBox = new JBoundingBox[8];
    bool[] zoneAligned = new bool[8];
    bool[] zoneStill = new bool[8];
    bool[] zoneHears = new bool[8];

    bool Pairs(Collider zone, Collider other)
    {
        if (other == zone) return false;
        if (zone.owner is null && other.owner is null) return false;
        return zone.owner != other.owner;
    }

    void ZonePose(Collider z, out JVector pos, out JQuaternion rot)
    {
        var r = z.transform.rotation;
        pos = ToJ(z.transform.position * unit + Vector3.Transform(z.framePosition, r));
        rot = ToJ(Quaternion.Normalize(r * z.frameRotation));
    }

    void Diff(Collider z, List<Collider> before, List<Collider> now)
    {
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            if (j >= now.Count || (i < before.Count && before[i].id < now[j].id))
            {
                notices.Add(new Notice { kind = NoticeKind.TriggerExit, a = z, b = before[i] });
                i++;
            }
            else if (i >= before.Count || now[j].id < before[i].id)
            {
                notices.Add(new Notice { kind = NoticeKind.TriggerEnter, a = z, b = now[j] });
                j++;
            }
            else { i++; j++; }
        }
    }

    /// <summary>Forgets, without notices, every trigger pair a collider takes part in (it was removed or turned off).</summary>
    void ForgetTriggerPairs(Collider c)
    {
        c.inside?.Clear();
        for (int t = 0; t < triggers.Count; t++)
        {
            var list = triggers[t].inside;
            if (list is null || list.Count == 0) continue;
            int k = list.IndexOf(c);
            if (k >= 0) list.RemoveAt(k);
        }
    }

    /// <summary>Delivers the step's notices on the main thread, skipping those whose collider left in the meantime.</summary>
    void DeliverNotices()
    {
        for (int i = 0; i < notices.Count; i++)
        {
            var n = notices[i];
            if (n.a.world != this || n.b.world != this) continue;
            switch (n.kind)
            {
                case NoticeKind.TriggerEnter:
                    Tell(n.a, n.b, NoticeKind.TriggerEnter, null);
                    if (n.a.world == this && n.b.world == this) Tell(n.b, n.a, NoticeKind.TriggerEnter, null);
                    break;
                case NoticeKind.TriggerExit:
                    Tell(n.a, n.b, NoticeKind.TriggerExit, null);
                    if (n.a.world == this && n.b.world == this) Tell(n.b, n.a, NoticeKind.TriggerExit, null);
                    break;
                default:
                    shared.Set(n.b, n.velocity, -n.impulse, n.point, -n.normal);
                    Tell(n.a, n.b, NoticeKind.Collision, shared);
                    shared.Set(n.a, -n.velocity, n.impulse, n.point, n.normal);
                    if (n.a.world == this && n.b.world == this) Tell(n.b, n.a, NoticeKind.Collision, shared);
                    break;
            }
        }
        notices.Clear();
    }

    /// <summary>Tells the components of <paramref name="self"/>'s object, and of its body's object when that is another
    /// one, about <paramref name="other"/>.</summary>
    static void Tell(Collider self, Collider other, NoticeKind kind, Collision? collision)
    {
        var obj = self.gameObject;
        TellObject(obj, other, kind, collision);
        var ownerObj = self.owner?.gameObject;
        if (ownerObj is not null && ownerObj != obj) TellObject(ownerObj, other, kind, collision);
    }

    static void TellObject(GameObject obj, Collider other, NoticeKind kind, Collision? collision)
    {
        if (obj.removed || !obj.activeInHierarchy) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            switch (kind)
            {
                case NoticeKind.TriggerEnter: if (c is ITriggerNotices enter) enter.OnTriggerEnter(other); break;
                case NoticeKind.TriggerExit: if (c is ITriggerNotices exit) exit.OnTriggerExit(other); break;
                default: if (c is ICollisionNotices hit) hit.OnCollisionEnter(collision!); break;
            }
        }
    }
}
