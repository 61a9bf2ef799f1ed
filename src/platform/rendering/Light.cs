using System.Numerics;

namespace Tenpin.Platform;

public enum LightType { Directional, Point }

/// <summary>A light. The window lights the scene with its brightest directional light, shining along the object's
/// forward (+z) axis, plus the scene's ambient light.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The running engine's enabled lights on active objects (<see cref="RenderLists.Lights"/>). Do not
    /// keep the list.</summary>
    public static IReadOnlyList<Light> allLights => RenderLists.Current.lights;

    /// <summary>The brightest enabled directional light of the running engine, or null.</summary>
    public static Light? main
    {
        get
        {
            Light? best = null;
            var engine = EngineCore.Current;
            foreach (var l in RenderLists.Current.lights)
            {
                if (l.type != LightType.Directional || l.gameObject.scene?.Engine != engine) continue;
                if (best is null || l.intensity > best.intensity) best = l;
            }
            return best;
        }
    }

    RenderLists? listedIn;

    protected internal override void OnEnable() => (listedIn = RenderLists.Of(Engine)).lights.Add(this);
    protected internal override void OnDisable()
    {
        listedIn?.lights.Remove(this);
        listedIn = null;
    }
}
