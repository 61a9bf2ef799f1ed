using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Keeps its camera on the one it follows: the camera keeps the offset it was given at the start and glides
/// after its subject, its look-at point held inside the room so the camera never looks out through a wall.</summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    /// <summary>How quickly the camera catches up, per second (larger is tighter).</summary>
    public float catchUp = 3f;
    /// <summary>The part of the floor (x from <c>X</c> to <c>Z</c>, z from <c>Y</c> to <c>W</c>) the look-at point
    /// stays on.</summary>
    public Vector4 bounds = new(-1.5f, -2f, 1.5f, 3f);

    Vector3 offset, lookAt, lookOffset;
    bool started;

    protected override void Start()
    {
        if (target is null) return;
        var forward = transform.forward;
        // Where the camera looks now on the floor, and how it stands from there.
        float down = forward.Y < -1e-3f ? transform.position.Y / -forward.Y : 10f;
        lookAt = transform.position + forward * down;
        lookOffset = lookAt - target.position;
        lookOffset.Y = 0;
        offset = transform.position - lookAt;
        started = true;
    }

    Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, bounds.X, bounds.Z), lookAt.Y, Math.Clamp(p.Z, bounds.Y, bounds.W));

    protected override void LateUpdate()
    {
        if (!started || target is null) return;
        var want = Clamp(target.position + lookOffset);
        float k = 1f - MathF.Exp(-catchUp * Time.deltaTime);
        lookAt = Vector3.Lerp(lookAt, want, k);
        transform.position = lookAt + offset;
    }
}
