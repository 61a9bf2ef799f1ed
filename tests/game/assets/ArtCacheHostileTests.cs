using Tenpin.Game.Assets;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Assets;

/// <summary>The art cache at each kind of trouble a disk can hold: the picture is always there (read back or painted
/// afresh), nothing outside the cache is touched, and a good file is read back, not painted again.</summary>
public sealed class ArtCacheHostileTests
{
    const string Key = "panel";

    static Texture2D Painted() => GameTextures.Uncached(GameTextures.Panel);

    /// <summary>The bytes the cache keeps for the panel.</summary>
    static byte[] GoodFile()
    {
        var scratch = Directory.CreateTempSubdirectory("tenpin-art-good-").FullName;
        try
        {
            ArtCache.Texture(scratch, Key, Painted);
            return File.ReadAllBytes(ArtCache.FileOf(scratch, Key));
        }
        finally { Directory.Delete(scratch, true); }
    }

    public static TheoryData<string> Cases => HostileDisk.All();

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cache_survives_a_hostile_disk(string hostile)
    {
        using var disk = new HostileDisk();
        var good = GoodFile();
        var name = Path.GetFileName(ArtCache.FileOf(disk.Game, Key));
        var path = disk.Plant(hostile, name, good);
        if (disk.Passed) return;
        var folder = Path.GetDirectoryName(path)!;
        int painted = 0;
        var got = new Texture2D[2];
        HostileDisk.Ends(() =>
        {
            Parallel.For(0, hostile == HostileDisk.TwoCopies ? 2 : 1, i =>
                got[i] = ArtCache.Texture(folder, Key, () => { Interlocked.Increment(ref painted); return Painted(); }));
        });
        var want = Painted();
        foreach (var t in got.Where(t => t is not null)) Assert.True(want.Pixels.SequenceEqual(t.Pixels));
        if (hostile == HostileDisk.Link) disk.AssertOutsideUntouched(good);
        else disk.AssertOutsideUntouched();
        bool readable = hostile is HostileDisk.Link or HostileDisk.PlantedTemporaries or HostileDisk.ReadOnly
            or HostileDisk.FullDisk or HostileDisk.TwoCopies;
        if (readable) Assert.Equal(0, painted); // a good file is read back
        else Assert.Equal(1, painted);
        if (hostile is HostileDisk.Fuzzed or HostileDisk.Huge or HostileDisk.Binary or HostileDisk.DanglingLink or HostileDisk.Device)
        {
            // painted afresh and kept in the cache's own file, in place of what was there
            Assert.Equal(good, File.ReadAllBytes(path));
            Assert.Null(new FileInfo(path).LinkTarget);
        }
    }

    [Fact]
    public void A_full_cache_takes_no_more_files_and_still_paints()
    {
        using var disk = new HostileDisk();
        using (var f = File.Create(Path.Combine(disk.Game, "t0000000000000000.art"))) f.SetLength(ArtCache.MaxFolderBytes); // sparse
        int painted = 0;
        ArtCache.Texture(disk.Game, Key, () => { painted++; return Painted(); });
        ArtCache.Texture(disk.Game, Key, () => { painted++; return Painted(); });
        Assert.Equal(2, painted);
        Assert.False(File.Exists(ArtCache.FileOf(disk.Game, Key)));
    }
}
