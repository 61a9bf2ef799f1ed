/*
 * Turns a style, a control's state and a rectangle in window pixels into draw-list calls.
 * DrawStyle picks the look for the state, lays the background with DrawSliced, then puts an image
 * placed by Fit and the text inside the padding. DrawTexture draws a bare picture by scale mode,
 * without a style. Tints start from the shared GUI colour and end in Faded, which halves the
 * opacity while the GUI is disabled.
 */
namespace Tenpin.Platform;

internal sealed partial class GuiState
{
    /// <summary>
    /// Focus wins over a press and a press over hover, so a focused field keeps its focused look
    /// while the pointer is on it.
    /// </summary>
    static GUIStyleState Pick(GUIStyle s, bool hover, bool active, bool focus)
    {
        if (focus) return s.focused;
        if (active) return s.active;
        if (hover) return s.hover;
        return s.normal;
    }

    public float FontSize(GUIStyle s) => s.fontSize > 0 ? s.fontSize : DefaultFontSize;

    static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    Color Faded(Color c) => enabled ? c : new Color(c.r, c.g, c.b, c.a * 0.5f);

    /// <summary>Draws a control: the state's background over <paramref name="abs"/> (window pixels), then the
    /// picture or the text inside the padding.</summary>
    public void DrawStyle(Rect abs, string? text, Texture2D? image, GUIStyle style, bool hover, bool active, bool focus, bool clipText = false)
    {
        var state = Pick(style, hover, active, focus);
        // Only the picture falls back to the normal state; border and padding belong to the style
        // and are the same in all states.
        var bg = state.background ?? style.normal.background;
        if (bg is not null) DrawSliced(abs, bg, style.border, Faded(Mul(color, backgroundColor)));

        var content = style.padding.Remove(abs);
        if (image is not null)
        {
            var r = Fit(content, image.width, image.height, style.alignment);
            Draw().DrawTexture(r, image, Faded(Mul(color, contentColor)));
        }
        if (!string.IsNullOrEmpty(text))
        {
            // An unset colour reads as black, not as null, so the flag decides whether the state's
            // own colour counts. The normal state is recognised by reference and uses its colour
            // even when unset.
            var tc = state.textColorSet || state == style.normal ? state.textColor : style.normal.textColor;
            var c = Faded(Mul(Mul(tc, color), contentColor));
            var d = Draw();
            bool clip = clipText || style.clipping == TextClipping.Clip;
            // The push and the pop below must stay paired, or the clip would also cut whatever is
            // drawn next.
            if (clip) d.PushClip(content);
            d.DrawText(content, text, FontSize(style), c, style.alignment, style.wordWrap, style.font ?? Skin.font);
            if (clip) d.PopClip();
        }
    }

    /// <summary>A rectangle of the picture's proportions, as large as fits in <paramref name="area"/>, placed by the alignment.</summary>
    static Rect Fit(Rect area, float w, float h, TextAnchor alignment)
    {
        if (w <= 0 || h <= 0 || area.width <= 0 || area.height <= 0) return new Rect(area.x, area.y, 0, 0);
        // The cap of 1 lets a picture shrink but not grow. A 100 × 50 picture in a 40 × 40 area
        // gives k = 0.4 and is drawn 40 × 20.
        float k = MathF.Min(1f, MathF.Min(area.width / w, area.height / h));
        float rw = w * k, rh = h * k;
        // Relies on TextAnchor running left to right, then top to bottom, in rows of three: value
        // 4 gives column 1 and row 1, the centre.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float x = col == 0 ? area.x : col == 1 ? area.x + (area.width - rw) * 0.5f : area.xMax - rw;
        float y = row == 0 ? area.y : row == 1 ? area.y + (area.height - rh) * 0.5f : area.yMax - rh;
        return new Rect(x, y, rw, rh);
    }

    /// <summary>Stretches a picture over the rectangle keeping its border (in picture pixels) unstretched.</summary>
    void DrawSliced(Rect r, Texture2D tex, RectOffset b, Color tint)
    {
        var d = Draw();
        if (b.left == 0 && b.right == 0 && b.top == 0 && b.bottom == 0)
        {
            d.DrawTexture(r, tex, tint);
            return;
        }
        // Keep the border within the rectangle and the picture.
        float l = MathF.Min(b.left, MathF.Min(tex.width, r.width) * 0.5f), rt = MathF.Min(b.right, MathF.Min(tex.width, r.width) * 0.5f);
        // A border gets at most half the smaller of picture and rectangle, so opposite borders
        // cannot overlap: a border of 3 in a rectangle 4 high becomes 2.
        float t = MathF.Min(b.top, MathF.Min(tex.height, r.height) * 0.5f), bt = MathF.Min(b.bottom, MathF.Min(tex.height, r.height) * 0.5f);
        float sx0 = 0, sx1 = l, sx2 = tex.width - rt, sx3 = tex.width;
        float sy0 = 0, sy1 = t, sy2 = tex.height - bt, sy3 = tex.height;
        float dx0 = r.x, dx1 = r.x + l, dx2 = r.xMax - rt, dx3 = r.xMax;
        float dy0 = r.y, dy1 = r.y + t, dy2 = r.yMax - bt, dy3 = r.yMax;
        // Four cuts per axis bound three strips. An 8-pixel picture with borders of 3, drawn 100
        // wide at x = 0, maps source cuts 0, 3, 5, 8 to 0, 3, 97, 100.
        Span<float> sx = stackalloc float[] { sx0, sx1, sx2, sx3 };
        Span<float> sy = stackalloc float[] { sy0, sy1, sy2, sy3 };
        Span<float> dx = stackalloc float[] { dx0, dx1, dx2, dx3 };
        Span<float> dy = stackalloc float[] { dy0, dy1, dy2, dy3 };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                float swid = sx[i + 1] - sx[i], shei = sy[j + 1] - sy[j];
                // Strips can be empty, such as the middle one when the two borders fill the
                // rectangle.
                if (w <= 0 || h <= 0 || swid <= 0 || shei <= 0) continue;
                d.DrawTexture(new Rect(dx[i], dy[j], w, h), tex, new Rect(sx[i], sy[j], swid, shei), tint);
            }
    }

    public void DrawTexture(Rect abs, Texture2D tex, ScaleMode mode, bool alphaBlend, float imageAspect)
    {
        var tint = Faded(color);
        var d = Draw();
        float aspect = imageAspect > 0 ? imageAspect : (float)tex.width / tex.height;
        // Empty rectangles leave here too, which keeps the division by the height below from
        // meeting zero.
        if (mode == ScaleMode.StretchToFill || abs.width <= 0 || abs.height <= 0)
        {
            d.DrawTexture(abs, tex, tint, alphaBlend);
            return;
        }
        float rectAspect = abs.width / abs.height;
        if (mode == ScaleMode.ScaleToFit)
        {
            float w = abs.width, h = abs.height;
            // The tighter side keeps its length and the other follows the aspect: a 200 × 100
            // picture in a 100 × 100 rectangle becomes 100 × 50, centred 25 pixels down.
            if (aspect > rectAspect) h = w / aspect; else w = h * aspect;
            d.DrawTexture(new Rect(abs.x + (abs.width - w) * 0.5f, abs.y + (abs.height - h) * 0.5f, w, h), tex, tint, alphaBlend);
            return;
        }
        // Scale and crop: fill the rectangle with the middle of the picture.
        var src = new Rect(0, 0, tex.width, tex.height);
        if (aspect > rectAspect)
        {
            // A picture wider than the rectangle loses its sides: 200 × 100 into a square keeps sw
            // = 100, starting at x = 50.
            float sw = tex.width * rectAspect / aspect;
            src = new Rect((tex.width - sw) * 0.5f, 0, sw, tex.height);
        }
        else
        {
            float sh = tex.height * aspect / rectAspect;
            src = new Rect(0, (tex.height - sh) * 0.5f, tex.width, sh);
        }
        d.DrawTexture(abs, tex, src, tint, alphaBlend);
    }
}
