using System.Numerics;

namespace Tenpin.Platform;

/// <summary>Settings and queries of the running engine's physics world.</summary>
/// <remarks>
/// The solver works in decimetres. <see cref="worldScale"/> says how many decimetres one scene unit is: 1 for a scene
/// built in decimetres, 0.1 for one in centimetres, 10 for one in metres. Gravity is in scene units. Both are set by
/// scene builders and go back to their defaults (scale 1, standard gravity of 9.81 m/s² at that scale) whenever a
/// scene loads. Every query sees the poses scripts have set, at once.
/// </remarks>
public static class Physics
{
    /// <summary>Layer 2, "Ignore Raycast", left out of ray casts by default.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>Starts making, on worker threads, the solver shapes the bodies of <paramref name="template"/> will be
    /// built from (those of one convex hull), so the first copy instantiated from it builds at once. The bodies are
    /// the same with or without it. Call it once the template is complete and the scene's <see cref="worldScale"/>
    /// is set.</summary>
    public static void PrepareCopies(GameObject template) => PhysicsWorld.Current?.PrepareCopies(template);

    /// <summary>Number of contact groups a collider may take (<see cref="Collider.contactGroup"/>).</summary>
    public const int ContactGroups = 16;

    /// <summary>Gives every contact between a collider of group <paramref name="groupA"/> and one of group
    /// <paramref name="groupB"/> (in either order, 1 or more) this friction and bounce in place of its bodies' own,
    /// from the step the contact starts in. The pairs belong to the loaded scene and are cleared when another loads.</summary>
    public static void SetContactPair(int groupA, int groupB, float friction, float bounciness) =>
        World.SetContactPair(groupA, groupB, friction, bounciness);

    /// <summary>Removes every pair set by <see cref="SetContactPair"/>.</summary>
    public static void ClearContactPairs() => World.ClearContactPairs();

    static PhysicsWorld World => PhysicsWorld.Current ?? throw new InvalidOperationException("No engine with physics is running.");

    /// <summary>Gravity in scene units per second squared. Until a scene sets it, standard gravity at the current
    /// <see cref="worldScale"/> (−98.1 decimetres per second squared at scale 1).</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current?.Gravity ?? new Vector3(0, -PhysicsWorld.StandardGravity, 0);
        set => World.Gravity = value;
    }

    /// <summary>Solver decimetres per scene unit (default 1). Changing it rebuilds every body at the new scale.</summary>
    public static float worldScale
    {
        get => PhysicsWorld.Current?.WorldScale ?? 1f;
        set => World.WorldScale = value;
    }

    /// <summary>Casts a ray against the solid colliders (not triggers) and gives the nearest hit within
    /// <paramref name="maxDistance"/> scene units on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var w = PhysicsWorld.Current;
        if (w is null) { hitInfo = default; return false; }
        return w.Raycast(origin, direction, out hitInfo, maxDistance, layerMask);
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask);
}
