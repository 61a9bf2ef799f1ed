/*
 * Checks material ownership, draw-list membership and ambient light by building tiny scenes in a
 * Harness and inspecting the resulting components, with no window opened. Each test passes a build
 * callback to With, loads scene "a" to run it, then looks objects up by the names the callback
 * gave them. Loading the empty scene "b" afterwards shows what a scene change clears.
 */
using Xunit;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using PColor = Tenpin.Platform.Color;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The renderer model as game scripts use it: shared and own materials, the registry the window draws
/// from, and per-scene render settings.</summary>
public sealed class RendererModelTests
{
    /// <summary>
    /// Scene "b" builds nothing, so whatever is seen after loading it was left by the engine and
    /// not set by a callback.
    /// </summary>
    static Harness With(Action<Scene> build) => new(new[] { new SceneEntry(0, "a", build), new SceneEntry(1, "b", _ => { }) });

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_so_other_objects_keep_theirs()
    {
        var shared = new Material("Pin", PColor.White);
        using var h = With(_ =>
        {
            for (int i = 0; i < 2; i++) new GameObject("p" + i).AddComponent<MeshRenderer>().sharedMaterial = shared;
        });
        h.Load("a");
        var a = h.Component<MeshRenderer>("p0");
        var b = h.Component<MeshRenderer>("p1");

        // Reading material makes the copy, so the red lands on p0's copy and the shared one stays
        // white. From then on sharedMaterial on p0 returns that copy too.
        a.material!.color = PColor.Red;
        Assert.Equal(PColor.White, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Same(a.material, a.material); // one copy, not a new one per read
        Assert.Equal(PColor.Red, a.sharedMaterial!.color);

        // Assigning swaps the whole material; the renderer then owns what it was given.
        var gold = new Material("Gold", PColor.Yellow);
        b.material = gold;
        Assert.Same(gold, b.material);
        Assert.Same(gold, b.sharedMaterial);
    }

    [Fact]
    public void Each_engine_draws_its_own_cameras_renderers_and_lights()
    {
        static void Scene(Scene _)
        {
            new GameObject("cam").AddComponent<Camera>();
            new GameObject("mesh").AddComponent<MeshRenderer>();
            new GameObject("sun").AddComponent<Light>();
        }
        using var a = With(Scene);
        using var b = With(Scene);
        a.Load("a");
        b.Load("a");
        // Both engines are loaded before either is checked, and each is checked against the other,
        // so a list common to both would fail with two entries where one is expected.
        foreach (var (h, other) in new[] { (a, b), (b, a) })
        {
            var lists = h.Engine.Render;
            Assert.Equal(new[] { h.Component<Camera>("cam") }, lists.Cameras);
            Assert.Equal(new[] { h.Component<MeshRenderer>("mesh") }, lists.Renderers);
            Assert.Equal(new[] { h.Component<Light>("sun") }, lists.Lights);
            Assert.DoesNotContain(other.Component<MeshRenderer>("mesh"), lists.Renderers);
        }
        a.Component<Light>("sun").enabled = false;
        Assert.Empty(a.Engine.Render.Lights);
        Assert.Single(b.Engine.Render.Lights);
    }

    [Fact]
    public void Copies_keep_everything_and_the_window_draws_only_enabled_renderers_on_active_objects()
    {
        var tex = new Texture2D(2, 2);
        var m = new Material("Lane", PColor.Gray, tex) { mainTextureScale = new(1, 6), smoothness = 0.5f, doubleSided = true };
        var c = new Material(m);
        // A property added to Material must be added to both tuples, or this test will not notice
        // a copy that drops it.
        Assert.Equal((m.name, m.color, m.mainTexture, m.mainTextureScale, m.smoothness, m.doubleSided),
            (c.name, c.color, c.mainTexture, c.mainTextureScale, c.smoothness, c.doubleSided));

        using var h = With(_ => new GameObject("x").AddComponent<MeshRenderer>());
        h.Load("a");
        var r = h.Component<MeshRenderer>("x");
        Assert.Contains(r, MeshRenderer.allRenderers);
        r.enabled = false;
        Assert.DoesNotContain(r, MeshRenderer.allRenderers);
        r.enabled = true;
        // The renderer is enabled again first, so only the inactive object can explain its absence
        // from the list.
        r.gameObject.SetActive(false);
        Assert.DoesNotContain(r, MeshRenderer.allRenderers);
        // Reactivated so that the scene change alone accounts for the renderer leaving the list.
        r.gameObject.SetActive(true);
        h.Load("b");
        Assert.DoesNotContain(r, MeshRenderer.allRenderers);
    }

    [Fact]
    public void Each_scene_starts_with_default_lighting()
    {
        using var h = With(_ => RenderSettings.ambientLight = PColor.Red);
        h.Load("a");
        Assert.Equal(PColor.Red, RenderSettings.ambientLight);
        h.Load("b");
        Assert.NotEqual(PColor.Red, RenderSettings.ambientLight);
    }
}
