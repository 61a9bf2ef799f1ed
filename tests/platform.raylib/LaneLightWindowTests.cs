using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Xunit;
using PColor = Tenpin.Platform.Color;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>A red ball over a glossy grey floor drawn by the real window, with the floor's gloss and the ball's shadow
/// and with the plain light: the mirror image shows where the eye sees the floor under the ball, the shadow where the
/// light throws it, and neither with the plain light; a second ball behind the eye is drawn in none of the three.</summary>
public sealed class LaneLightWindowTests : IDisposable
{
    const int W = 400, H = 400;
    readonly string folder = Directory.CreateTempSubdirectory("tenpin-lanelight-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_floor_mirrors_the_ball_and_takes_its_shadow_only_with_the_full_light() =>
        WindowProcess.RunBody<LaneLightWindowTests>(nameof(MirrorAndShadow));

    [WindowFact]
    public void Drawing_in_software_softens_the_ball_s_outline_and_leaves_the_rest_of_the_picture_as_drawn() =>
        WindowProcess.RunBody<LaneLightWindowTests>(nameof(SmoothedEdges));

    static readonly Vector3 Ball = new(0, 1.6f, 4f);
    static readonly Vector3 LightTravels = Vector3.Normalize(new Vector3(0.9f, -1f, 0f));

    static void Build(Scene scene)
    {
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0, 4f, -6f);
        eye.transform.LookAt(new Vector3(0, 0, 4f));
        eye.AddComponent<Camera>(c => c.backgroundColor = PColor.Black);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Transform.LookRotation(LightTravels, Vector3.UnitY);
        sun.AddComponent<Light>();
        RenderSettings.ambientLight = new PColor(0.5f, 0.5f, 0.5f);
        RenderSettings.reflections = true;
        RenderSettings.reflectionHeight = 0f;
        RenderSettings.reflectionArea = new Vector4(-20, -20, 20, 20);
        RenderSettings.reflectionStrength = 0.6f;
        RenderSettings.shadows = true;
        RenderSettings.shadowPlaneHeight = 0.01f;
        RenderSettings.shadowColor = new PColor(0, 0, 0, 0.5f);

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 4f);
        floor.AddComponent<MeshFilter>().mesh = GameMeshes.Box(40f, 1f, 40f);
        // The floor casts shadows as every renderer does unless told otherwise: it is still the floor they fall on.
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material("Floor", new PColor(0.6f, 0.6f, 0.6f));
        var ball = new GameObject("Ball");
        ball.transform.position = Ball;
        ball.AddComponent<MeshFilter>().mesh = GameMeshes.Sphere(1f);
        ball.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ball", new PColor(0.9f, 0.1f, 0.1f));
        var behind = new GameObject("Ball behind the eye");
        behind.transform.position = new Vector3(0, 1.6f, -12f);
        behind.AddComponent<MeshFilter>().mesh = GameMeshes.Sphere(1f);
        behind.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ball", new PColor(0.1f, 0.1f, 0.9f));
    }

    /// <summary>An engine in <paramref name="window"/> with the floor scene loaded.</summary>
    static Engine OpenFloor(DesktopWindow window)
    {
        var engine = new Engine(new EngineOptions { Device = new DeviceServices { screenWidth = W, screenHeight = H } });
        engine.Scenes.SetBuildList(new[] { new SceneEntry(0, "Floor", Build) });
        window.Attach(engine);
        engine.LoadFirstScene(0);
        return engine;
    }

    /// <summary>The window's picture after a few frames, saved as <paramref name="name"/>.png in the test's folder.</summary>
    Screenshot Settled(DesktopWindow window, string name)
    {
        for (int i = 0; i < 3; i++) window.RunFrame(1f / 60f);
        var png = Path.Combine(folder, name + ".png");
        window.RunFrame(1f / 60f, png);
        return Screenshot.Load(png);
    }

    /// <summary>Runs in the window process.</summary>
    void MirrorAndShadow()
    {
        using var window = new DesktopWindow(new WindowSettings { Width = W, Height = H, Vsync = false, HighDpi = false, Resizable = false });
        using var engine = OpenFloor(window);
        Screenshot Shoot(bool plain)
        {
            window.PlainLighting = plain;
            return Settled(window, plain ? "plain" : "full");
        }
        var plain = Shoot(true);
        Assert.Equal(2, window.DrawCalls); // the floor and the ball in front
        var full = Shoot(false);
        Assert.Equal(4, window.DrawCalls); // and the ball's mirror image and shadow

        (float x, float y) Seen(Vector3 world)
        {
            var p = Camera.main!.WorldToScreenPoint(world);
            return (p.X, H - p.Y);
        }
        // The mirror image's middle: the ball's centre turned over the floor.
        var (mx, my) = Seen(new Vector3(Ball.X, -Ball.Y, Ball.Z));
        var mirrorPlain = plain.At(mx, my);
        var mirrorFull = full.At(mx, my);
        Assert.True(mirrorFull.r - mirrorFull.g > mirrorPlain.r - mirrorPlain.g + 30, $"the floor under the ball: {mirrorPlain} plain, {mirrorFull} glossy");

        // The shadow's middle: the ball's centre carried along the light down to the floor.
        var onFloor = Ball + LightTravels * (Ball.Y / -LightTravels.Y);
        var (sx, sy) = Seen(onFloor);
        int lit = Sum(plain.At(sx, sy)), shaded = Sum(full.At(sx, sy));
        Assert.True(shaded < lit * 0.8f, $"the floor where the shadow falls: {lit} plain, {shaded} with the shadow");

        // Away from both, the floor is the same either way.
        var (fx, fy) = Seen(new Vector3(-4f, 0, 6f));
        Assert.InRange(Sum(full.At(fx, fy)) - Sum(plain.At(fx, fy)), -6, 6);
    }

    /// <summary>Runs in the window process.</summary>
    void SmoothedEdges()
    {
        using var window = new DesktopWindow(new WindowSettings { Width = W, Height = H, Vsync = false, HighDpi = false, Resizable = false });
        using var engine = OpenFloor(window);
        Assert.True(window.Antialiased);
        if (!window.EdgeSmoothed) return; // a graphics card's four samples a pixel smooth the edges instead
        Screenshot Shoot(bool rough)
        {
            window.RoughEdges = rough;
            return Settled(window, rough ? "rough" : "smooth");
        }
        var rough = Shoot(true);
        var smooth = Shoot(false);

        // The ball's box on the screen, from its centre and its radius of 1 seen at its distance.
        var centre = Camera.main!.WorldToScreenPoint(Ball);
        var rim = Camera.main.WorldToScreenPoint(Ball + new Vector3(1.15f, 0, 0));
        float r = MathF.Abs(rim.X - centre.X), cx = centre.X, cy = H - centre.Y;
        int inside = 0, outside = 0, between = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var a = rough.At(x, y);
                var b = smooth.At(x, y);
                if (a == b) continue;
                if (MathF.Abs(x - cx) > r + 2 || MathF.Abs(y - cy) > r + 2) { outside++; continue; }
                inside++;
                var bg = rough.At(x + (x < cx ? -3 : 3), y);
                if (Sum(b) > Math.Min(Sum(a), Sum(bg)) && Sum(b) < Math.Max(Sum(a), Sum(bg))) between++;
            }
        Assert.Equal(0, outside);
        // A sphere a hundred pixels across has a few hundred stair-stepped pixels on its rim, each now a blend.
        Assert.True(inside > 60, $"{inside} pixels smoothed around the ball");
        Assert.True(between > inside / 3, $"{between} of the {inside} smoothed pixels lie between the ball's colour and the floor's");
    }

    static int Sum((int r, int g, int b) c) => c.r + c.g + c.b;
}
