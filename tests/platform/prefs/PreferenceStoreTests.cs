/*
 * Drives PreferenceStore against real files: damaged JSON, an oversized file, refused writes, two
 * writers at once, leftover temporary files, odd text and the default folder. Most tests open a
 * store, change or read it, then open a second store on the same path, so that the values asserted
 * come from the disk and not from the first store's memory. Stores made by Open share one log, so
 * Warnings gathers over the whole test. The folder test changes environment variables, which
 * belong to the whole process, and puts them back.
 */
using Tenpin.Platform;
using Tenpin.Tests.Platform.Core;
using Xunit;

namespace Tenpin.Tests.Platform.Prefs;

/// <summary>The store on disk as a hostile world leaves it: damaged files, failing writes, two writers, odd text.</summary>
[Collection(ProcessWide.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so folder and log start fresh every time and
    /// no case sees another's files or warnings.
    /// </summary>
    readonly TempFolder dir = new();
    readonly Logger log = new();

    string File_ => Path.Combine(dir.Path, PreferenceStore.FileName);

    PreferenceStore Open(string? file = null) => new(file ?? File_, log);

    /// <summary>
    /// The query runs anew at each use, so an assertion made after further steps also sees the
    /// warnings those steps added.
    /// </summary>
    IEnumerable<string> Warnings => log.Entries.Where(e => e.Kind == LogKind.Warning).Select(e => e.Message);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The expected text follows the key order of Dump. A repeated key takes its last usable value:
    /// in the last row 1 gives way to "loud", while the [] after it is dropped with a warning and
    /// does not erase "loud". 99999999999 is dropped because it does not fit an int.
    /// </summary>
    public static TheoryData<string, string, string> DamagedEntries => new()
    {
        // file, what is read back (key=value; ...), what the warning names
        { """{"sound":1,"sound":2}""", "sound=2", "more than once" },
        { """{"bestscore":187,"sound":[1],"score":"Ann|120"}""", "bestscore=187;score=Ann|120", "'sound'" },
        { """{"bestscore":1.5,"Ballm":3}""", "Ballm=3", "'bestscore'" },
        { """{"bestscore":99999999999,"evirnment":2}""", "evirnment=2", "'bestscore'" },
        { """{"a":null,"b":true,"c":{"x":1},"score":"Bo|90"}""", "score=Bo|90", "'c'" },
        { """{"name":"\ud800x","sound":0}""", "sound=0", "'name'" },
        { """{"sound":1,"sound":"loud","sound":[]}""", "sound=loud", "'sound'" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_drops_only_itself_and_the_file_is_kept_aside_before_it_is_rewritten(string content, string expected, string warned)
    {
        File.WriteAllText(File_, content);
        var store = Open();
        Assert.Equal(expected, Dump(store));
        Assert.Contains(Warnings, w => w.Contains(warned));

        // Nothing is set between the two opens of this test, so the copy aside and the rewritten
        // file are both the work of the first open.
        var aside = Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".damaged-*");
        if (warned == "more than once") Assert.Empty(aside); // a repeat is not damage
        else Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        // the store as now written gives back the same entries, quietly
        var quiet = new Logger();
        // A separate logger keeps the first open's warnings out of the check. For the repeated key
        // the condition below is false for every entry, so that row compares only the values.
        Assert.Equal(expected, Dump(new PreferenceStore(File_, quiet)));
        Assert.DoesNotContain(quiet.Entries, e => e.Kind == LogKind.Warning && warned != "more than once");
    }

    /// <summary>
    /// Looks up a fixed list of keys, so "a", "b" and "c" can show up only in warnings. A key with
    /// non-empty text prints that text, any other its integer: bestscore 187 has no text to give,
    /// so GetInt supplies "bestscore=187".
    /// </summary>
    static string Dump(PreferenceStore s) => string.Join(";",
        new[] { "Ballm", "bestscore", "evirnment", "name", "score", "sound" }.Where(s.HasKey)
            .Select(k => k + "=" + (s.GetString(k, "") is { Length: > 0 } t ? t : s.GetInt(k).ToString())));

    [Fact]
    public void A_store_larger_than_the_bound_is_set_aside_without_being_read_whole()
    {
        // The file starts an unclosed string and is then stretched to 1024 bytes past the bound
        // without writing them all. The block must end before Open, so that the handle is closed.
        using (var f = File.Create(File_))
        {
            f.Write("{\"score\":\""u8);
            f.SetLength(PreferenceStore.MaxBytes + 1024);
        }
        var store = Open();
        Assert.False(store.HasKey("score"));
        Assert.Contains(Warnings, w => w.Contains("larger than 4 MiB"));
        Assert.Single(Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".damaged-*"));
        // Setting the old file aside must leave a store that can still be written, which the
        // second open proves.
        store.SetInt("sound", 1);
        Assert.Equal(1, Open().GetInt("sound"));
    }

    /// <summary>Ways the disk refuses a write; each returns the undo that lets writing work again.</summary>
    public static TheoryData<string> FailingWrites => new() { "store folder is a file", "store file is a folder", "value too large" };

    [Theory]
    [MemberData(nameof(FailingWrites))]
    public void A_failed_write_keeps_the_value_in_memory_warns_once_and_writes_again_at_the_next_change(string how)
    {
        var file = File_;
        Action mend;
        switch (how)
        {
            case "store folder is a file":
                // A plain file stands where the parent folder should be, so nothing can be created
                // beneath it. Mending only deletes it, which leaves the store to create the folder
                // itself.
                var blocker = Path.Combine(dir.Path, "blocker");
                File.WriteAllText(blocker, "a file where the folder should be");
                file = Path.Combine(blocker, PreferenceStore.FileName);
                mend = () => { File.Delete(blocker); };
                break;
            case "store file is a folder":
                Directory.CreateDirectory(file);
                mend = () => Directory.Delete(file);
                break;
            // The value alone fills MaxBytes, and the JSON around it pushes the file over. There
            // is nothing to mend on disk: the cure is the shorter score set later.
            default:
                mend = () => { };
                break;
        }
        var store = Open(file);
        // Set before the other two values, so that their writes fail as well while the long text
        // is still held.
        if (how == "value too large") store.SetString("score", new string('x', PreferenceStore.MaxBytes));
        store.SetInt("bestscore", 120);
        store.SetInt("sound", 0);
        Assert.Equal(120, store.GetInt("bestscore"));
        // At least two writes have failed by now, yet only one warning may stand in the log.
        Assert.Single(Warnings, w => w.Contains("could not be written"));

        mend();
        if (how == "value too large") store.SetString("score", "Ann|120");
        else store.SetInt("Ballm", 2);
        // bestscore and sound were set only while writing failed. Finding them here shows that the
        // next good write carries the whole store, not just the latest change.
        var again = Open(file);
        Assert.Equal(120, again.GetInt("bestscore"));
        // The fallback of 1 tells a stored 0 from a missing key.
        Assert.Equal(0, again.GetInt("sound", 1));
        Assert.Contains(log.Entries, e => e.Message.Contains("written again"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
    }

    [Fact]
    public void Two_copies_of_the_game_sharing_a_store_never_crash_each_other_and_no_link_is_followed()
    {
        // a link where the old fixed temporary name was: neither the link nor its target is touched
        var victim = Path.Combine(dir.Path, "victim.txt");
        File.WriteAllText(victim, "untouched");
        File.CreateSymbolicLink(File_ + ".tmp", victim);

        // Both are opened before either writes, so each works from its own picture of the store.
        var a = Open();
        var b = Open();
        var errors = new System.Collections.Concurrent.ConcurrentBag<Exception>();
        // Index 0 drives one store and index 1 the other, each with its own key. Exceptions are
        // collected inside the loop so that one writer's failure does not hide the other's.
        Parallel.For(0, 2, n =>
        {
            try
            {
                for (int i = 0; i < 200; i++) (n == 0 ? a : b).SetInt(n == 0 ? "bestscore" : "sound", i);
            }
            catch (Exception e) { errors.Add(e); }
        });
        Assert.True(errors.IsEmpty, string.Join("\n", errors));
        Assert.DoesNotContain(Warnings, w => w.Contains("could not be written"));
        var last = Open();
        // Both loops end at 199, but a write from one copy may carry an outdated value of the
        // other's key, so only one of the two is certain to be 199.
        Assert.True(last.GetInt("bestscore") == 199 || last.GetInt("sound") == 199, "The last write of either copy is in the file.");
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal([File_ + ".tmp"], Directory.GetFiles(dir.Path, "*.tmp")); // only the planted link
    }

    [Fact]
    public void Temporary_files_of_writers_killed_mid_write_are_cleared_once_they_are_old()
    {
        File.WriteAllText(File_, """{"sound":1}""");
        // Leaves a half-written file and backdates its last write, so that age can be tested
        // without waiting.
        string Temp(string name, TimeSpan age)
        {
            var t = Path.Combine(dir.Path, name);
            File.WriteAllText(t, "{\"half");
            File.SetLastWriteTimeUtc(t, DateTime.UtcNow - age);
            return t;
        }
        // Removal needs both the store's name pattern and age: this file has both, the next is too
        // fresh, and the third is old but has "notes" where the number and the GUID belong.
        var stale = Temp($"{PreferenceStore.FileName}.4242.{Guid.NewGuid():N}.tmp", TimeSpan.FromHours(2));
        var writing = Temp($"{PreferenceStore.FileName}.4243.{Guid.NewGuid():N}.tmp", TimeSpan.Zero);
        var foreign = Temp($"{PreferenceStore.FileName}.notes.tmp", TimeSpan.FromHours(2));
        Assert.Equal(1, Open().GetInt("sound"));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(writing), "A temporary file another copy may be writing was removed.");
        Assert.True(File.Exists(foreign), "A file not of the store's own naming was removed.");
    }

    /// <summary>Code units written as {XXXX}: the test runner's own serialization would mend half pairs itself.</summary>
    [Theory]
    [InlineData("a{D800}b", "a{FFFD}b")]
    [InlineData("{DC00}", "{FFFD}")]
    [InlineData("{DC00}{D800}", "{FFFD}{FFFD}")]
    [InlineData("ball {D83C}{DFB3} ok", "ball {D83C}{DFB3} ok")]
    [InlineData("plain", "plain")]
    public void Text_in_memory_and_in_the_file_agree(string written, string kept)
    {
        // Turns each group into one char, so "a{D800}b" becomes three code units with a lone high
        // surrogate in the middle. A lone half becomes U+FFFD, a low half before a high one counts
        // as two lone halves, and the proper pair D83C DFB3 is kept.
        static string Units(string s) => System.Text.RegularExpressions.Regex.Replace(s, "{([0-9A-F]{4})}", m => ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString());
        (written, kept) = (Units(written), Units(kept));
        var store = Open();
        store.SetString("score", written);
        Assert.Equal(kept, store.GetString("score"));
        Assert.Equal(kept, Open().GetString("score"));
    }

    /// <summary>
    /// Columns are XDG_CONFIG_HOME, HOME and the expected folder. Only an absolute XDG path is
    /// used; a relative, missing or empty one falls back to .config under HOME.
    /// </summary>
    public static TheoryData<string?, string?, string> Folders => new()
    {
        { "/cfg", "/home/ann", "/cfg/tenpin" },
        { "relative/cfg", "/home/ann", "/home/ann/.config/tenpin" },
        { null, "/home/ann", "/home/ann/.config/tenpin" },
        { "", "/home/ann", "/home/ann/.config/tenpin" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_default_folder_is_the_users_config_folder(string? xdg, string? home, string expected)
    {
        // On other systems the case returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        var (oldXdg, oldHome) = (Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetEnvironmentVariable("HOME"));
        try
        {
            // A null value removes the variable, which is how the row without XDG_CONFIG_HOME is
            // set up.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, PreferenceStore.DefaultFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
