using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Game.Props;

/// <summary>Small scenes for the prop tests: a camera, optionally a ground on the "Terrain" layer.</summary>
internal static class PropsKit
{
    public static Harness Scene(Action<Scene> build, float frameTime = 1f / 60f)
    {
        var h = new Harness(new[] { new SceneEntry(0, "Props", build) }, frameTime: frameTime);
        h.Load("Props");
        return h;
    }

    /// <summary>A camera 10 up and 10 back from the origin, looking at it.</summary>
    public static Camera Camera(Vector3? at = null, Vector3? position = null)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        go.transform.position = position ?? new Vector3(0, 10, -10);
        go.transform.LookAt(at ?? Vector3.Zero);
        return cam;
    }

    /// <summary>A flat ground of the given size whose top is at y = 0.</summary>
    public static GameObject Ground(float size = 40, int layer = 8)
    {
        var g = new GameObject("Ground") { layer = layer };
        g.AddComponent(new BoxCollider(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size)));
        return g;
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Tenpin.Platform.Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses and releases over a world point (two frames).</summary>
    public static void Tap(Harness h, Vector3 world) => h.Click(ScreenOf(world));

    public static int Count(Harness h, string name) => h.Scene.Objects.Count(o => o.name == name && !o.isDestroyed);
}
