/*
 * Paints the pin icon, the celebration banners, the round and wide buttons and the dialog panel.
 * Requests go through Cached, whose key has to carry whatever changes the picture, such as a kind,
 * a name or a label with its colour and scale. Depth is built by stacking shapes: a shadow or dark
 * rim first, then the face, a translucent highlight and finally the symbol or lettering. Painter
 * only adds paint here, so holes in symbols are made by painting the face colour over them. For a
 * column of matching wide buttons, call WideButtonTextScale with the labels first and pass its
 * result to each WideButton.
 */
using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Assets;

public static partial class GameTextures
{
    /// <summary>The heads-up icon of one standing pin (32×80, transparent around the pin).</summary>
    public static Texture2D PinIcon() => Cached("pinicon", () =>
    {
        var p = new Painter(32, 80);
        // The dark pin is 3 pixels taller and goes down first, so its rim shows round the coloured
        // pin as an outline.
        PaintPin(p, 16, 2, 76, Rgb(0x333333), Rgb(0x333333));
        PaintPin(p, 16, 3.5f, 73, Rgb(0xFAF8F2), Rgb(0xD0202A));
        return p.ToTexture("PinIcon");
    });

    /// <summary>
    /// Keep in step with the switch in Banner, which throws for a kind it lacks.
    /// </summary>
    static readonly string[] bannerKinds = { "strike", "spare", "turkey", "game_over" };

    /// <summary>The kinds of <see cref="Banner"/>.</summary>
    public static IReadOnlyList<string> BannerKinds => bannerKinds;

    /// <summary>The celebration banner (512×192) for "strike", "spare", "turkey", or "game_over", with its word drawn.</summary>
    public static Texture2D Banner(string kind) => Cached("banner:" + kind, () =>
    {
        // Picked before painting starts, so an unknown kind throws here. The band runs from top to
        // bottom colour, and the tails use a darkened bottom.
        var (word, top, bottom, outline, star) = kind switch
        {
            "strike" => ("STRIKE!", Rgb(0xFF3B30), Rgb(0xB0101E), Rgb(0x4A0008), Rgb(0xFFD60A)),
            "spare" => ("SPARE!", Rgb(0x2FA8FF), Rgb(0x1250B0), Rgb(0x041A44), Rgb(0xFFFFFF)),
            "turkey" => ("TURKEY!", Rgb(0xFF9F1C), Rgb(0x9C4A06), Rgb(0x3A1A00), Rgb(0xFFE066)),
            "game_over" => ("GAME OVER", Rgb(0x5E5E72), Rgb(0x24242E), Rgb(0x0A0A10), Rgb(0xFFFFFF)),
            _ => throw new ArgumentException($"No banner named '{kind}'.", nameof(kind)),
        };
        const int w = 512, h = 192;
        var p = new Painter(w, h);
        // Ribbon tails behind, then the band with a gradient.
        p.Polygon(new[] { new Vector2(10, 70), new Vector2(80, 70), new Vector2(80, 150), new Vector2(10, 150), new Vector2(34, 110) }, Mul(bottom, 0.7f));
        // The left tail mirrored by x to w - x. Both tails reach 30 pixels under the band, which
        // is painted later and hides the join.
        p.Polygon(new[] { new Vector2(w - 10, 70), new Vector2(w - 80, 70), new Vector2(w - 80, 150), new Vector2(w - 10, 150), new Vector2(w - 34, 110) }, Mul(bottom, 0.7f));
        // The gradient is painted on a scratch canvas so that only the band's rectangle is copied
        // across; painting it straight onto p would not keep to the band's left and right limits.
        var band = new Painter(w, h);
        band.VerticalGradient(top, bottom, 40, 160);
        for (int y = 40; y < 160; y++)
            for (int x = 50; x < w - 50; x++)
                p.Blend(x, y, band.Get(x, y));
        p.RoundRectOutline(50, 40, w - 100, 120, 14, 5, outline);
        p.FillRect(60, 48, w - 120, 10, new Color(1, 1, 1, 0.25f));
        // Sparkles round the word.
        var rnd = new SeededRandom(kind.Length * 17 + kind[0]);
        // The seed comes from the kind, so a banner looks the same on every run: "strike" gives 6
        // * 17 + 115 = 217 and "spare" 200. Even stars are centred above the band and odd ones
        // below, away from the word. Each star takes x, y and radius from the sequence in that
        // order, so an extra draw moves the later stars.
        for (int i = 0; i < 10; i++) PaintStar(p, rnd.Range(20, w - 20), i % 2 == 0 ? rnd.Range(8, 36) : rnd.Range(160, 186), rnd.Range(5, 10), star);
        // The word gets 372 pixels of the 412-pixel band, which leaves at least 20 at each end.
        float scale = Painter.FitScale(word, w - 140, 12);
        p.TextCentered(word, w / 2f, h / 2f + 2, scale, Color.White, outline, 3, new Color(0, 0, 0, 0.45f));
        // Three marks for three strikes in a row, at x = 216, 256 and 296. Their boxes span y = 8
        // to 36, just above the band, and cover sparkles already there.
        if (kind == "turkey")
            for (int i = 0; i < 3; i++) PaintStrikeMark(p, w / 2f - 40 + i * 40, 22, 11, Rgb(0xFFE066), outline);
        return p.ToTexture("Banner " + kind);
    });

    /// <summary>
    /// Builds a five-pointed star from ten corners 36 degrees apart, alternating between r and 0.42
    /// r. The first angle is a quarter turn back, which is up because y grows downwards, so corner
    /// 0 is at (cx, cy - r).
    /// </summary>
    static void PaintStar(Painter p, float cx, float cy, float r, Color c)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * 0.42f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        p.Polygon(pts, c);
    }

    static void PaintStrikeMark(Painter p, float cx, float cy, float r, Color c, Color outline)
    {
        // The box goes first so that the cross lies on top; it extends 3 pixels past r on each
        // side, making 28 pixels square for r = 11.
        p.RoundRect(cx - r - 3, cy - r - 3, 2 * r + 6, 2 * r + 6, 4, outline);
        p.Line(cx - r * 0.7f, cy - r * 0.7f, cx + r * 0.7f, cy + r * 0.7f, 4, c);
        p.Line(cx + r * 0.7f, cy - r * 0.7f, cx - r * 0.7f, cy + r * 0.7f, 4, c);
    }

    /// <summary>
    /// A new name needs an entry here and a case in both switches of Button: one for the face
    /// colour, one for the symbol.
    /// </summary>
    static readonly string[] buttonNames =
        { "play", "sound_on", "sound_off", "back", "arrow_left", "arrow_right", "pause", "resume", "retry", "main_menu", "close", "trophy",
          "settings", "web" };

    /// <summary>The names <see cref="Button"/> knows.</summary>
    public static IReadOnlyList<string> ButtonNames => buttonNames;

    /// <summary>A round icon button (128×128): "play", "sound_on", "sound_off", "back", "arrow_left", "arrow_right",
    /// "pause", "resume", "retry", "main_menu", "close", "trophy", "settings" (a gear) or "web" (a globe: a page that
    /// opens in the browser).</summary>
    public static Texture2D Button(string name) => Cached("button:" + name, () =>
    {
        // This switch is the one that rejects unknown names; the symbol switch below has no
        // default, so a name known only here would give a blank button.
        Color face = name switch
        {
            "play" => Rgb(0x2ECC71),
            "resume" => Rgb(0x27AE60),
            "sound_off" or "close" => Rgb(0xE74C3C),
            "retry" => Rgb(0xF39C12),
            "main_menu" or "back" => Rgb(0x3498DB),
            "trophy" => Rgb(0x9B59B6),
            "settings" => Rgb(0x7F8C8D),
            "web" => Rgb(0x8E44AD),
            "sound_on" or "pause" or "arrow_left" or "arrow_right" => Rgb(0x1ABC9C),
            _ => throw new ArgumentException($"No button named '{name}'.", nameof(name)),
        };
        const int n = 128;
        var p = new Painter(n, n);
        float c = n / 2f;
        p.Circle(c, c + 4, 58, new Color(0, 0, 0, 0.35f));
        p.Circle(c, c, 58, Mul(face, 0.65f));
        // The face is raised 2 pixels, leaving more of the dark rim visible below. Most symbols
        // are therefore centred on c - 2 rather than c.
        p.Circle(c, c - 2, 53, face);
        p.Ellipse(c, c - 26, 38, 18, new Color(1, 1, 1, 0.22f));
        var ink = Color.White;
        switch (name)
        {
            case "play":
                // The box is off centre to the right on purpose of balance: the corners average to
                // about c - 1, so the triangle's mass sits in the middle.
                p.Polygon(new[] { new Vector2(c - 16, c - 26), new Vector2(c + 28, c - 2), new Vector2(c - 16, c + 22) }, ink);
                break;
            case "resume":
                p.RoundRect(c - 28, c - 24, 10, 44, 3, ink);
                p.Polygon(new[] { new Vector2(c - 10, c - 24), new Vector2(c + 28, c - 2), new Vector2(c - 10, c + 20) }, ink);
                break;
            case "sound_on":
            case "sound_off":
                p.FillRect(c - 30, c - 12, 16, 22, ink);
                // The cone starts 2 pixels inside the box, so no seam shows between them.
                p.Polygon(new[] { new Vector2(c - 16, c - 12), new Vector2(c + 2, c - 28), new Vector2(c + 2, c + 26), new Vector2(c - 16, c + 10) }, ink);
                if (name == "sound_on")
                {
                    // Both waves share a centre and span 0.9 radians, about 52 degrees, either
                    // side of straight right.
                    p.Arc(c + 2, c - 1, 14, 4, -0.9f, 0.9f, ink);
                    p.Arc(c + 2, c - 1, 26, 4, -0.9f, 0.9f, ink);
                }
                else
                {
                    p.Line(c + 10, c - 14, c + 30, c + 12, 6, ink);
                    p.Line(c + 30, c - 14, c + 10, c + 12, 6, ink);
                }
                break;
            case "back":
                p.Line(c - 22, c - 2, c + 24, c - 2, 9, ink);
                // The head's base at c - 10 lies past the shaft's end at c - 22, so the two
                // overlap into one arrow.
                p.Polygon(new[] { new Vector2(c - 34, c - 2), new Vector2(c - 10, c - 24), new Vector2(c - 10, c + 20) }, ink);
                break;
            case "arrow_left":
                p.Line(c + 10, c - 26, c - 14, c - 2, 11, ink);
                p.Line(c - 14, c - 2, c + 10, c + 22, 11, ink);
                break;
            case "arrow_right":
                p.Line(c - 10, c - 26, c + 14, c - 2, 11, ink);
                p.Line(c + 14, c - 2, c - 10, c + 22, 11, ink);
                break;
            case "pause":
                p.RoundRect(c - 20, c - 26, 13, 48, 3, ink);
                p.RoundRect(c + 7, c - 26, 13, 48, 3, ink);
                break;
            case "retry":
                // The sweep leaves 0.8 radians, about 46 degrees, open at the right, and the
                // arrowhead sits by that opening.
                p.Arc(c, c - 2, 22, 8, 0.6f, MathF.Tau - 0.2f, ink);
                p.Polygon(new[] { new Vector2(c + 14, c - 30), new Vector2(c + 34, c - 14), new Vector2(c + 10, c - 8) }, ink);
                break;
            case "main_menu":
                p.Polygon(new[] { new Vector2(c, c - 30), new Vector2(c + 30, c - 4), new Vector2(c - 30, c - 4) }, ink);
                p.FillRect(c - 20, c - 6, 40, 30, ink);
                // The door is painted in the face colour, so it reads as an opening and follows
                // the button's colour.
                p.FillRect(c - 6, c + 6, 12, 18, face);
                break;
            case "close":
                p.Line(c - 20, c - 22, c + 20, c + 18, 10, ink);
                p.Line(c + 20, c - 22, c - 20, c + 18, 10, ink);
                break;
            case "settings":
                for (int t = 0; t < 8; t++)
                {
                    float a = t * MathF.Tau / 8;
                    var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
                    // (dx, dy) points outwards and (ex, ey) is the same vector turned a quarter,
                    // along the tooth's width. Teeth taper from half width 8 at radius 20 to 6 at
                    // radius 32; tooth 0 has corners (c + 20, c - 10), (c + 32, c - 8), (c + 32, c
                    // + 4) and (c + 20, c + 6).
                    var (ex, ey) = (-dy, dx);
                    p.Polygon(new[]
                    {
                        new Vector2(c + dx * 20 - ex * 8, c - 2 + dy * 20 - ey * 8), new Vector2(c + dx * 32 - ex * 6, c - 2 + dy * 32 - ey * 6),
                        new Vector2(c + dx * 32 + ex * 6, c - 2 + dy * 32 + ey * 6), new Vector2(c + dx * 20 + ex * 8, c - 2 + dy * 20 + ey * 8),
                    }, ink);
                }
                // Radius 24 covers the teeth's inner corners, which lie about 21.5 out, and joins
                // them into one wheel.
                p.Circle(c, c - 2, 24, ink);
                p.Circle(c, c - 2, 10, face);
                break;
            case "web":
                p.Ring(c, c - 2, 30, 5, ink);
                p.Ellipse(c, c - 2, 13, 30, ink);
                // The face-coloured ellipse turns the solid one into a 4-pixel outline. The lines
                // must follow it, or it would wipe out their middles.
                p.Ellipse(c, c - 2, 9, 26, face);
                p.Line(c - 30, c - 2, c + 30, c - 2, 5, ink);
                // This line and the next lie 14 pixels above and below the centre, where the
                // circle of radius 30 is about 26 wide each way, so they end at the ring.
                p.Line(c - 26, c - 16, c + 26, c - 16, 4, ink);
                p.Line(c - 26, c + 12, c + 26, c + 12, 4, ink);
                p.Line(c, c - 32, c, c + 28, 5, ink);
                break;
            case "trophy":
                p.Polygon(new[] { new Vector2(c - 22, c - 26), new Vector2(c + 22, c - 26), new Vector2(c + 14, c + 2), new Vector2(c - 14, c + 2) }, ink);
                // The stem starts 2 pixels inside the cup and ends where the base begins.
                p.FillRect(c - 4, c, 8, 14, ink);
                p.FillRect(c - 16, c + 14, 32, 7, ink);
                p.Ring(c - 24, c - 16, 8, 4, ink);
                p.Ring(c + 24, c - 16, 8, 4, ink);
                break;
        }
        return p.ToTexture("Button " + name);
    });

    /// <summary>
    /// The button's 320 pixels less 30 at each side; it has to change together with w in
    /// WideButton.
    /// </summary>
    const int WideButtonTextWidth = 320 - 60;
    const float WideButtonMaxTextScale = 6;

    /// <summary>The largest lettering of a wide button that fits every one of <paramref name="labels"/>.</summary>
    public static float WideButtonTextScale(params string[] labels) =>
        labels.Min(l => Painter.FitScale(l.ToUpperInvariant(), WideButtonTextWidth, WideButtonMaxTextScale));

    /// <summary>A wide labelled button (320×96) with <paramref name="label"/> drawn on it, green unless a face colour is given.</summary>
    /// <param name="textScale">Size of the lettering; by default the largest that fits the label. A column of buttons
    /// passes <see cref="WideButtonTextScale"/> of all its labels so that their lettering matches.</param>
    public static Texture2D WideButton(string label, Color? face = null, float? textScale = null)
    {
        // Filling in the default before the key is built lets an omitted colour and the same green
        // passed explicitly share a texture.
        var f = face ?? Rgb(0x2ECC71);
        return Cached($"widebutton:{label}:{f}:{textScale}", () =>
        {
            const int w = 320, h = 96;
            var p = new Painter(w, h);
            // The shadow ends at y = 94, the rim at 88 and the face at 82, so 6 pixels of each
            // lower layer show beneath the next.
            p.RoundRect(4, 10, w - 8, h - 12, 26, new Color(0, 0, 0, 0.35f));
            p.RoundRect(4, 4, w - 8, h - 12, 26, Mul(f, 0.65f));
            p.RoundRect(8, 6, w - 16, h - 20, 22, f);
            p.RoundRect(20, 10, w - 40, 24, 12, new Color(1, 1, 1, 0.2f));
            string text = label.ToUpperInvariant();
            // textScale is an upper limit, so a label never outgrows the button: if 4.5 fits,
            // passing 6 still gives 4.5 and passing 3 gives 3. Null becomes float.MaxValue,
            // leaving the fit to decide.
            float scale = Math.Min(textScale ?? float.MaxValue, Painter.FitScale(text, WideButtonTextWidth, WideButtonMaxTextScale));
            // The lettering is centred at y = 44, the middle of the face, which spans 6 to 82.
            p.TextCentered(text, w / 2f, h / 2f - 4, scale, Color.White, Mul(f, 0.4f), 2);
            return p.ToTexture("WideButton " + label);
        });
    }

    /// <summary>A plain rounded panel (256×256, nine-slice friendly: 32-pixel corners) for dialogs and score sheets.</summary>
    public static Texture2D Panel() => Cached("panel", () =>
    {
        var p = new Painter(256, 256);
        p.RoundRect(0, 0, 256, 256, 32, Rgb(0x0B1A33, 0.92f));
        // Inset by 2 with a radius of 30 rather than 32, so the border's corners share their
        // centres with the panel's and stay inside the 32-pixel slices.
        p.RoundRectOutline(2, 2, 252, 252, 30, 4, Rgb(0xFFD23F));
        return p.ToTexture("Panel");
    });
}
