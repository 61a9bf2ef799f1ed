/*
 * Checks painted textures by sampling and comparing pixels, without stored reference pictures.
 * Signature reduces a texture to average colours, Distance compares two signatures, and
 * AssertAllDifferent applies Distance or PixelDistance to each pair in a list. Other tests probe
 * single pixels at places fixed as fractions of the size, with row 0 at the top. Sharing between
 * threads and the bitmap font are covered as well.
 */
using Tenpin.Game.Assets;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Assets;

public class GameTexturesTests
{
    [Fact]
    public void Textures_and_sounds_asked_for_from_many_threads_at_once_are_made_once_and_shared()
    {
        // Each index a texture and a sound no other test asks for first, so the race is a real one.
        var textures = new Tenpin.Platform.Texture2D[8];
        var clips = new Tenpin.Platform.AudioClip[8];
        GameTextures.PaintAhead(() => GameTextures.EnvironmentPreview(2));
        GameSounds.MakeAhead("tick");
        // Each iteration writes only its own slot, so the arrays need no lock. The calls may meet
        // the work already asked for ahead, and still all eight must receive one object.
        Parallel.For(0, 8, i =>
        {
            textures[i] = GameTextures.EnvironmentPreview(2);
            clips[i] = GameSounds.Get("tick");
        });
        Assert.All(textures, t => Assert.Same(textures[0], t));
        Assert.All(clips, c => Assert.Same(clips[0], c));
        Assert.Same(textures[0], GameTextures.EnvironmentPreview(2));
        Assert.Throws<ArgumentException>(() => GameSounds.Get("no such sound"));
    }

    /// <summary>Mean colour over a coarse 4×4 grid of cells: two pictures that look alike have close grids.</summary>
    static float[] Signature(Texture2D t)
    {
        var sig = new float[4 * 4 * 3];
        var px = t.Pixels;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                var c = px[y * t.width + x];
                // Integer division picks the row and column of the cell, and the factor 3 leaves
                // room for red, green and blue. In a 128 by 128 texture, x 100 and y 40 give
                // column 3 and row 1, so (1 * 4 + 3) * 3 = 21.
                int cell = (y * 4 / t.height * 4 + x * 4 / t.width) * 3;
                // Weighting by alpha makes clear pixels count as black, whatever colour they
                // store.
                sig[cell] += c.r * c.a; sig[cell + 1] += c.g * c.a; sig[cell + 2] += c.b * c.a;
            }
        // A cell covers a sixteenth of the picture, so 128 by 128 gives 1024 pixels per cell and
        // turns the sums into means.
        float per = t.width * t.height / 16f;
        for (int i = 0; i < sig.Length; i++) sig[i] /= per;
        return sig;
    }

    /// <summary>
    /// Averages the gaps over the 48 signature values. Textures of different sizes can be compared,
    /// since a signature has a fixed length.
    /// </summary>
    static float Distance(Texture2D a, Texture2D b)
    {
        var sa = Signature(a);
        var sb = Signature(b);
        float d = 0;
        for (int i = 0; i < sa.Length; i++) d += MathF.Abs(sa[i] - sb[i]);
        return d / sa.Length;
    }

    /// <summary>Share of pixels that differ clearly (for same-sized icons that may mirror each other).</summary>
    static float PixelDistance(Texture2D a, Texture2D b)
    {
        // Pixels are paired by index, so both textures must have the same width and height. The
        // limit of 0.3 applies to the four channel differences added together.
        int differ = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            Color x = a.Pixels[i], y = b.Pixels[i];
            if (MathF.Abs(x.r - y.r) + MathF.Abs(x.g - y.g) + MathF.Abs(x.b - y.b) + MathF.Abs(x.a - y.a) > 0.3f) differ++;
        }
        return differ / (float)a.Pixels.Length;
    }

    static void AssertAllDifferent(IReadOnlyList<Texture2D> list, float min, Func<Texture2D, Texture2D, float>? measure = null)
    {
        // Distance is the default; callers pass PixelDistance where averages over cells would blur
        // small shapes.
        measure ??= Distance;
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
                Assert.True(measure(list[i], list[j]) > min, $"{list[i].name} looks like {list[j].name} ({measure(list[i], list[j]):F3})");
    }

    [Fact]
    public void Environments_are_at_least_four_and_clearly_different()
    {
        Assert.True(GameTextures.EnvironmentCount >= 4);
        var envs = Enumerable.Range(0, GameTextures.EnvironmentCount).Select(GameTextures.Environment).ToList();
        AssertAllDifferent(envs, 0.08f);
        var previews = Enumerable.Range(0, GameTextures.EnvironmentCount).Select(GameTextures.EnvironmentPreview).ToList();
        AssertAllDifferent(previews, 0.04f);
        // Same shows that the wrapped index reaches the cached picture of index 0 rather than
        // painting an equal copy.
        Assert.Same(envs[0], GameTextures.Environment(GameTextures.EnvironmentCount)); // wraps round
    }

    [Fact]
    public void Six_ball_finishes_are_clearly_different()
    {
        var balls = Enumerable.Range(0, 6).Select(GameTextures.Ball).ToList();
        AssertAllDifferent(balls, 0.06f);
        AssertAllDifferent(Enumerable.Range(0, 6).Select(GameTextures.BallPreview).ToList(), 0.03f);
        // The preview is round: corners are transparent, the centre is solid.
        var p = GameTextures.BallPreview(0);
        Assert.Equal(0f, p.GetPixel(0, 0).a);
        Assert.Equal(1f, p.GetPixel(p.width / 2, p.height / 2).a);
    }

    [Fact]
    public void Ball_texture_wraps_without_a_seam()
    {
        foreach (int i in new[] { 0, 1, 4 })
        {
            var t = GameTextures.Ball(i);
            // Adds up the colour gap between the first and last columns, which meet on the ball.
            // The limit of 0.12 per row is shared by three channels, about 0.04 each.
            float diff = 0;
            for (int y = 0; y < t.height; y++)
            {
                var a = t.GetPixel(0, y);
                var b = t.GetPixel(t.width - 1, y);
                diff += MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
            }
            Assert.True(diff / t.height < 0.12f, $"ball {i} seam {diff / t.height}");
        }
    }

    [Fact]
    public void Lane_has_dark_arrows_fifteen_feet_out_and_a_foul_line()
    {
        var t = GameTextures.LaneWood();
        static float Lum(Color c) => (c.r + c.g + c.b) / 3;
        // The picture's height stands for 60 feet, with the foul line at the bottom row, so
        // distances are subtracted from the height. At 1200 pixels a foot is 20 rows, and 16.4
        // feet out is row 872.
        float feet = t.height / 60f;
        int arrowRow = (int)(t.height - 16.4f * feet);
        int dark = 0;
        for (int x = 0; x < t.width; x++) if (Lum(t.GetPixel(x, arrowRow)) < 0.35f) dark++;
        Assert.InRange(dark, 2, 60); // a few arrow heads, not a solid band
        // Thirty feet out there are no markings, so each pixel of the row must be plain wood. This
        // keeps the dark count above from passing on a lane that is dark all over.
        int plainRow = (int)(t.height - 30 * feet);
        Assert.All(Enumerable.Range(0, t.width), x => Assert.True(Lum(t.GetPixel(x, plainRow)) > 0.35f));
        Assert.True(Lum(t.GetPixel(t.width / 2, t.height - 1)) < 0.25f);
    }

    [Theory]
    [InlineData("strike")]
    [InlineData("spare")]
    [InlineData("turkey")]
    [InlineData("game_over")]
    public void Banners_carry_their_word_in_white(string kind)
    {
        var t = GameTextures.Banner(kind);
        int white = 0;
        foreach (var c in t.Pixels) if (c.r > 0.97f && c.g > 0.97f && c.b > 0.97f && c.a > 0.97f) white++;
        // Letters drawn with 5×7 cells take thousands of pixels at banner size.
        Assert.True(white > 2000, $"{kind}: {white} white pixels");
        Assert.Equal(0f, t.GetPixel(0, 0).a); // the ribbon's corners are clear
    }

    [Fact]
    public void Banners_buttons_and_ads_differ_from_each_other()
    {
        AssertAllDifferent(new[] { "strike", "spare", "turkey" }.Select(GameTextures.Banner).ToList(), 0.03f);
        // The limit is a share of pixels here, not a colour distance: more than 3 in 100 must
        // differ clearly.
        AssertAllDifferent(GameTextures.ButtonNames.Select(GameTextures.Button).ToList(), 0.03f, PixelDistance);
        AssertAllDifferent(Enumerable.Range(0, GameTextures.HouseAdCount).Select(GameTextures.HouseAd).ToList(), 0.05f);
        AssertAllDifferent(GameTextures.MenuBackgroundNames.Select(GameTextures.MenuBackground).ToList(), 0.05f);
        Assert.All(Enumerable.Range(0, GameTextures.HouseAdCount), i => Assert.Equal((320, 50), (GameTextures.HouseAdBanner(i).width, GameTextures.HouseAdBanner(i).height)));
    }

    [Fact]
    public void Every_required_button_exists_and_unknown_names_are_refused()
    {
        foreach (var n in new[] { "play", "sound_on", "sound_off", "back", "arrow_left", "arrow_right", "pause", "resume", "retry", "main_menu" })
            Assert.Equal(128, GameTextures.Button(n).width);
        Assert.Throws<ArgumentException>(() => GameTextures.Button("jump"));
        // A sound called "gutter" exists, but a banner doesn't; the two sets of names are
        // separate.
        Assert.Throws<ArgumentException>(() => GameTextures.Banner("gutter"));
        Assert.Throws<ArgumentException>(() => GameTextures.MenuBackground("nowhere"));
    }

    [Fact]
    public void Pin_icon_and_click_marker_have_transparent_surroundings()
    {
        var icon = GameTextures.PinIcon();
        Assert.Equal(0f, icon.GetPixel(0, 0).a);
        // Three quarters of the way down the middle column lies inside the pin's body. Alpha is
        // compared to two decimals.
        Assert.Equal(1f, icon.GetPixel(icon.width / 2, icon.height * 3 / 4).a, 2);
        var marker = GameTextures.ClickMarker();
        Assert.Equal(0f, marker.GetPixel(0, 0).a);
        // The marker must be nearly solid at 0.36 of its width to the right of the centre, for
        // example at pixel 86 of 100.
        Assert.True(marker.GetPixel(marker.width / 2 + (int)(marker.width * 0.36f), marker.height / 2).a > 0.9f);
    }

    [Fact]
    public void Font_draws_every_letter_the_game_writes()
    {
        foreach (var ch in "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!?.:-+/ ")
            Assert.True(BitmapFont.Has(ch), $"no glyph for '{ch}'");
        // Distinct glyphs: no two letters share a bitmap.
        var seen = new HashSet<string>();
        foreach (var ch in "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789")
        {
            // Flattens the 5 by 7 cells into 35 characters, row by row: i = 12 is column 2, row 2.
            // Add returns false when an earlier character gave the same string.
            var bits = string.Concat(Enumerable.Range(0, 35).Select(i => BitmapFont.Ink(ch, i % 5, i / 5) ? '#' : '.'));
            Assert.True(seen.Add(bits), $"'{ch}' duplicates another glyph");
        }
        // Six letters take five cells and a gap each, less the gap after the last one: 35.
        Assert.Equal(6 * 6 - 1, BitmapFont.MeasureCells("STRIKE"));
    }
}
