using System.Text;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Xunit;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The kept window placement at each kind of trouble a disk can hold, read at the window's start and
/// written at its close: the window opens, what could not be used is said once, nothing outside the state folder is
/// touched, and a good placement is kept.</summary>
public sealed class WindowPlacementHostileTests
{
    const string Good = """{"x":40,"y":60,"width":540,"height":960}""";
    static readonly WindowPlacement Kept = new(40, 60, 540, 960), Moved = new(100, 80, 600, 1000);

    public static TheoryData<string> Cases => HostileDisk.All();

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_placement_survives_a_hostile_disk(string hostile)
    {
        using var disk = new HostileDisk();
        var path = disk.Plant(hostile, WindowPlacement.FileName, Encoding.UTF8.GetBytes(Good));
        if (disk.Passed) return;
        var log = new Logger();
        WindowPlacement? read = null;
        bool saved = false;
        HostileDisk.Ends(() =>
        {
            read = WindowPlacement.Load(path, log);
            if (hostile == HostileDisk.TwoCopies) Kept.Save(path);
            saved = Moved.Save(path);
        });
        var warnings = log.Messages(LogKind.Warning).ToList();
        Assert.True(warnings.Count <= 1, string.Join("\n", warnings));
        disk.AssertOutsideUntouched(hostile == HostileDisk.Link ? Good : null);
        bool readable = hostile is HostileDisk.Link or HostileDisk.PlantedTemporaries or HostileDisk.ReadOnly or HostileDisk.FullDisk or HostileDisk.TwoCopies;
        if (readable) Assert.Equal(Kept, read);
        if (hostile is HostileDisk.Fifo or HostileDisk.Folder or HostileDisk.Device or HostileDisk.Huge)
            Assert.Contains(hostile is HostileDisk.Huge ? "larger than" : "not a file", Assert.Single(warnings));
        Assert.Equal(hostile is not (HostileDisk.Fifo or HostileDisk.Folder or HostileDisk.ReadOnly or HostileDisk.FullDisk), saved);
        if (saved)
        {
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal(Moved, WindowPlacement.Load(path));
        }
        else if (hostile is HostileDisk.ReadOnly or HostileDisk.FullDisk) Assert.Equal(Good, File.ReadAllText(path));
    }
}
