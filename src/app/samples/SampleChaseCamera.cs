using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.App.Samples;

/// <summary>Keeps a camera behind and above its target, looking at it.</summary>
public sealed class SampleChaseCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0, 5, -9);

    protected override void LateUpdate()
    {
        if (target is null) return;
        transform.position = target.position + offset;
        transform.LookAt(target.position);
    }
}
