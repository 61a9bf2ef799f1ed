/*
 * Casts rays against the solver's query tree and reports hits in scene units. Raycast first calls
 * Sync so that pending structural changes count, then scales the ray by unit and lets RayPreFilter
 * turn down shapes by owner and layer. The mask reaches the filter through the rayMask field, so
 * it must be set before the cast.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tenpin.Platform;

internal sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    int rayMask;

    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        // Triggers are never entered in shapeOwners, so this lookup also keeps rays from hitting
        // them.
        if (proxy is not RigidBodyShape s || !shapeOwners.TryGetValue(s.ShapeId, out var c)) return false;
        int layer = c.gameObject.layer;
        // C# shifts an int by the count's low five bits, so without the range check layer 32 would
        // pass as layer 0.
        return layer >= 0 && layer < 32 && (rayMask & (1 << layer)) != 0;
    }

    /// <summary>The nearest solid collider on the ray within <paramref name="maxDistance"/> scene units whose object's layer
    /// is in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        Sync();
        float len = direction.Length();
        // Written as a negation so that a NaN length is refused along with zero.
        if (!(len > 0) || float.IsNaN(maxDistance) || maxDistance < 0) return false;
        var dir = direction / len;
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance * unit;
        rayMask = layerMask;
        if (!world.DynamicTree.RayCast(ToJ(origin * unit), ToJ(dir), maxLambda, rayPre, null, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not RigidBodyShape s || !shapeOwners.TryGetValue(s.ShapeId, out var c)) return false;
        float distance = lambda / unit;
        if (distance > maxDistance) return false;
        var n = ToV(normal);
        float nl = n.Length();
        hit.point = origin + dir * distance;
        hit.normal = nl > 0 ? n / nl : Vector3.Zero;
        hit.distance = distance;
        hit.collider = c;
        return true;
    }
}
