using System.Text;
using Tenpin.Game.Stats;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Stats;

/// <summary>The stats history at each kind of trouble a disk can hold, written as the end of a match writes it: the
/// game runs, says once what it could not use, touches nothing outside its folder and loses no good game.</summary>
public sealed class StatsHistoryHostileTests
{
    public static string Line(int score, string extra = "") =>
        $$"""{"date":"2026-12-24T20:00:00Z","mode":"match","score":{{score}},"strikes":3,"spares":4,"opens":3,"splits":1,"splitsMade":0,"firstBall":7.5,"left":[0,1,2,0,0,1,3,0,0,4]{{extra}}}""";

    static GameRecord Game(int score) =>
        new(new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc), GameRecord.Match, score, 1, 2, 7, 0, 0, 6f, new int[10]);

    /// <summary>A full history: the next game makes the file be rewritten.</summary>
    static byte[] Full => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, StatsHistory.Capacity).Select(i => Line(i % 300) + "\n")));

    public static TheoryData<string> Cases => HostileDisk.All();

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_history_survives_a_hostile_disk(string hostile)
    {
        using var disk = new HostileDisk();
        var path = disk.Plant(hostile, StatsHistory.FileName, Full);
        if (disk.Passed) return;
        using var engine = new Engine(new EngineOptions { PrefsFolder = Path.GetDirectoryName(path) });
        var added = Enumerable.Range(1000, hostile == HostileDisk.TwoCopies ? 40 : 2).ToArray();
        HostileDisk.Ends(() =>
        {
            if (hostile != HostileDisk.TwoCopies)
            {
                foreach (var s in added) StatsRecorder.Store(Game(s));
                return;
            }
            // two copies of the game ending matches at once, each with a history of its own on the one file
            Parallel.For(0, 2, copy =>
            {
                foreach (var s in added.Where(s => s % 2 == copy)) StatsHistory.ForStore(engine.Prefs).Add(Game(s));
            });
        });
        var screen = new StatsHistory(Path.GetDirectoryName(path), engine.Log); // what the Stats screen shows

        var warnings = engine.Log.Messages(LogKind.Warning).ToList();
        Assert.Equal(warnings.Distinct(), warnings);
        disk.AssertOutsideUntouched(hostile == HostileDisk.Link ? Encoding.UTF8.GetString(Full) : null);
        var scores = screen.Games.Select(g => g.Score).ToList();
        switch (hostile)
        {
            case HostileDisk.Fifo or HostileDisk.Folder:
                Assert.Contains(warnings, w => w.Contains(hostile == HostileDisk.Fifo ? "a FIFO" : "a folder"));
                Assert.Empty(scores);
                break;
            case HostileDisk.ReadOnly or HostileDisk.FullDisk:
                Assert.Single(warnings, w => w.Contains("could not be written"));
                Assert.Equal(Full, File.ReadAllBytes(path)); // the history as it was
                break;
            case HostileDisk.Fuzzed or HostileDisk.Binary or HostileDisk.DanglingLink or HostileDisk.Device:
                Assert.Equal(added, scores.TakeLast(added.Length));
                break;
            default:
                // every good game is kept: the newest thousand of those read and those added
                Assert.Equal(StatsHistory.Capacity, scores.Count);
                Assert.Equal(Enumerable.Range(0, StatsHistory.Capacity).Select(i => i % 300).Skip(added.Length), scores.Take(StatsHistory.Capacity - added.Length));
                Assert.Equal(added, scores.Skip(StatsHistory.Capacity - added.Length).Order());
                Assert.Null(new FileInfo(path).LinkTarget);
                Assert.InRange(new FileInfo(path).Length, 1, StatsHistory.MaxFileBytes);
                break;
        }
    }

    public static TheoryData<string, bool> Lines => new()
    {
        // a line, and whether it is a game
        { Line(150), true },
        { Line(150, ""","seat":"Ann","rule":"tenpin","more":{"x":[1,2]}"""), true }, // a later build's fields
        { """{"date":"2026-12-24T20:00:00Z","mode":"match","score":88}""", true }, // counts missing read as none
        { Line(150).Replace("\"2026-12-24T20:00:00Z\"", "null"), false },
        { Line(150).Replace("7.5", "1e39"), false },
        { Line(150).Replace("7.5", "-0.5"), false },
        { Line(150).Replace("\"match\"", "\"\""), false },
        { Line(150).Replace(":3,", ":\"3\","), false },
        { Line(150).Replace("[0,1,2,0,0,1,3,0,0,4]", "[0,1]"), false },
        { Line(150).Replace("150", "99999999999"), false },
        { "[" + Line(150) + "]", false },
        { Line(150) + Line(151), false },
        { new string('[', 5000) + new string(']', 5000), false },
        { Line(150).Replace("}", ",\"pad\":\"" + new string('x', StatsHistory.MaxLineBytes) + "\"}"), false },
        { "\u0000\u00ff\ufffd", false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_that_is_not_a_game_costs_only_itself_and_never_the_rewrite(string line, bool isGame)
    {
        using var disk = new HostileDisk();
        var rest = string.Concat(Enumerable.Range(0, StatsHistory.Capacity - 1).Select(i => Line(i % 300) + "\n"));
        File.WriteAllText(disk.PathOf(StatsHistory.FileName), rest + line + "\n");
        var history = new StatsHistory(disk.Game);
        Assert.Equal(StatsHistory.Capacity - (isGame ? 0 : 1), history.Games.Count);
        history.Add(Game(299)); // the rewrite
        var lines = File.ReadAllLines(disk.PathOf(StatsHistory.FileName));
        Assert.Equal(StatsHistory.Capacity, lines.Length);
        Assert.DoesNotContain(lines, l => l.Contains("Infinity"));
        // a game is written back as it was, with the fields this build does not know
        if (isGame) Assert.Equal(line, lines[^2]);
        Assert.Equal(299, new StatsHistory(disk.Game).Games[^1].Score);
    }
}

/// <summary>What a writer killed between its temporary file and the rename leaves is cleared by a later start.</summary>
public sealed class KilledWriterTests
{
    [Theory]
    [InlineData(StatsHistory.FileName)]
    [InlineData(Tenpin.Platform.Raylib.WindowPlacement.FileName)]
    public void Temporary_files_of_killed_writers_are_cleared_once_they_are_old(string name)
    {
        using var disk = new HostileDisk();
        var path = disk.PathOf(name);
        string Temp(string file, TimeSpan age)
        {
            File.WriteAllText(file, "{\"half");
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow - age);
            return file;
        }
        var stale = Temp($"{path}.4242.{Guid.NewGuid():N}.tmp", TimeSpan.FromHours(2));
        var writing = Temp($"{path}.4243.{Guid.NewGuid():N}.tmp", TimeSpan.Zero);
        var foreign = Temp($"{path}.notes.tmp", TimeSpan.FromHours(2));
        if (name == StatsHistory.FileName) _ = new StatsHistory(disk.Game);
        else Assert.True(new Tenpin.Platform.Raylib.WindowPlacement(0, 0, 540, 960).Save(path));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(writing), "a temporary file another copy may be writing was removed");
        Assert.True(File.Exists(foreign), "a file not of the temporary names' form was removed");
    }
}
