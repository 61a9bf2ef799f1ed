/*
 * Keeps the stack of open groups and scroll views, which decides where controls land and what is
 * clipped. Each Begin call pushes one frame and one clip rectangle and the matching End call
 * removes both, so the calls must nest. ToWindow adds only the innermost offset, because frames
 * store their origin in window pixels and not relative to a parent. BeginScrollView settles bars,
 * clip and scroll position; EndScrollView draws the thumbs from the values kept in the frame.
 */
using System.Numerics;

namespace Tenpin.Platform;

internal sealed partial class GuiState
{
    struct Frame
    {
        public Vector2 offset;
        public bool isScroll;
        public Rect position;   // window pixels
        public Rect clip;       // the visible content area of a scroll view
        public Vector2 scroll;
        public Rect view;
        public bool hBar, vBar;
        public GUIStyle? hStyle, vStyle;
    }

    Frame[] frames = new Frame[8];
    int frameDepth;

    /// <summary>Where (0, 0) of the innermost group or scroll view lies, in window pixels.</summary>
    public Vector2 Offset => frameDepth > 0 ? frames[frameDepth - 1].offset : Vector2.Zero;

    public Rect ToWindow(Rect r)
    {
        var o = Offset;
        return new Rect(r.x + o.X, r.y + o.Y, r.width, r.height);
    }

    /// <summary>
    /// The reference points into the array, so fill the frame before another Push, which may move
    /// the frames to a larger array.
    /// </summary>
    ref Frame Push()
    {
        if (frameDepth == frames.Length) Array.Resize(ref frames, frames.Length * 2);
        ref var f = ref frames[frameDepth++];
        // Slots are reused after a pop; clearing stops a group from inheriting isScroll from an
        // earlier scroll view.
        f = default;
        return ref f;
    }

    public void BeginGroup(Rect abs)
    {
        ref var f = ref Push();
        f.offset = abs.position;
        f.position = abs;
        Draw().PushClip(abs);
    }

    public void EndGroup()
    {
        if (frameDepth == 0) { WarnEndWithoutBegin("GUI.EndGroup"); return; }
        PopFrame();
    }

    void PopFrame()
    {
        frameDepth--;
        Draw().PopClip();
    }

    public Vector2 BeginScrollView(Rect abs, Vector2 scroll, Rect view, bool alwaysH, bool alwaysV, GUIStyle hStyle, GUIStyle vStyle, GUIStyle? background)
    {
        int id = NextControlId();
        float bar = MathF.Round(8f * DpScale);
        float vw = vStyle.fixedWidth > 0 ? vStyle.fixedWidth : bar;
        float hh = hStyle.fixedHeight > 0 ? hStyle.fixedHeight : bar;
        bool needV = alwaysV || view.height > abs.height;
        bool needH = alwaysH || view.width > abs.width - (needV ? vw : 0);
        // A horizontal bar takes height, which can make the vertical one necessary: a 120 × 95
        // view in a 100 × 100 rectangle with 8-pixel bars first needs only the horizontal bar,
        // then both, as 95 exceeds 92.
        if (needH && !needV) needV = view.height > abs.height - hh;
        var clip = new Rect(abs.x, abs.y, MathF.Max(0, abs.width - (needV ? vw : 0)), MathF.Max(0, abs.height - (needH ? hh : 0)));

        scroll = ScrollInput(id, clip, scroll);
        float maxX = MathF.Max(0, view.width - clip.width), maxY = MathF.Max(0, view.height - clip.height);
        // Clamping follows the input, so the stored and returned position stays within the
        // content, and is 0 on an axis where everything fits.
        scroll = new Vector2(Math.Clamp(scroll.X, 0, maxX), Math.Clamp(scroll.Y, 0, maxY));
        if (scrollPress == id && scrollDragging)
        {
            // Dragging past an end keeps the content there; moving back scrolls again at once.
            scrollPressOffset = scroll + (pointer - scrollPressPointer);
        }

        if (background is not null) DrawStyle(abs, null, null, background, false, false, false);
        ref var f = ref Push();
        f.isScroll = true;
        f.position = abs;
        f.clip = clip;
        f.scroll = scroll;
        f.view = view;
        f.hBar = needH;
        f.vBar = needV;
        f.hStyle = hStyle;
        f.vStyle = vStyle;
        // Puts the view point at the scroll position on the clip's corner: with clip.x = 10,
        // view.x = 0 and scroll.X = 30 the offset is -20, so content at x = 30 lands at 10.
        // Rounding keeps content on whole pixels.
        f.offset = new Vector2(MathF.Round(clip.x - scroll.X - view.x), MathF.Round(clip.y - scroll.Y - view.y));
        Draw().PushClip(clip);
        return scroll;
    }

    public void EndScrollView()
    {
        // When the innermost frame is a group, it is popped after the warning and no thumbs are
        // drawn.
        if (frameDepth == 0 || !frames[frameDepth - 1].isScroll) { WarnEndWithoutBegin("GUI.EndScrollView"); if (frameDepth > 0) PopFrame(); return; }
        var f = frames[frameDepth - 1];
        // The clip must go before the thumbs are drawn, since they lie outside the content area it
        // covers.
        PopFrame();
        // Thumbs show how much of the content is in view and where.
        if (f.vBar && f.view.height > 0)
        {
            float track = f.clip.height;
            // With a track of 100, content of 400, a scroll of 150 and a DpScale of 1, the thumb
            // is 25 long and starts at 75 × 150 / 300 = 37.5. The minimum length keeps it visible
            // on very long content.
            float len = MathF.Max(track * MathF.Min(1, f.clip.height / f.view.height), 12f * DpScale);
            float max = MathF.Max(0, f.view.height - f.clip.height);
            float at = max > 0 ? (track - len) * (f.scroll.Y / max) : 0;
            var r = new Rect(f.clip.xMax, f.clip.y + at, f.position.xMax - f.clip.xMax, MathF.Min(len, track));
            DrawStyle(r, null, null, f.vStyle!, false, false, false);
        }
        if (f.hBar && f.view.width > 0)
        {
            float track = f.clip.width;
            float len = MathF.Max(track * MathF.Min(1, f.clip.width / f.view.width), 12f * DpScale);
            float max = MathF.Max(0, f.view.width - f.clip.width);
            float at = max > 0 ? (track - len) * (f.scroll.X / max) : 0;
            var r = new Rect(f.clip.x + at, f.clip.yMax, MathF.Min(len, track), f.position.yMax - f.clip.yMax);
            DrawStyle(r, null, null, f.hStyle!, false, false, false);
        }
    }
}
