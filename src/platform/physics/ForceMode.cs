namespace Tenpin.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (kg·unit/s²), spread over the next physics step; uses the mass.</summary>
    Force = 0,
    /// <summary>A continuous acceleration (unit/s²) over the next physics step; ignores the mass.</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum (kg·unit/s); uses the mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (unit/s); ignores the mass.</summary>
    VelocityChange = 2,
}
