/*
 * Turns text into glyphs for measuring and drawing, loading each typeface at a given size only
 * when a text first needs it. A request picks a face by font path, then the atlas whose size suits
 * the requested size times PixelScale, and both measuring and drawing add up the same advances
 * from it. Atlases and their glyph maps stay cached per face until Dispose. Loading and unloading
 * go through raylib's graphics context, so the window must be open from the first text until
 * Dispose has run.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;
using RColor = Raylib_cs.Color;
using PFont = Tenpin.Platform.Font;

namespace Tenpin.Platform.Raylib;

/// <summary>The window's typefaces: TrueType files rasterised at a few sizes, measured and drawn glyph by glyph so
/// that measuring and drawing agree and neither allocates.</summary>
/// <remarks>A text is drawn from the smallest loaded size at or above the size asked for (scaled down, so it stays
/// sharp). The default typeface is DejaVu Sans from the program's fonts folder; when a font file cannot be read, the
/// default is used, and when that is missing too, raylib's built-in pixel font.</remarks>
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    /// <summary>
    /// Must stay in ascending order, because Bucket takes the first entry that is large enough; the
    /// position in this array also indexes both arrays of a Face.
    /// </summary>
    static readonly int[] Sizes = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };
    /// <summary>Line spacing as a fraction of the font size (DejaVu's ascent plus descent).</summary>
    public const float LineSpacing = 1.17f;

    sealed class Face
    {
        /// <summary>
        /// Null when the default file does not exist; Atlas then goes straight to raylib's built-in
        /// font.
        /// </summary>
        public string? path;
        /// <summary>
        /// Filled together with the same slot of glyphIndex, so a loaded atlas always has its map.
        /// </summary>
        public readonly RFont?[] atlases = new RFont?[Sizes.Length];
        public readonly Dictionary<int, int>?[] glyphIndex = new Dictionary<int, int>?[Sizes.Length];
        /// <summary>
        /// Set for the whole face once one size fails to load: sizes not yet loaded are no longer
        /// tried, while those already cached stay in use.
        /// </summary>
        public bool failed;
    }

    readonly Face defaultFace;
    readonly Dictionary<string, Face> faces = new();
    readonly Logger? log;
    readonly int[] codepoints;

    /// <summary>How much finer the frame buffer is than window units (2 on a high-density screen).</summary>
    public float PixelScale { get; set; } = 1f;

    public FontCache(Logger? log, string? defaultPath = null)
    {
        this.log = log;
        defaultPath ??= Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");
        defaultFace = new Face { path = File.Exists(defaultPath) ? defaultPath : null };
        if (defaultFace.path is null) log?.Warning($"The UI font is missing ({defaultPath}); texts use the built-in pixel font.");
        codepoints = BuildCodepoints();
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c); // Latin-1
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2715, 0x00D7, 0x2212,
        });
        // 0x00D7 (215) is already in the Latin-1 range, so duplicates are removed before raylib is
        // asked to rasterise the list.
        return list.Distinct().ToArray();
    }

    Face FaceOf(PFont? font)
    {
        if (font?.path is not { } p) return defaultFace;
        // The face kept on the font object spares the path lookup on later calls.
        if (font.BackendHandle is Face cached) return cached;
        if (!faces.TryGetValue(p, out var face))
        {
            var full = Path.IsPathRooted(p) ? p : Path.Combine(AppContext.BaseDirectory, p);
            if (File.Exists(full)) face = new Face { path = full };
            else
            {
                log?.Warning($"Font file not found: {p}; the default typeface is used.");
                face = defaultFace;
            }
            // A missing file is remembered as the default face, so its warning comes once per path
            // and several paths may share one Face.
            faces[p] = face;
        }
        font.BackendHandle = face;
        return face;
    }

    static int Bucket(float pixels)
    {
        // With PixelScale 1, size 18 gives the 20 atlas; with PixelScale 2 it needs 36 pixels and
        // gives 40. Anything above 128 uses the 128 atlas, scaled up.
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixels) return i;
        return Sizes.Length - 1;
    }

    unsafe RFont Atlas(Face face, int bucket, out Dictionary<int, int>? index)
    {
        index = face.glyphIndex[bucket];
        if (face.atlases[bucket] is { } f) return f;
        RFont font = default;
        if (face.path is not null && !face.failed)
        {
            fixed (int* cp = codepoints)
            {
                // The native call reads a zero-terminated UTF-8 path, and the array must stay
                // pinned while it runs.
                var bytes = System.Text.Encoding.UTF8.GetBytes(face.path + "\0");
                fixed (byte* pb = bytes) font = RL.LoadFontEx((sbyte*)pb, Sizes[bucket], cp, codepoints.Length);
            }
            // A failed load can come back as raylib's built-in font rather than an empty one,
            // hence the comparison of texture ids.
            if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
            {
                face.failed = true;
                log?.Warning($"Could not read the font {face.path}; the default typeface is used.");
                // The default's atlas is returned without being stored in this face, so each
                // loaded texture has one owner and is unloaded once.
                if (face != defaultFace) return Atlas(defaultFace, bucket, out index);
                font = RL.GetFontDefault();
            }
            else RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        else if (face != defaultFace && !defaultFace.failed) return Atlas(defaultFace, bucket, out index);
        else font = RL.GetFontDefault();

        index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) index.TryAdd(font.Glyphs[i].Value, i);
        face.glyphIndex[bucket] = index;
        face.atlases[bucket] = font;
        return font;
    }

    RFont Resolve(PFont? font, float fontSize, out Dictionary<int, int> index, out float scale)
    {
        var atlas = Atlas(FaceOf(font), Bucket(fontSize * PixelScale), out var idx);
        index = idx!;
        // Uses the atlas's own base size, since the built-in font does not follow Sizes. Size 18
        // from the 20 atlas gives 0.9; the lower bound of 1 prevents a division by zero.
        scale = fontSize / Math.Max(1, atlas.BaseSize);
        return atlas;
    }

    static int Codepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        // A surrogate pair moves i onto its second half, and the caller's loop then steps past it.
        // A lone surrogate is returned as it is and ends up as a missing glyph.
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    static unsafe float Advance(in RFont font, Dictionary<int, int> index, int codepoint, out int glyph)
    {
        // A character without a glyph takes the advance of '?', or of glyph 0 if that is missing
        // too. The result is in atlas pixels, which callers multiply by scale.
        if (!index.TryGetValue(codepoint, out glyph) && !index.TryGetValue('?', out glyph)) glyph = 0;
        var g = font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[glyph].Width;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, PFont? font)
    {
        if (text.IsEmpty || fontSize <= 0) return 0;
        var atlas = Resolve(font, fontSize, out var index, out float scale);
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += Advance(atlas, index, Codepoint(text, ref i), out _);
        return w * scale;
    }

    public float LineHeight(float fontSize, PFont? font) => fontSize * LineSpacing;

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> in window units.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, PFont? font, RColor color)
    {
        if (text.IsEmpty || fontSize <= 0) return;
        var atlas = Resolve(font, fontSize, out var index, out float scale);
        // Splits the extra line spacing evenly above and below: at size 20 the line is 23.4 high
        // and the glyphs start 1.7 down.
        var pos = new Vector2(topLeft.X, topLeft.Y + fontSize * (LineSpacing - 1f) * 0.5f);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            float adv = Advance(atlas, index, cp, out _);
            // Blanks only move the position. The '?' substitution matches the one in Advance, so
            // the drawn width equals the measured one.
            if (cp != ' ' && cp != '\t') RL.DrawTextCodepoint(atlas, index.ContainsKey(cp) ? cp : '?', pos, fontSize, color);
            pos.X += adv * scale;
        }
    }

    public void Dispose()
    {
        // The built-in font belongs to raylib and may sit in several slots, so it is skipped;
        // Distinct keeps a default face shared by several paths from being unloaded twice.
        var defaultId = RL.GetFontDefault().Texture.Id;
        foreach (var face in faces.Values.Append(defaultFace).Distinct())
            for (int i = 0; i < face.atlases.Length; i++)
                if (face.atlases[i] is { } f && f.Texture.Id != defaultId) RL.UnloadFont(f);
    }
}
