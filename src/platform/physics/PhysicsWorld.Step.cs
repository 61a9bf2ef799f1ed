using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

internal sealed partial class PhysicsWorld
{
    /// <summary>One physics step: pending forces and moves, the solver, poses back into transforms, then notices.</summary>
    public void FixedStep(float dt)
    {
        long start = Stopwatch.GetTimestamp();
        Sync();
        if (!(dt > 0)) return;
        // A world without bodies has nothing to move, touch or sense: static parts and triggers never pair alone.
        if (bodies.Count == 0) return;
        BeforeSolve(dt);
        // With every body asleep and none asked to wake, a solver step moves, touches and wakes nothing: skip it.
        bool solve = wakePending || world.RigidBodies.ActiveCount > 0 || !skipIdleSteps;
        if (solve)
        {
            wakePending = false;
            long solverStart = Stopwatch.GetTimestamp();
            world.Step(dt, false);
            Stats.SolverTicks += Stopwatch.GetTimestamp() - solverStart;
            Stats.SolverSteps++;
        }
        else
        {
            // The query tree still does its share of a step (it prunes stale pairs a few at a time), so the steps
            // that follow run exactly as they would have.
            world.DynamicTree.Update(false, dt);
        }
        AfterSolve();
        UpdateTriggers();
        GatherContacts();
        DeliverNotices();
        Stats.Steps++;
        long ticks = Stopwatch.GetTimestamp() - start;
        Stats.StepTicks += ticks;
        if (!solve) Stats.IdleStepTicks += ticks;
    }

    /// <summary>What the steps of this world cost so far, for the benchmarks: whole steps (our bookkeeping, the
    /// solver, trigger queries and notices) and those among them that skipped the solver (everything asleep), the
    /// solver alone and the steps it ran, and the bodies awake summed over the steps.</summary>
    internal struct StepStats
    {
        public long Steps, StepTicks, IdleStepTicks, SolverTicks, SolverSteps, BodySteps;
        public readonly double StepSeconds => StepTicks / (double)Stopwatch.Frequency;
        public readonly double IdleStepSeconds => IdleStepTicks / (double)Stopwatch.Frequency;
        public readonly double SolverSeconds => SolverTicks / (double)Stopwatch.Frequency;
    }

    internal StepStats Stats;

    /// <summary>The solver world itself (benchmarks compare against it).</summary>
    internal Jitter2.World Solver => world;

    void BeforeSolve(float dt)
    {
        float invDt = 1f / dt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b is null) continue;
            if (rb.appliedDampingStep != dt)
            {
                rb.appliedDampingStep = dt;
                b.Damping = (Decay(rb.drag, dt), Decay(rb.angularDrag, dt));
            }
            if (rb.isKinematic)
            {
                if (rb.hasMove)
                {
                    var target = ToJ(rb.movePosition * unit + Vector3.Transform(rb.com, rb.moveRotation));
                    b.Velocity = (target - b.Position) * invDt;
                    var dq = Quaternion.Normalize(rb.moveRotation * Quaternion.Inverse(ToQ(b.Orientation)));
                    if (dq.W < 0) dq = -dq;
                    float sin = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
                    float angle = 2f * MathF.Atan2(sin, dq.W);
                    b.AngularVelocity = sin > 1e-9f ? ToJ(new Vector3(dq.X, dq.Y, dq.Z) / sin * (angle * invDt)) : default;
                    Activate(b);
                }
                continue;
            }
            if (rb.pendingForce != Vector3.Zero)
            {
                b.Velocity += ToJ(rb.pendingForce * (unit * dt / rb.mass));
                rb.pendingForce = Vector3.Zero;
            }
            if (rb.pendingTorque != Vector3.Zero)
            {
                b.AngularVelocity += ToJ(InverseInertiaTimes(rb, rb.pendingTorque) * dt);
                rb.pendingTorque = Vector3.Zero;
            }
        }
    }

    /// <summary>Set when a body was asked to wake or was placed (the solver wakes it at the start of its next step)
    /// or the world's make-up changed: the next step runs the solver even if every body sleeps now.</summary>
    internal bool wakePending;

    /// <summary>Off, the solver steps even while every body sleeps (tests compare the two).</summary>
    internal bool skipIdleSteps = true;

    /// <summary>Wakes a solver body at the start of the next step.</summary>
    internal void Activate(RigidBody b)
    {
        wakePending = true;
        b.SetActivationState(true);
    }

    /// <summary>Per-step damping factor that gives a decay of <paramref name="perSecond"/> (v /= 1 + rate × dt).</summary>
    internal static float Decay(float perSecond, float dt) => perSecond <= 0 ? 0 : 1f - 1f / (1f + perSecond * dt);

    void AfterSolve()
    {
        writingBack = true;
        try
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var b = rb.body;
                if (b is null) continue;
                if (rb.hasMove)
                {
                    rb.hasMove = false;
                    rb.movedPass = MovedNow();
                    b.Orientation = ToJ(rb.moveRotation);
                    b.Position = ToJ(rb.movePosition * unit + Vector3.Transform(rb.com, rb.moveRotation));
                    b.Velocity = default;
                    b.AngularVelocity = default;
                    wakePending = true; // placing a body wakes it
                }
                rb.sleepRequest = 0;
                bool active = b.IsActive;
                if (active) Stats.BodySteps++;
                if (!active && !rb.wasActive) continue;
                rb.wasActive = active;
                if (!active)
                {
                    // A body at rest reads as still, and wakes without the crumbs of velocity it fell asleep with.
                    b.Velocity = default;
                    b.AngularVelocity = default;
                }
                var rot = ToQ(b.Orientation);
                var pos = (ToV(b.Position) - Vector3.Transform(rb.com, rot)) / unit;
                rb.transform.SetWorldPoseSilently(pos, rot);
                rb.movedPass = MovedNow();
            }
        }
        finally
        {
            writingBack = false;
        }
    }

    /// <summary>World-frame inverse inertia times a vector (scene torque units in, rad/s per second out).</summary>
    internal static Vector3 InverseInertiaTimes(Rigidbody rb, Vector3 torque)
    {
        var w = rb.world;
        var b = rb.body;
        if (w is null || b is null || b.MotionType != MotionType.Dynamic) return Vector3.Zero;
        var rot = ToQ(b.Orientation);
        var inv = Quaternion.Inverse(rot);
        var local = Vector3.Transform(torque * (w.unit * w.unit), inv);
        var I = b.InverseInertia;
        var r = new Vector3(
            I.M11 * local.X + I.M12 * local.Y + I.M13 * local.Z,
            I.M12 * local.X + I.M22 * local.Y + I.M23 * local.Z,
            I.M13 * local.X + I.M23 * local.Y + I.M33 * local.Z);
        return Vector3.Transform(r, rot);
    }

    /// <summary>World-frame inertia times an angular acceleration (gives a torque in scene units).</summary>
    internal static Vector3 InertiaTimes(Rigidbody rb, Vector3 angular)
    {
        var w = rb.world;
        var b = rb.body;
        if (w is null || b is null || b.MotionType != MotionType.Dynamic) return angular * rb.mass;
        var rot = ToQ(b.Orientation);
        var inv = Quaternion.Inverse(rot);
        var local = Vector3.Transform(angular, inv);
        var Iinv = b.InverseInertia;
        if (!JSymmetricMatrix.Inverse(in Iinv, out var I)) return Vector3.Zero;
        var r = new Vector3(
            I.M11 * local.X + I.M12 * local.Y + I.M13 * local.Z,
            I.M12 * local.X + I.M22 * local.Y + I.M23 * local.Z,
            I.M13 * local.X + I.M23 * local.Y + I.M33 * local.Z);
        return Vector3.Transform(r, rot) / (w.unit * w.unit);
    }
}
