using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Assets;

/// <summary>The game's procedural textures: lane wood, environment backdrops, ball finishes, UI art and ad art.</summary>
/// <remarks>
/// Every texture is drawn by code, the same on every run, and cached: the same call returns the same shared
/// <see cref="Texture2D"/>, so do not draw into it. Row 0 is the top of the picture; meshes of
/// <see cref="GameMeshes"/> map v = 0 to row 0.
/// </remarks>
public static partial class GameTextures
{
    // One entry per texture, painted (or read back from the art cache) once by whichever thread asks first; others
    // asking meanwhile wait for it, and different textures paint side by side.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Texture2D>> cache = new();

    [ThreadStatic] static bool bypass;

    /// <summary>Runs <paramref name="make"/> with the cache bypassed on this thread, so the texture is drawn afresh
    /// (to check that drawing is deterministic).</summary>
    internal static T Uncached<T>(Func<T> make)
    {
        bool was = bypass;
        bypass = true;
        try { return make(); }
        finally { bypass = was; }
    }

    static Texture2D Cached(string key, Func<Texture2D> make)
    {
        if (bypass) return make();
        if (cache.TryGetValue(key, out var ready)) return ready.Value;
        return cache.GetOrAdd(key, k => new Lazy<Texture2D>(() => ArtCache.Texture(k, make), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Starts painting textures a scene is about to ask for on worker threads, so that they are ready (or
    /// nearly) when the scene's build asks; the build gets the very same shared textures either way.</summary>
    public static void PaintAhead(params Func<Texture2D>[] textures)
    {
        foreach (var t in textures)
            ThreadPool.UnsafeQueueUserWorkItem(static make =>
            {
                try { make(); }
                catch (Exception) { } // the build's own call paints again and reports it
            }, t, preferLocal: false);
    }

    static Color Rgb(int hex, float a = 1f) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, a);

    static Color Mul(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    // ---- lane ----

    /// <summary>Number of boards across the lane.</summary>
    public const int LaneBoards = 39;

    /// <summary>Maple lane boards from the foul line (bottom row) to the pins (top row), with the aiming arrows 15 feet
    /// out and the guide dots at 7 feet, for the whole length of <see cref="GameMeshes.Lane"/>.</summary>
    public static Texture2D LaneWood() => Cached("lane", () =>
    {
        const int w = 234, h = 1024; // six pixels a board; 60 feet of lane
        var p = Boards(w, h, 1f);
        float feet = h / 60f;
        // Foul line.
        p.FillRect(0, h - 4, w, 4, Rgb(0x2A1A10));
        // Aiming arrows on boards 5, 10, ... 35, the middle one furthest out.
        for (int i = 1; i <= 7; i++)
        {
            int boardFromRight = i * 5;
            float bx = w - (boardFromRight - 0.5f) * w / (float)LaneBoards;
            float dist = 15f + (4 - Math.Abs(4 - i)) * 0.35f;
            float tipY = h - dist * feet;
            float bw = w / (float)LaneBoards;
            var tri = new[] { new Vector2(bx, tipY - 20), new Vector2(bx + bw * 0.85f, tipY + 14), new Vector2(bx - bw * 0.85f, tipY + 14) };
            p.Polygon(tri, Rgb(0x3B2314, 0.95f));
        }
        // Guide dots at 7 feet, the left half mirroring the right (board b and board 40 − b).
        foreach (int board in new[] { 3, 5, 8, 11, 14, 26, 29, 32, 35, 37 })
        {
            float bx = w - (board - 0.5f) * w / (float)LaneBoards;
            p.Circle(bx, h - 7 * feet, 3f, Rgb(0x3B2314, 0.9f));
        }
        return p.ToTexture("LaneWood", FilterMode.Bilinear, TextureWrapMode.Clamp);
    });

    /// <summary>The pin deck's maple: the lane's boards without the lane's marks (a deck shows only its pin spots),
    /// a shade brighter under the deck's own lights.</summary>
    public static Texture2D DeckWood() => Cached("deck", () => Boards(234, 256, 1.12f).ToTexture("DeckWood", FilterMode.Bilinear, TextureWrapMode.Clamp));

    /// <summary>Boards of maple across <paramref name="w"/> pixels (six a board), the oil's sheen down the middle,
    /// lit by <paramref name="light"/>.</summary>
    static Painter Boards(int w, int h, float light)
    {
        var p = new Painter(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int board = x * LaneBoards / w;
                int inBoard = x - board * w / LaneBoards;
                float tone = 0.9f + 0.12f * Noise.Hash(board, 7, 11);
                float grain = Noise.Fractal(x * 0.7f + board * 17.3f, y * 0.035f, 3, 5);
                float streak = 0.5f + 0.5f * MathF.Sin(grain * 18f + board);
                var baseC = Color.Lerp(Rgb(0xE3B98A), Rgb(0xC9955E), streak * 0.55f + 0.2f * Noise.Hash(board, y / 97, 3));
                var c = Mul(baseC, tone * light);
                if (inBoard == 0) c = Mul(c, 0.8f);
                // The oil pattern's sheen down the middle.
                float sheen = 1 + 0.06f * MathF.Exp(-MathF.Pow((x - w / 2f) / (w * 0.3f), 2)) * (y / (float)h);
                p.Set(x, y, Mul(c, sheen));
            }
        return p;
    }

    /// <summary>A soft round glow, white fading to transparent (particles, flashes).</summary>
    public static Texture2D Spark() => Cached("spark", () =>
    {
        const int n = 64;
        var p = new Painter(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = new Vector2(x + 0.5f - n / 2f, y + 0.5f - n / 2f).Length() / (n / 2f);
                float a = Math.Clamp(1 - d, 0, 1);
                p.Set(x, y, new Color(1, 1, 1, a * a));
            }
        return p.ToTexture("Spark");
    });

    /// <summary>The ground marker dropped where the player taps in the lounge: a bright ring with a soft inner glow.</summary>
    public static Texture2D ClickMarker() => Cached("clickmarker", () =>
    {
        const int n = 64;
        var p = new Painter(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = new Vector2(x + 0.5f - n / 2f, y + 0.5f - n / 2f).Length() / (n / 2f);
                float glow = d < 0.8f ? 0.25f * d : 0;
                p.Set(x, y, new Color(0.4f, 1f, 0.5f, glow));
            }
        p.Ring(n / 2f, n / 2f, n * 0.36f, 5, Rgb(0x7CFF8C));
        p.Ring(n / 2f, n / 2f, n * 0.36f, 1.5f, Rgb(0xFFFFFF, 0.9f));
        return p.ToTexture("ClickMarker");
    });

    /// <summary>A tiling patterned carpet for the lounge floor.</summary>
    public static Texture2D Carpet() => Cached("carpet", () =>
    {
        const int n = 256;
        var p = new Painter(n, n, Rgb(0x2B1F4A));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float k = 0.85f + 0.3f * WrapNoise.Value(x * 0.25f, y * 0.25f, 64, 9);
                p.Set(x, y, Mul(p.Get(x, y), k));
            }
        var colors = new[] { Rgb(0xFF4FA3), Rgb(0x39D0FF), Rgb(0xFFD23F) };
        for (int i = 0; i < 9; i++)
        {
            float cx = (i % 3) * n / 3f + n / 6f, cy = (i / 3) * n / 3f + n / 6f;
            var c = colors[(i + i / 3) % 3];
            p.Ring(cx, cy, 18, 3, c.WithAlpha(0.55f));
            p.Line(cx - 26, cy + 26, cx + 26, cy - 26, 2, colors[(i + 1) % 3].WithAlpha(0.4f));
        }
        return p.ToTexture("Carpet", FilterMode.Bilinear, TextureWrapMode.Repeat);
    });
}
