using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using PColor = Tenpin.Platform.Color;
using PCamera = Tenpin.Platform.Camera;
using PMaterial = Tenpin.Platform.Material;
using PMesh = Tenpin.Platform.Mesh;

namespace Tenpin.Platform.Raylib;

/// <summary>Draws every enabled mesh renderer of an engine through each of its enabled cameras, lit by the
/// brightest directional light and the scene's ambient light, with the scene's mirror images in a glossy floor and
/// its flat shadows when it asks for them (<see cref="RenderSettings"/>).</summary>
/// <remarks>
/// The engine's world is left-handed as a phone engine's is: a camera looks along its +z with +x to the right and +y
/// up. OpenGL looks along −z, so the view matrix flips z; that mirror also turns the winding of every triangle, so
/// the faces culled are those whose normal (by <see cref="PMesh.RecalculateNormals"/>'s rule) points away from the
/// camera. Opaque surfaces draw first, then the floor's mirror images and shadows (with soft outlines, the solids that
/// stand on the floor come after those, from far to near), then see-through surfaces from far to near. What lies
/// wholly outside a camera's view (its bounds, and those of its shadow and mirror image) is not drawn: on a software
/// rasteriser every triangle costs the main thread, seen or not. Nothing here allocates per frame.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    const int CullFaceFront = 0, CullFaceBack = 1;

    readonly GpuCache cache;
    LitShader? lit, mirror;

    /// <summary>The lit shader, compiled for the first 3D picture: a window that shows only menus never compiles it.</summary>
    LitShader Lit
    {
        get
        {
            if (lit is null)
            {
                lit = new LitShader();
                material.Shader = Lit.Shader;
            }
            return lit;
        }
    }

    /// <summary>The shader of the mirror images, compiled for the first glossy floor.</summary>
    LitShader Mirror => mirror ??= new LitShader(mirror: true);
    Raylib_cs.Material material;
    readonly Raylib_cs.Texture2D white;
    readonly PMaterial fallback = new("Default") { color = new PColor(0.8f, 0.8f, 0.8f) };
    readonly List<PCamera> cameras = new();
    static readonly Comparison<BlendItem> byDistance = static (a, b) => b.distance.CompareTo(a.distance);
    BlendItem[] blended = new BlendItem[64], standing = new BlendItem[64];
    int blendedCount, standingCount;

    /// <summary>Which renderers a frame draws: all of them, or, over a kept picture of the still ones (see
    /// <see cref="CanDrawOver"/>), only the still ones or only the rest.</summary>
    public enum Pass { All, Still, Moving }

    /// <summary>The renderers <see cref="Draw(Engine, int, int)"/> draws.</summary>
    public Pass DrawPass { get; set; }

    /// <summary>The still renderers by their index in the engine's list, for <see cref="DrawPass"/> (a see-through one
    /// never counts as still).</summary>
    public bool[] Still { get; set; } = [];

    bool Drawn(int index)
    {
        if (DrawPass == Pass.All) return true;
        bool still = index < Still.Length && Still[index];
        return still == (DrawPass == Pass.Still);
    }

    /// <summary>Draw calls of the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Leaves out the mirror images and the shadows a scene asks for: the plain light of a sun and the
    /// ambient alone (benchmarks weigh the full picture against it).</summary>
    public bool PlainLighting { get; set; }

    /// <summary>Smooths the outlines of the solids that stand in the scene (the ball and the pins: opaque, lit
    /// renderers that cast shadows) without more samples a pixel: each outline fades into what lies behind it over its
    /// last pixel, as far as the surface still faces the eye there (see <see cref="LitShader"/>).</summary>
    public bool SoftOutlines { get; set; }

    public SceneRenderer(GpuCache cache)
    {
        this.cache = cache;
        material = RL.LoadMaterialDefault();
        var img = RL.GenImageColor(1, 1, RColor.White);
        white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    struct BlendItem
    {
        public MeshRenderer renderer;
        public PMesh mesh;
        public Matrix4x4 world;
        public float distance;
    }


    static void Keep(ref BlendItem[] items, ref int count, MeshRenderer mr, PMesh mesh, in Matrix4x4 world, Vector3 camPos)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = new BlendItem { renderer = mr, mesh = mesh, world = world, distance = Vector3.DistanceSquared(world.Translation, camPos) };
    }

    /// <summary>Draws the 3D part of a frame into the current frame buffer (between BeginDrawing and the UI).</summary>
    public void Draw(Engine engine, int screenWidth, int screenHeight) =>
        Draw(engine, screenWidth, screenHeight, RL.GetRenderWidth(), RL.GetRenderHeight());

    /// <summary>Draws the 3D part into the current target, <paramref name="renderW"/> × <paramref name="renderH"/>
    /// pixels (a render texture's size while drawing into one).</summary>
    public void Draw(Engine engine, int screenWidth, int screenHeight, int renderW, int renderH)
    {
        DrawCalls = 0;
        CollectCameras(engine);
        if (cameras.Count == 0)
        {
            RL.ClearBackground(RColor.Black);
            return;
        }
        for (int c = 0; c < cameras.Count; c++) DrawCamera(engine, cameras[c], c == 0, screenWidth, screenHeight, renderW, renderH);
    }

    void CollectCameras(Engine engine)
    {
        cameras.Clear();
        var all = engine.Render.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i];
            if (!cam.isActiveAndEnabled || cam.gameObject.scene?.Engine != engine) continue;
            // Insertion by depth keeps the order stable and allocates nothing.
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > cam.depth) at--;
            cameras.Insert(at, cam);
        }
    }

    void DrawCamera(Engine engine, PCamera cam, bool first, int screenW, int screenH, int renderW, int renderH)
    {
        var r = cam.rect;
        int vx = (int)(r.x * renderW), vy = (int)(r.y * renderH);
        int vw = Math.Max(1, (int)(r.width * renderW)), vh = Math.Max(1, (int)(r.height * renderH));
        bool full = vx == 0 && vy == 0 && vw == renderW && vh == renderH;

        // Over a kept picture of the still renderers, its colour and depth are the clear.
        bool over = DrawPass == Pass.Moving;
        bool clearColour = !over && (cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor || first && cam.clearFlags != CameraClearFlags.Nothing);
        bool clearDepth = !over && cam.clearFlags == CameraClearFlags.Depth && !first;
        if (clearColour || clearDepth)
        {
            if (!full) RL.BeginScissorMode((int)(r.x * screenW), (int)((1 - r.y - r.height) * screenH), (int)(r.width * screenW), (int)(r.height * screenH));
            if (clearColour) RL.ClearBackground(ToRaylib(cam.backgroundColor));
            else ClearDepth();
            if (!full) RL.EndScissorMode();
        }

        var settings = RenderSettings.Of(cam.gameObject.scene ?? engine.Scenes.ActiveScene);
        var camPos = cam.transform.position;
        var camRot = cam.transform.rotation;
        var (view, projection, near, far) = ViewOf(cam, vw, vh);
        viewProjection = view * Matrix4x4.Transpose(projection);
        Rlgl.DrawRenderBatchActive();
        if (!full) Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var lightDir = SetSceneUniforms(engine, settings, camPos);
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);

        blendedCount = 0;
        standingCount = 0;
        // The floor the gloss and the shadows lie on: what does not rise above it is part of it.
        float floor = settings.reflections && settings.shadows ? MathF.Min(settings.reflectionHeight, settings.shadowPlaneHeight)
            : settings.reflections ? settings.reflectionHeight : settings.shadows ? settings.shadowPlaneHeight : float.NegativeInfinity;
        var renderers = engine.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (!mr.isActiveAndEnabled || !Drawn(i)) continue;
            var go = mr.gameObject;
            if (go.scene?.Engine != engine || (cam.cullingMask & (1 << (go.layer & 31))) == 0) continue;
            var mesh = go.GetComponent<MeshFilter>()?.mesh;
            if (mesh is null) continue;
            var mat = mr.sharedMaterial ?? fallback;
            var world = go.transform.localToWorldMatrix;
            if (mat.isTransparent)
            {
                Keep(ref blended, ref blendedCount, mr, mesh, world, camPos);
                continue;
            }
            // With soft outlines, what stands in the scene comes after the floor with its gloss and shadows, from far
            // to near, so that each outline fades into what lies behind it.
            // A flat-faced solid (a box, a plane) turns no rim to the eye: it is drawn with the floor, before them, so
            // that a rounded solid's outline fades into it where it lies behind.
            if (SoftOutlines && mr.castShadows && !mat.unlit && !Faceted(mesh) && Stands(mesh, world, floor))
            {
                Keep(ref standing, ref standingCount, mr, mesh, world, camPos);
                continue;
            }
            DrawOne(mesh, mat, world);
        }

        if (settings.reflections && !PlainLighting) DrawReflections(engine, cam, settings, lightDir, camPos, forward, near, far);
        if (settings.shadows && !PlainLighting) DrawShadows(engine, cam, settings, lightDir);

        if (standingCount > 0)
        {
            standing.AsSpan(0, standingCount).Sort(byDistance);
            for (int i = 0; i < standingCount; i++)
            {
                ref var b = ref standing[i];
                DrawOne(b.mesh, b.renderer.sharedMaterial ?? fallback, b.world, softOutline: SoftOutlines);
                b.renderer = null!;
                b.mesh = null!;
            }
        }

        if (blendedCount > 0)
        {
            // A span sort with a delegate made once: Array.Sort with a comparer makes a fresh delegate on each call.
            blended.AsSpan(0, blendedCount).Sort(byDistance);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < blendedCount; i++)
            {
                ref var b = ref blended[i];
                DrawOne(b.mesh, b.renderer.sharedMaterial ?? fallback, b.world);
                b.renderer = null!;
                b.mesh = null!;
            }
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullFaceBack);
        RL.EndMode3D();
        if (!full) Rlgl.Viewport(0, 0, renderW, renderH);
    }

    static (Matrix4x4 View, Matrix4x4 Projection, float Near, float Far) ViewOf(PCamera cam, int vw, int vh)
    {
        var camPos = cam.transform.position;
        var camRot = cam.transform.rotation;
        var view = Matrix4x4.CreateTranslation(-camPos) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(camRot)) * Matrix4x4.CreateScale(1, 1, -1);
        float aspect = vw / (float)vh;
        float near = Math.Max(1e-4f, cam.nearClipPlane), far = Math.Max(near * 1.01f, cam.farClipPlane);
        var projection = Raymath.MatrixPerspective(cam.fieldOfView * MathF.PI / 180f, aspect, near, far);
        // The lens shift moves the projected picture: a translation applied after the projection, in clip space.
        if (cam.lensShift != Vector2.Zero)
            projection = Raymath.MatrixMultiply(projection, Raymath.MatrixTranslate(2 * cam.lensShift.X, 2 * cam.lensShift.Y, 0));
        return (view, projection, near, far);
    }

    /// <summary>Whether the frame can be drawn as a kept picture of the <see cref="Still"/> renderers with the rest
    /// drawn over it and come out as the frame drawn afresh: one camera over the whole window, no shadows or mirror
    /// images (a moving solid's would fall on still pixels), and, with soft outlines, no still solid with an outline
    /// drawn after a moving one where the two may meet on the screen (each outline fades into what was drawn before
    /// it: the order the frame drawn afresh has).</summary>
    public bool CanDrawOver(Engine engine, int renderW, int renderH)
    {
        CollectCameras(engine);
        if (cameras.Count != 1) return false;
        var cam = cameras[0];
        var r = cam.rect;
        if ((int)(r.x * renderW) != 0 || (int)(r.y * renderH) != 0 || (int)(r.width * renderW) != renderW || (int)(r.height * renderH) != renderH) return false;
        var settings = RenderSettings.Of(cam.gameObject.scene ?? engine.Scenes.ActiveScene);
        if ((settings.shadows || settings.reflections) && !PlainLighting) return false;
        if (!SoftOutlines) return true;

        var (view, projection, _, _) = ViewOf(cam, renderW, renderH);
        viewProjection = view * Matrix4x4.Transpose(projection);
        var camPos = cam.transform.position;
        var renderers = engine.Render.Renderers;
        // Each moving solid against each still one whose soft outline is drawn after it.
        for (int i = 0; i < renderers.Count; i++)
        {
            if (i < Still.Length && Still[i]) continue;
            if (!Solid(engine, cam, renderers[i], out var mesh, out var mat, out var world)) continue;
            if (mat.isTransparent) continue; // drawn last either way
            bool standing = !mat.unlit && renderers[i].castShadows && !Faceted(mesh);
            float distance = Vector3.DistanceSquared(world.Translation, camPos);
            if (!ScreenBox(mesh, world, out var lo, out var hi)) continue;
            for (int j = 0; j < renderers.Count && j < Still.Length; j++)
            {
                if (!Still[j] || !Solid(engine, cam, renderers[j], out var sMesh, out var sMat, out var sWorld)) continue;
                if (sMat.unlit || sMat.isTransparent || !renderers[j].castShadows || Faceted(sMesh)) continue;
                if (standing && Vector3.DistanceSquared(sWorld.Translation, camPos) > distance) continue; // drawn before it
                if (!ScreenBox(sMesh, sWorld, out var sLo, out var sHi)) continue;
                // A pixel's margin about each box.
                float mx = 4f / renderW, my = 4f / renderH;
                if (lo.X <= sHi.X + mx && sLo.X <= hi.X + mx && lo.Y <= sHi.Y + my && sLo.Y <= hi.Y + my) return false;
            }
        }
        return true;
    }

    bool Solid(Engine engine, PCamera cam, MeshRenderer mr, out PMesh mesh, out PMaterial mat, out Matrix4x4 world)
    {
        mesh = null!;
        mat = fallback;
        world = default;
        if (!mr.isActiveAndEnabled) return false;
        var go = mr.gameObject;
        if (go.scene?.Engine != engine || (cam.cullingMask & (1 << (go.layer & 31))) == 0) return false;
        if (go.GetComponent<MeshFilter>()?.mesh is not { } m) return false;
        mesh = m;
        mat = mr.sharedMaterial ?? fallback;
        world = go.transform.localToWorldMatrix;
        return true;
    }

    /// <summary>The box on the screen (in clip space's −1..1) the mesh's bounds cover in the camera being drawn; false
    /// when it is not drawn. A box reaching behind the eye covers the whole screen.</summary>
    bool ScreenBox(PMesh mesh, in Matrix4x4 world, out Vector2 lo, out Vector2 hi)
    {
        lo = new Vector2(-1);
        hi = new Vector2(1);
        if (cache.Get(mesh) is not { } e) return false;
        if (!InView(e.min, e.max, world)) return false;
        var toClip = world * viewProjection;
        var l = new Vector2(float.PositiveInfinity);
        var h = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var c = Vector4.Transform(new Vector4((i & 1) == 0 ? e.min.X : e.max.X, (i & 2) == 0 ? e.min.Y : e.max.Y, (i & 4) == 0 ? e.min.Z : e.max.Z, 1), toClip);
            if (c.W <= 1e-5f) return true;
            var p = new Vector2(c.X, c.Y) / c.W;
            l = Vector2.Min(l, p);
            h = Vector2.Max(h, p);
        }
        lo = l;
        hi = h;
        return true;
    }

    bool Faceted(PMesh mesh)
    {
        if (cache.Get(mesh) is not { } e) return false;
        if (e.facetedVersion == mesh.Version) return e.faceted;
        var n = mesh.normals;
        var t = mesh.triangles;
        bool faceted = n.Length == mesh.vertices.Length && n.Length > 0;
        for (int i = 0; faceted && i + 2 < t.Length; i += 3)
        {
            var a = n[t[i]];
            faceted = Vector3.DistanceSquared(a, n[t[i + 1]]) < 1e-8f && Vector3.DistanceSquared(a, n[t[i + 2]]) < 1e-8f;
        }
        e.faceted = faceted;
        e.facetedVersion = mesh.Version;
        return faceted;
    }

    /// <summary>The camera being drawn: world to clip space, for points as row vectors.</summary>
    Matrix4x4 viewProjection;

    /// <summary>Whether the box <paramref name="min"/>–<paramref name="max"/>, carried by <paramref name="world"/>, may
    /// show in the camera being drawn: false only when all its corners lie beyond one side of the view.</summary>
    bool InView(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var toClip = world * viewProjection;
        int outside = 0b111111;
        for (int i = 0; i < 8 && outside != 0; i++)
        {
            var c = Vector4.Transform(new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1), toClip);
            int beyond = 0;
            if (c.X < -c.W) beyond |= 1;
            if (c.X > c.W) beyond |= 2;
            if (c.Y < -c.W) beyond |= 4;
            if (c.Y > c.W) beyond |= 8;
            if (c.Z < -c.W) beyond |= 16;
            if (c.Z > c.W) beyond |= 32;
            outside &= beyond;
        }
        return outside == 0;
    }

    static unsafe delegate* unmanaged<uint, void> glClear;
    static bool glClearLooked;

    /// <summary>Clears only the depth buffer, so a camera drawn later shows over the earlier ones.</summary>
    static unsafe void ClearDepth()
    {
        if (!glClearLooked)
        {
            glClearLooked = true;
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad(lib, out var h)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(h, "glClear", out var f))
                glClear = (delegate* unmanaged<uint, void>)f;
        }
        if (glClear == null) return;
        Rlgl.DrawRenderBatchActive();
        glClear(0x00000100); // GL_DEPTH_BUFFER_BIT
    }

    /// <summary>Sets the light, ambient and fog of the frame and returns the direction the light travels.</summary>
    Vector3 SetSceneUniforms(Engine engine, RenderSettings.Values settings, Vector3 camPos)
    {
        Light? light = null;
        var lights = engine.Render.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional || l.gameObject.scene?.Engine != engine) continue;
            if (light is null || l.intensity > light.intensity) light = l;
        }
        Vector3 dir, color;
        if (light is not null)
        {
            dir = Vector3.Normalize(light.direction);
            color = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        else
        {
            // A scene without a light still shows its shapes: a soft light from above and behind the viewer.
            dir = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
            color = new Vector3(0.7f);
        }
        var a = settings.ambientLight;
        var fog = settings.fogColor;
        sceneLight = color;
        sceneAmbient = new Vector3(a.r, a.g, a.b);
        sceneFog = new Vector4(fog.r, fog.g, fog.b, settings.fog ? 1 : 0);
        sceneFogRange = new Vector2(settings.fogStartDistance, settings.fogEndDistance);
        Lit.SetScene(dir, color, sceneAmbient, camPos, sceneFog, sceneFogRange);
        return dir;
    }

    Vector3 sceneLight, sceneAmbient;
    Vector4 sceneFog;
    Vector2 sceneFogRange;

    /// <summary>The mirror images in the glossy floor: each renderer that casts a shadow and rises above the floor,
    /// turned upside down about it and lit by the light mirrored with it, blended onto the floor where the eye sees
    /// the floor (see <see cref="LitShader"/>).</summary>
    void DrawReflections(Engine engine, PCamera cam, RenderSettings.Values settings, Vector3 light, Vector3 eye, Vector3 forward, float near, float far)
    {
        float h = settings.reflectionHeight;
        if (eye.Y <= h + 1e-3f) return; // from under the floor there is nothing to see in it
        var flip = new Matrix4x4(
            1, 0, 0, 0,
            0, -1, 0, 0,
            0, 0, 1, 0,
            0, 2 * h, 0, 1);
        Mirror.SetScene(new Vector3(light.X, -light.Y, light.Z), sceneLight, sceneAmbient, new Vector3(eye.X, 2 * h - eye.Y, eye.Z), sceneFog, sceneFogRange);
        Mirror.SetMirror(h, settings.reflectionArea, Math.Clamp(settings.reflectionStrength, 0, 1), settings.reflectionFade, eye, forward,
            new Vector2(near, far));
        material.Shader = Mirror.Shader;
        Rlgl.DisableDepthMask();
        var renderers = engine.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (!RisesAbove(engine, cam, renderers[i], h, out var mesh, out var mat, out var world, out _)) continue;
            DrawOne(mesh, mat, world * flip, Mirror);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        material.Shader = Lit.Shader;
    }

    /// <summary>Flat shadows: each casting renderer's mesh squashed along the light onto the ground plane, drawn once
    /// in the shadow colour (culling keeps one of the two layers a closed mesh flattens into).</summary>
    unsafe void DrawShadows(Engine engine, PCamera cam, RenderSettings.Values settings, Vector3 light)
    {
        if (light.Y > -0.05f) return; // a light along the ground casts no useful shadow
        float h = settings.shadowPlaneHeight;
        float kx = -light.X / light.Y, kz = -light.Z / light.Y;
        var flatten = new Matrix4x4(
            1, 0, 0, 0,
            kx, 0, kz, 0,
            0, 0, 1, 0,
            -kx * h, h, -kz * h, 1);
        var color = ToRaylib(settings.shadowColor);
        Rlgl.DisableDepthMask();
        var renderers = engine.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            // Only what rises above the ground casts onto it (the floor itself does not).
            if (!RisesAbove(engine, cam, renderers[i], h, out _, out _, out var world, out var entry)) continue;
            var flat = world * flatten;
            if (!InView(entry.min, entry.max, flat)) continue;
            material.Maps[0].Texture = white;
            material.Maps[0].Color = color;
            Lit.SetSurface(Vector4.Zero, new Vector4(1, 0, 0, 1));
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFaceFront);
            RL.DrawMesh(entry.mesh, material, Matrix4x4.Transpose(flat));
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Whether <paramref name="mr"/> is one of the solid, lit casters this camera sees that rises above the
    /// plane at height <paramref name="h"/>: what casts a flat shadow there and what the oiled lane mirrors. The mesh
    /// given out is the one to draw the shadow and the mirror image with (<see cref="PMesh.castMesh"/> when set).</summary>
    bool RisesAbove(Engine engine, PCamera cam, MeshRenderer mr, float h, out PMesh mesh, out PMaterial mat, out Matrix4x4 world,
        out GpuCache.MeshEntry entry)
    {
        mesh = null!;
        mat = fallback;
        world = default;
        entry = null!;
        if (!mr.castShadows || !mr.isActiveAndEnabled) return false;
        var go = mr.gameObject;
        if (go.scene?.Engine != engine || (cam.cullingMask & (1 << (go.layer & 31))) == 0) return false;
        mat = mr.sharedMaterial ?? fallback;
        if (mat.isTransparent || mat.unlit) return false;
        if (go.GetComponent<MeshFilter>()?.mesh is not { } shape) return false;
        // The shadow and the mirror image show no more than an outline: the mesh's coarse stand-in draws them.
        var m = shape.castMesh ?? shape;
        if (cache.Get(m) is not { } e) return false;
        mesh = m;
        entry = e;
        world = go.transform.localToWorldMatrix;
        return TopY(e.min, e.max, world) > h + 1e-3f;
    }

    unsafe void DrawOne(PMesh mesh, PMaterial mat, Matrix4x4 world, LitShader? shader = null, bool softOutline = false)
    {
        var entry = cache.Get(mesh);
        if (entry is null || !InView(entry.min, entry.max, world)) return;
        var tex = mat.mainTexture is { } t ? cache.Get(t, mipmaps: true) : white;
        material.Maps[0].Texture = tex;
        material.Maps[0].Color = ToRaylib(mat.color);
        (shader ?? Lit).SetSurface(new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y),
            new Vector4(mat.unlit ? 1 : 0, mat.doubleSided ? 1 : 0, Math.Clamp(mat.smoothness, 0, 1), 0), softOutline);
        // A mirrored world matrix (negative scale) turns the winding once more.
        bool mirrored = world.GetDeterminant() < 0;
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(mirrored ? CullFaceBack : CullFaceFront);
        }
        RL.DrawMesh(entry.mesh, material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    bool Stands(PMesh mesh, in Matrix4x4 world, float floor) =>
        float.IsNegativeInfinity(floor) || cache.Get(mesh) is { } e && TopY(e.min, e.max, world) > floor + 1e-3f;

    static float TopY(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        float top = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            top = MathF.Max(top, Vector3.Transform(corner, world).Y);
        }
        return top;
    }

    internal static RColor ToRaylib(PColor c) =>
        new(GpuCache.ToByte(c.r), GpuCache.ToByte(c.g), GpuCache.ToByte(c.b), GpuCache.ToByte(c.a));

    public void Dispose()
    {
        lit?.Dispose();
        mirror?.Dispose();
        RL.UnloadTexture(white);
    }
}
