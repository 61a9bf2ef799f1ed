/*
 * Exercises the logger's outputs: console filtering, repeat counting, file rotation, a file that
 * cannot be opened and the choice of the state folder. The file tests work in a temporary folder
 * and dispose the logger before reading its file back.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Log;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, and Dispose
    /// removes it with all its contents.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("tenpin-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_console_shows_warnings_and_errors_while_the_file_takes_every_line_once_with_its_repeats_counted()
    {
        var console = new StringWriter();
        // The state folder does not exist yet, so opening the file has to create it.
        var path = Path.Combine(dir, "state", "tenpin.log");
        using (var log = new Logger { WriteToConsole = true, ConsoleMinimum = LogKind.Warning, ConsoleWriter = console })
        {
            log.OpenFile(path);
            log.Info("Rows: 10");
            log.Info("Rows: 10");
            log.Info("Rows: 10");
            log.Warning("Invalid pins");
            log.Error("No ball");
            // No different line follows this repeat to bring out its count, so the count must be
            // written by the time the logger is disposed.
            log.Error("No ball");
            Assert.Equal(6, log.Entries.Count); // memory keeps every entry for tests and tools
        }
        Assert.Equal(new[] { "[warning] Invalid pins", "[error] No ball", "(the line above came once more)" },
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(new[] { "Rows: 10", "(the line above came 2 more times)", "[warning] Invalid pins", "[error] No ball",
            "(the line above came once more)" }, File.ReadAllLines(path));
    }

    [Fact]
    public void The_file_rotates_by_size_and_keeps_three_old_files()
    {
        var path = Path.Combine(dir, "tenpin.log");
        using (var log = new Logger())
        {
            log.OpenFile(path, maxBytes: 1024);
            // 400 lines of at least 20 characters come to over 8000 bytes, more than the current
            // file and three old ones hold at 1024 each, so the oldest must have been dropped.
            for (int i = 0; i < 400; i++) log.Info($"ball {i} scored {i % 11} pins");
        }
        // The extra 64 bytes leave room for one line that crosses the limit; the longest here has
        // 23 characters.
        Assert.True(new FileInfo(path).Length <= 1024 + 64);
        for (int n = 1; n <= LogFile.Kept; n++) Assert.True(File.Exists($"{path}.{n}"), $"{path}.{n} is kept");
        Assert.False(File.Exists($"{path}.{LogFile.Kept + 1}"));
        Assert.EndsWith("ball 399 scored 3 pins", File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_a_warning_and_the_engine_runs()
    {
        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "");
        // The parent of this path is an ordinary file, so no folder or log can be made there; the
        // constructor must still return a working engine.
        using var engine = new Engine(new EngineOptions { LogFile = Path.Combine(blocker, "tenpin.log") });
        Assert.Contains(engine.Log.Messages(LogKind.Warning), m => m.StartsWith("The log file ") && m.EndsWith("the log goes to the console only."));
        engine.Log.Info("still logging");
        Assert.Null(engine.Log.FilePath);
    }

    [Theory]
    [InlineData("/home/ann/.state", "/home/ann/.state/tenpin")]
    [InlineData("relative/state", null)]
    [InlineData(null, null)]
    public void The_state_folder_follows_XDG_state_home_when_it_is_absolute(string? xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable lookup is passed in as a function, so the test never changes the process
        // environment. A relative or missing value falls back to .local/state under the user's
        // home.
        var folder = LogFile.StateFolder(name => name == "XDG_STATE_HOME" ? xdg : null);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected ?? Path.Combine(home, ".local", "state", "tenpin"), folder);
    }
}
