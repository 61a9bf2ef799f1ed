using System.Numerics;

namespace Tenpin.Platform;

/// <summary>The object under a screen point: the nearest collider hit by a ray from the main camera.</summary>
internal sealed class CameraPicker(PhysicsWorld physics) : IPointerPicker
{
    public GameObject? Pick(Vector2 screenPoint)
    {
        var cam = Camera.main;
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(screenPoint);
        return physics.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers) ? hit.gameObject : null;
    }
}
