using System.Numerics;

namespace Tenpin.Platform;

/// <summary>What a ray cast hit: the place, the surface and the object, all in scene units and world space.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Unit normal of the surface at <see cref="point"/>, facing the ray.</summary>
    public Vector3 normal;
    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance;
    public Collider? collider;

    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The transform of the hit collider's object.</summary>
    public Transform? transform => collider?.transform;
    public GameObject? gameObject => collider?.gameObject;
}
