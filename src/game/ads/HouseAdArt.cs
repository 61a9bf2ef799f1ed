using Tenpin.Platform;
using Tenpin.Platform.Ads;

namespace Tenpin.Game.Ads;

/// <summary>The house ads' pictures, painted by code: a lane seen from the foul line under the creative's colours,
/// ten pins at the far end and a ball rolling towards them.</summary>
public static class HouseAdArt
{
    static readonly Dictionary<int, Texture2D> cache = new();

    public const int Width = 180, Height = 320;
    /// <summary>Where the pin deck lies, as a share of the height from the top (below the ad's title band).</summary>
    const float LaneTop = 0.40f;

    public static Texture2D For(int creative)
    {
        creative = ((creative % HouseAds.Count) + HouseAds.Count) % HouseAds.Count;
        lock (cache)
        {
            if (!cache.TryGetValue(creative, out var t)) cache[creative] = t = Paint(HouseAds.Get(creative));
            return t;
        }
    }

    static Texture2D Paint(HouseAd c)
    {
        var t = new Texture2D(Width, Height, "house-ad " + c.Title) { wrapMode = TextureWrapMode.Clamp };
        var px = new Color[Width * Height];
        var wood = new Color(0.86f, 0.66f, 0.40f);
        for (int y = 0; y < Height; y++)
        {
            float v = y / (float)(Height - 1);
            var sky = Mix(c.Top, c.Bottom, v);
            // The lane: a trapezoid from the bottom edge up to the pin deck at LaneTop.
            float laneTop = LaneTop;
            float half = v < laneTop ? 0 : Lerp(0.10f, 0.46f, (v - laneTop) / (1 - laneTop));
            for (int x = 0; x < Width; x++)
            {
                float u = x / (float)(Width - 1) - 0.5f;
                Color col = sky;
                if (half > 0 && MathF.Abs(u) < half)
                {
                    float board = MathF.Abs(MathF.Sin((u / half) * 19f)) * 0.06f;
                    col = Mix(S(wood, 0.92f + board), sky, 0.15f * (1 - v));
                    if (MathF.Abs(u) > half * 0.93f) col = S(col, 0.7f);
                }
                px[y * Width + x] = Opaque(col);
            }
        }
        // Ten pins in a triangle on the deck, the head pin nearest.
        for (int row = 0; row < 4; row++)
            for (int k = 0; k <= row; k++)
            {
                float cx = 0.5f + (k - row / 2f) * 0.085f;
                float cy = LaneTop + 0.005f - row * 0.022f;
                Pin(px, cx * Width, cy * Height, 6.5f - row * 0.6f);
            }
        // The ball, in the accent colour, with a highlight.
        Disc(px, 0.56f * Width, 0.80f * Height, 22f, S(c.Accent, 0.85f), c.Accent, 0.4f);
        Disc(px, 0.53f * Width, 0.77f * Height, 3f, new Color(0.1f, 0.1f, 0.1f), new Color(0.1f, 0.1f, 0.1f), 0);
        Disc(px, 0.59f * Width, 0.77f * Height, 3f, new Color(0.1f, 0.1f, 0.1f), new Color(0.1f, 0.1f, 0.1f), 0);
        Disc(px, 0.56f * Width, 0.815f * Height, 3f, new Color(0.1f, 0.1f, 0.1f), new Color(0.1f, 0.1f, 0.1f), 0);
        t.SetPixels(px);
        t.Apply();
        return t;
    }

    static void Pin(Color[] px, float cx, float cy, float r)
    {
        var white = new Color(0.97f, 0.97f, 0.95f);
        Disc(px, cx, cy, r, S(white, 0.8f), white, 0.5f);                 // belly
        Disc(px, cx, cy - r * 1.6f, r * 0.55f, S(white, 0.8f), white, 0.5f); // head
        for (int y = (int)(cy - r * 1.4f); y < (int)(cy - r * 0.6f); y++)
            for (int x = (int)(cx - r * 0.35f); x <= (int)(cx + r * 0.35f); x++)
                Put(px, x, y, new Color(0.85f, 0.1f, 0.12f));              // neck band
    }

    static void Disc(Color[] px, float cx, float cy, float r, Color edge, Color centre, float shine)
    {
        for (int y = (int)(cy - r) - 1; y <= (int)(cy + r) + 1; y++)
            for (int x = (int)(cx - r) - 1; x <= (int)(cx + r) + 1; x++)
            {
                float dx = x - cx, dy = y - cy, d = MathF.Sqrt(dx * dx + dy * dy) / r;
                if (d > 1) continue;
                var col = Mix(centre, edge, d * d);
                if (shine > 0) col = Mix(col, Color.White, MathF.Max(0, 1 - MathF.Sqrt((dx + r * 0.35f) * (dx + r * 0.35f) + (dy + r * 0.35f) * (dy + r * 0.35f)) / (r * 0.45f)) * shine);
                Put(px, x, y, col);
            }
    }

    static void Put(Color[] px, int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        px[y * Width + x] = Opaque(c);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0, 1);
    static Color Mix(Color a, Color b, float t) => new(Lerp(a.r, b.r, t), Lerp(a.g, b.g, t), Lerp(a.b, b.b, t), 1);
    static Color S(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
    static Color Opaque(Color c) => new(Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1), 1);
}
