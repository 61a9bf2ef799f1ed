using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Tenpin.Platform.Raylib;

/// <summary>Drawing on change: a frame whose picture cannot differ from the last one's shows the last one again.</summary>
/// <remarks>A settled scene shows the same picture frame after frame; drawing it afresh each time costs a software
/// rasteriser (and a phone's battery, a laptop's fan) several times what showing a copy costs. Every frame the
/// window records what it draws from (<see cref="PictureChanges"/>); when nothing changed, the first such frame is
/// drawn afresh and copied (<see cref="KeptPicture"/>), and the frames after it show the copy until anything
/// changes. A frame that saves a screenshot is always drawn afresh.</remarks>
public sealed partial class DesktopWindow
{
    readonly PictureChanges changes = new();
    readonly KeptPicture picture;
    readonly KeptStill stillPicture = new();
    bool[] keptStill = new bool[64];
    int keptCount;

    /// <summary>Frames a renderer must have stayed unchanged to count as still (see <see cref="DrawOver"/>).</summary>
    const int StillAfter = 2;

    /// <summary>Frames drawn as the kept picture of the still renderers with the moving ones drawn over it, since the
    /// window opened.</summary>
    public long FramesDrawnOver { get; private set; }

    /// <summary>Draws every frame afresh, never showing a kept picture again (benchmarks measure the drawing itself
    /// with it).</summary>
    public bool RedrawEveryFrame { get; set; }

    /// <summary>Frames drawn afresh since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames that showed the kept picture again since the window opened.</summary>
    public long FramesShownAgain { get; private set; }

    /// <summary>What changed the picture at the last frame drawn afresh for a change (see
    /// <see cref="PictureChanges.LastChange"/>).</summary>
    public string? LastChange => changes.LastChange;

    /// <summary>Tests set it: each frame shown again is then drawn afresh over it too and the two pictures compared
    /// (<see cref="StaleFrames"/>).</summary>
    internal bool CheckShownAgain { get; set; }

    /// <summary>Frames shown again whose picture differed from the same frame drawn afresh.</summary>
    internal long StaleFrames { get; private set; }

    /// <summary>The first of the <see cref="StaleFrames"/>, told.</summary>
    internal string? FirstStale { get; private set; }

    void DrawPicture(Engine e, bool afresh)
    {
        int rw = RL.GetRenderWidth(), rh = RL.GetRenderHeight(), sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        Span<int> window = [sw, sh, PlainLighting ? 1 : 0, RoughEdges ? 1 : 0, BitConverter.SingleToInt32Bits(fonts.PixelScale)];
        bool still = !changes.Changed(e, rw, rh, window);
        if (still && !afresh && !RedrawEveryFrame && picture.Holds(rw, rh))
        {
            picture.Present(sw, sh);
            FramesShownAgain++;
            if (CheckShownAgain) Check(e, rw, rh, sw, sh);
            return;
        }
        if (!still && !afresh && !RedrawEveryFrame && DrawOver(e, rw, rh, sw, sh))
        {
            picture.Drop();
            FramesDrawnOver++;
            if (CheckShownAgain) Check(e, rw, rh, sw, sh);
            return;
        }
        if (!still) stillPicture.Drop();
        DrawAfresh(e, sw, sh);
        FramesDrawn++;
        if (!still || RedrawEveryFrame) picture.Drop();
        else if (!picture.Holds(rw, rh)) picture.Capture(rw, rh);
    }

    /// <summary>Draws a frame in which only some renderers changed as the kept colour and depth of those that did not,
    /// with the rest drawn over it with the depth test, then the UI; false, having drawn nothing, where that would not
    /// be the frame drawn afresh (see <see cref="SceneRenderer.CanDrawOver"/>) or nothing but the renderers and the UI
    /// may have changed.</summary>
    /// <remarks>The still ones are those unchanged for <see cref="StillAfter"/> frames; a see-through renderer never
    /// is. When one of the kept ones changes, the still ones of the frame are drawn alone and kept anew.</remarks>
    bool DrawOver(Engine e, int rw, int rh, int sw, int sh)
    {
        // Four samples a pixel take no copy from a frame buffer of one.
        if (Antialiased && !EdgeSmoothed || changes.SceneChanged || !stillPicture.Works)
        {
            NotDrawnOver = changes.SceneChanged ? "the scene changed" : "no copy of the depth";
            stillPicture.Drop();
            return false;
        }
        var list = e.GetSystem<UiSystem>()?.DrawList;
        if (list is not null && ui.LastCover(list, sw, sh) >= 0) return Not("the UI covers the window");
        scene.SoftOutlines = EdgeSmoothed && !RoughEdges;
        var renderers = e.Render.Renderers;
        int n = changes.RendererCount;
        if (n != renderers.Count) return Not("renderers came or went");
        bool valid = stillPicture.Holds(rw, rh) && keptCount == n;
        for (int i = 0; valid && i < n; i++)
            if (keptStill[i] && changes.StillFor(i) == 0) valid = false;
        if (!valid)
        {
            if (keptStill.Length < n) keptStill = new bool[Math.Max(n, keptStill.Length * 2)];
            int stillCount = 0;
            for (int i = 0; i < n; i++)
            {
                keptStill[i] = changes.StillFor(i) >= StillAfter && renderers[i].sharedMaterial is not { isTransparent: true };
                if (keptStill[i]) stillCount++;
            }
            keptCount = n;
            if (stillCount == 0)
            {
                stillPicture.Drop();
                return Not("nothing still");
            }
        }
        scene.Still = keptStill;
        if (!scene.CanDrawOver(e, rw, rh)) return Not("moving over still outlines, or shadows, mirror images, several cameras");
        if (valid) stillPicture.Present();
        else
        {
            scene.DrawPass = SceneRenderer.Pass.Still;
            scene.Draw(e, sw, sh);
            scene.DrawPass = SceneRenderer.Pass.All;
            stillPicture.Capture(rw, rh);
        }
        scene.DrawPass = SceneRenderer.Pass.Moving;
        scene.Draw(e, sw, sh);
        scene.DrawPass = SceneRenderer.Pass.All;
        if (list is not null) ui.Draw(list, 0);
        NotDrawnOver = null;
        return true;
    }

    bool Not(string why)
    {
        NotDrawnOver = why;
        return false;
    }

    /// <summary>Why the last frame that changed was not drawn over the kept still renderers, or null.</summary>
    internal string? NotDrawnOver { get; private set; }

    /// <summary>Draws the frame: the 3D picture, then the UI; from the UI's last opaque cover of the whole window on
    /// when it has one (<see cref="UiRenderer.LastCover"/>), as nothing beneath it shows.</summary>
    void DrawAfresh(Engine e, int sw, int sh, bool covers = true)
    {
        var list = e.GetSystem<UiSystem>()?.DrawList;
        int cover = covers && list is not null ? ui.LastCover(list, sw, sh) : -1;
        scene.SoftOutlines = EdgeSmoothed && !RoughEdges;
        if (cover < 0) scene.Draw(e, sw, sh);
        if (frames == 0) StartTimeline.Mark("3D drawn");
        if (list is not null) ui.Draw(list, Math.Max(0, cover));
        if (frames == 0) StartTimeline.Mark("UI drawn");
    }

    /// <summary>Reads the picture shown again, draws the frame afresh over it and compares the two, pixel by pixel.</summary>
    unsafe void Check(Engine e, int rw, int rh, int sw, int sh)
    {
        Rlgl.DrawRenderBatchActive();
        var shown = RL.LoadImageFromScreen();
        RL.ClearBackground(RColor.Black);
        DrawAfresh(e, sw, sh, covers: false); // the whole drawing: a cover that hid something showing would differ
        Rlgl.DrawRenderBatchActive();
        var fresh = RL.LoadImageFromScreen();
        try
        {
            if (shown.Width != fresh.Width || shown.Height != fresh.Height || shown.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                StaleFrames++;
                FirstStale ??= $"frame {frames}: the picture shown again is {shown.Width}x{shown.Height}, afresh {fresh.Width}x{fresh.Height}";
                return;
            }
            var a = new ReadOnlySpan<byte>(shown.Data, shown.Width * shown.Height * 4);
            var b = new ReadOnlySpan<byte>(fresh.Data, fresh.Width * fresh.Height * 4);
            int differ = 0, first = -1;
            for (int i = 0; i < a.Length; i += 4)
            {
                // The alpha a frame buffer keeps is not shown.
                if (a[i] == b[i] && a[i + 1] == b[i + 1] && a[i + 2] == b[i + 2]) continue;
                if (differ++ == 0) first = i / 4;
            }
            if (differ == 0) return;
            StaleFrames++;
            FirstStale ??= $"frame {frames}: {differ} of {a.Length / 4} pixels differ from the same frame drawn afresh, the first at " +
                           $"({first % shown.Width}, {first / shown.Width}): {a[first * 4]},{a[first * 4 + 1]},{a[first * 4 + 2]} shown, " +
                           $"{b[first * 4]},{b[first * 4 + 1]},{b[first * 4 + 2]} afresh";
        }
        finally
        {
            RL.UnloadImage(shown);
            RL.UnloadImage(fresh);
        }
    }
}
