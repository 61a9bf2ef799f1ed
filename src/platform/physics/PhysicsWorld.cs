using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

/// <summary>The engine's physics: one Jitter2 world per loaded scene, stepped at the engine's fixed step.</summary>
/// <remarks>
/// The solver works in its own length unit, the decimetre: scene lengths are multiplied by <see cref="Unit"/>
/// (<see cref="Physics.worldScale"/>) on the way in and divided on the way out. It runs in the deterministic solve
/// mode on the calling thread with one substep. Structural changes (bodies and colliders added, removed, resized,
/// re-parented) are gathered and applied before the next step or query. After each step the body poses are written
/// into the transforms, then the trigger volumes are queried and the trigger and collision notices are delivered,
/// on the main thread. While every body sleeps and none was woken or placed, a step skips the solver (only its query
/// tree keeps its pace) and the trigger pass keeps every pair as it was while nothing moved: what follows runs bit for
/// bit as if every step had been solved.
/// </remarks>
internal sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>Standard gravity in solver units (decimetres per second squared).</summary>
    public const float StandardGravity = 98.1f;
    /// <summary>Seconds a body must stay nearly still before it falls asleep.</summary>
    public const float SleepDelay = 0.5f;

    readonly EngineCore engine;
    World world = null!;
    Scene? scene;
    internal float unit = 1f;
    Vector3? gravity;
    int nextId;
    bool dirty;
    bool writingBack;

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> triggers = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();

    public PhysicsWorld(EngineCore engine)
    {
        this.engine = engine;
        WarmUpSolver();
        NewWorld();
        triggerSink = new CandidateSink(candidates);
        rayPre = RayPreFilter;
    }

    /// <summary>Frees the solver's unmanaged memory; the engine's physics is over.</summary>
    public void Dispose()
    {
        if (world is not null && !world.IsDisposed) world.Dispose();
        GC.SuppressFinalize(this);
    }

    // An engine that is simply dropped (tests make many) still gives the solver's memory back.
    ~PhysicsWorld()
    {
        try
        {
            if (world is not null && !world.IsDisposed) world.Dispose();
        }
        catch
        {
            // Nothing may escape a finalizer; the memory goes with the process then.
        }
    }

    /// <summary>Adds the physics system to an engine.</summary>
    public static PhysicsWorld Install(EngineCore engine)
    {
        var w = new PhysicsWorld(engine);
        engine.AddSystem(w);
        return w;
    }

    int IEngineSystem.Order => SystemOrder.Physics;

    /// <summary>The bodies, static parts and trigger volumes of a scene just built are made now, as part of its load,
    /// instead of in its first step; they are made in the same order either way, so the steps that follow run the
    /// same.</summary>
    void IEngineSystem.SceneLoaded(Scene scene) => Sync();

    /// <summary>The physics world of an engine (null if it has none).</summary>
    public static PhysicsWorld? Of(EngineCore? engine) => engine?.GetSystem<PhysicsWorld>();

    /// <summary>The physics world of the running engine (null when no engine runs).</summary>
    public static PhysicsWorld? Current => Of(EngineCore.Current);

    /// <summary>Solver units (decimetres) per scene unit.</summary>
    public float WorldScale
    {
        get { EnsureScene(); return unit; }
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The world scale is a positive number.");
            EnsureScene();
            if (value == unit) return;
            KeepVelocities();
            unit = value;
            NewWorld();
            ApplyGravity();
        }
    }

    /// <summary>Gravity in scene units per second squared; by default standard gravity at the current scale.</summary>
    public Vector3 Gravity
    {
        get { EnsureScene(); return gravity ?? new Vector3(0, -StandardGravity / unit, 0); }
        set
        {
            EnsureScene();
            gravity = value;
            ApplyGravity();
            for (int i = 0; i < bodies.Count; i++) if (bodies[i].body is { } b) Activate(b);
        }
    }

    void ApplyGravity() => world.Gravity = ToJ(Gravity * unit);

    // ---- scenes ----

    /// <summary>A newly loaded scene gets a new world, standard gravity and scale 1; bodies kept alive come along.</summary>
    void EnsureScene()
    {
        var active = engine.Loaded.Active;
        if (active == scene) return;
        scene = active;
        KeepVelocities();
        unit = 1f;
        gravity = null;
        ClearPairs();
        NewWorld();
        ApplyGravity();
    }

    void KeepVelocities()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body is null || world is null) continue;
            rb.StoreVelocity(ToV(rb.body.Velocity) / unit, ToV(rb.body.AngularVelocity));
        }
    }

    /// <summary>Empties the solver world and marks every registered part to be built again in it.</summary>
    /// <remarks>The world is made once and emptied for each scene rather than made again: a new world allocates its
    /// broad phase's pair table (128 KiB, on the large-object heap) and unmanaged buffers, and a long session of scene
    /// loads grew the process by those. An emptied world steps as a new one does (ids do not matter to its steps).</remarks>
    void NewWorld()
    {
        if (world is { IsDisposed: false })
        {
            world.Clear();
            world.Gravity = ToJ(new Vector3(0, -StandardGravity, 0));
        }
        else world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            SolverIterations = (6, 4),
            AllowDeactivation = true,
        };
        if (world.NarrowPhaseFilter is not PairMaterials) world.NarrowPhaseFilter = new PairMaterials(this, world.NarrowPhaseFilter);
        world.Gravity = ToJ(new Vector3(0, -StandardGravity, 0));
        shapeOwners.Clear();
        pendingContacts.Clear();
        foreach (var rb in bodies)
        {
            rb.body = null;
            rb.rebuild = true;
            rb.appliedDampingStep = -1;
            rb.wasActive = false;
        }
        foreach (var c in colliders)
        {
            c.staticBody = null;
            c.shape = null;
            c.built = false;
            c.rebuild = true;
            c.inside?.Clear();
            c.zoneKnown = false;
        }
        dirty = true;
    }

    // ---- registration ----

    public void Add(Rigidbody rb)
    {
        if (rb.world == this) return;
        if (rb.gameObject.isTemplate || rb.gameObject.scene is null) return;
        EnsureScene();
        rb.world = this;
        rb.id = ++nextId;
        rb.rebuild = true;
        rb.body = null;
        bodies.Add(rb);
        rb.link = TransformLink.Attach(this, rb.transform);
        rb.link.body = rb;
        dirty = true;
    }

    public void Remove(Rigidbody rb)
    {
        if (rb.world != this) return;
        if (rb.body is not null) rb.StoreVelocity(ToV(rb.body.Velocity) / unit, ToV(rb.body.AngularVelocity));
        if (rb.body is not null) DropBody(rb.body);
        rb.body = null;
        rb.world = null;
        bodies.Remove(rb);
        rb.link?.Detach(rb);
        rb.link = null;
        dirty = true;
    }

    public void Add(Collider c)
    {
        if (c.world == this) return;
        if (c.gameObject.isTemplate || c.gameObject.scene is null) return;
        EnsureScene();
        c.world = this;
        c.id = ++nextId;
        c.rebuild = true;
        c.owner = null;
        colliders.Add(c);
        c.link = TransformLink.Attach(this, c.transform);
        c.link.colliders.Add(c);
        dirty = true;
    }

    public void Remove(Collider c)
    {
        if (c.world != this) return;
        ForgetTriggerPairs(c);
        if (c.owner is { } o) o.rebuild = true;
        DropCollider(c);
        c.world = null;
        c.owner = null;
        colliders.Remove(c);
        triggers.Remove(c);
        c.inside = null;
        c.link?.Detach(c);
        c.link = null;
        dirty = true;
    }

    void DropCollider(Collider c)
    {
        if (c.shape is not null) shapeOwners.Remove(c.shape.ShapeId);
        if (c.staticBody is not null) DropBody(c.staticBody);
        c.staticBody = null;
        c.shape = null;
        c.built = false;
    }

    void DropBody(RigidBody b)
    {
        foreach (var s in b.Shapes) shapeOwners.Remove(s.ShapeId);
        for (int i = pendingContacts.Count - 1; i >= 0; i--)
            if (pendingContacts[i].body1 == b || pendingContacts[i].body2 == b) pendingContacts.RemoveAt(i);
        world.Remove(b);
    }

    internal void ColliderShapeChanged(Collider c)
    {
        c.rebuild = true;
        dirty = true;
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.owner is { } o) o.rebuild = true;
        else c.rebuild = true;
        dirty = true;
    }

    internal void MassChanged(Rigidbody rb)
    {
        rb.rebuild = true;
        dirty = true;
    }

    internal void KinematicChanged(Rigidbody rb)
    {
        if (rb.body is null) return;
        if (rb.isKinematic)
        {
            rb.body.Velocity = default;
            rb.body.AngularVelocity = default;
        }
        rb.body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.body.AffectedByGravity = rb.useGravity && !rb.isKinematic;
        if (!rb.isKinematic) rb.body.SetMassInertia(rb.mass);
        Activate(rb.body);
        rb.hasMove = false;
    }

    // ---- conversions ----

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
