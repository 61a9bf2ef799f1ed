/*
 * Opens PreferenceStore on files that HostileDisk has planted or that are written here by hand,
 * then checks what the store returns, what it logs and what it leaves on disk. The theory applies
 * the same writes to every case, then the checks common to them, and ends with a switch for what
 * differs by case. A second store opened on the same path shows what reached the disk, as the
 * first could answer from memory.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Prefs;

/// <summary>The store at each kind of trouble a disk can hold: the game runs, says once what it could not use,
/// touches nothing outside its folder and loses no good entry (one it cannot read is kept aside).</summary>
public sealed class PreferenceStoreHostileTests
{
    const string Good = """{"bestscore":187,"score":"Ann|120","sound":0}""";

    public static TheoryData<string> Cases => HostileDisk.All();

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_store_survives_a_hostile_disk(string hostile)
    {
        using var disk = new HostileDisk();
        var path = disk.Plant(hostile, PreferenceStore.FileName, System.Text.Encoding.UTF8.GetBytes(Good));
        if (disk.Passed) return;
        var log = new Logger();
        PreferenceStore store = null!;
        HostileDisk.Ends(() =>
        {
            store = new PreferenceStore(path, log);
            store.SetInt("Ballm", 3);
            // The second store writes its own key between two writes of the first. The first's
            // last write must not wipe it out, so the switch below expects 4, 2 and the old 187
            // together.
            if (hostile == HostileDisk.TwoCopies) new PreferenceStore(path, log).SetInt("evirnment", 2);
            store.SetInt("Ballm", 4);
        });

        // Holds even where the file cannot be written: the store keeps serving the new value
        // though the disk still has the old text.
        Assert.Equal(4, store.GetInt("Ballm"));
        var warnings = log.Messages(LogKind.Warning).ToList();
        // Two writes may meet the same trouble, but the same warning must not be logged twice.
        Assert.Equal(warnings.Distinct(), warnings);
        disk.AssertOutsideUntouched(hostile == HostileDisk.Link ? Good : null);

        var aside = Directory.GetFiles(disk.Game, PreferenceStore.FileName + ".damaged-*");
        // In these cases the planted entries must all survive. Among the others, the loss of a key
        // is checked for three, where it demands a damaged copy kept aside.
        bool readable = hostile is HostileDisk.Link or HostileDisk.PlantedTemporaries or HostileDisk.ReadOnly
            or HostileDisk.FullDisk or HostileDisk.TwoCopies;
        foreach (var key in new[] { "bestscore", "score", "sound" })
        {
            if (readable) Assert.True(store.HasKey(key), key);
            else if (!store.HasKey(key) && hostile is HostileDisk.Fuzzed or HostileDisk.Huge or HostileDisk.Binary)
                Assert.NotEmpty(aside); // what could not be read is kept beside the store, never dropped
        }
        switch (hostile)
        {
            case HostileDisk.Fifo or HostileDisk.Folder:
                Assert.Contains(warnings, w => w.Contains(hostile == HostileDisk.Fifo ? "a FIFO" : "a folder"));
                Assert.Equal(hostile == HostileDisk.Folder, Directory.Exists(path)); // left as it is
                break;
            case HostileDisk.ReadOnly or HostileDisk.FullDisk:
                // Both writes of "Ballm" fail here, yet exactly one warning may say so.
                Assert.Single(warnings, w => w.Contains("could not be written"));
                Assert.Equal(Good, File.ReadAllText(path)); // the file as it was
                break;
            case HostileDisk.TwoCopies:
                var again = new PreferenceStore(path);
                Assert.Equal((4, 2, 187), (again.GetInt("Ballm"), again.GetInt("evirnment"), again.GetInt("bestscore")));
                break;
            case HostileDisk.Link or HostileDisk.DanglingLink or HostileDisk.Device or HostileDisk.PlantedTemporaries:
                // the link is replaced by the store's own file
                Assert.Null(new FileInfo(path).LinkTarget);
                Assert.Equal(4, new PreferenceStore(path).GetInt("Ballm"));
                break;
        }
        // A leftover temporary that is a regular file fails the test; one that is a link is let
        // through.
        Assert.DoesNotContain(Directory.GetFiles(disk.Game, "*.tmp"), f => new FileInfo(f).LinkTarget is null);
    }

    [Fact]
    public void A_broken_entry_costs_only_itself_however_deep_or_wrong_it_is()
    {
        using var disk = new HostileDisk();
        var path = disk.PathOf(PreferenceStore.FileName);
        // With 100,000 nested arrays, a reader that recurses once per level would risk overflowing
        // the stack.
        var deep = new string('[', 100_000) + new string(']', 100_000);
        File.WriteAllText(path, $$"""{"bestscore":187,"deep":{{deep}},"sound":"on","sound":0,"Ballm":2,"Ballm":{"x":1},"score":"Bo|9"}""");
        var store = new PreferenceStore(path, new Logger());
        // The default of 1 for "sound" shows that the 0 was really read after the unusable "on".
        // "Ballm" keeps its 2 because the later object is no integer, and "score" shows that
        // reading went on past them.
        Assert.Equal((187, 0, 2, "Bo|9"), (store.GetInt("bestscore"), store.GetInt("sound", 1), store.GetInt("Ballm"), store.GetString("score")));
        Assert.False(store.HasKey("deep"));
        // damage part-way keeps every entry before it
        File.WriteAllText(path, """{"bestscore":190,"score":"Cy|10","sound":1,"Ba""");
        store = new PreferenceStore(path, new Logger());
        Assert.Equal((190, "Cy|10", 1), (store.GetInt("bestscore"), store.GetString("score"), store.GetInt("sound")));
    }
}
