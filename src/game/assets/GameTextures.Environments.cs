/*
 * Paints the backdrops seen behind the pins, and the cards that show them in the selection screen.
 * Environment picks one painter method by index and turns its 512×256 canvas into a texture;
 * EnvironmentPreview shrinks that texture and draws a lane, pins and a name over it. The painters
 * work from back to front, so the order of their calls decides what covers what. Random details
 * come from fixed seeds, which makes the order of the draws part of the picture. Wrap and PaintPin
 * are helpers that other code can share.
 */
using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Assets;

public static partial class GameTextures
{
    /// <summary>
    /// The position here must match the cases in EnvironmentAccent and Environment. The count
    /// follows this array, but a name added without new cases would get the Ice Palace colour and
    /// backdrop.
    /// </summary>
    static readonly string[] environmentNames = { "Classic Alley", "Cosmic Night", "Sunset Beach", "Ice Palace" };

    /// <summary>The lane environments the player can choose, in order; the stored "evirnment" indexes this list.</summary>
    public static IReadOnlyList<string> EnvironmentNames => environmentNames;
    public static int EnvironmentCount => environmentNames.Length;

    /// <summary>The main colour of an environment's room (walls and side panels), matching its backdrop.</summary>
    public static Color EnvironmentAccent(int index) => Wrap(index, environmentNames.Length) switch
    {
        0 => Rgb(0x8A4B2A),
        1 => Rgb(0x2A1450),
        2 => Rgb(0xF08A4B),
        _ => Rgb(0x9FD3F0),
    };

    /// <summary>
    /// The remainder in C# keeps the sign of i, so n is added and the remainder taken again: for n
    /// = 4, -1 gives 3 and 5 gives 1. n must be above zero.
    /// </summary>
    static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>The backdrop behind the pins of one environment (512×256); an index out of range wraps round.</summary>
    public static Texture2D Environment(int index)
    {
        index = Wrap(index, environmentNames.Length);
        return Cached($"env:{index}", () =>
        {
            // The painters place many things at fixed pixels, such as the moon at x = 420 and sand
            // ending at y = 256, so this size can't change without them.
            var p = new Painter(512, 256);
            switch (index)
            {
                case 0: ClassicAlley(p); break;
                case 1: CosmicNight(p); break;
                case 2: SunsetBeach(p); break;
                default: IcePalace(p); break;
            }
            return p.ToTexture("Environment " + environmentNames[index]);
        });
    }

    /// <summary>A preview card of one environment for the selection screen (256×192): its backdrop over a lane, and its name.</summary>
    public static Texture2D EnvironmentPreview(int index)
    {
        index = Wrap(index, environmentNames.Length);
        return Cached($"envpreview:{index}", () =>
        {
            const int w = 256, h = 192;
            var p = new Painter(w, h, Color.Black);
            // This asks for another texture while this one is being built; the two keys differ, so
            // the requests don't depend on each other in a circle.
            var env = Environment(index);
            for (int y = 0; y < 120; y++)
                for (int x = 0; x < w; x++)
                    p.Set(x, y, env.GetPixel(x * env.width / w, y * env.height / 120));
            // The lane in perspective, from the bottom edge to the pins under the backdrop.
            var floor = Mul(EnvironmentAccent(index), 0.6f);
            p.FillRect(0, 120, w, h - 120, floor);
            // The lane starts ten pixels above the floor's edge, so it must follow both backdrop
            // and floor to cover the join.
            p.Polygon(new[] { new Vector2(w * 0.42f, 110), new Vector2(w * 0.58f, 110), new Vector2(w * 0.86f, h), new Vector2(w * 0.14f, h) }, Rgb(0xD9A772));
            // Row i holds i + 1 pins, ten in all, and taking off i / 2 centres it: the last row
            // sits at -13.5, -4.5, 4.5 and 13.5 pixels from the middle.
            for (int i = 0; i < 4; i++)
                for (int k = 0; k <= i; k++)
                    p.Ellipse(w / 2f + (k - i / 2f) * 9, 104 - i * 4, 3, 6, Rgb(0xF5F2EA));
            p.FillRect(0, h - 34, w, 34, new Color(0, 0, 0, 0.55f));
            string name = environmentNames[index].ToUpperInvariant();
            p.TextCentered(name, w / 2f, h - 17, Painter.FitScale(name, w - 16, 3), Color.White, Color.Black, 1);
            p.RoundRectOutline(1, 1, w - 2, h - 2, 10, 3, Rgb(0xFFFFFF, 0.9f));
            return p.ToTexture("Preview " + environmentNames[index]);
        });
    }

    static void ClassicAlley(Painter p)
    {
        // Warm panelled wall, a neon strip and a row of giant pins painted on it.
        p.VerticalGradient(Rgb(0x5A2E1A), Rgb(0x2E160C));
        for (int x = 0; x < p.W; x += 32)
            p.FillRect(x, 0, 2, p.H, Rgb(0x1E0E06, 0.6f));
        // The noise runs eight times faster down than across, which draws it out into level
        // streaks like wood grain.
        for (int y = 0; y < p.H; y++)
            for (int x = 0; x < p.W; x++)
                p.Blend(x, y, Rgb(0x000000), 0.15f * Noise.Fractal(x * 0.05f, y * 0.4f, 3, 21));
        // The faint bar that follows is two pixels taller on both sides, so it shows only as a
        // glow round this one.
        p.FillRect(0, 40, p.W, 6, Rgb(0xFF3B5C));
        p.FillRect(0, 38, p.W, 10, Rgb(0xFF3B5C, 0.25f));
        p.FillRect(0, 200, p.W, 6, Rgb(0x3BD5FF));
        p.FillRect(0, 198, p.W, 10, Rgb(0x3BD5FF, 0.25f));
        for (int i = 0; i < 5; i++) PaintPin(p, 56 + i * 100, 70, 110, Rgb(0xF3EEE2), Rgb(0xD0202A));
        p.TextCentered("BOWL", p.W / 2f, 20, 3, Rgb(0xFFE28A), Rgb(0x5A2E1A), 1);
    }

    static void CosmicNight(Painter p)
    {
        p.VerticalGradient(Rgb(0x0B0420), Rgb(0x3A0F6B));
        var rnd = new SeededRandom(42);
        for (int i = 0; i < 260; i++)
        {
            float x = rnd.Range(0, p.W), y = rnd.Range(0, p.H * 0.8f), r = rnd.Range(0.4f, 1.6f);
            p.Circle(x, y, r, new Color(1, 1, 1, rnd.Range(0.4f, 1f)));
        }
        // Halo, disc, then ring: the ring comes last so that it crosses in front of the disc.
        p.Circle(420, 60, 34, Rgb(0xFFB3F0, 0.25f));
        p.Circle(420, 60, 26, Rgb(0xF3D6FF));
        p.Ellipse(420, 60, 52, 8, Rgb(0xB07CFF, 0.7f));
        // A neon grid floor glowing toward the horizon.
        for (int i = -12; i <= 12; i++)
            p.Line(p.W / 2f + i * 10, 170, p.W / 2f + i * 60, p.H, 1.5f, Rgb(0xFF3BE0, 0.7f));
        for (int k = 0; k < 6; k++)
        {
            // The power bunches the lines at the horizon and spreads them toward the viewer: y is
            // 170, 173 for k = 1, 195 for k = 3 and 232 for k = 5.
            float y = 170 + MathF.Pow(k / 6f, 1.8f) * (p.H - 170);
            p.FillRect(0, y, p.W, 1.5f, Rgb(0x3BE8FF, 0.7f));
        }
        p.FillRect(0, 168, p.W, 3, Rgb(0xFF3BE0));
    }

    static void SunsetBeach(Painter p)
    {
        p.VerticalGradient(Rgb(0xFF7A59), Rgb(0xFFD27A), 0, 150);
        p.Circle(256, 140, 46, Rgb(0xFFF1A8));
        // Painted after the sun, which reaches down to y = 186, so the water hides its lower part.
        // Sky, sea and sand share their edges at 150 and 205; move both sides together.
        p.VerticalGradient(Rgb(0x2A8FBF), Rgb(0x155A86), 150, 205);
        // Each step moves 6 right and loses 12 in width, which keeps the glitter centred under the
        // sun at x = 256.
        for (int k = 0; k < 12; k++) p.FillRect(150 + k * 6, 152 + k * 4, 212 - k * 12, 2, Rgb(0xFFF1A8, 0.6f));
        p.VerticalGradient(Rgb(0xF2D49B), Rgb(0xD9B372), 205, 256);
        PaintPalm(p, 70, 210, 1f);
        PaintPalm(p, 450, 214, 0.85f);
        var rnd = new SeededRandom(7);
        for (int i = 0; i < 5; i++)
        {
            float x = rnd.Range(120, 400), y = rnd.Range(30, 90);
            p.Line(x - 7, y, x, y + 4, 1.6f, Rgb(0x4A2A2A));
            p.Line(x, y + 4, x + 7, y, 1.6f, Rgb(0x4A2A2A));
        }
    }

    static void IcePalace(Painter p)
    {
        p.VerticalGradient(Rgb(0x0E2A4F), Rgb(0x6FB7E0), 0, 180);
        // Aurora bands.
        for (int x = 0; x < p.W; x++)
        {
            // The band's upper edge wanders with x; below it the green fades out over 60 rows, and
            // the second sine varies its strength from 0.2 to 1 in upright rays.
            float y0 = 50 + 20 * MathF.Sin(x * 0.02f) + 12 * Noise.Value(x * 0.03f, 0, 4);
            for (int y = 0; y < 60; y++)
                p.Blend(x, (int)(y0 + y), Rgb(0x6BFFB8), 0.35f * (1 - y / 60f) * (0.6f + 0.4f * MathF.Sin(x * 0.11f)));
        }
        var mountains = new List<Vector2> { new(0, 256), new(0, 150) };
        var rnd = new SeededRandom(3);
        // The loop includes x = p.W so that the ridge reaches the right edge before the outline
        // drops to the corner. The snow below draws from the same generator, so another number of
        // peaks moves the flakes too.
        for (int x = 0; x <= p.W; x += 32) mountains.Add(new Vector2(x, rnd.Range(100, 170)));
        mountains.Add(new Vector2(p.W, 256));
        p.Polygon(mountains.ToArray(), Rgb(0xE8F4FF));
        p.VerticalGradient(Rgb(0xBFE4F7, 0.0f), Rgb(0x9CCDEB), 150, 256);
        for (int i = 0; i < 6; i++)
        {
            float x = 40 + i * 88;
            p.Polygon(new[] { new Vector2(x, 256), new Vector2(x + 14, 170), new Vector2(x + 28, 256) }, Rgb(0xD6F0FF, 0.85f));
        }
        for (int i = 0; i < 120; i++) p.Circle(rnd.Range(0, p.W), rnd.Range(0, p.H), rnd.Range(0.6f, 1.8f), new Color(1, 1, 1, 0.8f));
    }

    static void PaintPalm(Painter p, float x, float baseY, float s)
    {
        for (int i = 0; i < 10; i++)
        {
            float t = i / 10f;
            // The sideways shift grows with t squared, so the trunk bends more toward the top. A
            // piece ends where the next begins, and the last ends at the crown point worked out
            // below.
            p.Line(x + 14 * s * t * t, baseY - 110 * s * t, x + 14 * s * (t + 0.1f) * (t + 0.1f), baseY - 110 * s * (t + 0.1f), 7 * s, Rgb(0x3A2314));
        }
        float tx = x + 14 * s, ty = baseY - 110 * s;
        for (int k = 0; k < 7; k++)
        {
            // The angles run from left over the top to right in steps of 30 degrees, and the added
            // 14 makes the fronds droop: at s = 1 the middle one ends 8 above the crown, the outer
            // ones 14 below it.
            float a = -MathF.PI + k * MathF.PI / 6;
            p.Line(tx, ty, tx + MathF.Cos(a) * 46 * s, ty + MathF.Sin(a) * 22 * s + 14 * s, 6 * s, Rgb(0x1F5A2A));
        }
    }

    /// <summary>A pin silhouette from the real outline: <paramref name="top"/> is the crown, <paramref name="height"/> in pixels.</summary>
    internal static void PaintPin(Painter p, float cx, float top, float height, Color body, Color stripe)
    {
        var prof = GameMeshes.PinProfile;
        float k = height / GameMeshes.PinHeight;
        var poly = new List<Vector2>();
        for (int i = 0; i < prof.Count; i++) poly.Add(new Vector2(cx + prof[i].X * k, top + height - prof[i].Y * k));
        // Walking back in reverse order joins the mirrored side to the first as one closed
        // outline; the same order again would make the edges cross.
        for (int i = prof.Count - 1; i >= 0; i--) poly.Add(new Vector2(cx - prof[i].X * k, top + height - prof[i].Y * k));
        p.Polygon(poly.ToArray(), body);
        foreach (var (from, to) in new[] { (0.2375f, 0.2477f), (0.2580f, 0.2682f) })
        {
            // The stripe is a plain rectangle, as wide as the pin at the band's middle height, so
            // it fits only while the band is thin.
            float r = GameMeshes.PinRadiusAt((from + to) / 2) * k;
            p.FillRect(cx - r, top + height - to * k, 2 * r, (to - from) * k, stripe);
        }
    }
}
