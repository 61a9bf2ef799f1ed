using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>A short burst of glowing particles with a flash at its centre; it plays once and then removes its object.</summary>
/// <remarks>Runs on game time, so a paused match freezes it. Each copy scatters its particles differently but the
/// same way on every run. A copy shown through an <see cref="EffectPool"/> is put away when it is done instead, and
/// plays again (scattered anew) the next time the pool shows its effect.</remarks>
public class EffectBurst : Component
{
    public int particleCount = 14;
    /// <summary>Seconds until the effect removes itself.</summary>
    public float lifetime = 0.7f;
    /// <summary>Starting speed of the particles, units per second.</summary>
    public float speed = 2f;
    /// <summary>Downward pull on the particles, units per second squared.</summary>
    public float gravity = 3f;
    /// <summary>Radius of one particle, in units.</summary>
    public float particleSize = 0.04f;
    /// <summary>Main direction of the burst; particles fan out up to <see cref="spread"/> (1 = every way) around it.</summary>
    public Vector3 direction = Vector3.UnitY;
    public float spread = 0.7f;
    public Color startColor = new(1f, 0.95f, 0.6f);
    public Color endColor = new(1f, 0.35f, 0.1f, 0f);
    /// <summary>Largest radius of the flash; 0 for none.</summary>
    public float flashSize = 0.25f;
    public Color flashColor = new(1f, 1f, 0.85f, 0.9f);
    public int seed = 1;

    /// <summary>Bursts shown in an engine: each copy's scatter is seeded from its number, counted afresh in every engine
    /// (the engine's own, as every static of the game's), so a burst looks the same whatever ran before in the process.</summary>
    public sealed class Copies { public int shown; }

    Transform[] parts = Array.Empty<Transform>();
    /// <summary>One material for every particle: they all fade through the same colours together.</summary>
    Material? partMaterial;
    Vector3[] velocities = Array.Empty<Vector3>();
    Transform? flash;
    Material? flashMaterial;
    float age;
    SeededRandom? scatter;

    /// <summary>Seconds the effect has played.</summary>
    public float Age => age;

    /// <summary>Told instead of removing the object when the effect is done (the pool that keeps it for next time).</summary>
    internal Action<EffectBurst>? whenDone;

    protected override void Start()
    {
        var mesh = GameMeshes.Sphere(1f, 8, 6);
        parts = new Transform[Math.Max(0, particleCount)];
        partMaterial = new Material("Spark", startColor) { unlit = true, transparent = true };
        velocities = new Vector3[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var go = new GameObject("Spark", transform);
            go.transform.localScale = new Vector3(particleSize);
            go.AddComponent<MeshFilter>().mesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = partMaterial;
            parts[i] = go.transform;
        }
        if (flashSize > 0)
        {
            var go = new GameObject("Flash", transform);
            go.AddComponent<MeshFilter>().mesh = GameMeshes.Sphere(1f, 16, 10);
            flashMaterial = new Material("Flash", flashColor) { unlit = true, transparent = true };
            go.AddComponent<MeshRenderer>().sharedMaterial = flashMaterial;
            flash = go.transform;
            flash.localScale = new Vector3(flashSize * 0.2f);
        }
        Scatter();
    }

    /// <summary>Plays the effect again from its start, its particles scattered as a fresh copy's would be.</summary>
    internal void Replay()
    {
        age = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].localPosition = Vector3.Zero;
            parts[i].localScale = new Vector3(particleSize);
        }
        if (partMaterial is not null) partMaterial.color = startColor;
        if (flash is not null) flash.localScale = new Vector3(flashSize * 0.2f);
        if (flashMaterial is not null) flashMaterial.color = flashColor;
        Scatter();
    }

    void Scatter()
    {
        var rnd = scatter ??= new SeededRandom(0);
        rnd.Reset(seed * 7919 + EngineState<Copies>.Current.shown++);
        var dir = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitY;
        for (int i = 0; i < velocities.Length; i++)
        {
            // A direction within the cone around the main direction.
            Vector3 d;
            do d = new Vector3(rnd.Signed(), rnd.Signed(), rnd.Signed()); while (d.LengthSquared() is > 1 or < 0.01f);
            d = Vector3.Normalize(d);
            if (Vector3.Dot(d, dir) < 1 - 2 * spread) d = Vector3.Normalize(d + dir * (1 - 2 * spread - Vector3.Dot(d, dir) + 0.2f));
            velocities[i] = d * speed * rnd.Range(0.55f, 1.1f);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        float t = lifetime > 0 ? Math.Clamp(age / lifetime, 0, 1) : 1;
        var gravityStep = new Vector3(0, -gravity * dt, 0);
        for (int i = 0; i < parts.Length; i++)
        {
            velocities[i] += gravityStep;
            parts[i].localPosition += velocities[i] * dt;
            parts[i].localScale = new Vector3(particleSize * (1 - 0.6f * t));
        }
        if (partMaterial is not null) partMaterial.color = Color.Lerp(startColor, endColor, t);
        if (flash is not null && flashMaterial is not null)
        {
            float grow = MathF.Min(1, t * 4);
            flash.localScale = new Vector3(flashSize * (0.2f + 0.8f * grow));
            float fade = MathF.Max(0, 1 - t * 1.6f);
            flashMaterial.color = flashColor.WithAlpha(flashColor.a * fade * fade);
        }
        if (age < lifetime) return;
        if (whenDone is null)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.SetActive(false);
        whenDone(this);
    }
}
