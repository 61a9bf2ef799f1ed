using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Keeps one copy of a prop in the room: places it at start, and when the copy has flown out of the room (a
/// kicked ball keeps rising) removes it and, after <see cref="delay"/> seconds, puts a fresh one back.</summary>
public class PropRespawner : Component
{
    public GameObject? template;
    public Vector3 spawnPoint;
    /// <summary>Half the width and depth of the room around <see cref="spawnPoint"/>'s x and z.</summary>
    public Vector2 roomHalfSize = new(5, 5);
    /// <summary>Above this height the prop counts as gone.</summary>
    public float ceiling = 12f;
    public float delay = 1.5f;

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
            if (waiting < 0) Spawn();
        }
    }

    bool Gone(Vector3 p) =>
        p.Y > ceiling || p.Y < spawnPoint.Y - 5 || MathF.Abs(p.X) > roomHalfSize.X + 2 || MathF.Abs(p.Z) > roomHalfSize.Y + 2;

    void Spawn()
    {
        if (template is null) return;
        current = Instantiate(template, spawnPoint, template.transform.rotation);
        current.name = template.name;
    }
}
