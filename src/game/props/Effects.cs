using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Templates of the scene effects: copies play once and remove themselves.</summary>
/// <remarks>Sizes are for a scene in metres; pass <c>scale</c> 10 for a scene in decimetres (the match lane).</remarks>
public static class Effects
{
    /// <summary>The burst shown as a ball is thrown: a wide golden spray with a bright flash.</summary>
    public static GameObject CreateThrowEffectTemplate(float scale = 1f) =>
        CreateBurstTemplate("ThrowEffect", scale, particleCount: 36, lifetime: 0.8f, speed: 1.6f, gravity: 1.5f,
            particleSize: 0.045f, spread: 0.45f, startColor: new Color(1f, 0.9f, 0.35f), endColor: new Color(1f, 0.4f, 0.9f, 0f),
            flashSize: 0.3f, flashColor: new Color(1f, 0.95f, 0.7f, 0.8f), seed: 11);

    /// <summary>The burst shown where pins hit: a quick spray of white splinters with a small flash.</summary>
    public static GameObject CreateHitEffectTemplate(float scale = 1f) =>
        CreateBurstTemplate("HitEffect", scale, particleCount: 22, lifetime: 0.5f, speed: 1.2f, gravity: 4f,
            particleSize: 0.035f, spread: 0.9f, startColor: new Color(1f, 1f, 1f), endColor: new Color(0.6f, 0.8f, 1f, 0f),
            flashSize: 0.16f, flashColor: new Color(0.9f, 0.95f, 1f, 0.85f), seed: 23);

    /// <summary>A template holding one <see cref="EffectBurst"/>; the lengths (speed, gravity, particle and flash size)
    /// are in metres and multiplied by <paramref name="scale"/>.</summary>
    private static GameObject CreateBurstTemplate(string name, float scale, int particleCount, float lifetime, float speed,
        float gravity, float particleSize, float spread, Color startColor, Color endColor, float flashSize, Color flashColor, int seed)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<EffectBurst>(b =>
        {
            b.particleCount = particleCount;
            b.lifetime = lifetime;
            b.speed = speed * scale;
            b.gravity = gravity * scale;
            b.particleSize = particleSize * scale;
            b.spread = spread;
            b.startColor = startColor;
            b.endColor = endColor;
            b.flashSize = flashSize * scale;
            b.flashColor = flashColor;
            b.seed = seed;
        });
        return t;
    }

    /// <summary>The tap marker of the click-to-move character: a glowing ring on the ground that widens, fades over
    /// <paramref name="seconds"/> and removes itself (its animation's last key frame calls <see cref="RemoveSelf.Remove"/>).</summary>
    public static GameObject CreateClickMarkerTemplate(float scale = 1f, float seconds = 0.8f)
    {
        var t = GameObject.CreateTemplate("clickPont");
        var ring = new GameObject("Ring", t.transform);
        ring.transform.localPosition = new Vector3(0, 0.01f * scale, 0);
        ring.AddComponent<MeshFilter>().mesh = GameMeshes.Ring(0.26f * scale, 0.38f * scale, 48);
        ring.AddComponent<MeshRenderer>().sharedMaterial = new Material("ClickMarker", new Color(0.45f, 1f, 0.55f, 1f)) { unlit = true, transparent = true, doubleSided = true };
        var clip = new AnimationClip("clickPont_fade") { wrapMode = WrapMode.Once };
        clip.SetCurve("Ring", typeof(Transform), "localScale.x", AnimationCurve.EaseInOut(0, 0.5f, seconds, 1.4f));
        clip.SetCurve("Ring", typeof(Transform), "localScale.z", AnimationCurve.EaseInOut(0, 0.5f, seconds, 1.4f));
        clip.SetCurve("Ring", typeof(MeshRenderer), "material.color.a", AnimationCurve.Linear(0, 1, seconds, 0));
        clip.AddEvent(new AnimationEvent { time = seconds, functionName = nameof(RemoveSelf.Remove) });
        t.AddComponent<RemoveSelf>();
        t.AddComponent<Animation>(a => a.clip = clip);
        return t;
    }
}
