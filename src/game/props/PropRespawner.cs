using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Keeps one copy of a prop in the room: places it at start, and when the copy has flown out of the room (a
/// kicked ball keeps rising) removes it and, after <see cref="delay"/> seconds, puts a fresh one back at a free spot.</summary>
/// <remarks>A spot is free when rays from above, over a disc of <see cref="clearance"/> around it, meet the floor
/// (layer <see cref="groundLayer"/>) before anything else: the fresh prop never appears inside the walking
/// character or another prop. The spawn point comes first, then rings of spots around it inside the room; when none is
/// free the prop waits and tries again on the next frame.</remarks>
public class PropRespawner : Component
{
    public GameObject? template;
    public Vector3 spawnPoint;
    /// <summary>Half the width and depth of the room around <see cref="spawnPoint"/>'s x and z.</summary>
    public Vector2 roomHalfSize = new(5, 5);
    /// <summary>Above this height the prop counts as gone.</summary>
    public float ceiling = 12f;
    public float delay = 1.5f;
    /// <summary>Radius around a spot that must be clear of everything but the floor.</summary>
    public float clearance = 0.45f;
    /// <summary>The floor's layer; -1 takes any spot (no check).</summary>
    public int groundLayer = -1;
    /// <summary>Distance between the rings of spots tried around the spawn point.</summary>
    public float ringStep = 0.8f;

    GameObject? current;
    float waiting = -1;

    /// <summary>The copy in the room, or null while a new one is on its way.</summary>
    public GameObject? Current => current;

    protected override void Start() => Spawn();

    protected override void Update()
    {
        if (template is null) return;
        if (current is not null && (current.isDestroyed || Gone(current.transform.position)))
        {
            if (!current.isDestroyed) Destroy(current);
            current = null;
            waiting = delay;
        }
        if (current is null && waiting >= 0)
        {
            waiting -= Time.deltaTime;
            if (waiting < 0 && !Spawn()) waiting = 0;
        }
    }

    bool Gone(Vector3 p) =>
        p.Y > ceiling || p.Y < spawnPoint.Y - 5 || MathF.Abs(p.X) > roomHalfSize.X + 2 || MathF.Abs(p.Z) > roomHalfSize.Y + 2;

    bool Spawn()
    {
        if (template is null) return true;
        if (FreeSpot() is not { } spot) return false;
        current = Instantiate(template, spot, template.transform.rotation);
        current.name = template.name;
        return true;
    }

    /// <summary>The spawn point if it is free, else the nearest free spot on rings around it inside the room.</summary>
    public Vector3? FreeSpot()
    {
        if (groundLayer < 0 || IsFree(spawnPoint)) return spawnPoint;
        float reach = MathF.Max(roomHalfSize.X, roomHalfSize.Y) * 2;
        for (float r = ringStep; r <= reach; r += ringStep)
        {
            int around = Math.Max(8, (int)(MathF.Tau * r / ringStep));
            for (int i = 0; i < around; i++)
            {
                float a = MathF.Tau * i / around;
                var spot = spawnPoint + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                if (MathF.Abs(spot.X) > roomHalfSize.X - clearance || MathF.Abs(spot.Z) > roomHalfSize.Y - clearance) continue;
                if (IsFree(spot)) return spot;
            }
        }
        return null;
    }

    bool IsFree(Vector3 spot)
    {
        if (!Clear(spot)) return false;
        for (int ring = 1; ring <= 2; ring++)
            for (int i = 0; i < 8; i++)
            {
                float a = MathF.Tau * (i + 0.5f * ring) / 8, r = clearance * ring / 2;
                if (!Clear(spot + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r))) return false;
            }
        return true;
    }

    /// <summary>A ray straight down from above the room meets the floor first.</summary>
    bool Clear(Vector3 at) =>
        !Physics.Raycast(new Vector3(at.X, ceiling, at.Z), -Vector3.UnitY, out var hit, ceiling - at.Y + 5f)
        || hit.collider!.gameObject.layer == groundLayer;
}
