using System.Runtime.CompilerServices;

namespace Tenpin.Platform;

/// <summary>Lighting and fog of the active scene. Each scene starts with the defaults; a scene builder sets its own.</summary>
public static class RenderSettings
{
    /// <summary>The values of one scene.</summary>
    public sealed class Values
    {
        public Color ambientLight = new(0.35f, 0.35f, 0.38f);
        public bool fog;
        public Color fogColor = new(0.5f, 0.5f, 0.5f);
        /// <summary>Linear fog between these distances from the camera.</summary>
        public float fogStartDistance = 50f;
        public float fogEndDistance = 300f;
        /// <summary>Casts flat shadows of the renderers that cast them onto the ground plane y = <see cref="shadowPlaneHeight"/>.</summary>
        public bool shadows;
        /// <summary>Height of the flat ground the shadows fall on (put it a hair above the floor's surface).</summary>
        public float shadowPlaneHeight;
        public Color shadowColor = new(0f, 0f, 0f, 0.35f);
        /// <summary>Shows the renderers that cast shadows mirrored in a glossy floor, as an oiled lane mirrors its
        /// pins: the plane y = <see cref="reflectionHeight"/>, inside <see cref="reflectionArea"/>.</summary>
        public bool reflections;
        public float reflectionHeight;
        /// <summary>The glossy rectangle of the plane: x from <c>X</c> to <c>Z</c>, z from <c>Y</c> to <c>W</c>.</summary>
        public System.Numerics.Vector4 reflectionArea;
        /// <summary>How much of the mirror image shows over the floor, 0 to 1 (more at grazing angles).</summary>
        public float reflectionStrength = 0.3f;
        /// <summary>The mirror image fades out over this depth below the plane (a real floor's gloss is soft).</summary>
        public float reflectionFade = 4f;
    }

    static readonly ConditionalWeakTable<Scene, Values> perScene = new();
    static readonly Values outside = new();

    /// <summary>The values of <paramref name="scene"/> (a fresh set of defaults for a new scene).</summary>
    public static Values Of(Scene? scene) => scene is null ? outside : perScene.GetValue(scene, static _ => new Values());

    static Values Current => Of(EngineCore.Current?.Loaded.Active);

    public static Color ambientLight { get => Current.ambientLight; set => Current.ambientLight = value; }
    public static bool fog { get => Current.fog; set => Current.fog = value; }
    public static Color fogColor { get => Current.fogColor; set => Current.fogColor = value; }
    public static float fogStartDistance { get => Current.fogStartDistance; set => Current.fogStartDistance = value; }
    public static float fogEndDistance { get => Current.fogEndDistance; set => Current.fogEndDistance = value; }
    public static bool shadows { get => Current.shadows; set => Current.shadows = value; }
    public static float shadowPlaneHeight { get => Current.shadowPlaneHeight; set => Current.shadowPlaneHeight = value; }
    public static Color shadowColor { get => Current.shadowColor; set => Current.shadowColor = value; }
    public static bool reflections { get => Current.reflections; set => Current.reflections = value; }
    public static float reflectionHeight { get => Current.reflectionHeight; set => Current.reflectionHeight = value; }
    public static System.Numerics.Vector4 reflectionArea { get => Current.reflectionArea; set => Current.reflectionArea = value; }
    public static float reflectionStrength { get => Current.reflectionStrength; set => Current.reflectionStrength = value; }
    public static float reflectionFade { get => Current.reflectionFade; set => Current.reflectionFade = value; }
}
