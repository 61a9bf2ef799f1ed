using Tenpin.Tests.Platform.Core;
using Tenpin.Tests.PlatformRaylib;
using Xunit;

namespace Tenpin.Tests.App;

/// <summary>The start in the window, where the game is made on a thread of its own while the window opens.</summary>
public sealed class StartWindowTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The window opens with a folder of its own current; the files named relative to the folder the game
    /// was started in are still kept there, though the game's thread opens them while the window opens.</summary>
    [WindowFact]
    public void Files_named_from_the_starting_folder_are_kept_there_and_the_log_tells_the_start()
    {
        var result = WindowProcess.RunGame(
            ["--frames", "3", "--no-vsync", "--window", "540x960", "--ads-offline", "--verbose",
             "--prefs", "kept", "--log", Path.Combine("logs", "tenpin.log"), "--art-cache", "art", "--record", "session.tenpin"],
            workingFolder: folder.Path);
        Assert.True(result.ExitCode == 0, result.ToString());
        string Here(string name) => Path.Combine(folder.Path, name);
        Assert.Contains($"Preferences are kept in {Path.Combine(Here("kept"), "prefs.json")}.", result.Output);
        Assert.True(File.Exists(Here("session.tenpin")), result.ToString());
        Assert.True(Directory.EnumerateFiles(Here("art"), "*.art", SearchOption.AllDirectories).Any(), "Nothing painted was kept in the art cache.");
        var log = File.ReadAllText(Here(Path.Combine("logs", "tenpin.log")));
        // one line for the start, from the program's first line to the first frame on screen
        var start = Assert.Single(log.Split('\n'), l => l.Contains("Start: main"));
        Assert.Contains("scene built", start);
        Assert.Contains("first frame shown", start);
        Assert.Contains("Window open: 540x960, scene MainMenu.", log);
    }
    /// <summary>The game is made while the window opens: a window that cannot open leaves a recording kept under
    /// the name given as it was, and no stray file beside it.</summary>
    [WindowFact]
    public void A_window_that_cannot_open_leaves_the_recording_named_as_it_was()
    {
        var session = Path.Combine(folder.Path, "session.tenpin");
        File.WriteAllText(session, "a session the player kept\n");
        var result = WindowProcess.RunGame(
            ["--frames", "3", "--window", "540x960", "--ads-offline", "--prefs", folder.Path, "--record", session],
            new Dictionary<string, string> { ["DISPLAY"] = "" });
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("could not be opened", result.Errors);
        Assert.Equal("a session the player kept\n", File.ReadAllText(session));
        Assert.Equal([session], Directory.GetFiles(folder.Path, "session.tenpin*"));
    }
}
