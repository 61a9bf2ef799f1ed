/*
 * Checks the disk cache for painted textures and generated sounds: a first request makes the item
 * and writes it, a later one reads the file, and a bad or unwritable file leads to making it
 * again. The tests count calls of the maker function to tell a read from a repaint. They also
 * cover the clearing of old build folders and the choice of the default folder. The tests that
 * write work in a temporary folder.
 */
using Tenpin.Game.Assets;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Assets;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// folder and starts with painted at 0.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("tenpin-art-").FullName;

    public void Dispose()
    {
        // Failing to remove the temporary folder, for example because a file is still in use, must
        // not turn a passed test into a failure.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    int painted;

    /// <summary>
    /// Handed to ArtCache as the maker. The count rises only when the cache calls it, so an
    /// unchanged count means the texture came from the file.
    /// </summary>
    Texture2D Paint()
    {
        painted++;
        return GameTextures.Uncached(GameTextures.Panel);
    }

    [Fact]
    public void A_texture_and_a_sound_read_back_are_the_ones_made_and_are_not_made_again()
    {
        var first = ArtCache.Texture(folder, "panel", Paint);
        var again = ArtCache.Texture(folder, "panel", Paint);
        Assert.Equal(1, painted);
        // The second texture is a new object built from the file, so the comparisons below test
        // what was stored and not one object against itself.
        Assert.NotSame(first, again);
        Assert.Equal((first.name, first.width, first.height, first.filterMode, first.wrapMode, first.Version),
            (again.name, again.width, again.height, again.filterMode, again.wrapMode, again.Version));
        Assert.True(first.Pixels.SequenceEqual(again.Pixels));

        int made = 0;
        var clip = ArtCache.Sound(folder, "click", () => { made++; return GameSounds.Uncached("click"); });
        var kept = ArtCache.Sound(folder, "click", () => { made++; return GameSounds.Uncached("click"); });
        Assert.Equal(1, made);
        Assert.Equal((clip.name, clip.frequency, clip.channels), (kept.name, kept.frequency, kept.channels));
        Assert.Equal(clip.Samples, kept.Samples);
        // A texture and a sound of one key are two files.
        Assert.NotEqual(ArtCache.FileOf(folder, "click"), ArtCache.FileOf(folder, "click", sound: true));
    }

    public static TheoryData<string> Damage => new() { "empty", "cut short", "payload byte", "header byte", "other key", "garbage" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_painted_afresh_and_written_again(string damage)
    {
        var good = ArtCache.Texture(folder, "panel", Paint);
        var file = ArtCache.FileOf(folder, "panel");
        var bytes = File.ReadAllBytes(file);
        // Each case leaves a file that exists under the right name but must be refused. The two
        // byte cases flip a single bit, so the length stays right and only a check of the contents
        // can notice.
        switch (damage)
        {
            case "empty": bytes = Array.Empty<byte>(); break;
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "payload byte": bytes[bytes.Length / 2] ^= 0x40; break;
            case "header byte": bytes[20] ^= 0x01; break;
            case "other key":
                // A well-formed file of another key under this key's name.
                ArtCache.Texture(folder, "other", Paint);
                // This file is intact in itself, so it can only be refused because the key stored
                // in it does not match the one asked for.
                bytes = File.ReadAllBytes(ArtCache.FileOf(folder, "other"));
                break;
            // The fixed seed gives the same bytes on each run, so a failure can be repeated.
            case "garbage": new Random(7).NextBytes(bytes); break;
        }
        File.WriteAllBytes(file, bytes);
        // Drops the paintings made while setting up, one or, for "other key", two, so that the
        // count below covers only the read of the damaged file.
        painted = 0;

        var read = ArtCache.Texture(folder, "panel", Paint);
        Assert.Equal(1, painted);
        Assert.True(good.Pixels.SequenceEqual(read.Pixels));
        // Written again: the next start reads it.
        ArtCache.Texture(folder, "panel", Paint);
        Assert.Equal(1, painted);
        // A temporary file left behind would mean that a write did not finish by moving it into
        // place.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_only_the_painting()
    {
        // An ordinary file stands where a parent folder is needed, so the cache folder cannot be
        // created. Both calls must still return a texture, and each one paints because nothing
        // could be stored.
        var blocked = Path.Combine(folder, "a file");
        File.WriteAllText(blocked, "not a folder");
        var t = ArtCache.Texture(Path.Combine(blocked, "build"), "panel", Paint);
        ArtCache.Texture(Path.Combine(blocked, "build"), "panel", Paint);
        Assert.Equal(2, painted);
        Assert.Equal(GameTextures.Panel().width, t.width);
    }

    [Fact]
    public void Each_build_has_its_own_folder_and_only_the_latest_builds_are_kept()
    {
        var old = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // The names are 32 equal letters, the form of a build folder, and the ages run from 10
            // days for "a" down to 7 for "d".
            var d = Directory.CreateDirectory(Path.Combine(folder, new string((char)('a' + i), 32)));
            d.LastWriteTimeUtc = DateTime.UtcNow.AddDays(-10 + i);
            old.Add(d.FullName);
        }
        var mine = Directory.CreateDirectory(Path.Combine(folder, "not a build folder")).FullName;
        // Writing into the current build's folder sets off the clearing. The two oldest folders,
        // "a" and "b", go, while "c" and "d" stay beside the current one.
        ArtCache.Texture(Path.Combine(folder, ArtCache.BuildId), "panel", Paint);

        Assert.True(File.Exists(ArtCache.FileOf(Path.Combine(folder, ArtCache.BuildId), "panel")));
        Assert.Equal(new[] { false, false, true, true }, old.Select(Directory.Exists));
        // A folder whose name does not have the form of a build folder is left alone.
        Assert.True(Directory.Exists(mine));
    }

    /// <summary>
    /// An absolute XDG_CACHE_HOME is used as it stands. A relative or missing one falls back to
    /// .cache in the home folder.
    /// </summary>
    [Theory]
    [InlineData("/x/cache", "/x/cache/tenpin/art")]
    [InlineData("relative/cache", "HOME/.cache/tenpin/art")]
    [InlineData(null, "HOME/.cache/tenpin/art")]
    public void The_default_folder_is_the_users_cache_folder(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The variable is supplied through a lookup function, so the test does not change the
        // environment of the process that other tests share.
        Assert.Equal(expected.Replace("HOME", home), ArtCache.DefaultFolder(n => n == "XDG_CACHE_HOME" ? xdg : null));
    }
}
