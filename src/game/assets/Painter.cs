/*
 * Software rasteriser that paints onto an array of colours and hands the result over as a texture.
 * Curved and rounded shapes and lines pass a signed distance function to ShapeFill, which turns
 * distance into edge coverage, while FillRect and Polygon work out coverage by area or by
 * sampling. Text is assembled from FillRect cells. These paths and the gradient end in Blend,
 * which clips to the canvas and composites; Set and Fill overwrite instead. The pixel array is the
 * working state, so later calls cover earlier ones and drawing order matters.
 */
using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Assets;

/// <summary>A pixel canvas for drawing the procedural textures: shapes with soft edges, gradients, noise and text.</summary>
/// <remarks>Coordinates are pixels with (0, 0) at the top-left corner, as in <see cref="Texture2D"/>. Every drawing
/// call blends over what is there ("over" compositing with straight alpha).</remarks>
internal sealed class Painter
{
    public readonly int W, H;
    /// <summary>
    /// Row by row from the top: pixel (x, y) sits at y * W + x, so (1, 2) on a canvas 4 wide is
    /// index 9.
    /// </summary>
    public readonly Color[] Px;

    public Painter(int width, int height, Color fill = default)
    {
        W = width;
        H = height;
        Px = new Color[width * height];
        if (fill != default) Array.Fill(Px, fill);
    }

    public Texture2D ToTexture(string name, FilterMode filter = FilterMode.Bilinear, TextureWrapMode wrap = TextureWrapMode.Clamp)
    {
        var t = new Texture2D(W, H, name) { filterMode = filter, wrapMode = wrap };
        t.SetPixels(Px);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Neither Get nor Set clips, unlike Blend. Callers keep x within 0 to W − 1, since an x just
    /// past the row's end addresses the next row.
    /// </summary>
    public Color Get(int x, int y) => Px[y * W + x];
    public void Set(int x, int y, Color c) => Px[y * W + x] = c;

    /// <summary>Blends <paramref name="c"/> over the pixel with extra coverage <paramref name="cover"/> (0 to 1).</summary>
    public void Blend(int x, int y, Color c, float cover = 1f)
    {
        // The cast turns negative coordinates into huge values, so one comparison per axis rejects
        // both sides and shapes may hang over the edge.
        if ((uint)x >= (uint)W || (uint)y >= (uint)H) return;
        float a = Math.Clamp(c.a * cover, 0f, 1f);
        if (a <= 0) return;
        ref var d = ref Px[y * W + x];
        // Dividing by the combined alpha keeps colours straight: red at 0.5 over an empty pixel
        // gives outA 0.5 and k 0, so the result is full red at alpha 0.5, not a darkened red.
        float outA = a + d.a * (1 - a);
        if (outA <= 1e-6f) { d = Color.Clear; return; }
        float k = d.a * (1 - a);
        d = new Color((c.r * a + d.r * k) / outA, (c.g * a + d.g * k) / outA, (c.b * a + d.b * k) / outA, outA);
    }

    public void Fill(Color c) => Array.Fill(Px, c);

    public void VerticalGradient(Color top, Color bottom, int y0 = 0, int y1 = -1)
    {
        // A negative y1 stands for the bottom of the canvas; y1 itself is exclusive.
        if (y1 < 0) y1 = H;
        for (int y = Math.Max(0, y0); y < Math.Min(H, y1); y++)
        {
            // The extra − 1 lets the last row reach the bottom colour exactly: rows 0 to 4 divide
            // by 4. A one-row gradient divides by 1 and takes the top colour. Measuring from the
            // unclipped y0 keeps the slope when the start lies above the canvas.
            var c = Color.Lerp(top, bottom, (y - y0) / (float)Math.Max(1, y1 - y0 - 1));
            for (int x = 0; x < W; x++) Blend(x, y, c);
        }
    }

    public void FillRect(float x, float y, float w, float h, Color c)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y), x1 = (int)MathF.Ceiling(x + w), y1 = (int)MathF.Ceiling(y + h);
        for (int py = Math.Max(0, y0); py < Math.Min(H, y1); py++)
        {
            float cy = Overlap(py, y, y + h);
            for (int px = Math.Max(0, x0); px < Math.Min(W, x1); px++)
                Blend(px, py, c, cy * Overlap(px, x, x + w));
        }
    }

    /// <summary>
    /// Length of pixel p's unit span lying inside a to b. A span from 2.25 to 4.5 gives 0.75, 1 and
    /// 0.5 for pixels 2, 3 and 4; multiplying the two axes gives the covered area.
    /// </summary>
    static float Overlap(int p, float a, float b) => Math.Clamp(MathF.Min(p + 1, b) - MathF.Max(p, a), 0f, 1f);

    /// <summary>A filled rectangle with rounded corners; soft one-pixel edge.</summary>
    public void RoundRect(float x, float y, float w, float h, float radius, Color c)
    {
        // A radius above half the shorter side would make the straight parts negative, so a 20 by
        // 10 box asked for 8 gets 5 and becomes a pill.
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        ShapeFill(x - 1, y - 1, x + w + 1, y + h + 1, (px, py) =>
        {
            // The absolute value folds the four corners into one, and q is measured from that
            // corner's arc centre. For a 20 by 10 box at the origin with radius 5, the point (20,
            // 5) gives q = (5, 0) and distance 5 − 5 = 0, on the edge.
            float qx = MathF.Abs(px - (x + w / 2)) - (w / 2 - radius);
            float qy = MathF.Abs(py - (y + h / 2)) - (h / 2 - radius);
            float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
            return outside;
        }, c);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide inside its edge.</summary>
    public void RoundRectOutline(float x, float y, float w, float h, float radius, float thickness, Color c)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        ShapeFill(x - 1, y - 1, x + w + 1, y + h + 1, (px, py) =>
        {
            float qx = MathF.Abs(px - (x + w / 2)) - (w / 2 - radius);
            float qy = MathF.Abs(py - (y + h / 2)) - (h / 2 - radius);
            float d = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
            // Recentres the distance on the middle of the band: with thickness 4, d = 0 and d = −4
            // both give 0, and d = −2 gives −2.
            return MathF.Abs(d + thickness / 2) - thickness / 2;
        }, c);
    }

    /// <summary>A circular arc from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise on screen
    /// from the +x axis since y grows downwards).</summary>
    public void Arc(float cx, float cy, float r, float thickness, float from, float to, Color c) =>
        ShapeFill(cx - r - thickness - 1, cy - r - thickness - 1, cx + r + thickness + 1, cy + r + thickness + 1, (px, py) =>
        {
            // Atan2 answers within −π to π, so the loops shift the angle by whole turns to start
            // at from. With from 3 and to 4, −2.5 becomes about 3.78 and counts as on the arc. The
            // end angle must not be below from.
            float a = MathF.Atan2(py - cy, px - cx);
            while (a < from) a += MathF.Tau;
            while (a > from + MathF.Tau) a -= MathF.Tau;
            float ring = MathF.Abs(new Vector2(px - cx, py - cy).Length() - r) - thickness / 2;
            if (a <= to) return ring;
            // Past the end: distance to the nearer end point.
            var e0 = new Vector2(cx + MathF.Cos(from) * r, cy + MathF.Sin(from) * r);
            var e1 = new Vector2(cx + MathF.Cos(to) * r, cy + MathF.Sin(to) * r);
            var q = new Vector2(px, py);
            // Distance to a point less half the thickness gives the arc round caps.
            return MathF.Min((q - e0).Length(), (q - e1).Length()) - thickness / 2;
        }, c);

    public void Circle(float cx, float cy, float r, Color c) =>
        ShapeFill(cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1, (px, py) => new Vector2(px - cx, py - cy).Length() - r, c);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        ShapeFill(cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1, (px, py) =>
        {
            // Scaling to a unit circle gives a distance that is exact only on the outline. With
            // radii 20 and 10, one pixel beyond the long tip measures 0.5, so the edge is softer
            // there. Both radii must be non-zero.
            var d = new Vector2((px - cx) / rx, (py - cy) / ry);
            float l = d.Length();
            return (l - 1) * MathF.Min(rx, ry);
        }, c);

    /// <summary>
    /// The thickness straddles r, half inside and half outside, whereas RoundRectOutline keeps it
    /// all inside.
    /// </summary>
    public void Ring(float cx, float cy, float r, float thickness, Color c) =>
        ShapeFill(cx - r - thickness - 1, cy - r - thickness - 1, cx + r + thickness + 1, cy + r + thickness + 1,
            (px, py) => MathF.Abs(new Vector2(px - cx, py - cy).Length() - r) - thickness / 2, c);

    /// <summary>A thick line segment with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        float r = thickness / 2;
        ShapeFill(MathF.Min(x0, x1) - r - 1, MathF.Min(y0, y1) - r - 1, MathF.Max(x0, x1) + r + 1, MathF.Max(y0, y1) + r + 1, (px, py) =>
        {
            var p = new Vector2(px, py);
            var ab = b - a;
            // Clamping the projection to the segment makes the round ends; a zero-length line
            // skips the division and draws a dot.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            return (p - (a + ab * t)).Length() - r;
        }, c);
    }

    /// <summary>A filled polygon (even-odd rule), edges smoothed by 4×4 sampling per pixel.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in points) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(W - 1, (int)MathF.Ceiling(maxX));
        if (x1 < x0) return;
        var cover = new float[x1 - x0 + 1];
        var crossings = new List<float>();
        for (int py = Math.Max(0, (int)MathF.Floor(minY)); py <= Math.Min(H - 1, (int)MathF.Ceiling(maxY)); py++)
        {
            Array.Clear(cover);
            bool any = false;
            for (int sy = 0; sy < 4; sy++)
            {
                float y = py + (sy + 0.5f) / 4;
                crossings.Clear();
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                {
                    var a = points[i];
                    var b = points[j];
                    // Counting only one side as above makes a vertex exactly on the sample row
                    // count consistently, so crossings come in pairs. Horizontal edges never pass,
                    // which also rules out a zero divisor.
                    if ((a.Y > y) != (b.Y > y)) crossings.Add((b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X);
                }
                crossings.Sort();
                for (int k = 0; k + 1 < crossings.Count; k += 2)
                {
                    // Sample columns at px + (sx + 0.5) / 4 that fall inside [from, to).
                    float from = crossings[k], to = crossings[k + 1];
                    // Rounds to the first sample centre at or after each crossing: from 2.3 gives
                    // 9 (centre 2.375) and to 3.0 gives 12, exclusive, so three samples land in
                    // pixel 2.
                    int s0 = (int)MathF.Ceiling(from * 4 - 0.5f), s1 = (int)MathF.Ceiling(to * 4 - 0.5f);
                    for (int sx = Math.Max(s0, x0 * 4); sx < Math.Min(s1, (x1 + 1) * 4); sx++)
                    {
                        cover[sx / 4 - x0] += 1f / 16;
                        any = true;
                    }
                }
            }
            if (!any) continue;
            // Blending once per pixel with the summed coverage keeps a translucent colour from
            // being composited over itself.
            for (int i = 0; i < cover.Length; i++)
                if (cover[i] > 0) Blend(x0 + i, py, c, cover[i]);
        }
    }

    /// <summary>Fills where a signed distance (negative inside) is below zero, with a one-pixel soft edge.</summary>
    void ShapeFill(float x0, float y0, float x1, float y1, Func<float, float, float> distance, Color c)
    {
        // The bounds only limit the scan; callers pad them by a pixel because the soft edge
        // reaches half a pixel outside the outline.
        for (int py = Math.Max(0, (int)MathF.Floor(y0)); py < Math.Min(H, (int)MathF.Ceiling(y1)); py++)
            for (int px = Math.Max(0, (int)MathF.Floor(x0)); px < Math.Min(W, (int)MathF.Ceiling(x1)); px++)
            {
                float d = distance(px + 0.5f, py + 0.5f);
                // Sampled at the pixel centre: distance −0.5 or less is full cover, 0 is half, 0.5
                // or more is none.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0) Blend(px, py, c, cover);
            }
    }

    // ---- text ----

    /// <summary>Draws one line of text in the 5×7 font, each font cell <paramref name="scale"/> pixels wide.</summary>
    public void Text(string text, float x, float y, float scale, Color c)
    {
        float cx = x;
        foreach (var ch in text)
        {
            for (int gy = 0; gy < BitmapFont.GlyphHeight; gy++)
                for (int gx = 0; gx < BitmapFont.GlyphWidth; gx++)
                    if (BitmapFont.Ink(ch, gx, gy)) FillRect(cx + gx * scale, y + gy * scale, scale, scale, c);
            cx += BitmapFont.Advance * scale;
        }
    }

    public static float TextWidth(string text, float scale) => BitmapFont.MeasureCells(text) * scale;

    /// <summary>Text centred on (<paramref name="cx"/>, <paramref name="cy"/>), with an optional outline and drop shadow.</summary>
    public void TextCentered(string text, float cx, float cy, float scale, Color c, Color? outline = null, float outlineWidth = 0, Color? shadow = null)
    {
        float x = cx - TextWidth(text, scale) / 2;
        float y = cy - BitmapFont.GlyphHeight * scale / 2;
        // Shadow, outline and face are drawn in that order so each covers the one before.
        if (shadow is { } s) Text(text, x + scale * 0.6f, y + scale * 0.6f, scale, s);
        if (outline is { } o && outlineWidth > 0)
        {
            for (int i = 0; i < 8; i++)
            {
                float ang = i * MathF.PI / 4;
                Text(text, x + MathF.Cos(ang) * outlineWidth, y + MathF.Sin(ang) * outlineWidth, scale, o);
            }
        }
        Text(text, x, y, scale, c);
    }

    /// <summary>The largest whole-pixel scale at which <paramref name="text"/> fits in the given width.</summary>
    public static float FitScale(string text, float width, float maxScale)
    {
        // Rounded down to keep cells whole pixels: 23 cells in 100 pixels give 4. The floor of 1
        // means very long text can still overflow, and maxScale must be at least 1 or Clamp
        // throws.
        float s = MathF.Floor(width / Math.Max(1, BitmapFont.MeasureCells(text)));
        return Math.Clamp(s, 1, maxScale);
    }
}
