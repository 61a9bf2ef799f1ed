using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

internal sealed partial class PhysicsWorld
{
    static int warmedUp;

    /// <summary>Once per process, steps a small world of its own on a worker thread, so that the solver's code is
    /// ready before the first real step needs it (a cold first step with a rack to build took tens of milliseconds,
    /// the same step warm well under one). It runs while the first scene is built.</summary>
    /// <remarks>The world shares no body, shape or setting with any engine's world; the solver hands out its ids
    /// atomically across worlds and threads, and a world's steps do not depend on which ids it got, so every real
    /// world steps exactly as it would without this.</remarks>
    internal static void WarmUpSolver()
    {
        if (Interlocked.Exchange(ref warmedUp, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem<object?>(static _ =>
        {
            try { StepWarmUpWorld(); }
            catch (Exception) { } // only time is lost: the real steps prepare the code themselves
        }, null, preferLocal: false);
    }

    /// <summary>A floor with a ball, a hull, a box, a cylinder and a capsule dropped on it, touching, for a few steps:
    /// the shapes, contacts, solver and sleep bookkeeping that a scene's first steps run.</summary>
    internal static void StepWarmUpWorld()
    {
        using var w = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 1, SolverIterations = (6, 4), AllowDeactivation = true };
        w.Gravity = new JVector(0, -StandardGravity, 0);
        var floor = w.CreateRigidBody();
        floor.AddShape(new BoxShape(40, 1, 40), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        floor.Position = new JVector(0, -0.5f, 0);
        var ring = new List<JVector>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            ring.Add(new JVector(MathF.Cos(a), 0, MathF.Sin(a)));
            ring.Add(new JVector(0.5f * MathF.Cos(a), 3, 0.5f * MathF.Sin(a)));
        }
        var shapes = new RigidBodyShape[] { new SphereShape(1), new PointCloudShape(ring), new BoxShape(1), new CylinderShape(2, 0.5f), new CapsuleShape(0.5f, 1) };
        for (int i = 0; i < shapes.Length; i++)
        {
            var b = w.CreateRigidBody();
            b.AddShape(shapes[i]);
            b.SetMassInertia(1f + i);
            b.Position = new JVector(i * 1.9f - 4f, 0.95f, 0);
            b.Velocity = new JVector(i % 2 == 0 ? 5 : -5, 0, 1);
            b.Damping = (0.002f, 0.005f);
        }
        for (int i = 0; i < 8; i++) w.Step(1f / 240f, false);
    }
}
