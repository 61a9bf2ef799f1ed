namespace Tenpin.Platform.Ads;

/// <summary>Draws what the simulated ad network has on screen into the frame's UI draw list, after everything else:
/// banners as house-ad strips exactly over their rectangles, then the full-screen ad with its countdown and close
/// button.</summary>
static class AdPainter
{
    static readonly Color Ink = new(1, 1, 1);
    static readonly Color Shade = new(0, 0, 0, 0.55f);
    static readonly Color Badge = new(0.98f, 0.78f, 0.10f);

    public static void DrawBanner(UiDrawList list, IHouseAds ads, BannerView banner, Rect r)
    {
        var c = ads.Get(banner.Creative);
        list.PushClip(r);
        list.FillRect(r, c.Top);
        list.FillRect(new Rect(r.x, r.y + r.height * 0.5f, r.width, r.height * 0.5f), c.Bottom);
        float pad = MathF.Max(2, r.height * 0.08f);
        // The picture's box is 9:16 (0.5625) whatever the banner's shape. In a banner 640 wide and
        // 100 high, pad is 8, so the box is 84 high and 47.25 wide.
        var art = new Rect(r.x + pad, r.y + pad, (r.height - 2 * pad) * 0.5625f, r.height - 2 * pad);
        list.DrawTexture(art, ads.Picture(banner.Creative), Color.White);
        float textX = art.xMax + pad * 2;
        float callW = MathF.Min(r.width * 0.3f, r.height * 2.6f);
        // The text gets what the picture and the button leave: in that 640 by 100 banner the
        // button takes 192, so 360.75 remains. On a narrow banner the sum can go below zero, hence
        // the floor of 0.
        var text = new Rect(textX, r.y, MathF.Max(0, r.xMax - callW - pad * 2 - textX), r.height);
        list.DrawText(new Rect(text.x, text.y + pad, text.width, r.height * 0.45f), c.Title, r.height * 0.32f, c.Accent, TextAnchor.MiddleLeft);
        list.DrawText(new Rect(text.x, r.y + r.height * 0.5f, text.width, r.height * 0.4f), c.Tagline, r.height * 0.2f, Ink, TextAnchor.MiddleLeft);
        var call = new Rect(r.xMax - callW - pad, r.y + r.height * 0.25f, callW, r.height * 0.5f);
        list.FillRect(call, c.Accent);
        list.DrawText(call, "PLAY", r.height * 0.24f, c.Top, TextAnchor.MiddleCenter);
        list.FillRect(new Rect(r.x, r.y, r.height * 0.36f, r.height * 0.24f), Badge);
        list.DrawText(new Rect(r.x, r.y, r.height * 0.36f, r.height * 0.24f), "Ad", r.height * 0.17f, Color.Black, TextAnchor.MiddleCenter);
        list.PopClip();
    }

    public static void DrawFullScreen(UiDrawList list, AdNetwork network, float w, float h)
    {
        var ad = network.Showing!;
        var c = network.HouseAds.Get(ad.Creative);
        var picture = network.HouseAds.Picture(ad.Creative);
        var screen = new Rect(0, 0, w, h);
        list.FillRect(screen, Color.Black);
        // The picture keeps its shape and fills the window's height, centred (a narrower window crops its sides); a
        // wider window carries the picture's own edge columns, its sky, out to its sides instead of blowing it up.
        float scale = h / picture.height;
        float aw = picture.width * scale;
        var art = new Rect((w - aw) / 2, 0, aw, h);
        list.PushClip(screen);
        if (art.x > 0)
        {
            list.DrawTexture(new Rect(0, 0, art.x + 1, h), picture, new Rect(0, 0, 1, picture.height), Color.White);
            list.DrawTexture(new Rect(art.xMax - 1, 0, w - art.xMax + 1, h), picture, new Rect(picture.width - 1, 0, 1, picture.height), Color.White);
        }
        list.DrawTexture(art, picture, Color.White);
        list.PopClip();

        // The words and the call keep to the picture's column, as on the phone.
        float cw = MathF.Min(w, aw), cx = (w - cw) / 2;
        float unit = MathF.Min(cw, h) / 20f;
        list.FillRect(new Rect(0, h * 0.08f, w, h * 0.18f), Shade);
        list.DrawText(new Rect(cx, h * 0.09f, cw, h * 0.09f), c.Title, unit * 2.1f, c.Accent, TextAnchor.MiddleCenter);
        list.DrawText(new Rect(cx + unit, h * 0.175f, cw - 2 * unit, h * 0.07f), c.Tagline, unit * 1.0f, Ink, TextAnchor.MiddleCenter, wordWrap: true);

        var call = new Rect(cx + cw * 0.15f, h * 0.87f, cw * 0.7f, h * 0.075f);
        list.FillRect(new Rect(call.x + unit * 0.2f, call.y + unit * 0.25f, call.width, call.height), Shade);
        list.FillRect(call, c.Accent);
        list.DrawText(call, c.Call, unit * 1.2f, c.Top, TextAnchor.MiddleCenter);

        var badge = new Rect(unit * 0.6f, unit * 0.6f, unit * 2.2f, unit * 1.2f);
        list.FillRect(badge, Badge);
        list.DrawText(badge, "Ad", unit * 0.8f, Color.Black, TextAnchor.MiddleCenter);

        var (bx, by, size) = network.CloseButtonRect();
        var button = new Rect(bx, by, size, size);
        list.FillRect(button, Shade);
        if (network.CloseButtonVisible)
        {
            list.DrawText(button, "X", size * 0.6f, Ink, TextAnchor.MiddleCenter);
        }
        else
        {
            var countdown = CountdownOf((int)Math.Ceiling(network.CloseCountdownLeft));
            list.DrawText(button, countdown.Seconds, size * 0.5f, Ink, TextAnchor.MiddleCenter);
            if (ad is RewardedAd)
                list.DrawText(new Rect(0, by + size * 1.1f, w - unit * 0.6f, size * 0.5f), countdown.Reward, size * 0.3f, Ink, TextAnchor.MiddleRight);
        }
    }

    /// <summary>The countdown's texts for a number of seconds left.</summary>
    sealed record Countdown(int Left, string Seconds, string Reward);

    // The texts for each whole second of the wait are made when a full-screen ad appears (see PrepareCountdown),
    // so drawing the countdown frame after frame allocates nothing.
    static Countdown[] countdowns = [];

    /// <summary>Makes the countdown's texts for every whole second up to <paramref name="seconds"/>.</summary>
    public static void PrepareCountdown(double seconds)
    {
        // A wait of 4.2 seconds gives last = 5 and six entries, 0 to 5. Negative waits count as 0,
        // and the cap of 3600 bounds the table for very long ones.
        int last = (int)Math.Min(3600, Math.Ceiling(Math.Max(0, seconds)));
        // A table that already reaches far enough is kept, so it only ever grows.
        if (countdowns.Length > last) return;
        var made = new Countdown[last + 1];
        for (int left = 0; left <= last; left++) made[left] = Make(left);
        countdowns = made;
    }

    static Countdown Make(int left) =>
        new(left, left.ToString(System.Globalization.CultureInfo.InvariantCulture), $"Reward in {left} s");

    static Countdown CountdownOf(int left)
    {
        // The array's index is the number of seconds. A value outside the table still gets its
        // text, at the cost of new strings on each call.
        var made = countdowns;
        return left >= 0 && left < made.Length ? made[left] : Make(left);
    }
}
