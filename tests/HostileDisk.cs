// The hostile cases are made with Unix file modes, links, FIFOs and mounts: they run where those exist.
#pragma warning disable CA1416
using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Tenpin.Tests;

/// <summary>A folder of the game's as a hostile machine or a careless user leaves it, beside an outside folder that
/// nothing the game does may touch. Each case plants one kind of trouble where one of the game's files belongs.</summary>
/// <remarks>A full disk and a read-only disk are small file systems of their own when the tests run as root (a tmpfs
/// mounted for the test, filled or remounted read-only); otherwise a read-only folder is made by its mode, and the
/// full-disk case writes to /dev/full where the file allows it and is passed over where it does not
/// (<see cref="Passed"/>).</remarks>
public sealed class HostileDisk : IDisposable
{
    public const string Fuzzed = "fuzzed", Huge = "huge", Binary = "binary", Link = "link", DanglingLink = "dangling link",
        PlantedTemporaries = "planted temporary links", Fifo = "FIFO", Device = "device", Folder = "directory",
        ReadOnly = "read-only", FullDisk = "full disk", TwoCopies = "two copies";

    public static readonly string[] Cases =
        [Fuzzed, Huge, Binary, Link, DanglingLink, PlantedTemporaries, Fifo, Device, Folder, ReadOnly, FullDisk, TwoCopies];

    public static TheoryData<string> All()
    {
        var d = new TheoryData<string>();
        foreach (var c in Cases) d.Add(c);
        return d;
    }

    readonly string root = Directory.CreateTempSubdirectory("tenpin-hostile-").FullName;
    string? mounted;

    public HostileDisk()
    {
        Game = Path.Combine(root, "game");
        Outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(Game);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Victim, "untouched");
    }

    /// <summary>The game's folder (the files under test live here).</summary>
    public string Game { get; private set; }
    /// <summary>A folder outside the game's: links point here, and nothing in it may change.</summary>
    public string Outside { get; }
    public string Victim => Path.Combine(Outside, "victim.txt");
    public string Missing => Path.Combine(Outside, "missing.txt");
    /// <summary>Set when the case cannot be made on this machine (a full disk without root): the test has nothing to show.</summary>
    public bool Passed { get; private set; }

    public string PathOf(string name) => Path.Combine(Game, name);

    /// <summary>Plants <paramref name="hostileCase"/> at the game's file <paramref name="name"/>, whose good content is
    /// <paramref name="good"/> (null: the file is absent when the game starts). Returns the file's path, which for the
    /// disk cases lies in a folder of its own.</summary>
    public string Plant(string hostileCase, string name, byte[]? good, int seed = 1)
    {
        var path = PathOf(name);
        var rng = new Random(seed);
        switch (hostileCase)
        {
            case Fuzzed:
                File.WriteAllBytes(path, Fuzz(good ?? "{}"u8.ToArray(), rng));
                break;
            case Huge:
                using (var f = File.Create(path))
                {
                    f.SetLength(3L << 30); // sparse: three gibibytes that take no room
                    f.Seek(0, SeekOrigin.End);
                    f.WriteByte((byte)'\n');
                    if (good is not null) f.Write(good);
                }
                break;
            case Binary:
                var junk = new byte[64 << 10];
                rng.NextBytes(junk);
                File.WriteAllBytes(path, junk);
                break;
            case Link:
                if (good is not null) File.WriteAllBytes(Victim, good);
                File.CreateSymbolicLink(path, Victim);
                break;
            case DanglingLink:
                File.CreateSymbolicLink(path, Missing);
                break;
            case PlantedTemporaries:
                if (good is not null) File.WriteAllBytes(path, good);
                foreach (var t in PredictableTemporaries(path)) File.CreateSymbolicLink(t, Victim);
                break;
            case Fifo:
                if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException("mkfifo failed");
                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case ReadOnly:
                if (IsRoot && Mount(ro: false))
                {
                    path = PathOf(name);
                    if (good is not null) File.WriteAllBytes(path, good);
                    Run("mount", "-o", "remount,ro", mounted!);
                }
                else
                {
                    if (good is not null) File.WriteAllBytes(path, good);
                    File.SetUnixFileMode(Game, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                }
                break;
            case FullDisk:
                if (IsRoot && Mount(ro: false))
                {
                    path = PathOf(name);
                    if (good is not null) File.WriteAllBytes(path, good);
                    // fill what is left, so the next byte written finds no room
                    using var fill = new FileStream(PathOf("filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
                    foreach (var size in new[] { 1 << 20, 4096 })
                    {
                        var block = new byte[size];
                        try { while (true) fill.Write(block); }
                        catch (IOException) { }
                    }
                    var one = new byte[1];
                    try { fill.Write(one); fill.Flush(); }
                    catch (IOException) { }
                }
                else Passed = true;
                break;
            case TwoCopies:
                if (good is not null) File.WriteAllBytes(path, good);
                break;
            default:
                throw new ArgumentException(hostileCase);
        }
        return path;
    }

    /// <summary>The fixed temporary names earlier builds used, and the ones a guess from the process id would give.</summary>
    public static IEnumerable<string> PredictableTemporaries(string path)
    {
        yield return path + ".tmp";
        for (int thread = 1; thread <= 12; thread++) yield return $"{path}.{Environment.ProcessId}.{thread}.tmp";
    }

    /// <summary>Nothing outside the game's folder changed: the victim holds what it held, nothing new is there, and no
    /// file was made where a dangling link points.</summary>
    public void AssertOutsideUntouched(string? victimHolds = null) =>
        AssertOutsideUntouched(System.Text.Encoding.UTF8.GetBytes(victimHolds ?? "untouched"));

    /// <inheritdoc cref="AssertOutsideUntouched(string?)"/>
    public void AssertOutsideUntouched(byte[] victimHolds)
    {
        Assert.Equal(victimHolds, File.ReadAllBytes(Victim));
        Assert.False(File.Exists(Missing), "a dangling link made a file outside the game's folder");
        Assert.Equal([Victim], Directory.GetFileSystemEntries(Outside));
        Assert.Equal(new[] { "game", "outside" }, Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order());
    }

    /// <summary>Runs <paramref name="play"/> and fails, instead of waiting for ever, when it does not end.</summary>
    public static void Ends(Action play, int seconds = 30)
    {
        // The game's current engine belongs to its thread: the worker plays on the caller's. The worker is a thread
        // made for the case, so the engine it was handed goes with it and reaches no other test.
        var current = Tenpin.Platform.EngineCore.Current;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                current?.MakeCurrent();
                play();
            }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "hostile disk" };
        thread.Start();
        if (!thread.Join(TimeSpan.FromSeconds(seconds))) Assert.Fail("the game waited for ever");
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>Flips, drops, repeats and cuts bytes of <paramref name="good"/>.</summary>
    public static byte[] Fuzz(byte[] good, Random rng)
    {
        var b = new List<byte>(good);
        int edits = 1 + rng.Next(4);
        for (int i = 0; i < edits && b.Count > 0; i++)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(5))
            {
                case 0: b[at] = (byte)rng.Next(256); break;
                case 1: b.RemoveAt(at); break;
                case 2: b.InsertRange(at, b.GetRange(at, Math.Min(8, b.Count - at))); break;
                case 3: b.RemoveRange(at, b.Count - at); break;
                default: b.Insert(at, (byte)"{}[]\",:0\n"[rng.Next(9)]); break;
            }
        }
        return b.ToArray();
    }

    static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>Puts a small tmpfs under the game's folder; false when this machine cannot mount one.</summary>
    bool Mount(bool ro)
    {
        var at = Path.Combine(root, "game");
        try
        {
            if (!Run("mount", "-t", "tmpfs", "-o", "size=16m" + (ro ? ",ro" : ""), "tmpfs", at)) return false;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
        mounted = at;
        Game = at;
        return true;
    }

    static bool Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, uint mode);

    public void Dispose()
    {
        if (mounted is not null) Run("umount", "-l", mounted);
        try
        {
            File.SetUnixFileMode(Game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
