/*
 * Paints the bowling ball finishes pixel by pixel: a map to wrap round the ball mesh, and a small
 * shaded picture for the chooser. Ball fills the map from BallPixel, adds sparkles to two finishes
 * and lays the holes on top. BallPreview samples that finished map, so a change to a finish shows
 * in both. A finish is known only by its index, wrapped into range on entry, so its name, colour
 * and pattern must keep the same position.
 */
using Tenpin.Platform;

namespace Tenpin.Game.Assets;

public static partial class GameTextures
{
    static readonly string[] ballNames = { "Ruby Swirl", "Ocean Marble", "Midnight Sparkle", "Lime Stripe", "Gold Pearl", "Galaxy" };

    /// <summary>The six ball finishes, in the order of the ball chooser; the stored "Ballm" indexes this list.</summary>
    public static IReadOnlyList<string> BallNames => ballNames;
    /// <summary>
    /// Must be kept in step with ballNames by hand: a larger count would index past the names, and
    /// an index without its own case takes the last colour and the galaxy pattern.
    /// </summary>
    public const int BallCount = 6;

    /// <summary>The main colour of a ball finish (for a plain material or a preview tint).</summary>
    public static Color BallColor(int index) => Wrap(index, BallCount) switch
    {
        0 => Rgb(0xC0182B),
        1 => Rgb(0x1B6FC4),
        2 => Rgb(0x1A1A2E),
        3 => Rgb(0x5BCB2E),
        4 => Rgb(0xD4A72C),
        _ => Rgb(0x6A2CB8),
    };

    /// <summary>A ball finish wrapped round <see cref="GameMeshes.Sphere"/> (256×128: u round the equator, v from the top
    /// pole down), with the thumb and finger holes; an index out of range wraps round.</summary>
    public static Texture2D Ball(int index)
    {
        // Wrapping before the key is built lets equal finishes share one key: -1 and 5 both give
        // "ball:5".
        index = Wrap(index, BallCount);
        return Cached($"ball:{index}", () =>
        {
            const int w = 256, h = 128;
            var p = new Painter(w, h);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    p.Set(x, y, BallPixel(index, x, y, w, h));
            if (index == 2 || index == 5)
            {
                // The order of the draws is part of the picture: finish 2 takes a number for the
                // colour first, then both finishes take x, y, radius and alpha.
                var rnd = new SeededRandom(100 + index);
                int count = index == 2 ? 500 : 220;
                for (int i = 0; i < count; i++)
                {
                    var c = index == 2 ? Color.Lerp(Rgb(0x9FE8FF), Rgb(0xFFFFFF), rnd.Next()) : Color.White;
                    p.Circle(rnd.Range(0, w), rnd.Range(4, h - 4), rnd.Range(0.4f, 1.2f), c.WithAlpha(rnd.Range(0.5f, 1f)));
                }
            }
            // Thumb and two finger holes near the top front, drawn wider where the map stretches.
            PaintHole(p, w * 0.25f, h * 0.30f, 7);
            PaintHole(p, w * 0.225f, h * 0.16f, 5.5f);
            PaintHole(p, w * 0.275f, h * 0.16f, 5.5f);
            return p.ToTexture("Ball " + ballNames[index], FilterMode.Bilinear, TextureWrapMode.Repeat);
        });
    }

    static void PaintHole(Painter p, float cx, float cy, float r)
    {
        // A row of the map shrinks on the sphere with the sine of its angle from the pole, so the
        // hole is widened by the inverse. The thumb hole at v = 0.30 has sine 0.81 and is drawn
        // 1.24 times as wide; the floor of 0.3 caps the factor at 3.3 near the poles.
        float stretch = 1f / MathF.Max(0.3f, MathF.Sin(cy / p.H * MathF.PI));
        p.Ellipse(cx, cy, (r + 1.5f) * stretch, r + 1.5f, new Color(1, 1, 1, 0.35f));
        p.Ellipse(cx, cy, r * stretch, r, Rgb(0x0A0A0A));
        p.Ellipse(cx, cy - r * 0.3f, r * 0.7f * stretch, r * 0.5f, Rgb(0x262626));
    }

    static Color BallPixel(int index, int x, int y, int w, int h)
    {
        // The left and right edges of the map meet on the ball, so patterns must repeat over u = 0
        // to 1. The sines therefore make whole turns, and the noise calls pass their u multiplier
        // again as the third argument; change the two together.
        float u = x / (float)w, v = y / (float)h;
        switch (index)
        {
            case 0: // ruby swirl
            {
                float n = WrapNoise.Fractal(u * 6, v * 3, 6, 4, 1);
                float s = 0.5f + 0.5f * MathF.Sin((u * MathF.Tau * 2) + n * 9 + v * 4);
                return Color.Lerp(Rgb(0x7A0A17), Rgb(0xFF4D5E), s * s);
            }
            case 1: // ocean marble
            {
                float n = WrapNoise.Fractal(u * 8, v * 4, 8, 5, 2);
                float s = 0.5f + 0.5f * MathF.Sin(n * 14 + v * 6);
                var c = Color.Lerp(Rgb(0x0B3D7A), Rgb(0x3FC6E8), s);
                return s > 0.93f ? Color.Lerp(c, Color.White, (s - 0.93f) * 12) : c;
            }
            case 2: // midnight sparkle
            {
                float n = WrapNoise.Fractal(u * 10, v * 5, 10, 3, 3);
                return Color.Lerp(Rgb(0x0C0C1A), Rgb(0x2A2A55), n);
            }
            case 3: // lime stripe
            {
                // Distance from a wavy line round the equator. At u = 0.25 the line lies at v =
                // 0.58, so v = 0.60 is white and v = 0.68 falls in the dark edging; between the
                // two the green shows through.
                float band = MathF.Abs(v - 0.5f - 0.08f * MathF.Sin(u * MathF.Tau));
                var c = Color.Lerp(Rgb(0x3C9A18), Rgb(0x8CF04A), 0.5f + 0.5f * MathF.Sin(u * MathF.Tau * 3));
                if (band < 0.06f) return Color.White;
                if (band > 0.09f && band < 0.12f) return Rgb(0x16400A);
                return c;
            }
            case 4: // gold pearl
            {
                float n = WrapNoise.Fractal(u * 12, v * 6, 12, 4, 4);
                float light = 0.75f + 0.35f * MathF.Cos((v - 0.3f) * MathF.PI);
                return Mul(Color.Lerp(Rgb(0xA87512), Rgb(0xFFE58A), n), light);
            }
            default: // galaxy
            {
                float n = WrapNoise.Fractal(u * 5, v * 3, 5, 5, 5);
                float m = WrapNoise.Fractal(u * 9, v * 5, 9, 3, 6);
                var c = Color.Lerp(Rgb(0x14062E), Rgb(0x6A2CB8), n);
                // Pink starts only where the second noise passes 0.55: 0.75 gives an even mix.
                return Color.Lerp(c, Rgb(0xFF5FB8), MathF.Max(0, m - 0.55f) * 2.5f);
            }
        }
    }

    /// <summary>A ball preview for the selection screen (160×160): the finish shaded as a sphere, transparent around it.</summary>
    public static Texture2D BallPreview(int index)
    {
        index = Wrap(index, BallCount);
        return Cached($"ballpreview:{index}", () =>
        {
            const int n = 160;
            var p = new Painter(n, n);
            var tex = Ball(index);
            float r = n * 0.45f;
            var light = System.Numerics.Vector3.Normalize(new(-0.5f, 0.6f, 0.62f));
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f - n / 2f) / r, dy = (n / 2f - (y + 0.5f)) / r;
                    float d2 = dx * dx + dy * dy;
                    // The limit lies just over 1 to leave room for the soft rim, which is why the
                    // root below and the arc cosine need their clamps.
                    if (d2 > 1.02f) continue;
                    float dz = MathF.Sqrt(MathF.Max(0, 1 - d2));
                    var nn = new System.Numerics.Vector3(dx, dy, dz);
                    float lon = MathF.Atan2(dz, dx); // the map's u = 0.25 faces the viewer
                    // dz is never negative, so only u from 0 (right rim) to 0.5 (left rim) is
                    // seen. The centre has lon = π/2 and shows u = 0.25, where the thumb hole is.
                    float uu = (lon / MathF.Tau + 1) % 1;
                    float vv = MathF.Acos(Math.Clamp(dy, -1, 1)) / MathF.PI;
                    var c = tex.GetPixel(Math.Min(tex.width - 1, (int)(uu * tex.width)), Math.Min(tex.height - 1, (int)(vv * tex.height)));
                    float diffuse = 0.35f + 0.75f * MathF.Max(0, System.Numerics.Vector3.Dot(nn, light));
                    float specular = MathF.Pow(MathF.Max(0, System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(light + System.Numerics.Vector3.UnitZ), nn)), 40);
                    var shaded = Mul(c, diffuse);
                    shaded = Color.Lerp(shaded, Color.White, specular * 0.8f);
                    // Fades the rim: opaque up to d2 = 0.995, half clear at 1.0075, gone at 1.02.
                    float edge = Math.Clamp((1.02f - d2) * 40, 0, 1);
                    p.Set(x, y, shaded.WithAlpha(edge));
                }
            return p.ToTexture("Ball preview " + ballNames[index]);
        });
    }
}
