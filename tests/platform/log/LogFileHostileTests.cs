/*
 * Runs an engine's log against paths that are awkward to open, write or rotate, one theory case
 * per kind of trouble. Each case prepares the path, logs numbered lines through one or two live
 * engines, and gathers their warnings. Only after the engines are disposed does it read the files
 * back and judge them by the group the case belongs to: lines kept, writing failed, or opening
 * failed.
 */
using System.Text;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Log;

/// <summary>The log file at each kind of trouble a disk can hold, opened as the game's start opens it: the game
/// runs, says once what it could not use, touches nothing outside its folder and loses no line it had.</summary>
public sealed class LogFileHostileTests
{
    const string Old = "an earlier run's line\n";

    public static TheoryData<string> Cases()
    {
        var d = HostileDisk.All();
        d.Add("/dev/full");
        d.Add("/proc/self/mem");
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_log_survives_a_hostile_disk(string hostile)
    {
        using var disk = new HostileDisk();
        // Names that are already absolute paths are opened as they stand; the others become a log
        // file planted with the earlier line.
        string path = hostile.StartsWith('/') ? hostile : disk.Plant(hostile, "tenpin.log", Encoding.UTF8.GetBytes(Old));
        if (disk.Passed) return;
        if (hostile == HostileDisk.PlantedTemporaries)
            for (int i = 1; i <= LogFile.Kept; i++) File.CreateSymbolicLink($"{path}.{i}", disk.Victim);
        byte[]? planted = hostile is HostileDisk.Fuzzed or HostileDisk.Binary ? File.ReadAllBytes(path) : null;
        var warnings = new List<string>();
        // The long run writes about 0.87 MB, and only its last 2000 lines are looked for
        // afterwards; in the other cases that is the whole run.
        var lines = Enumerable.Range(0, hostile == HostileDisk.PlantedTemporaries ? 40_000 : 2000).Select(i => $"line {i} of the run").ToArray();
        HostileDisk.Ends(() =>
        {
            using var engine = new Engine(new EngineOptions { LogFile = path });
            if (hostile != HostileDisk.TwoCopies) foreach (var l in lines) engine.Log.Info(l);
            else
            {
                using var other = new Engine(new EngineOptions { LogFile = path });
                Parallel.For(0, 2, copy =>
                {
                    foreach (var l in lines) (copy == 0 ? engine : other).Log.Info(copy + " " + l);
                });
                // Read here because the second engine is disposed at the end of this block. Both
                // engines share one list, so together they may give at most one warning.
                warnings.AddRange(other.Log.Messages(LogKind.Warning));
            }
            warnings.AddRange(engine.Log.Messages(LogKind.Warning));
        });

        Assert.Equal(warnings.Distinct(), warnings);
        Assert.True(warnings.Count <= 1, string.Join("\n", warnings));
        disk.AssertOutsideUntouched(hostile == HostileDisk.Link ? Old : null);
        switch (hostile)
        {
            case HostileDisk.Fuzzed or HostileDisk.Binary or HostileDisk.Huge or HostileDisk.PlantedTemporaries or HostileDisk.TwoCopies:
                // The current file comes last. The 16 MiB limit keeps the 3 GiB file that was
                // moved aside from being read into memory.
                var kept = string.Concat(new[] { path + ".3", path + ".2", path + ".1", path }
                    .Where(f => File.Exists(f) && new FileInfo(f) is { LinkTarget: null, Length: < 1 << 24 } && f.StartsWith(disk.Game))
                    .Select(File.ReadAllText));
                if (planted is not null) Assert.Equal(planted, File.ReadAllBytes(path)[..planted.Length]); // what was there stays
                var written = kept.Split('\n').ToHashSet();
                foreach (var l in lines.TakeLast(2000))
                    if (hostile == HostileDisk.TwoCopies) Assert.True(written.Contains("0 " + l) && written.Contains("1 " + l), l);
                    else Assert.Contains(l, written);
                // The moved file is 3 GiB plus the 22 bytes of the earlier line and one more.
                if (hostile == HostileDisk.Huge) Assert.Equal(3L << 30, new FileInfo(path + ".1").Length - Old.Length - 1); // moved aside whole
                break;
            case HostileDisk.FullDisk or "/proc/self/mem":
                Assert.Contains("could not be written", Assert.Single(warnings));
                break;
            default:
                Assert.Contains("could not be opened", Assert.Single(warnings));
                break;
        }
    }
}
