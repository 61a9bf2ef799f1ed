/*
 * Paints the menus' backdrops, the figures that lie over them and the art of the house ads. The
 * public methods pass Cached a key made from the name or index, plus a lambda that fills a Painter
 * and ends in ToTexture. Painting runs from back to front: a gradient, then rays or the lane's
 * floor, then shapes and text, so moving a call changes what covers what. The private helpers draw
 * into the caller's Painter and are shared by backdrops, figures and ads, so a change to one shows
 * in several pictures.
 */
using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Assets;

public static partial class GameTextures
{
    /// <summary>
    /// MenuFigures checks names against this list, but MenuBackground relies on its own switch. A
    /// new name therefore needs an entry here and a case in both methods; without a case in
    /// MenuFigures it would get the figures of "loading".
    /// </summary>
    static readonly string[] backgroundNames = { "main", "select", "stages", "highscores", "loading" };

    /// <summary>The names <see cref="MenuBackground"/> knows.</summary>
    public static IReadOnlyList<string> MenuBackgroundNames => backgroundNames;

    /// <summary>A portrait full-screen backdrop (360×640): "main", "select", "stages", "highscores" or "loading". It
    /// holds only what may stretch to a window of any shape (gradients, rays, the lane's floor); what must keep its
    /// proportions is in <see cref="MenuFigures"/>.</summary>
    public static Texture2D MenuBackground(string name) => Cached("menubg:" + name, () =>
    {
        const int w = 360, h = 640;
        var p = new Painter(w, h);
        switch (name)
        {
            case "main":
                p.VerticalGradient(Rgb(0x1B0F4A), Rgb(0xC2185B));
                // Painted before the floor, so the boards cover the rays where the two overlap.
                Rays(p, w / 2f, h * 0.42f, Rgb(0xFFFFFF, 0.07f));
                PaintLaneFloor(p, h * 0.62f);
                break;
            case "select":
                p.VerticalGradient(Rgb(0x0F3057), Rgb(0x00587A));
                // The centre lies 40 pixels above the picture, so dy is positive for every pixel
                // and the angles stay within half a turn: four of the eight rays reach the
                // picture.
                Rays(p, w / 2f, -40, Rgb(0xFFFFFF, 0.06f));
                PaintLaneFloor(p, h * 0.7f);
                break;
            case "stages":
                p.VerticalGradient(Rgb(0x0B3D2E), Rgb(0x1E8449));
                // The radii run from 30 to 338. From the seventh ring on (198) they exceed half
                // the width (180), so those rings show as arcs above and below.
                for (int i = 0; i < 12; i++) p.Ring(w / 2f, h * 0.45f, 30 + i * 28, 3, Rgb(0xFFFFFF, 0.05f));
                break;
            case "highscores":
                p.VerticalGradient(Rgb(0x2C003E), Rgb(0x512B58));
                // the rays fan out from the star of the figures, which stays above the list
                Rays(p, w / 2f, h * 0.085f, Rgb(0xFFD23F, 0.08f));
                break;
            case "loading":
                p.VerticalGradient(Rgb(0x101828), Rgb(0x243B55));
                break;
            default:
                // The name is checked here while painting, before ToTexture is reached, whereas
                // MenuFigures checks it before asking Cached.
                throw new ArgumentException($"No menu background named '{name}'.", nameof(name));
        }
        return p.ToTexture("Background " + name);
    });

    /// <summary>The figures over backdrop <paramref name="name"/> (360×640, clear around them), drawn at the phone's
    /// shape in the middle of the window so that they never stretch: "main" the game's title, three pins and a ball,
    /// "stages" the clock, "highscores" the star, "loading" the ball and "LOADING..."; null for a backdrop without
    /// figures ("select").</summary>
    public static Texture2D? MenuFigures(string name)
    {
        // "select" is a known name, so without this line it would pass the check below and be
        // painted with the default case.
        if (name == "select") return null;
        if (Array.IndexOf(backgroundNames, name) < 0)
            throw new ArgumentException($"No menu background named '{name}'.", nameof(name));
        return Cached("menufig:" + name, () =>
        {
            const int w = 360, h = 640;
            var p = new Painter(w, h);
            switch (name)
            {
                case "main":
                    // The pins stand at x = 110, 180 and 250. Math.Abs(i - 1) is 1, 0, 1, which
                    // sets the outer two 12 pixels lower than the middle one.
                    for (int i = 0; i < 3; i++) PaintPin(p, w / 2f - 70 + i * 70, h * 0.40f + Math.Abs(i - 1) * 12, 150, Rgb(0xF7F3EA), Rgb(0xD0202A));
                    PaintBallShape(p, w / 2f + 90, h * 0.60f, 46, Rgb(0x2D6CDF));
                    p.TextCentered("TENPIN", w / 2f, h * 0.17f, 9, Rgb(0xFFD23F), Rgb(0x3A0A3A), 3, new Color(0, 0, 0, 0.5f));
                    p.TextCentered("BOWLING", w / 2f, h * 0.25f, 4, Color.White, Rgb(0x3A0A3A), 2);
                    break;
                case "stages":
                    PaintClock(p, w / 2f, h * 0.2f, 46);
                    break;
                case "highscores":
                    // Keep this centre equal to that of the rays in MenuBackground's "highscores";
                    // they are separate textures, and nothing else ties them together.
                    PaintStar(p, w / 2f, h * 0.085f, 30, Rgb(0xFFD23F));
                    break;
                default: // "loading"
                    PaintBallShape(p, w / 2f, h * 0.42f, 60, Rgb(0xC0182B));
                    p.TextCentered("LOADING...", w / 2f, h * 0.62f, 4, Color.White, Rgb(0x000000), 1);
                    break;
            }
            return p.ToTexture("Figures " + name);
        });
    }

    /// <summary>Eight light rays fanning out from (<paramref name="cx"/>, <paramref name="cy"/>), with soft edges.</summary>
    static void Rays(Painter p, float cx, float cy, Color c)
    {
        // Sixteen sectors of 22.5 degrees, of which the even ones are rays and the odd ones gaps.
        // A pixel at 50 degrees gives 2.2, sector 2, and is painted; one at 30 degrees gives 1.3,
        // sector 1, and is skipped.
        const float sector = MathF.Tau / 16;
        for (int y = 0; y < p.H; y++)
            for (int x = 0; x < p.W; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float angle = MathF.Atan2(dy, dx);
                // Atan2 also returns negative angles, and the cast below cuts toward zero: -10
                // degrees would land in sector 0 instead of 15 and be painted as a ray.
                if (angle < 0) angle += MathF.Tau;
                float inSector = angle / sector;
                int index = (int)inSector;
                if ((index & 1) != 0) continue;
                // Distance in pixels to the nearer edge of the ray, for a one-pixel soft edge.
                float edge = MathF.Min(inSector - index, index + 1 - inSector) * sector * MathF.Sqrt(dx * dx + dy * dy);
                // A ray has half its strength right at its border and full strength from half a
                // pixel inside; a point 0.2 pixels in gets 0.7.
                p.Blend(x, y, c, Math.Clamp(edge + 0.5f, 0f, 1f));
            }
    }

    /// <summary>
    /// The floor is a trapezoid, a fifth of the width at the horizon and wider than the picture at
    /// the bottom. At a width of 360 it runs from 144–216 to -18–378, so its slanted sides leave
    /// the picture before the last row.
    /// </summary>
    static void PaintLaneFloor(Painter p, float horizon)
    {
        p.Polygon(new[] { new Vector2(p.W * 0.4f, horizon), new Vector2(p.W * 0.6f, horizon), new Vector2(p.W * 1.05f, p.H), new Vector2(-p.W * 0.05f, p.H) }, Rgb(0xD9A772));
        for (int i = 1; i < 10; i++)
        {
            float t = i / 10f;
            // The same t divides both the far and the near edge, which makes the seams converge
            // like the sides. Nine seams give ten boards; t = 0.5 runs straight down the middle.
            p.Line(p.W * (0.4f + 0.2f * t), horizon, p.W * (-0.05f + 1.1f * t), p.H, 1, Rgb(0xA8773F, 0.6f));
        }
    }

    /// <summary>
    /// The full disc is the shaded colour, and the smaller, brighter one is shifted up and left,
    /// leaving a dark crescent at the lower right. Each offset is a share of r, so the ball keeps
    /// its look from the banner's 18 pixels to the 70 of a full-screen ad.
    /// </summary>
    static void PaintBallShape(Painter p, float cx, float cy, float r, Color c)
    {
        p.Circle(cx, cy, r, Mul(c, 0.6f));
        p.Circle(cx - r * 0.08f, cy - r * 0.08f, r * 0.9f, c);
        p.Ellipse(cx - r * 0.35f, cy - r * 0.4f, r * 0.3f, r * 0.18f, new Color(1, 1, 1, 0.45f));
        p.Circle(cx + r * 0.1f, cy - r * 0.3f, r * 0.13f, Rgb(0x111111));
        p.Circle(cx - r * 0.2f, cy - r * 0.05f, r * 0.11f, Rgb(0x111111));
        p.Circle(cx + r * 0.35f, cy + r * 0.05f, r * 0.11f, Rgb(0x111111));
    }

    /// <summary>
    /// Positions and lengths scale with r but line widths are fixed in pixels, so a larger clock
    /// has relatively finer marks and hands.
    /// </summary>
    static void PaintClock(Painter p, float cx, float cy, float r)
    {
        p.Circle(cx, cy, r, Color.White);
        p.Ring(cx, cy, r - 3, 6, Rgb(0x0B3D2E));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            p.Line(cx + MathF.Cos(a) * r * 0.72f, cy + MathF.Sin(a) * r * 0.72f, cx + MathF.Cos(a) * r * 0.84f, cy + MathF.Sin(a) * r * 0.84f, 3, Rgb(0x0B3D2E));
        }
        p.Line(cx, cy, cx, cy - r * 0.6f, 5, Rgb(0x0B3D2E));
        p.Line(cx, cy, cx + r * 0.42f, cy + r * 0.1f, 4, Rgb(0xE74C3C));
    }

    // ---- house ads: the simulated ad network promotes the game's own modes ----

    static readonly (string title, string line1, string line2, int top, int bottom)[] houseAds =
    {
        ("CLASSIC LANE", "TEN FRAMES,", "REAL SCORING", 0x8E2DE2, 0x4A00E0),
        ("TIMED STAGES", "BEAT THE CLOCK", "STAGE BY STAGE", 0x11998E, 0x0B5345),
        ("TWO PLAYERS", "CHALLENGE", "A FRIEND", 0xF7971E, 0xC0392B),
        ("THE LOUNGE", "KICK BACK AND", "KICK A BALL", 0x2193B0, 0x1B3B6F),
    };

    /// <summary>How many house ads there are; each promotes one of the game's modes.</summary>
    public static int HouseAdCount => houseAds.Length;

    /// <summary>The title of house ad <paramref name="index"/> (wraps round), e.g. "TIMED STAGES".</summary>
    public static string HouseAdTitle(int index) => houseAds[Wrap(index, houseAds.Length)].title;

    /// <summary>Full-screen portrait ad art (360×640) for interstitial, rewarded and app-open ads.</summary>
    public static Texture2D HouseAd(int index)
    {
        // Wrapped before the key is built, so index 5 shares ad 1's key and the lambda indexes
        // houseAds within its range.
        index = Wrap(index, houseAds.Length);
        return Cached($"housead:{index}", () =>
        {
            var (title, l1, l2, top, bottom) = houseAds[index];
            const int w = 360, h = 640;
            var p = new Painter(w, h);
            p.VerticalGradient(Rgb(top), Rgb(bottom));
            Rays(p, w / 2f, h * 0.45f, new Color(1, 1, 1, 0.07f));
            // The cases follow the order of the rows in houseAds. Reordering the rows would pair
            // titles with the wrong pictures, and a fifth row would get the default one.
            switch (index)
            {
                case 0:
                    PaintLaneFloor(p, h * 0.38f);
                    // Row r holds r + 1 pins, ten in all, and k - r / 2f centres it: for r = 3 the
                    // pins stand at 141, 167, 193 and 219. Dividing by a whole 2 would push the
                    // odd rows sideways.
                    for (int r = 0; r < 4; r++)
                        for (int k = 0; k <= r; k++) PaintPin(p, w / 2f + (k - r / 2f) * 26, h * 0.30f - r * 10, 60, Rgb(0xF7F3EA), Rgb(0xD0202A));
                    break;
                case 1:
                    PaintClock(p, w / 2f, h * 0.4f, 90);
                    break;
                case 2:
                    PaintBallShape(p, w / 2f - 60, h * 0.42f, 60, Rgb(0xE74C3C));
                    PaintBallShape(p, w / 2f + 60, h * 0.42f, 60, Rgb(0x2D6CDF));
                    // The balls' centres are 120 pixels apart and their radii 60, so they touch
                    // just where this text stands; it has to come after both.
                    p.TextCentered("VS", w / 2f, h * 0.42f, 6, Color.White, Color.Black, 2);
                    break;
                default:
                    p.FillRect(0, h * 0.55f, w, h * 0.1f, Rgb(0x2B1F4A));
                    PaintBallShape(p, w / 2f, h * 0.4f, 70, Rgb(0xFFFFFF));
                    break;
            }
            p.TextCentered(title, w / 2f, h * 0.1f, Painter.FitScale(title, w - 30, 6), Rgb(0xFFD23F), Rgb(0x000000), 2, new Color(0, 0, 0, 0.4f));
            // Darkens whatever the switch painted, such as the boards of ad 0, so that the two
            // white lines stand out; it must come between the picture and the text.
            p.RoundRect(14, h * 0.66f, w - 28, h * 0.14f, 16, new Color(0, 0, 0, 0.45f));
            p.TextCentered(l1, w / 2f, h * 0.7f, Painter.FitScale(l1, w - 40, 4), Color.White, Rgb(0x000000), 1);
            p.TextCentered(l2, w / 2f, h * 0.76f, Painter.FitScale(l2, w - 40, 4), Color.White, Rgb(0x000000), 1);
            // The radius is half the height, which rounds the ends fully, and the label's + 28 is
            // that same half; change the three together.
            p.RoundRect(w / 2f - 110, h * 0.84f, 220, 56, 28, Rgb(0x2ECC71));
            p.TextCentered("PLAY NOW", w / 2f, h * 0.84f + 28, 4, Color.White, Rgb(0x145A32), 1);
            p.FillRect(6, 6, 40, 18, new Color(0, 0, 0, 0.5f));
            p.Text("AD", 14, 8, 2, Color.White);
            return p.ToTexture("HouseAd " + title);
        });
    }

    /// <summary>Banner ad art (320×50) for house ad <paramref name="index"/>.</summary>
    public static Texture2D HouseAdBanner(int index)
    {
        index = Wrap(index, houseAds.Length);
        // The key differs from HouseAd's because the same index stands for a picture of another
        // size here.
        return Cached($"houseadbanner:{index}", () =>
        {
            var (title, l1, l2, top, bottom) = houseAds[index];
            const int w = 320, h = 50;
            var p = new Painter(w, h);
            p.VerticalGradient(Rgb(top), Rgb(bottom));
            PaintBallShape(p, 26, 25, 18, Rgb(0xFFFFFF));
            p.Text(title, 54, 8, 2, Rgb(0xFFD23F));
            string line = l1 + " " + l2;
            // The line starts at 54 and may take w - 140 = 180 pixels, so it ends by 234, short of
            // the button at 246.
            p.Text(line, 54, 30, Math.Min(2, Painter.FitScale(line, w - 140, 2)), Color.White);
            p.RoundRect(w - 74, 12, 66, 26, 13, Rgb(0x2ECC71));
            p.TextCentered("PLAY", w - 41, 25, 2, Color.White);
            p.FillRect(0, 0, 18, 11, new Color(0, 0, 0, 0.5f));
            p.Text("AD", 2, 2, 1, Color.White);
            return p.ToTexture("HouseAdBanner " + title);
        });
    }
}
