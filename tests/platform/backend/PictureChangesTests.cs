/*
 * Tests the change detector that tells whether a frame would look different from the one before,
 * and which renderers have stayed still. Each test builds a small scene in a Still, calls Frame to
 * step the engine and ask the detector, applies a named change from the Cases table, then calls
 * Frame again. The detector compares with what it recorded at its previous call, so the number and
 * order of Frame calls matter. A last test uses reflection to hold the settable members of the
 * drawn types against a written list.
 */
using System.Numerics;
using System.Reflection;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Platform.Backend;

/// <summary>The window's record of what it draws from: a frame after any change that can show is a change, and a
/// frame after none is not (a text built afresh with the same words included).</summary>
public class PictureChangesTests
{
    /// <summary>A camera, a light and two renderers (one under a parent), a texture and a GUI line, all reachable
    /// for the cases to change.</summary>
    sealed class Still : IDisposable
    {
        /// <summary>
        /// The builder passed to the harness assigns the camera, light, renderers and parent when
        /// the scene is loaded. Texture, Label and LabelColor have initial values because the
        /// builder, or the drawing code it installs, reads them.
        /// </summary>
        public readonly Harness H;
        public readonly PictureChanges Changes = new();
        public Camera Camera = null!;
        public Light Light = null!;
        public MeshRenderer Box = null!, Child = null!;
        public GameObject Parent = null!;
        public Texture2D Texture = new(4, 4);
        public string Label = "SCORE 10";
        public Color LabelColor = Color.White;

        public Still()
        {
            H = new Harness(new[] { new SceneEntry(0, "Still", _ =>
            {
                var eye = new GameObject("Main Camera") { tag = "MainCamera" };
                Camera = eye.AddComponent<Camera>();
                var sun = new GameObject("Sun");
                Light = sun.AddComponent<Light>();
                // Box and Child get materials of their own, and only Box uses the texture. A
                // change to Box's material or texture can therefore be expected to leave Child
                // still.
                Box = Renderer("Box", new Material("Box", Color.White, Texture));
                Parent = new GameObject("Parent");
                Child = Renderer("Child", new Material("Child", Color.White));
                Child.transform.SetParent(Parent.transform);
                // The delegate reads Label and LabelColor whenever it draws, so a case changes the
                // text just by setting a field. It puts the old GUI colour back so that the tint
                // doesn't carry over to later drawing.
                new GameObject("Menu").AddComponent<Gui.GuiScript>(g => g.Draw = () =>
                {
                    var old = GUI.color;
                    GUI.color = LabelColor;
                    GUI.Label(new Rect(10, 10, 200, 40), Label);
                    GUI.color = old;
                });
            }) }, new EngineOptions { Device = new DeviceServices { screenWidth = 400, screenHeight = 600 } });
            H.Load("Still");
            // This step is not shown to the detector, so the first call to Frame is still its
            // first look at the scene.
            H.Step();
        }

        static MeshRenderer Renderer(string name, Material m)
        {
            var go = new GameObject(name);
            // Each renderer has its own mesh, a single triangle, so a mesh changed under one can't
            // count as a change to the other.
            var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
            go.AddComponent<MeshFilter>().mesh = mesh;
            return go.AddComponent<MeshRenderer>(r => r.sharedMaterial = m);
        }

        /// <summary>
        /// Steps the engine once, then asks the detector once, which also makes this frame the one
        /// the next is compared with. The default size matches the device's 400 by 600; another
        /// width changes only what the detector is told.
        /// </summary>
        public bool Frame(int width = 400)
        {
            H.Step();
            return Changes.Changed(H.Engine, width, 600);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// This has to stay a computed property. As a static field or initialised property placed above
    /// Cases, it would read the table before it was built. The tests receive names, not delegates,
    /// so a failing case is shown by its name.
    /// </summary>
    public static TheoryData<string> Changes => new(Cases.Keys);

    /// <summary>
    /// Each action makes one change and doesn't step the engine; the Frame call after it does. Some
    /// changes are deliberately slight, such as a move of 0.001 or a green of 0.99 instead of 1, so
    /// a coarse comparison would miss them. The keys are also written out in the InlineData of the
    /// test on what moves, where a renamed key would fail the lookup.
    /// </summary>
    static readonly Dictionary<string, Action<Still>> Cases = new()
    {
        ["a renderer moved"] = s => s.Box.transform.position += new Vector3(0, 0.001f, 0),
        ["a parent turned"] = s => s.Parent.transform.Rotate(new Vector3(0, 1, 0)),
        ["a child scaled"] = s => s.Child.transform.localScale = new Vector3(1, 2, 1),
        ["a renderer disabled"] = s => s.Box.enabled = false,
        ["an object deactivated"] = s => s.Parent.SetActive(false),
        ["a renderer's layer"] = s => s.Box.gameObject.layer = 5,
        ["a renderer's shadow"] = s => s.Box.castShadows = false,
        ["a material's colour"] = s => s.Box.sharedMaterial!.color = new Color(1, 0.99f, 1),
        ["a material of its own"] = s => s.Box.material!.smoothness = 0.5f,
        ["a material swapped for an equal one"] = s => s.Box.sharedMaterial = new Material(s.Box.sharedMaterial!),
        ["a material's tiling"] = s => s.Box.sharedMaterial!.mainTextureOffset = new Vector2(0.5f, 0),
        ["a material made unlit"] = s => s.Box.sharedMaterial!.unlit = true,
        ["a texture repainted"] = s => { s.Texture.SetPixel(0, 0, Color.Black); s.Texture.Apply(); },
        ["a texture's filter"] = s => s.Texture.filterMode = FilterMode.Point,
        ["a mesh changed"] = s => s.Box.GetComponent<MeshFilter>()!.mesh!.MarkChanged(),
        ["a mesh swapped"] = s => s.Box.GetComponent<MeshFilter>()!.mesh = new Mesh(),
        ["a renderer added"] = s => new GameObject("Late").AddComponent<MeshRenderer>(),
        ["the light dimmed"] = s => s.Light.intensity = 0.9f,
        ["the light turned"] = s => s.Light.transform.Rotate(new Vector3(1, 0, 0)),
        ["the light's colour"] = s => s.Light.color = Color.Black,
        ["the camera moved"] = s => s.Camera.transform.position = new Vector3(0, 0, -1),
        ["the camera's field of view"] = s => s.Camera.fieldOfView = 50,
        ["the camera's background"] = s => s.Camera.backgroundColor = Color.Black,
        ["the camera's part of the screen"] = s => s.Camera.rect = new Rect01(0, 0, 0.5f, 1),
        ["the camera's lens shift"] = s => s.Camera.lensShift = new Vector2(0.1f, 0),
        ["a second camera"] = s => new GameObject("Corner camera").AddComponent<Camera>(),
        ["the scene's fog"] = s => RenderSettings.Of(s.H.Scene).fog = true,
        ["the scene's shadows"] = s => RenderSettings.Of(s.H.Scene).shadowColor = Color.Black,
        ["the scene's gloss"] = s => RenderSettings.Of(s.H.Scene).reflectionStrength = 0.5f,
        ["a text's words"] = s => s.Label = "SCORE 11",
        ["a text's colour (a hover)"] = s => s.LabelColor = new Color(1, 1, 0),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_can_show_is_a_change_once_and_the_next_frame_is_still(string change)
    {
        // A new scene for every case, so that one change can't affect the next.
        using var s = new Still();
        Assert.True(s.Frame(), "the first frame");
        // The message is built after Frame has returned, so LastChange names what this very call
        // took for a change.
        Assert.False(s.Frame(), $"a frame where nothing changed: {s.Changes.LastChange}");
        Cases[change](s);
        Assert.True(s.Frame(), change);
        Assert.NotNull(s.Changes.LastChange);
        // False here shows that the change became the new basis for comparison and is not reported
        // again.
        Assert.False(s.Frame(), $"the frame after {change}: {s.Changes.LastChange}");
    }

    /// <summary>What a change leaves still: a renderer's own change moves that renderer alone; a change of what lights
    /// or sees them (or of how many there are) moves every one; the UI's moves none.</summary>
    [Theory]
    [InlineData("a renderer moved", "Box")]
    [InlineData("a material's colour", "Box")]
    [InlineData("a texture repainted", "Box")]
    [InlineData("a mesh swapped", "Box")]
    [InlineData("a renderer disabled", "scene")] // it leaves the list drawn from
    [InlineData("a parent turned", "Child")]
    [InlineData("an object deactivated", "scene")]
    [InlineData("the light dimmed", "scene")]
    [InlineData("the camera moved", "scene")]
    [InlineData("the scene's fog", "scene")]
    [InlineData("a renderer added", "scene")]
    [InlineData("a text's words", "ui")]
    public void A_change_moves_what_it_touches_and_leaves_the_rest_still(string change, string moves)
    {
        using var s = new Still();
        // The first frame counts as a change and leaves the still count at 0; the other three
        // raise it to 3.
        for (int i = 0; i < 4; i++) s.Frame();
        var renderers = s.H.Engine.Render.Renderers;
        // Positions are taken once, before the change, and used after it even where the change
        // alters the list. A scene change expects 0 at both positions.
        int box = renderers.ToList().IndexOf(s.Box), child = renderers.ToList().IndexOf(s.Child);
        Assert.Equal(3, s.Changes.StillFor(box));
        Cases[change](s);
        s.Frame();
        Assert.Equal(moves == "scene", s.Changes.SceneChanged);
        // The pattern covers both names: 0 if the change moves Box or the whole scene, otherwise
        // the count goes on from 3 to 4. A text change takes the second way for both renderers.
        Assert.Equal(moves is "Box" or "scene" ? 0 : 4, s.Changes.StillFor(box));
        Assert.Equal(moves is "Child" or "scene" ? 0 : 4, s.Changes.StillFor(child));
        s.Frame();
        Assert.False(s.Changes.SceneChanged);
        Assert.Equal(moves is "Box" or "scene" ? 1 : 5, s.Changes.StillFor(box));
    }

    [Fact]
    public void The_same_words_built_afresh_and_a_resized_window()
    {
        using var s = new Still();
        s.Frame();
        // Joined at run time to get a different string object with equal words. A literal would be
        // the same object as the first label, and a comparison by reference would pass unnoticed.
        s.Label = string.Concat("SCORE ", 10.ToString());
        Assert.False(s.Frame(), "the same words in a new string");
        Assert.True(s.Frame(width: 401), "the window resized");
        Assert.Equal("window", s.Changes.LastChange);
        s.Changes.Forget();
        // The width is still 401, so only the forgotten record can make this frame a change.
        Assert.True(s.Frame(width: 401), "after forgetting");
    }

    /// <summary>The fields the window's drawing reads of each type, as <see cref="PictureChanges"/> records them. A new
    /// field of these types fails this test: record it there when the window draws from it, then list it here.</summary>
    [Theory]
    [InlineData(typeof(Camera), "fieldOfView nearClipPlane farClipPlane backgroundColor depth clearFlags cullingMask rect lensShift")]
    [InlineData(typeof(Light), "type color intensity")]
    [InlineData(typeof(Material), "name color mainTexture mainTextureScale mainTextureOffset transparent doubleSided unlit smoothness")]
    [InlineData(typeof(MeshRenderer), "sharedMaterial material castShadows")]
    [InlineData(typeof(MeshFilter), "mesh sharedMesh")]
    [InlineData(typeof(Texture2D), "name filterMode wrapMode BackendHandle")]
    [InlineData(typeof(Mesh), "name vertices normals uv colors triangles castMesh BackendHandle")]
    [InlineData(typeof(RenderSettings.Values), "ambientLight fog fogColor fogStartDistance fogEndDistance shadows shadowPlaneHeight shadowColor " +
                                               "reflections reflectionHeight reflectionArea reflectionStrength reflectionFade")]
    [InlineData(typeof(UiDrawCommand), "kind rect color texture source hasSource alphaBlend text font fontSize alignment wordWrap clipActive")]
    public void Every_field_the_window_draws_from_is_recorded(Type type, string recorded)
    {
        // DeclaredOnly leaves out inherited members, so a settable member added to a base class is
        // not caught here.
        const BindingFlags Own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        // Settable means a public field that isn't readonly, or a property with a public setter.
        var settable = type.GetFields(Own).Where(f => !f.IsInitOnly).Select(f => f.Name)
            .Concat(type.GetProperties(Own).Where(p => p.SetMethod?.IsPublic == true).Select(p => p.Name));
        // Both sides are sorted, so the order in the list is free. Names must be parted by exactly
        // one space, as a second would add an empty name.
        Assert.Equal(recorded.Split(' ').Order(), settable.Order());
    }
}
