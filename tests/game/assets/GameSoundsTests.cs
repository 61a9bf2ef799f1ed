/*
 * Checks sound clips and textures by their content: length, loudness, loop joins, variety and
 * repeatability. Clips are fetched by name through GameSounds.Get, which must hand back the same
 * instance on a second request, while the Uncached calls must give a separate object with equal
 * samples or pixels. The asset classes are called directly, with no scene, and no test needs
 * another to have run first.
 */
using Tenpin.Game.Assets;
using Xunit;

namespace Tenpin.Tests.Game.Assets;

public class GameSoundsTests
{
    [Theory]
    [InlineData("strike", 0.5f, 3f)]
    [InlineData("spare", 0.5f, 3f)]
    [InlineData("turkey", 0.5f, 3f)]
    [InlineData("pin_hit", 0.2f, 1.5f)]
    [InlineData("ball_roll", 1f, 4f)]
    [InlineData("click", 0.01f, 0.2f)]
    [InlineData("tick", 0.01f, 0.2f)]
    [InlineData("game_over", 1f, 4f)]
    [InlineData("music_menu", 30f, 60f)]
    [InlineData("music_game", 30f, 60f)]
    [InlineData("release", 0.2f, 1f)]
    [InlineData("gutter", 0.2f, 1.5f)]
    [InlineData("pin_knock", 0.05f, 0.5f)]
    public void Each_clip_is_audible_in_range_and_of_a_sensible_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = GameSounds.Get(name);
        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        float peak = 0;
        double energy = 0;
        foreach (var s in clip.Samples)
        {
            // A NaN would carry through both the peak and the sum, so it is caught at the sample
            // that holds it.
            Assert.False(float.IsNaN(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // The root mean square catches what the peak misses: one sample of 0.5 among 44,100 silent
        // ones passes the peak check but gives only about 0.0024 here.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.005, "clip is nearly silent");
        Assert.Same(clip, GameSounds.Get(name));
    }

    [Theory]
    [InlineData("ball_roll")]
    [InlineData("music_menu")]
    [InlineData("music_game")]
    public void Loops_join_without_a_jump(string name)
    {
        var s = GameSounds.Get(name).Samples;
        // The step from the last sample to the first is no bigger than the clip's usual steps.
        float wrapStep = MathF.Abs(s[0] - s[^1]);
        float maxStep = 0;
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(wrapStep <= maxStep, $"wrap step {wrapStep} > largest step {maxStep}");
        // The relative bound above grows with the clip's own roughness, so a harsh clip could hide
        // a large jump; this fixed cap holds whatever the clip is like.
        Assert.True(wrapStep < 0.1f);
    }

    [Theory]
    [InlineData("music_menu")]
    [InlineData("music_game")]
    public void The_music_does_not_repeat_its_first_eight_seconds_within_a_loop(string name)
    {
        var clip = GameSounds.Get(name);
        var s = clip.Samples;
        // Found by proportion, so no sample rate is needed: in a 32 s clip it is a quarter of the
        // samples. A last stretch shorter than this is not compared.
        int eight = (int)(s.Length * 8f / clip.length);
        // Each eight seconds after the first differ from the first ones by more than a trace.
        for (int start = eight; start + eight <= s.Length; start += eight)
        {
            double diff = 0, level = 0;
            for (int i = 0; i < eight; i++)
            {
                diff += (s[i] - s[start + i]) * (double)(s[i] - s[start + i]);
                level += s[i] * (double)s[i];
            }
            // Both sums are energies, so the bound does not depend on volume. The same passage
            // replayed at 90% loudness gives a diff of 0.01 of the level and still counts as a
            // repeat.
            Assert.True(diff > level * 0.05, $"seconds {start * 8 / eight} to {start * 8 / eight + 8} repeat the first eight");
        }
    }

    [Fact]
    public void Unknown_names_are_refused()
    {
        // Throws accepts this exact exception type only, not one derived from it.
        Assert.Throws<ArgumentException>(() => GameSounds.Get("applause"));
        Assert.False(GameSounds.TryGet("applause", out _));
        Assert.True(GameSounds.TryGet("tick", out var tick));
        Assert.Equal("tick", tick.name);
    }
}

public class DeterminismTests
{
    [Theory]
    [InlineData("strike")]
    [InlineData("ball_roll")]
    [InlineData("music_game")]
    public void Sounds_come_out_the_same_every_time(string name)
    {
        var cached = GameSounds.Get(name);
        var fresh = GameSounds.Uncached(name);
        // Without this, a cached object handed back twice would be compared with itself and pass.
        Assert.NotSame(cached, fresh);
        Assert.Equal(cached.Samples, fresh.Samples);
    }

    public static IEnumerable<object[]> Pictures() => new[]
    {
        new object[] { "lane", (Func<Tenpin.Platform.Texture2D>)GameTextures.LaneWood },
        new object[] { "cosmic night", (Func<Tenpin.Platform.Texture2D>)(() => GameTextures.Environment(1)) },
        new object[] { "galaxy ball", (Func<Tenpin.Platform.Texture2D>)(() => GameTextures.Ball(5)) },
        new object[] { "turkey", (Func<Tenpin.Platform.Texture2D>)(() => GameTextures.Banner("turkey")) },
        new object[] { "main menu", (Func<Tenpin.Platform.Texture2D>)(() => GameTextures.MenuBackground("main")) },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Textures_come_out_the_same_every_time(string what, Func<Tenpin.Platform.Texture2D> make)
    {
        var cached = make();
        // The same delegate called directly gives the cached picture, so both drawings come from
        // identical arguments.
        var fresh = GameTextures.Uncached(make);
        Assert.NotSame(cached, fresh);
        Assert.True(cached.Pixels.SequenceEqual(fresh.Pixels), $"{what} differs between two drawings");
    }
}
