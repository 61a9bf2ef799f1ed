using System.Numerics;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.App.Samples;

/// <summary>Small scenes that show the window at work; they open with <c>--scene NAME</c> and serve as the window's
/// smoke test.</summary>
public static partial class SampleScenes
{
    public const string Pins = "sample_pins";
    public const string Gui = "sample_gui";
    public const string Banner = "sample_banner";

    /// <summary>Colours the window test looks for.</summary>
    public static readonly Color Sky = new(0.10f, 0.14f, 0.30f);
    public static readonly Color Badge = new(1f, 0.5f, 0f);
    public static readonly Color MenuTop = new(0.05f, 0.30f, 0.20f);
    public static readonly Color MenuBottom = new(0.02f, 0.10f, 0.08f);
    public static readonly Color ButtonFace = new(0.95f, 0.80f, 0.20f);
    /// <summary>Marker on the world's +x side (it must show on the right of the screen) and on the −x side.</summary>
    public static readonly Color RightMarker = new(0.9f, 0.1f, 0.1f);
    public static readonly Color LeftMarker = new(0.1f, 0.3f, 0.95f);
    /// <summary>Window rectangle of the badge (top-left origin).</summary>
    public static readonly Rect BadgeRect = new(12, 12, 180, 44);

    /// <summary>Where the ball camera draws, in fractions of the screen from the bottom-left.</summary>
    public static readonly Rect01 InsetRect = new(0.62f, 0.72f, 0.34f, 0.2f);

    public static IReadOnlyList<SceneEntry> Entries(int firstIndex) => new SceneEntry[]
    {
        new(firstIndex, Pins, BuildPins),
        new(firstIndex + 1, Gui, BuildGui),
        new(firstIndex + 2, Banner, BuildBanner),
    };

    /// <summary>The game's build list followed by the samples.</summary>
    public static IReadOnlyList<SceneEntry> WithGame() => GameBuild.Scenes.Concat(Entries(GameBuild.Scenes.Count)).ToArray();

    /// <summary>The scene's main camera, "Main Camera", clearing to <paramref name="background"/>.</summary>
    static Camera MainCamera(Color background)
    {
        var camera = new GameObject(ObjectNames.MainCamera) { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = background;
        camera.clearFlags = CameraClearFlags.SolidColor;
        return camera;
    }

    static GameObject Solid(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.position = position;
        return go;
    }

    /// <summary>A screen-space canvas laid out for the phone's 540 × 960 and scaled to the window.</summary>
    static GameObject PhoneCanvas()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }
}
