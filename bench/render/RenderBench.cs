/*
 * Times frames on the calling thread with three clocks: wall time, thread CPU time and allocated
 * bytes. Run opens a virtual display, then MatchScene and Measure each open a window on it in turn
 * and print their own report. MatchScene draws one stepped frame in three lighting variants, while
 * Measure times whole frames, drawing alone, the 3D pass against a raw raylib loop, and the engine
 * alone. BareLoop reads the scene that Measure has loaded and warmed through the static renderer,
 * camera and light lists, so it has to run while that window and engine are alive. Samples must be
 * sorted before Median or Percentile reads them.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tenpin.Bench.Match;
using Tenpin.Game.Assets;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;
using RL = Raylib_cs.Raylib;
using PColor = Tenpin.Platform.Color;
using PCamera = Tenpin.Platform.Camera;
using PMaterial = Tenpin.Platform.Material;

namespace Tenpin.Bench;

/// <summary>Frame time of the window under a virtual display: the game's own match scene, played, with its full
/// light (the lane's gloss and the shadows) and its smoothed edges against the plain light of the same frames, at
/// 540x960 and 1280x720 (and 1920x1080 without a goal);
/// then a match-like scene (lane, ten pins, a ball, retained UI and a menu), our 3D pass against a bare raylib loop
/// drawing the same meshes, and managed bytes allocated per frame once warm.</summary>
public static class RenderBench
{
    /// <summary>
    /// Width and Height size Measure's window and also set the aspect ratio in BareLoop, so the two
    /// pictures match. MatchScene has its own sizes and frame counts. Warm frames are run and
    /// thrown away before timing starts.
    /// </summary>
    const int Width = 540, Height = 960, Warm = 120, Frames = 600;

    public static void Run()
    {
        // Held until Run returns, so the display outlives the windows, which each method disposes
        // before it ends. Without a display there is nothing to draw on, and the bench ends with
        // no report from here.
        using var display = BenchDisplay.Start("render");
        if (display is null) return;
        MatchScene(display.Name);
        Measure(display.Name);
    }

    /// <summary>The match as a player sees it, three balls thrown: each frame is stepped once and drawn three times, as
    /// the game shows it (the full light, edges smoothed where the window smooths them), with the full light alone and
    /// with the plain one (the picture before the lane had its light), so all three meet the same scene and the same
    /// load on the machine. 1920x1080 is a figure without a goal.</summary>
    static void MatchScene(string display)
    {
        // Static state, set before the game scene loads further down. It is not put back
        // afterwards.
        SetScore.play_status = Status.Single_player;
        using var h = new Harness(GameBuild.Scenes);
        h.Engine.Prefs.SetInt(PrefKeys.Sound, 0);
        // Vsync off and a frame target of 0 keep waiting out of the samples; with either on, a
        // fast frame would read as a full display interval.
        using var window = new DesktopWindow(new WindowSettings { Width = 540, Height = 960, Vsync = false, TargetFps = 0, HighDpi = false }, h.Log);
        window.Attach(h.Engine);
        window.RedrawEveryFrame = true; // the drawing itself is weighed: no frame shows the last picture again
        // Loaded once, outside the size loop: the match carries on from one window size to the
        // next, so the second size starts with the pins and score the first one left.
        h.Load(GameBuild.GamePlay);
        string edges = window.EdgeSmoothed ? "edge smoothing" : window.Antialiased ? "4x MSAA" : "no anti-aliasing";
        Console.WriteLine($"render, match scene: display {display} of its own, {Rlgl.GetVersion()}, {edges}, machine load {Load.Average()} on {Environment.ProcessorCount} cores");
        foreach (var (w, ht) in new[] { (540, 960), (1280, 720), (1920, 1080) })
        {
            RL.SetWindowSize(w, ht);
            for (int i = 0; i < 5; i++) window.RunFrame(1f / 60f); // the window and the engine's screen take the size
            // The display may refuse a size, for example one larger than itself. Timing it anyway
            // would print figures under the wrong heading, so the size is reported as skipped and
            // the loop goes on.
            if (RL.GetScreenWidth() != w || RL.GetScreenHeight() != ht)
            {
                Console.WriteLine($"  {w}x{ht}: skipped, the display gave the window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}");
                continue;
            }
            var shown = new List<double>();
            var full = new List<double>();
            var plain = new List<double>();
            var fullCpu = new List<double>();
            var plainCpu = new List<double>();
            // bytes covers the step, the three drawings and the growth of the sample lists;
            // drawBytes and plainBytes cover only their own drawing.
            long bytes = 0, drawBytes = 0, plainBytes = 0;
            int frames = 0;
            // One drawing with the light and the edges asked for: its time, with the step's, and its bytes.
            long Drawn(bool plainLight, bool rough, double step, List<double> into)
            {
                // Both switches stay on the window after the call, so each drawing sets the two of
                // them and later code must reset them.
                window.PlainLighting = plainLight;
                window.RoughEdges = rough;
                long from = GC.GetAllocatedBytesForCurrentThread();
                long t1 = Stopwatch.GetTimestamp();
                // The CPU clock is read inside the wall clock's span, so its own small cost falls
                // into the wall figure and not into the CPU figure.
                double c1 = BenchDisplay.ThreadCpuMs();
                window.Draw();
                double cpu = BenchDisplay.ThreadCpuMs() - c1;
                double wall = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - from; // the drawing's own, not the lists' growth
                // The one step is charged to each of the three drawings, so a sample reads as a
                // whole frame drawn that way only. A step of 2 ms with drawings of 5, 4 and 3 ms
                // gives 7, 6 and 5 ms.
                into.Add(step + wall);
                // Compares list references, not contents: the list passed in says which variant
                // this is. The as-shown variant gets no CPU sample, and none is printed for it.
                if (into == full) fullCpu.Add(cpu);
                else if (into == plain) plainCpu.Add(cpu);
                return allocated;
            }
            void Frame()
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                h.Step();
                double step = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // The three take turns at going first, so none always meets what a frame draws for the first time.
                for (int k = 0; k < 3; k++)
                    switch ((frames + k) % 3)
                    {
                        // Frame 0 draws shown, full, plain; frame 1 full, plain, shown; frame 2
                        // plain, shown, full; then the cycle repeats. The bytes of the full
                        // variant are dropped, as the report compares only shown and plain.
                        case 0: drawBytes += Drawn(false, false, step, shown); break;
                        case 1: Drawn(false, true, step, full); break;
                        default: plainBytes += Drawn(true, true, step, plain); break;
                    }
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
            }
            // Per size, 3 × (60 + 330) = 1170 frames are sampled, and the frames of the throw
            // itself are not. Both counts divide by three, so each variant goes first equally
            // often.
            for (int ball = 0; ball < 3; ball++)
            {
                for (int i = 0; i < 60; i++) Frame();
                MatchThrower.Throw(h, 0.6f, eachFrame: () =>
                {
                    // The last sampled frame leaves the switches on its last variant: after 60
                    // frames that is (59 + 2) % 3 = 1, rough edges. Resetting them draws the throw
                    // as the game shows it.
                    window.PlainLighting = false;
                    window.RoughEdges = false;
                    window.Draw();
                });
                for (int i = 0; i < 330; i++) Frame();
            }
            // Puts the window back to its normal look before the next size settles with RunFrame.
            window.PlainLighting = false;
            window.RoughEdges = false;
            var s = Sorted(shown);
            var f = Sorted(full);
            var o = Sorted(plain);
            bool goal = w != 1920;
            Console.WriteLine($"  {w}x{ht}, {frames} frames, {window.DrawCalls} draw calls with the full light");
            Console.WriteLine($"    frame median full / plain  {Median(f),8:F3} / {Median(o):F3} ms = {Median(f) / Median(o):F2}x   {(goal ? "(goal: within 1.5x of the plain light)" : "(no goal)")}");
            Console.WriteLine($"    frame 99th pct full / plain {Percentile(f, 0.99),7:F3} / {Percentile(o, 0.99):F3} ms = {Percentile(f, 0.99) / Percentile(o, 0.99):F2}x");
            var fc = Sorted(fullCpu);
            var oc = Sorted(plainCpu);
            Console.WriteLine($"    drawing CPU median full / plain {Median(fc),5:F3} / {Median(oc):F3} ms = {Median(fc) / Median(oc):F2}x   (main thread: our renderer and the driver's vertices and setup; the least moved by the machine's load)");
            Console.WriteLine($"    as shown ({edges}): median {Median(s):F3} ms = {Median(s) / Median(o):F2}x plain, 99th pct {Percentile(s, 0.99):F3} ms = {Percentile(s, 0.99) / Percentile(o, 0.99):F2}x plain   {(goal ? "(target: 99th pct under 16.7 ms)" : "(no goal)")}");
            Console.WriteLine($"    allocated per drawing     {drawBytes / (double)Math.Max(1, frames),8:F1} / {plainBytes / (double)Math.Max(1, frames):F1} B as shown / plain   (target: the full light adds nothing; the first drawing of a new rack's pins uploads them)");
            Console.WriteLine($"    allocated per frame       {bytes / (double)Math.Max(1, frames),8:F1} B    (the match's own frames with the drawings: the throws, a new rack now and then; the steady frame's 0 is held by the steady-frame tests)");
        }
    }

    /// <summary>
    /// Sorts a copy, so the list keeps its samples in recorded order while Median and Percentile
    /// get the ascending array they need.
    /// </summary>
    static double[] Sorted(List<double> times)
    {
        var a = times.ToArray();
        Array.Sort(a);
        return a;
    }

    /// <summary>
    /// Runs its phases in a fixed order on one window and one engine: whole frames, drawing alone,
    /// BareLoop, then the engine alone. The first phase also warms up the later ones, since it
    /// fills the caches and uploads the meshes that they use.
    /// </summary>
    static void Measure(string display)
    {
        using var window = new DesktopWindow(new WindowSettings { Width = Width, Height = Height, Vsync = false, TargetFps = 0 });
        using var engine = new Engine(new EngineOptions
        {
            Clock = new SystemClock(),
            Device = new DeviceServices { screenWidth = Width, screenHeight = Height },
        });
        // The build list has to name the scene before LoadFirstScene(0) can build it through
        // BuildScene.
        engine.Scenes.SetBuildList(new[] { new SceneEntry(0, "bench", BuildScene) });
        window.Attach(engine);
        window.RedrawEveryFrame = true; // the drawing itself is weighed: no frame shows the last picture again
        engine.LoadFirstScene(0);

        // Whole frames: input, the engine's frame (scripts, UI layout), 3D, UI, swap.
        for (int i = 0; i < Warm; i++) window.RunFrame(1f / 60f);
        // Allocated before the byte counter is read, so the sample array does not count against
        // the target of 0 bytes per frame.
        var times = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Collections are counted for the whole process, whereas the bytes above are counted for
        // this thread only, so another thread can raise this number while the byte figure stays at
        // 0.
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            window.RunFrame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int gcs = GC.CollectionCount(0) - gcBefore;

        // Drawing only (no engine frame): ours, then the bare loop over the same meshes, materials and shader.
        var drawOnly = new double[Frames];
        var drawCpu = new double[Frames];
        // Draws without stepping the engine, so the scene stands still and the samples differ only
        // by drawing cost.
        for (int i = 0; i < Warm; i++) window.Draw();
        long drawBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            double c0 = BenchDisplay.ThreadCpuMs();
            window.Draw();
            drawCpu[i] = BenchDisplay.ThreadCpuMs() - c0;
            drawOnly[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long drawAllocated = GC.GetAllocatedBytesForCurrentThread() - drawBefore;
        // Comes back as medians already, so these four values need no sorting below, unlike the
        // arrays.
        var (ours3D, bare, ours3DCpu, bareCpu) = BareLoop(engine, window);
        // No warm-up of its own: the engine has already run 120 + 600 frames in the first phase.
        var engineOnly = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(1f / 60f);
            engineOnly[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(engineOnly);

        Array.Sort(times);
        Array.Sort(drawOnly);
        Array.Sort(drawCpu);
        Console.WriteLine($"render: display {display} of its own, {Width}x{Height}, {window.DrawCalls} draw calls, {Rlgl.GetVersion()}{(window.EdgeSmoothed ? " edge smoothing" : window.Antialiased ? " 4x MSAA" : "")}, {Frames} frames after {Warm} warm-up, machine load {Load.Average()} on {Environment.ProcessorCount} cores");
        Console.WriteLine($"  whole frame median        {Median(times),8:F3} ms   (target: within a 16.7 ms frame at 60 fps)");
        Console.WriteLine($"  whole frame 99th pct      {Percentile(times, 0.99),8:F3} ms   (target: under 16.7 ms)");
        Console.WriteLine($"  engine frame only median  {Median(engineOnly),8:F3} ms   (scripts, UI layout, GUI pass; no drawing)");
        Console.WriteLine($"  drawing only median       {Median(drawOnly),8:F3} ms   (3D and UI, no engine frame)");
        Console.WriteLine($"  drawing only, CPU         {Median(drawCpu),8:F3} ms   (main-thread CPU: our renderer and the driver's share on our thread, no wait for the rasteriser)");
        Console.WriteLine($"  3D pass ours / bare       {ours3D,8:F3} / {bare:F3} ms = {ours3D / bare:F2}x   (target <= 1.20x; wall time, mostly software rasterising)");
        Console.WriteLine($"  3D pass CPU ours / bare   {ours3DCpu,8:F3} / {bareCpu:F3} ms = {ours3DCpu / bareCpu:F2}x   (target <= 1.20x; main-thread CPU, the GPU wait left out)");
        Console.WriteLine($"  allocated per frame       {allocated / (double)Frames,8:F1} B    (target 0; {gcs} gen-0 collections)");
        Console.WriteLine($"  allocated per draw only   {drawAllocated / (double)Frames,8:F1} B    (target 0)");
    }

    /// <summary>Median times of two ways of drawing, each frame finished and shown; the two alternate frame by frame
    /// so both meet the same load on the machine.</summary>
    static (double a, double b, double cpuA, double cpuB) Compare(Action a, Action b)
    {
        // Four columns: wall time in ta and tb, thread CPU time in ca and cb. They are allocated
        // up front so the timed loop allocates nothing itself.
        var ta = new double[Frames];
        var tb = new double[Frames];
        var ca = new double[Frames];
        var cb = new double[Frames];
        for (int i = 0; i < Warm; i++) { a(); b(); }
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            double c0 = BenchDisplay.ThreadCpuMs();
            a();
            ca[i] = BenchDisplay.ThreadCpuMs() - c0;
            ta[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Both clocks are read afresh, so storing the samples of a is not charged to b.
            t0 = Stopwatch.GetTimestamp();
            c0 = BenchDisplay.ThreadCpuMs();
            b();
            cb[i] = BenchDisplay.ThreadCpuMs() - c0;
            tb[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Each column is sorted by itself, which breaks the pairing of a and b by frame; the
        // medians do not need it.
        Array.Sort(ta);
        Array.Sort(tb);
        Array.Sort(ca);
        Array.Sort(cb);
        return (Median(ta), Median(tb), Median(ca), Median(cb));
    }

    /// <summary>The same meshes, textures, shader and matrices drawn straight through raylib, nothing in between.</summary>
    static unsafe (double ours, double bare, double oursCpu, double bareCpu) BareLoop(Engine engine, DesktopWindow window)
    {
        // Needs the window's open GL context, as do the material and texture loads below.
        var shader = new LitShader();
        var mat = RL.LoadMaterialDefault();
        mat.Shader = shader.Shader;
        // Everything a draw call needs is looked up once here, so the bare loop only walks a list.
        // The world matrices are a snapshot: they match the window's scene only while no engine
        // frame runs and moves the ball during the comparison.
        var items = new List<(Raylib_cs.Mesh mesh, Raylib_cs.Texture2D tex, Raylib_cs.Color color, Matrix4x4 world)>();
        var cache = new GpuCache(); // finds the window's uploads on the meshes and textures
        // Used for materials without a texture: a white texel leaves the material colour unchanged
        // when the two are multiplied.
        var white = RL.LoadTextureFromImage(RL.GenImageColor(1, 1, Raylib_cs.Color.White));
        foreach (var r in MeshRenderer.allRenderers)
        {
            if (!r.isActiveAndEnabled || r.gameObject.GetComponent<MeshFilter>()?.mesh is not { } m) continue;
            // A material is required here; Solid gives one to each object it makes.
            var pm = r.sharedMaterial!;
            // Colour channels go from 0..1 to 0..255 by truncation, and alpha is fixed at opaque.
            // The matrix is transposed because System.Numerics keeps translation in the last row
            // and raylib expects it in the last column.
            items.Add((cache.Get(m)!.mesh, pm.mainTexture is { } t ? cache.Get(t, mipmaps: true) : white,
                new Raylib_cs.Color((byte)(pm.color.r * 255), (byte)(pm.color.g * 255), (byte)(pm.color.b * 255), (byte)255),
                Matrix4x4.Transpose(r.transform.localToWorldMatrix)));
        }
        var cam = PCamera.main!;
        // Read left to right: move the camera to the origin, undo its rotation, then mirror z. The
        // scene looks along +z and OpenGL along -z, so a point 10 units ahead of the camera ends
        // at z = -10.
        var view = Matrix4x4.CreateTranslation(-cam.transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(cam.transform.rotation)) * Matrix4x4.CreateScale(1, 1, -1);
        // fieldOfView is in degrees and raylib wants radians. The result already has raylib's
        // layout, so it is passed on below without the transpose that the view needs.
        var proj = Raymath.MatrixPerspective(cam.fieldOfView * MathF.PI / 180f, Width / (float)Height, cam.nearClipPlane, cam.farClipPlane);
        // The camera's background from BuildScene in bytes: 0.1, 0.14 and 0.3 times 255, rounded
        // up, give 26, 36 and 77. Change both together.
        var sky = new Raylib_cs.Color(26, 36, 77, 255);
        var light = Light.allLights[0];
        // Set once before the loop, as the light, the camera and these surface values are shared
        // by all the items; only texture, colour and matrix change per mesh.
        shader.SetScene(light.direction, Vector3.One * light.intensity, new Vector3(0.35f, 0.35f, 0.38f), cam.transform.position, Vector4.Zero, Vector2.One);
        shader.SetSurface(new Vector4(1, 1, 0, 0), Vector4.Zero);
        // The order of the arguments fixes the order of the result: the window's own pass is a,
        // the bare loop is b, matching ours and bare in the returned tuple.
        var result = Compare(window.DrawSceneOnly, () =>
        {
            RL.BeginDrawing();
            RL.ClearBackground(sky);
            // Flushes whatever is still batched, so it is not drawn with the matrices set next.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the projection; EndMode3D pops it again, so the pair must stay balanced
            // although BeginMode3D is not called.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(proj);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // 0 culls front faces. The z mirror in the view reverses the winding of each triangle,
            // so the faces meant to be seen now count as back faces.
            Rlgl.SetCullFace(0);
            foreach (var (mesh, tex, color, world) in items)
            {
                // Maps is a pointer, so this writes to the material's native memory and the
                // DrawMesh call below sees it. Map 0 is the albedo map.
                mat.Maps[0].Texture = tex;
                mat.Maps[0].Color = color;
                RL.DrawMesh(mesh, mat, world);
            }
            // Back to culling back faces, raylib's default. EndMode3D does not restore it, and the
            // window's pass draws next in the alternation.
            Rlgl.SetCullFace(1);
            RL.EndMode3D();
            RL.EndDrawing();
        });
        shader.Dispose();
        return result;
    }

    /// <summary>
    /// Needs a sorted, non-empty array. With an even count it takes the upper of the two middle
    /// values: index 300 of 600.
    /// </summary>
    static double Median(double[] sorted) => sorted[sorted.Length / 2];
    /// <summary>
    /// Nearest rank: for 600 samples and p = 0.99 the rank is 594, index 593, which leaves six
    /// slower frames above it. p must be above 0, or the index becomes -1.
    /// </summary>
    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    /// <summary>A match-like scene in decimetres: lane, ten pins, a rolling ball, a retained-UI score bar and a menu.</summary>
    static void BuildScene(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<PCamera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new PColor(0.1f, 0.14f, 0.3f);
        cam.transform.position = new Vector3(0, 15, -20);
        cam.transform.LookAt(new Vector3(0, 0, 40));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = Tenpin.Platform.Transform.LookRotation(new Vector3(0.35f, -1f, 0.55f), Vector3.UnitY);

        Solid("Lane", GameMeshes.LaneWithGutters(200f, 10f), Vector3.Zero, new PMaterial("Lane", PColor.White, GameTextures.LaneWood()));
        // One mesh and one material are shared by the ten pins.
        var pin = GameMeshes.Pin(10f);
        var pinMat = new PMaterial("Pin", PColor.White) { smoothness = 0.35f };
        foreach (var spot in GameMeshes.PinSpots(10f)) Solid("Pin", pin, spot + new Vector3(0, 0, 183f), pinMat);
        var ball = Solid("Ball", GameMeshes.Ball(10f), new Vector3(0, 1.09f, 20f), new PMaterial("Ball", PColor.White, GameTextures.Ball(1)) { smoothness = 0.8f });
        ball.AddComponent<Roller>();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // At 540x960 both axes are half the reference size, so UI units come out at half a pixel
        // each, whatever the match value: a 56-unit icon covers 28 pixels.
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            var icon = new GameObject("Pin icon " + i, canvas.transform);
            var rt = RectTransform.Of(icon);
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            // Steps of 70 units for icons 56 wide leave gaps of 14; the offsets run from 60 to 690
            // from the left edge, and the negative y goes down from the top.
            rt.anchoredPosition = new Vector2(60 + i * 70, -60);
            rt.sizeDelta = new Vector2(56, 56);
            icon.AddComponent<Tenpin.Platform.Image>().sprite = new Sprite(GameTextures.PinIcon());
        }
        var score = new GameObject("Score", canvas.transform);
        var srt = RectTransform.Of(score);
        srt.anchorMin = srt.anchorMax = new Vector2(1, 1);
        srt.anchoredPosition = new Vector2(-160, -60);
        srt.sizeDelta = new Vector2(280, 80);
        var text = score.AddComponent<Text>();
        text.text = "Score 123";
        text.fontSize = 48;
        text.color = PColor.White;
        text.alignment = TextAnchor.MiddleRight;
        var menu = new GameObject("Menu");
        menu.AddComponent<Menu>();
    }

    /// <summary>
    /// Sets both the mesh and the shared material, which BareLoop relies on when it lists the
    /// renderers. The object is returned so that a caller can add behaviour, as the ball does with
    /// Roller.
    /// </summary>
    static GameObject Solid(string name, Tenpin.Platform.Mesh mesh, Vector3 at, PMaterial material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// Keeps one object moving, so whole frames include a changing transform and not just a still
    /// scene.
    /// </summary>
    sealed class Roller : Component
    {
        float z;
        protected internal override void Update()
        {
            // Wraps at 160, so the ball runs from 20 to just under 180 and stays short of the 183
            // offset of the pins. At 1/60 s a frame it moves about 1.17 units and starts over
            // after some 137 frames.
            z = (z + Time.deltaTime * 70f) % 160f;
            transform.position = new Vector3(0, 1.09f, 20f + z);
            // Rolling without slipping: angle is distance over radius, with 1.09 as both the
            // radius and the resting height. One full turn takes about 6.85 units.
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, z / 1.09f);
        }
    }

    /// <summary>A pause menu in the immediate-mode GUI: a dimmed box, a title and three styled buttons.</summary>
    sealed class Menu : Component
    {
        static readonly string[] Labels = { "Resume", "Restart", "Main menu" };
        /// <summary>
        /// Made once in Awake and reused, so OnGUI creates no styles or textures per pass; it
        /// relies on Awake having run first.
        /// </summary>
        GUIStyle? box, title, button;
        protected internal override void Awake()
        {
            var dim = new Tenpin.Platform.Texture2D(2, 2, "dim");
            dim.Fill(new PColor(0, 0, 0, 0.6f));
            box = new GUIStyle { name = "box", normal = { background = dim } };
            title = new GUIStyle { name = "title", alignment = TextAnchor.MiddleCenter, normal = { textColor = PColor.White } };
            button = new GUIStyle
            {
                name = "button",
                alignment = TextAnchor.MiddleCenter,
                normal = { background = GameTextures.WideButton(""), textColor = PColor.White },
                hover = { background = GameTextures.WideButton("", new PColor(0.9f, 0.7f, 0.2f)), textColor = PColor.White },
            };
        }
        protected internal override void OnGUI()
        {
            float w = Screen.width, h = Screen.height;
            GUI.Box(new Rect(w * 0.1f, h * 0.3f, w * 0.8f, h * 0.4f), "", box!);
            // Font sizes follow the window height on each pass and are cut to whole numbers: at
            // 960 the title gets 48 and the buttons get 28, from 28.8.
            title!.fontSize = (int)(h * 0.05f);
            GUI.Label(new Rect(w * 0.1f, h * 0.31f, w * 0.8f, h * 0.08f), "Paused", title);
            button!.fontSize = (int)(h * 0.03f);
            // Tops at 0.41, 0.50 and 0.59 of the height with buttons 0.07 high leave gaps of 0.02;
            // the last ends at 0.66, inside the box, which ends at 0.70. A fourth label would run
            // past it.
            for (int i = 0; i < Labels.Length; i++)
                GUI.Button(new Rect(w * 0.2f, h * (0.41f + i * 0.09f), w * 0.6f, h * 0.07f), Labels[i], button);
        }
    }
}
