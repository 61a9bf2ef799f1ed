using System.Numerics;

namespace Tenpin.Platform;

/// <summary>What a collision notice tells the two objects that touched.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 impulse, Vector3 point)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
        this.point = point;
    }

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 relativeVelocity { get; }
    public Vector3 impulse { get; }
    /// <summary>A contact point in world space.</summary>
    public Vector3 point { get; }
}
