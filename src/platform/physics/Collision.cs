using System.Numerics;

namespace Tenpin.Platform;

/// <summary>What a collision notice tells one of the two objects that started touching.</summary>
/// <remarks>Everything is in world space and scene units, seen from the object that receives the notice. The engine
/// hands the same instance to every notice (no garbage per contact): read what you need inside the callback and do
/// not keep the object.</remarks>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 impulse, Vector3 point)
        : this(collider, relativeVelocity, impulse, point, Vector3.Zero) { }

    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 impulse, Vector3 point, Vector3 normal)
    {
        Set(collider, relativeVelocity, impulse, point, normal);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(collider))]
    internal void Set(Collider collider, Vector3 relativeVelocity, Vector3 impulse, Vector3 point, Vector3 normal)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
        this.point = point;
        this.normal = normal;
    }

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; private set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other object's body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>Velocity of the other object relative to this one just before the touch, as the step it first pushed
    /// began (other minus own).</summary>
    public Vector3 relativeVelocity { get; private set; }
    /// <summary>The impulse (kg·unit/s) the contact gave this object in the first step it pushed: never zero, since
    /// a contact that parts without pushing is not told.</summary>
    public Vector3 impulse { get; private set; }
    /// <summary>A contact point in world space.</summary>
    public Vector3 point { get; private set; }
    /// <summary>Unit contact normal pointing from the other object towards this one (zero when unknown).</summary>
    public Vector3 normal { get; private set; }
}
