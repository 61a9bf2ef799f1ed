namespace Tenpin.Platform;

/// <summary>Base of the colliders. A collider on an object without a rigid body (in itself or a parent) is static.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enters and exits of other colliders and has no contact response.</summary>
    public bool isTrigger;
}
