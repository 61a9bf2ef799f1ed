using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Tenpin.Platform.Raylib;

/// <summary>Draws a frame's <see cref="UiDrawList"/> over the 3D picture: filled rectangles, textures, texts and
/// nested clips, in window units with the origin at the top-left.</summary>
internal sealed class UiRenderer
{
    readonly GpuCache cache;
    readonly FontCache fonts;
    /// <summary>
    /// Reused for every text command, so its lines hold only until the next layout.
    /// </summary>
    readonly List<UiTextLine> lines = new(8);

    public UiRenderer(GpuCache cache, FontCache fonts)
    {
        this.cache = cache;
        this.fonts = fonts;
    }

    public void Draw(UiDrawList list, int from = 0)
    {
        var commands = list.Commands;
        bool clipping = false;
        for (int i = Math.Max(0, from); i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.kind)
            {
                case UiDrawKind.FilledRect:
                    RL.DrawRectangleRec(ToRect(c.rect), SceneRenderer.ToRaylib(c.color));
                    break;
                case UiDrawKind.Texture:
                    if (c.texture is not null) DrawTexture(in c);
                    break;
                case UiDrawKind.Text:
                    if (c.text is not null) DrawText(in c);
                    break;
                case UiDrawKind.PushClip:
                    Clip(c.rect, ref clipping);
                    break;
                case UiDrawKind.PopClip:
                    if (c.clipActive) Clip(c.rect, ref clipping);
                    else if (clipping)
                    {
                        RL.EndScissorMode();
                        clipping = false;
                    }
                    break;
            }
        }
        if (clipping) RL.EndScissorMode();
    }

    /// <summary>The last command that paints every pixel of a <paramref name="width"/> × <paramref name="height"/>
    /// window opaque (a fill or a texture of full alpha over the whole window, outside every clip), or -1: nothing
    /// drawn before it shows, the 3D picture neither.</summary>
    /// <remarks>A full-alpha source blended over anything gives the source itself, so drawing from the cover on gives
    /// the very pixels a whole drawing gives. Full-screen backdrops, covers and ads laid over a screen are the UI's
    /// largest cost on a software rasteriser.</remarks>
    public int LastCover(UiDrawList list, int width, int height)
    {
        var commands = list.Commands;
        int depth = 0, cover = -1;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.kind)
            {
                case UiDrawKind.PushClip:
                    depth++;
                    break;
                case UiDrawKind.PopClip:
                    depth = Math.Max(0, depth - 1);
                    break;
                case UiDrawKind.FilledRect when depth == 0 && Covers(c.rect, width, height) && GpuCache.ToByte(c.color.a) == 255:
                    cover = i;
                    break;
                case UiDrawKind.Texture when depth == 0 && c.texture is { } t && Covers(c.rect, width, height)
                                              && (!c.alphaBlend || GpuCache.ToByte(c.color.a) == 255 && Opaque(t)):
                    cover = i;
                    break;
            }
        }
        return cover;
    }

    static bool Covers(Rect r, int width, int height) => r.x <= 0 && r.y <= 0 && r.x + r.width >= width && r.y + r.height >= height;

    /// <summary>Whether every pixel of <paramref name="t"/> has full alpha, looked at once per version of its pixels.</summary>
    bool Opaque(Texture2D t)
    {
        if (opacity.TryGetValue(t, out var known) && known.Version == t.Version) return known.Opaque;
        bool opaque = true;
        foreach (var p in t.Pixels)
        {
            if (GpuCache.ToByte(p.a) == 255) continue;
            opaque = false;
            break;
        }
        opacity.AddOrUpdate(t, new Opacity(t.Version, opaque));
        return opaque;
    }

    sealed record Opacity(int Version, bool Opaque);
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Opacity> opacity = new();

    static void Clip(Rect r, ref bool clipping)
    {
        if (clipping) RL.EndScissorMode();
        // Rounds outwards so partly covered pixels stay: x 10.4 with width 5.2 gives 10 to 16, w =
        // 6. A negative size becomes 0.
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.x + r.width) - x), h = Math.Max(0, (int)MathF.Ceiling(r.y + r.height) - y);
        RL.BeginScissorMode(x, y, w, h);
        clipping = true;
    }

    void DrawTexture(in UiDrawCommand c)
    {
        var t = c.texture!;
        var tex = cache.Get(t, mipmaps: false);
        var source = c.hasSource ? ToRect(c.source) : new Rectangle(0, 0, t.width, t.height);
        if (t.filterMode != FilterMode.Point)
        {
            // Half a texel in from the edges, so smoothing does not blend in the opposite edge or an atlas neighbour.
            float ix = MathF.Min(0.5f, MathF.Abs(source.Width) * 0.25f), iy = MathF.Min(0.5f, MathF.Abs(source.Height) * 0.25f);
            // CopySign keeps a flipped (negative) source flipped: width 16 becomes 15, -16 becomes
            // -15. A 1-texel source is inset by 0.25 and keeps width 0.5.
            source = new Rectangle(source.X + MathF.CopySign(ix, source.Width), source.Y + MathF.CopySign(iy, source.Height),
                source.Width - MathF.CopySign(2 * ix, source.Width), source.Height - MathF.CopySign(2 * iy, source.Height));
        }
        var tint = SceneRenderer.ToRaylib(c.color);
        if (c.alphaBlend)
        {
            RL.DrawTexturePro(tex, source, ToRect(c.rect), Vector2.Zero, 0, tint);
            return;
        }
        // Opaque: the texture's own alpha is ignored.
        Rlgl.DrawRenderBatchActive();
        // Blend state applies when the batch is flushed, not when a quad is queued, hence a flush
        // on both sides of this change.
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(tex, source, ToRect(c.rect), Vector2.Zero, 0, tint with { A = 255 });
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void DrawText(in UiDrawCommand c)
    {
        UiTextLayout.Layout(c.text!, c.rect, c.fontSize, c.alignment, c.wordWrap, c.font, fonts, lines);
        var color = SceneRenderer.ToRaylib(c.color);
        var text = c.text.AsSpan();
        for (int i = 0; i < lines.Count; i++)
        {
            // Start and length index into the command's text, so slicing makes no new strings.
            var line = lines[i];
            fonts.DrawLine(text.Slice(line.start, line.length), new Vector2(line.x, line.y), c.fontSize, c.font, color);
        }
    }

    static Rectangle ToRect(Rect r) => new(r.x, r.y, r.width, r.height);
}
