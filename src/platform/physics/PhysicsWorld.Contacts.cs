using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

internal sealed partial class PhysicsWorld
{
    struct PendingContact
    {
        public Arbiter arbiter;
        public RigidBody body1, body2;
        public ulong key1, key2;
        /// <summary>
        /// Copied when the contact begins, because the solver and AfterSolve can change the bodies'
        /// velocities before GatherContacts works out the relative velocity.
        /// </summary>
        public JVector velocity1, velocity2;
        public bool ended;
    }

    readonly List<PendingContact> pendingContacts = new();

    /// <summary>Listens for contacts of a solver body. Jitter raises a contact start on both bodies; only the first
    /// body's event is kept, so each touching shape pair is seen once.</summary>
    void HookContacts(RigidBody b)
    {
        b.BeginCollide += arb => { if (arb.Body1 == b) ContactBegan(arb); };
        b.EndCollide += arb => { if (arb.Body1 == b) ContactEnded(arb); };
    }

    // Friction and bounce of each pair of contact groups; a pair not set keeps its bodies' values.
    readonly float[] pairFriction = new float[Physics.ContactGroups * Physics.ContactGroups];
    readonly float[] pairBounce = new float[Physics.ContactGroups * Physics.ContactGroups];
    readonly bool[] pairSet = new bool[Physics.ContactGroups * Physics.ContactGroups];
    bool anyPair;
    /// <summary>A pair has put its values on some bodies since they were built.</summary>
    bool pending;

    public void SetContactPair(int groupA, int groupB, float friction, float bounciness)
    {
        if (groupA is < 1 or >= Physics.ContactGroups) throw new ArgumentOutOfRangeException(nameof(groupA), groupA, "A contact pair's group is 1 or more.");
        if (groupB is < 1 or >= Physics.ContactGroups) throw new ArgumentOutOfRangeException(nameof(groupB), groupB, "A contact pair's group is 1 or more.");
        if (!(friction >= 0) || !float.IsFinite(friction)) throw new ArgumentOutOfRangeException(nameof(friction), friction, "Friction is 0 or more.");
        if (!(bounciness is >= 0 and <= 1)) throw new ArgumentOutOfRangeException(nameof(bounciness), bounciness, "Bounciness is 0 to 1.");
        EnsureScene();
        foreach (int i in (ReadOnlySpan<int>)[groupA * Physics.ContactGroups + groupB, groupB * Physics.ContactGroups + groupA])
        {
            pairFriction[i] = friction;
            pairBounce[i] = bounciness;
            pairSet[i] = true;
        }
        anyPair = true;
    }

    public void ClearContactPairs()
    {
        EnsureScene();
        ClearPairs();
    }

    void ClearPairs()
    {
        Array.Clear(pairSet);
        anyPair = false;
    }

    /// <summary>Group of a solver shape's collider: the body's shared group, or the shape's own when its colliders differ.</summary>
    int GroupOf(RigidBodyShape shape) => shape.RigidBody?.Tag switch
    {
        Collider c => c.contactGroup,
        Rigidbody { contactGroup: >= 0 } rb => rb.contactGroup,
        _ => shapeOwners.TryGetValue(shape.ShapeId, out var c) ? c.contactGroup : 0,
    };

    /// <summary>Puts the friction and bounce of its groups' pair on the contact of two shapes before the solver takes
    /// its first point: the bounce of a contact is fixed as its first point is made, so it cannot wait for the start
    /// of contact to be raised.</summary>
    sealed class PairMaterials(PhysicsWorld owner, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        static void Give(RigidBody b, float friction, float bounce)
        {
            if (b.Friction != friction) b.Friction = friction;
            if (b.Restitution != bounce) b.Restitution = bounce;
        }

        /// <summary>Puts the body's own friction and bounce back (those its colliders gave it when it was built).</summary>
        static void Own(RigidBody b)
        {
            switch (b.Tag)
            {
                case Collider c: Give(b, c.friction, c.bounciness); break;
                case Rigidbody rb: Give(b, rb.builtFriction, rb.builtBounce); break;
            }
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (next is not null && !next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            if (!owner.anyPair) return true;
            int i = owner.GroupOf(shapeA) * Physics.ContactGroups + owner.GroupOf(shapeB);
            if (!owner.pairSet[i])
            {
                if (owner.pending) { Own(shapeA.RigidBody!); Own(shapeB.RigidBody!); }
                return true;
            }
            // A contact takes its friction and bounce from its two bodies as the solver makes it, right after this
            // filter: both bodies carry the pair's values now, and any other contact of theirs is given its own
            // values (the pair's, or the bodies' own) by its own call before it is made.
            owner.pending = true;
            Give(shapeA.RigidBody!, owner.pairFriction[i], owner.pairBounce[i]);
            Give(shapeB.RigidBody!, owner.pairFriction[i], owner.pairBounce[i]);
            return true;
        }
    }

    // Runs on the stepping thread, inside the solver's step: only record, never call game code.
    void ContactBegan(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        pendingContacts.Add(new PendingContact
        {
            arbiter = arb,
            body1 = arb.Body1,
            body2 = arb.Body2,
            key1 = cd.Key.Key1,
            key2 = cd.Key.Key2,
            velocity1 = arb.Body1.Velocity,
            velocity2 = arb.Body2.Velocity,
        });
    }

    /// <summary>
    /// Marks the record instead of removing it, so a touch that starts and ends before
    /// GatherContacts still gives a notice, but its contact data is no longer read. The record is a
    /// struct, so the changed copy must be stored back in the list.
    /// </summary>
    void ContactEnded(Arbiter arb)
    {
        for (int i = 0; i < pendingContacts.Count; i++)
        {
            if (pendingContacts[i].arbiter != arb) continue;
            var p = pendingContacts[i];
            p.ended = true;
            pendingContacts[i] = p;
        }
    }

    /// <summary>Turns the contacts that began pushing during the step into collision notices for both objects.</summary>
    /// <remarks>The solver makes a contact a little ahead of the touch (the shapes within its margin) and pushes only
    /// once they meet, so a gentle touch can begin a step or more before it gives any impulse. Such a contact waits here
    /// and is told in the first step it pushes, with the velocities the bodies had as that step began; one that parts
    /// without ever pushing was no touch and is never told. A notice therefore always carries the real impulse of the
    /// touch.</remarks>
    void GatherContacts()
    {
        int kept = 0;
        for (int i = 0; i < pendingContacts.Count; i++)
        {
            var p = pendingContacts[i];
            if (p.ended) continue;
            if (p.body1.MotionType != MotionType.Dynamic && p.body2.MotionType != MotionType.Dynamic) continue;
            var c1 = ColliderOf(p.key1, p.key2, p.body1);
            var c2 = ColliderOf(p.key1, p.key2, p.body2);
            if (c1 is null || c2 is null) continue;

            Vector3 impulse = Vector3.Zero, point = Vector3.Zero, normal = Vector3.Zero;
            float pushed = 0;
            int count = 0;
            ref var cd = ref p.arbiter.Handle.Data;
            var b1 = ToV(p.body1.Position);
            uint used = cd.UsageMask;
            Read(ref cd.Contact0, used & ContactData.MaskContact0, b1, ref impulse, ref point, ref normal, ref pushed, ref count);
            Read(ref cd.Contact1, used & ContactData.MaskContact1, b1, ref impulse, ref point, ref normal, ref pushed, ref count);
            Read(ref cd.Contact2, used & ContactData.MaskContact2, b1, ref impulse, ref point, ref normal, ref pushed, ref count);
            Read(ref cd.Contact3, used & ContactData.MaskContact3, b1, ref impulse, ref point, ref normal, ref pushed, ref count);
            if (!(pushed > 0))
            {
                // Not touching yet: heard when it first pushes, with the velocities it meets at (nothing pushed them
                // in this step, so they are the ones the next step starts from).
                p.velocity1 = p.body1.Velocity;
                p.velocity2 = p.body2.Velocity;
                pendingContacts[kept++] = p;
                continue;
            }
            point /= count;
            point /= unit;
            impulse /= unit;
            var v1 = ToV(p.velocity1) / unit;
            var v2 = ToV(p.velocity2) / unit;
            // The solver's normal points from the first body to the second; the impulse acts on the second.
            notices.Add(new Notice
            {
                kind = NoticeKind.Collision,
                a = c1,
                b = c2,
                impulse = impulse,
                point = point,
                normal = normal,
                velocity = v2 - v1,
            });
        }
        pendingContacts.RemoveRange(kept, pendingContacts.Count - kept);
    }

    static void Read(ref ContactData.Contact k, uint used, Vector3 body1, ref Vector3 impulse, ref Vector3 point, ref Vector3 normal,
        ref float pushed, ref int count)
    {
        if (used == 0) return;
        var n = ToV(k.Normal);
        pushed += k.Impulse;
        impulse += n * k.Impulse + ToV(k.Tangent1) * k.TangentImpulse1 + ToV(k.Tangent2) * k.TangentImpulse2;
        point += body1 + ToV(k.RelativePosition1);
        if (count == 0) normal = n;
        count++;
    }

    /// <summary>
    /// Tries both keys against the body, so the result does not depend on key order matching body
    /// order. Null when neither shape is registered to a collider of this body; the caller then
    /// drops the contact.
    /// </summary>
    Collider? ColliderOf(ulong key1, ulong key2, RigidBody body)
    {
        if (shapeOwners.TryGetValue(key1, out var c) && BodyOf(c) == body) return c;
        if (shapeOwners.TryGetValue(key2, out c) && BodyOf(c) == body) return c;
        return null;
    }

    static RigidBody? BodyOf(Collider c) => c.owner?.body ?? c.staticBody;
}
