using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

/// <summary>Cost of a physics step through the engine's wrapper against bare Jitter2 stepping the same bodies (a deck,
/// ten hull pins and a ball thrown into them, 240 Hz, one thread), and the managed bytes each allocates per step.</summary>
/// <remarks>Both sides must simulate the same throw, or the comparison says nothing: every round both stand the pins
/// up, wake every body and send the ball off the same way, and the bench prints the bodies awake summed over the
/// steps (body-steps) and where the ball ends on each side; these match when the two sides ran the same simulation.
/// The engine skips the solver on steps where every body sleeps; the ball here rolls off the deck's end and never
/// sleeps, so both sides solve every step (the bench prints the count).</remarks>
public static class PhysicsBench
{
    const float Dt = 1f / 240f;
    const int Steps = 2400; // ten seconds: the throw, the impact, the pins settling and sleeping
    const int Rounds = 11;

    public static void Run()
    {
        // Each scene is built once; every round sets the rack and the ball up again and throws. The first throw
        // warms both paths up (JIT, pools, list capacities).
        using var wrapper = new WrapperScene();
        var bare = new BareScene();
        Measure(wrapper);
        Measure(bare);
        Console.WriteLine($"machine load {Load.Average()} on {Environment.ProcessorCount} cores");
        var wrapperTimes = new List<double>();
        var bareTimes = new List<double>();
        long wrapperBytes = 0, bareBytes = 0;
        bool same = true;
        for (int r = 0; r < Rounds; r++)
        {
            var (tw, bw) = Measure(wrapper);
            var (tb, bb) = Measure(bare);
            wrapperTimes.Add(tw);
            bareTimes.Add(tb);
            wrapperBytes = Math.Max(wrapperBytes, bw);
            bareBytes = Math.Max(bareBytes, bb);
            bool match = wrapper.BodySteps == bare.BodySteps && Vector3.Distance(wrapper.BallAt, bare.BallAt) < 0.01f;
            same &= match;
            Console.WriteLine($"  round {r + 1}: body-steps wrapper {wrapper.BodySteps}, bare {bare.BodySteps}; ball ends at z {wrapper.BallAt.Z:F2} / {bare.BallAt.Z:F2} {(match ? "same" : "DIFFERENT")}");
        }
        Console.WriteLine(same ? "two-ways check: both sides simulated the same throws (equal body-steps, same ball)" : "two-ways check FAILED: the sides simulated different throws");
        double w = Median(wrapperTimes) / Steps * 1e6;
        double b = Median(bareTimes) / Steps * 1e6;
        Console.WriteLine($"step cost (median of {Rounds} ten-second throws): wrapper {w:F1} µs, bare Jitter2 {b:F1} µs (floor), ratio {w / b:F2} (goal ≤ 1.15); " +
                          $"median of each round's ratio {PairedRatio(wrapperTimes, bareTimes):F2}; solver steps a throw: wrapper {wrapper.SolverSteps}, bare {Steps}");
        Console.WriteLine($"managed bytes per step over a throw (worst round): wrapper {wrapperBytes / (double)Steps:F2} ({wrapperBytes} B in {Steps} steps), " +
                          $"bare Jitter2 {bareBytes / (double)Steps:F2} ({bareBytes} B); the wrapper's own {Math.Max(0, wrapperBytes - bareBytes) / (double)Steps:F2} (target 0)");

        // The match's own set-up adds a pin zone and a trigger marker in each pin's head: the price of the queries.
        using var zoned = new WrapperScene(withZone: true);
        Measure(zoned);
        var zonedTimes = new List<double>();
        long zonedBytes = 0;
        for (int r = 0; r < Rounds; r++)
        {
            var (tz, bz) = Measure(zoned);
            zonedTimes.Add(tz);
            bareTimes[r] = Measure(bare).seconds;
            zonedBytes = Math.Max(zonedBytes, bz);
        }
        double z = Median(zonedTimes) / Steps * 1e6;
        b = Median(bareTimes) / Steps * 1e6;
        Console.WriteLine($"with the pin zone and ten trigger markers: wrapper {z:F1} µs, ratio {z / b:F2} to bare Jitter2 without them (goal ≤ 1.15), " +
                          $"median of each round's ratio {PairedRatio(zonedTimes, bareTimes):F2}; " +
                          $"{zonedBytes / (double)Steps:F2} bytes per step; body-steps {zoned.BodySteps} (the same throw: {(zoned.BodySteps == bare.BodySteps ? "yes" : "NO")}), solver steps {zoned.SolverSteps}");

        // At rest: everything asleep after the last throw, nothing forming.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) wrapper.Step();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) bare.Step();
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"managed bytes per step at rest: wrapper {(a1 - a0) / 1000.0:F1}, bare Jitter2 {(a2 - a1) / 1000.0:F1} (target 0)");
    }

    static (double seconds, long bytes) Measure(IStepper scene)
    {
        scene.Throw();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++) scene.Step();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.Count();
        return (sw.Elapsed.TotalSeconds, bytes);
    }

    /// <summary>The median of the ratios of the two sides' throws in the same round, run one right after the other:
    /// the machine's load, which drifts, cancels out in each.</summary>
    static double PairedRatio(List<double> a, List<double> b) => Median(a.Zip(b, (x, y) => x / y).ToList());

    static double Median(List<double> values)
    {
        var v = values.ToList();
        v.Sort();
        return v[v.Count / 2];
    }

    interface IStepper
    {
        /// <summary>Stands the pins up at their spots, wakes every body and sends the ball off again.</summary>
        void Throw();
        void Step();
        /// <summary>Bodies awake after each step, summed over the steps since the throw.</summary>
        long BodySteps { get; }
        /// <summary>Takes the throw's body-steps and the ball's last place (outside the timed steps).</summary>
        void Count();
        Vector3 BallAt { get; }
    }

    // ---- the shared set-up, in decimetres ----

    static readonly (float h, float r)[] PinProfile =
    {
        (0.000f, 0.0258f), (0.019f, 0.0359f), (0.057f, 0.0496f), (0.086f, 0.0573f), (0.114f, 0.0605f),
        (0.149f, 0.0580f), (0.184f, 0.0498f), (0.219f, 0.0365f), (0.238f, 0.0282f), (0.254f, 0.0234f),
        (0.276f, 0.0229f), (0.298f, 0.0254f), (0.318f, 0.0305f), (0.343f, 0.0324f), (0.362f, 0.0280f),
        (0.374f, 0.0190f), (0.381f, 0.0000f),
    };

    static Vector3[] PinHull()
    {
        var pts = new List<Vector3>();
        foreach (var (h, r) in PinProfile)
        {
            if (r == 0) { pts.Add(new Vector3(0, 0, h * 10f)); continue; }
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI * 2f / 16f;
                pts.Add(new Vector3(MathF.Cos(a) * r * 10f, MathF.Sin(a) * r * 10f, h * 10f));
            }
        }
        return pts.ToArray();
    }

    static IEnumerable<Vector3> PinBases()
    {
        const float spacing = 3.048f;
        for (int row = 0; row < 4; row++)
            for (int k = 0; k <= row; k++)
                yield return new Vector3((k - row / 2f) * spacing, 0, 60f + row * spacing * MathF.Sqrt(3) / 2f);
    }

    static readonly Vector3 PinCom = new(0, 0, 1.45f);
    // Normalised as a transform keeps it, so both sides start from the very same numbers.
    static readonly Quaternion Standing = Quaternion.Normalize(Mathf.Euler(270, 0, 0));
    static readonly Vector3 BallStart = new(0.4f, 1.1f, 0f);
    static readonly Vector3 BallVelocity = new(-0.3f, 0, 75f);
    const float PinDrag = 0.24f, PinAngularDrag = 0.6f;

    sealed class WrapperScene : IStepper, IDisposable
    {
        readonly Harness harness;
        readonly PhysicsWorld world;

        public WrapperScene(bool withZone = false)
        {
            harness = new Harness(new[] { new SceneEntry(0, "Bench", _ => Build(withZone)) });
            harness.Load(0);
            world = harness.Engine.GetSystem<PhysicsWorld>()!;
            world.Sync();
            foreach (var rb in Component.FindObjectsOfType<Rigidbody>()) (rb.name == "Ball" ? ball : pins).Add(rb);
            harness.Engine.MakeCurrent();
        }

        readonly List<Rigidbody> pins = new();
        readonly List<Rigidbody> ball = new();

        public void Throw()
        {
            int i = 0;
            foreach (var p in PinBases())
            {
                var rb = pins[i++];
                rb.transform.SetPositionAndRotation(p, Standing);
                rb.velocity = rb.angularVelocity = Vector3.Zero;
                rb.WakeUp();
            }
            var b = ball[0];
            b.transform.SetPositionAndRotation(BallStart, Quaternion.Identity);
            b.angularVelocity = Vector3.Zero;
            b.velocity = BallVelocity;
            b.WakeUp();
            world.Sync();
            stepsAtThrow = world.Stats.BodySteps;
            solvedAtThrow = world.Stats.SolverSteps;
        }

        public long BodySteps { get; private set; }
        public long SolverSteps { get; private set; }
        public Vector3 BallAt { get; private set; }
        public void Count()
        {
            BodySteps = world.Stats.BodySteps - stepsAtThrow;
            SolverSteps = world.Stats.SolverSteps - solvedAtThrow;
            BallAt = ball[0].transform.position;
        }
        long stepsAtThrow, solvedAtThrow;

        static void Build(bool withZone)
        {
            if (withZone)
            {
                var zone = new GameObject("Cube");
                zone.transform.position = new Vector3(0, 2, 65);
                zone.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(12, 4, 14)) { isTrigger = true });
            }
            var deck = new GameObject("Deck");
            deck.transform.position = new Vector3(0, -1, 150);
            deck.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(20, 2, 400)) { friction = 0.04f });
            var hull = PinHull();
            foreach (var p in PinBases())
            {
                var pin = new GameObject("Pin");
                pin.transform.SetPositionAndRotation(p, Standing);
                pin.AddComponent(new ConvexHullCollider(hull) { friction = 0.4f, bounciness = 0.5f });
                pin.AddComponent<Rigidbody>(rb => { rb.mass = 1.58f; rb.centerOfMass = PinCom; rb.drag = PinDrag; rb.angularDrag = PinAngularDrag; });
                if (!withZone) continue;
                var marker = new GameObject("Marker", pin.transform);
                marker.transform.localPosition = new Vector3(0, 0, 3.2f);
                marker.AddComponent(new SphereCollider(Vector3.Zero, 0.2f) { isTrigger = true });
            }
            var ball = new GameObject("Ball");
            ball.transform.position = BallStart;
            ball.AddComponent(new SphereCollider(Vector3.Zero, 1.1f) { friction = 0.04f });
            ball.AddComponent<Rigidbody>(rb => { rb.mass = 7f; rb.angularDrag = 0; rb.velocity = BallVelocity; });
        }

        public void Step() => world.FixedStep(Dt);
        public void Dispose() => harness.Dispose();

    }

    sealed class BareScene : IStepper
    {
        readonly World world;
        readonly List<RigidBody> pins = new();
        readonly RigidBody ball;

        public void Throw()
        {
            int i = 0;
            foreach (var p in PinBases())
            {
                var pin = pins[i++];
                pin.Orientation = new JQuaternion(Standing.X, Standing.Y, Standing.Z, Standing.W);
                pin.Position = J(p + Vector3.Transform(PinCom, Standing));
                pin.Velocity = pin.AngularVelocity = JVector.Zero;
                Refresh(pin);
                pin.SetActivationState(true);
            }
            ball.Orientation = JQuaternion.Identity;
            ball.Position = J(BallStart);
            ball.AngularVelocity = JVector.Zero;
            ball.Velocity = J(BallVelocity);
            Refresh(ball);
            ball.SetActivationState(true);
            bodySteps = 0;
        }

        /// <summary>A moved body's boxes in the query tree, brought up to date as the wrapper does on a move.</summary>
        void Refresh(RigidBody b)
        {
            foreach (var s in b.Shapes)
            {
                s.UpdateWorldBoundingBox(0);
                world.DynamicTree.Update(s);
            }
        }

        long bodySteps;
        public long BodySteps { get; private set; }
        public Vector3 BallAt { get; private set; }
        public void Count()
        {
            BodySteps = bodySteps;
            BallAt = new Vector3(ball.Position.X, ball.Position.Y, ball.Position.Z);
        }

        public BareScene()
        {
            world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 1, SolverIterations = (6, 4) };
            world.Gravity = new JVector(0, -98.1f, 0);
            var deck = world.CreateRigidBody();
            deck.AddShape(new BoxShape(20, 2, 400));
            deck.MotionType = MotionType.Static;
            deck.Position = new JVector(0, -1, 150);
            deck.Friction = 0.04f;
            var hull = PinHull().Select(p => J(p - PinCom)).ToArray();
            foreach (var p in PinBases())
            {
                var pin = world.CreateRigidBody();
                pin.AddShape(new PointCloudShape(hull), MassInertiaUpdateMode.Preserve);
                pin.SetMassInertia(1.58f);
                pin.Friction = 0.4f;
                pin.Restitution = 0.5f;
                pin.Damping = (PhysicsWorld.Decay(PinDrag, Dt), PhysicsWorld.Decay(PinAngularDrag, Dt));
                pin.DeactivationTime = TimeSpan.FromSeconds(PhysicsWorld.SleepDelay);
                pin.Orientation = new JQuaternion(Standing.X, Standing.Y, Standing.Z, Standing.W);
                pin.Position = J(p + Vector3.Transform(PinCom, Standing));
                pins.Add(pin);
            }
            ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(1.1f), MassInertiaUpdateMode.Preserve);
            ball.SetMassInertia(7f);
            ball.Friction = 0.04f;
            ball.Damping = (0, 0);
            ball.DeactivationTime = TimeSpan.FromSeconds(PhysicsWorld.SleepDelay);
            ball.Position = J(BallStart);
            ball.Velocity = J(BallVelocity);
            all.AddRange(pins);
            all.Add(ball);
        }
        readonly List<RigidBody> all = new();

        static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
        public void Step()
        {
            world.Step(Dt, false);
            // Counted as the wrapper counts them, in the pass over the bodies after the solver that it makes too.
            for (int i = 0; i < all.Count; i++)
            {
                var b = all[i];
                if (b.IsActive) bodySteps++;
                // The engine's rule, kept here so both sides simulate the same: a body at rest reads as still and
                // wakes without the crumbs of velocity it fell asleep with.
                else { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
            }
        }
    }
}
