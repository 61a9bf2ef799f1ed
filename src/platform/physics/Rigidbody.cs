using System.Numerics;
using Jitter2.Dynamics;

namespace Tenpin.Platform;

/// <summary>A simulated body: its object (and its children) move as one rigid piece under gravity, forces and contacts.</summary>
/// <remarks>
/// The colliders of the object and of its children without a body of their own make up the body's shape; its centre
/// of mass is their common centroid. All quantities are in scene units (see <see cref="Physics.worldScale"/>), angles
/// in radians per second. A script that sets the object's position or rotation moves the body at once (and wakes
/// it). <see cref="drag"/> and <see cref="angularDrag"/> are per-second decay rates: each physics step the velocity is
/// divided by (1 + drag × step). Forces added in <see cref="ForceMode.Force"/> or <see cref="ForceMode.Acceleration"/>
/// act during the next physics step, on top of whatever velocity is set before it; impulses and velocity changes act at
/// once.
/// </remarks>
public sealed class Rigidbody : Component
{
    float mass_ = 1f;
    float drag_;
    float angularDrag_ = 0.05f;
    bool useGravity_ = true;
    bool isKinematic_;
    Vector3 velocity_;
    Vector3 angularVelocity_;

    // ---- bookkeeping of the physics world (reset on copies) ----
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal int id;
    /// <summary>Centre of mass in the object's frame (rotation only, solver units).</summary>
    internal Vector3 com;
    internal Vector3 builtScale;
    internal Vector3 pendingForce, pendingTorque;
    internal int sleepRequest; // 1 sleep, 2 wake, cleared after a step
    internal bool hasMove;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    internal float appliedDampingStep = -1;
    internal List<Collider> parts = new();
    /// <summary>The contact group its solid colliders share when it was built, or −1 when they differ.</summary>
    internal int contactGroup;
    /// <summary>The friction and bounce its colliders gave its body when it was built.</summary>
    internal float builtFriction, builtBounce;
    internal bool rebuild;
    internal bool wasActive;
    internal TransformLink? link;

    /// <summary>Mass in kilograms (more than 0; default 1).</summary>
    public float mass
    {
        get => mass_;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A mass is a positive number.");
            mass_ = value;
            world?.MassChanged(this);
        }
    }

    /// <summary>Linear decay per second (0 or more; default 0).</summary>
    public float drag { get => drag_; set { drag_ = MathF.Max(0, value); appliedDampingStep = -1; } }

    /// <summary>Angular decay per second (0 or more; default 0.05).</summary>
    public float angularDrag { get => angularDrag_; set { angularDrag_ = MathF.Max(0, value); appliedDampingStep = -1; } }

    public bool useGravity
    {
        get => useGravity_;
        set
        {
            if (useGravity_ == value) return;
            useGravity_ = value;
            if (body is not null)
            {
                body.AffectedByGravity = value;
                if (value && !isKinematic_) world?.Activate(body);
            }
        }
    }

    /// <summary>A kinematic body is moved only by scripts (position, rotation, <see cref="MovePosition"/>); it pushes
    /// dynamic bodies and is not pushed back.</summary>
    public bool isKinematic
    {
        get => isKinematic_;
        set
        {
            if (isKinematic_ == value) return;
            isKinematic_ = value;
            world?.KinematicChanged(this);
        }
    }

    /// <summary>Velocity in scene units per second, world frame.</summary>
    public Vector3 velocity
    {
        get => body is null ? velocity_ : PhysicsWorld.ToV(body.Velocity) / world!.unit;
        set
        {
            velocity_ = value;
            if (body is null || body.MotionType == MotionType.Static) return;
            body.Velocity = PhysicsWorld.ToJ(value * world!.unit);
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>Angular velocity in radians per second, world frame.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? angularVelocity_ : PhysicsWorld.ToV(body.AngularVelocity);
        set
        {
            angularVelocity_ = value;
            if (body is null || body.MotionType == MotionType.Static) return;
            body.AngularVelocity = PhysicsWorld.ToJ(value);
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>The body's world position (its object's position).</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    internal Vector3? comOverride;
    /// <summary>The trigger pass that comes after the body's pose last changed (a step that moved it, a script's move).</summary>
    internal int movedPass;

    /// <summary>Centre of mass relative to the object, in the object's local axes and scene units. By default the
    /// centroid of the solid colliders; setting it fixes it there (a weighted pin, a ball with a heavy core).</summary>
    public Vector3 centerOfMass
    {
        get { world?.Sync(); return comOverride ?? (world is null ? Vector3.Zero : com / world.unit); }
        set
        {
            comOverride = value;
            world?.MassChanged(this);
        }
    }

    /// <summary>Goes back to the centroid of the solid colliders.</summary>
    public void ResetCenterOfMass()
    {
        comOverride = null;
        world?.MassChanged(this);
    }
    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic_) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass_; break;
            case ForceMode.Impulse: velocity += force / mass_; return;
            case ForceMode.VelocityChange: velocity += force; return;
        }
        Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, transform.rotation), mode);

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force at a world point: the force, and the torque it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>Adds a torque (world axes): N·unit·m in <see cref="ForceMode.Force"/>, an angular impulse in
    /// <see cref="ForceMode.Impulse"/>, rad/s² or rad/s in the modes that ignore the mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic_) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingTorque += PhysicsWorld.InertiaTimes(this, torque); break;
            case ForceMode.Impulse: angularVelocity += PhysicsWorld.InverseInertiaTimes(this, torque); return;
            case ForceMode.VelocityChange: angularVelocity += torque; return;
        }
        Wake();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    // ---- sleep ----

    /// <summary>Puts the body to rest (velocities zero) until something touches, moves or pushes it.</summary>
    public void Sleep()
    {
        velocity_ = angularVelocity_ = Vector3.Zero;
        pendingForce = pendingTorque = Vector3.Zero;
        sleepRequest = 1;
        if (body is null || body.MotionType == MotionType.Static) return;
        body.Velocity = default;
        body.AngularVelocity = default;
        body.SetActivationState(false);
    }

    public void WakeUp() => Wake();

    /// <summary>True while the body rests (after <see cref="Sleep"/>, or when it has been still for a while).</summary>
    public bool IsSleeping()
    {
        if (sleepRequest == 1) return true;
        if (sleepRequest == 2) return false;
        return body is not null && !body.IsActive;
    }

    internal void Wake()
    {
        sleepRequest = 2;
        if (body is not null && body.MotionType != MotionType.Static) world?.Activate(body);
    }

    // ---- scripted motion ----

    /// <summary>Moves the body to a world position: a kinematic body travels there during the next step (pushing what
    /// is in its way); a dynamic body is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!isKinematic_ || body is null) { transform.position = position; return; }
        if (!hasMove) moveRotation = transform.rotation;
        hasMove = true;
        movePosition = position;
    }

    /// <summary>Turns the body to a world rotation, as <see cref="MovePosition"/> does for position.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic_ || body is null) { transform.rotation = rotation; return; }
        if (!hasMove) movePosition = transform.position;
        hasMove = true;
        moveRotation = Quaternion.Normalize(rotation);
    }

    internal Vector3 storedVelocity => velocity_;
    internal Vector3 storedAngularVelocity => angularVelocity_;

    internal void StoreVelocity(Vector3 v, Vector3 w)
    {
        velocity_ = v;
        angularVelocity_ = w;
    }

    internal override void OnAttached()
    {
        world = null;
        body = null;
        pendingForce = pendingTorque = Vector3.Zero;
        sleepRequest = 0;
        hasMove = false;
        appliedDampingStep = -1;
        parts = new();
        rebuild = false;
        wasActive = false;
        link = null;
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy starts with the velocity its original had when it was copied.
        if (original is Rigidbody o)
        {
            velocity_ = o.velocity;
            angularVelocity_ = o.angularVelocity;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine)?.Add(this);
    protected internal override void OnDisable() => world?.Remove(this);
    protected internal override void OnDestroy() => world?.Remove(this);
}
