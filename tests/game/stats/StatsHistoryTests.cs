/*
 * Tests the stats history through the disk: games are added through one StatsHistory, and another
 * opened on the same folder shows what was kept. Some tests alter the file in between, to stand
 * for damage or a write cut short. The summary tests need no file and compute their figures from
 * games in memory. The last class has a child process append games, kills it, then reads and
 * extends what it left behind.
 */
using System.Text;
using Tenpin.Game.Stats;
using Xunit;

namespace Tenpin.Tests.Game.Stats;

public sealed class StatsHistoryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each one a history of its
    /// own. The tests leave creating the folder to StatsHistory.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "tenpin-stats-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Inside this class the name File means this property, so calls to the framework's class are
    /// written out as System.IO.File.
    /// </summary>
    string File => Path.Combine(folder, StatsHistory.FileName);

    /// <summary>
    /// Only score and mode vary. The fixed 3 strikes, 4 spares and 3 opens make ten frames, which
    /// the summary's expected figures are worked out from.
    /// </summary>
    static GameRecord Game(int score, string mode = GameRecord.Match) =>
        new(new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc), mode, score, 3, 4, 3, 1, 0, 7.5f, new[] { 0, 1, 2, 0, 0, 1, 3, 0, 0, 4 });

    [Fact]
    public void Games_come_back_as_they_were_stored()
    {
        var h = new StatsHistory(folder);
        h.Add(Game(150));
        h.Add(Game(90, GameRecord.ClassicLane));
        var again = new StatsHistory(folder);
        Assert.Equal(2, again.Games.Count);
        Assert.Equal(150, again.Games[0].Score);
        Assert.Equal(GameRecord.ClassicLane, again.Games[1].Mode);
        Assert.Equal(Game(150).LeftPins, again.Games[0].LeftPins);
        Assert.Equal(7.5f, again.Games[0].FirstBallAverage);
        Assert.Equal(Game(150).Date, again.Games[0].Date);
    }

    [Fact]
    public void A_damaged_line_loses_only_that_game()
    {
        var h = new StatsHistory(folder);
        h.Add(Game(100));
        h.Add(Game(110));
        h.Add(Game(120));
        var lines = System.IO.File.ReadAllLines(File);
        // This relies on the exact text the history writes. If it did not match, 110 would stay
        // readable and the score check below would fail.
        lines[1] = lines[1].Replace("\"score\":110", "\"score\":\"lots\"");
        System.IO.File.WriteAllLines(File, lines.Append("not json at all"));
        var again = new StatsHistory(folder);
        Assert.Equal(new[] { 100, 120 }, again.Games.Select(g => g.Score));
        // One is the score turned into a string, the other the appended text that is not JSON.
        Assert.Equal(2, again.DamagedLines);
    }

    [Fact]
    public void A_kill_in_the_middle_of_an_append_loses_only_the_torn_game()
    {
        var h = new StatsHistory(folder);
        h.Add(Game(100));
        h.Add(Game(110));
        // The process dies part-way through writing the third line: a torn line without its end.
        var whole = System.IO.File.ReadAllBytes(File);
        var third = Encoding.UTF8.GetBytes("{\"date\":\"2026-12-24T20:00:00Z\",\"mode\":\"match\",\"sco");
        System.IO.File.WriteAllBytes(File, whole.Concat(third).ToArray());
        // A rewrite that died before its rename leaves a temporary file, which is not the history.
        System.IO.File.WriteAllText(File + ".tmp", "{half");

        var after = new StatsHistory(folder);
        Assert.Equal(new[] { 100, 110 }, after.Games.Select(g => g.Score));
        // The torn line has no line end, so a bare append would join 130 to it and lose the new
        // game as well. Reopening shows that 130 got a line of its own.
        after.Add(Game(130));
        Assert.Equal(new[] { 100, 110, 130 }, new StatsHistory(folder).Games.Select(g => g.Score));
    }

    [Fact]
    public void Only_the_newest_thousand_games_are_kept()
    {
        var h = new StatsHistory(folder);
        for (int i = 0; i < StatsHistory.Capacity + 5; i++) h.Add(Game(i % 300));
        Assert.Equal(StatsHistory.Capacity, h.Games.Count);
        var again = new StatsHistory(folder);
        Assert.Equal(StatsHistory.Capacity, again.Games.Count);
        // The games with i from 0 to 4 drop out, so the oldest one left is i = 5, with score 5 %
        // 300 = 5.
        Assert.Equal(5, again.Games[0].Score);
        Assert.Equal(StatsHistory.Capacity, System.IO.File.ReadAllLines(File).Length);
    }

    [Fact]
    public void The_summary_reads_one_mode()
    {
        // With a null folder the history just holds its games in memory.
        var h = new StatsHistory(null);
        foreach (var s in new[] { 100, 200, 150, 120 }) h.Add(Game(s));
        h.Add(Game(299, GameRecord.Timed));
        var sum = new StatsSummary(h.Games, GameRecord.Match);
        Assert.Equal(new[] { 100, 200, 150, 120 }, sum.Recent);
        // Each entry averages the games so far: 100, 300 / 2, 450 / 3, 570 / 4.
        Assert.Equal(new[] { 100f, 150f, 150f, 142.5f }, sum.RunningAverage);
        Assert.Equal(200, sum.BestGame);
        // The best three games in a row are 200 + 150 + 120 = 470, ahead of 100 + 200 + 150 = 450.
        // The timed 299 is left out.
        Assert.Equal(470, sum.BestSeries);
        Assert.Equal(0.3f, sum.StrikeShare, 3);
        // Four match games with 4 in the last slot give 16; counting the timed game would give 20.
        Assert.Equal(16, sum.LeftPins[9]);
        // Two games are too few for a series, which reads as 0 and not as their sum.
        Assert.Equal(0, new StatsSummary(h.Games.Take(2), GameRecord.Match).BestSeries);
    }

    [Fact]
    public void A_series_is_one_bowlers_three_games_in_a_row_not_the_seats_of_one_match()
    {
        // Two four-seat matches: Ann, the hard computer, Bo and the easy one, game by game in the history's order.
        string[] names = { "Ann", "HARD 2", "Bo", "EASY 4" };
        // Each name has two games so far, so no series exists, although neighbouring games in the
        // list would give sums such as 160 + 230 + 130 = 520.
        int[][] matches = { new[] { 150, 220, 140, 110 }, new[] { 160, 230, 130, 120 } };
        var games = matches.SelectMany(m => m.Select((score, seat) => Game(score) with { Name = names[seat] })).ToList();
        Assert.Equal(0, new StatsSummary(games, GameRecord.Match).BestSeries);
        games.Add(Game(170) with { Name = "Ann" });
        Assert.Equal(150 + 160 + 170, new StatsSummary(games, GameRecord.Match).BestSeries);
        Assert.Equal(480, new StatsSummary(games, GameRecord.Match, name: "Ann").BestSeries);
        Assert.Equal(0, new StatsSummary(games, GameRecord.Match, name: "HARD 2").BestSeries);
    }

    public void Dispose()
    {
        // Tests that work only in memory never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}

/// <summary>A real process adding games to the history is killed; what it wrote stays readable.</summary>
public sealed class StatsHistoryKillTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tenpin-statskill-" + Guid.NewGuid().ToString("N"));

    const string FolderVariable = "TENPIN_KILLED_WRITER_FOLDER";

    /// <summary>The writer's body, run in a child process of the tests: adds games one by one, each its own append,
    /// until it is killed.</summary>
    void WriteGamesUntilKilled()
    {
        // The child's own folder field would hold a different random name, so the parent hands its
        // folder over in this variable.
        var into = new StatsHistory(Environment.GetEnvironmentVariable(FolderVariable)!);
        // The bound lets the child end by itself if nobody kills it.
        for (int i = 0; i < 100_000; i++)
            into.Add(new GameRecord(DateTime.UtcNow, GameRecord.Match, i % 300, 3, 4, 3, 1, 0, 7.5f, new[] { 0, 1, 2, 0, 0, 1, 3, 0, 0, 4 }));
    }

    [Fact]
    public void A_killed_writer_leaves_a_history_that_reads_and_grows()
    {
        // The child is started on this test assembly and told by type and method name which body
        // to run, so renaming the method stays in step through nameof.
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { typeof(StatsHistoryKillTests).Assembly.Location, Tenpin.Tests.PlatformRaylib.WindowProcess.BodyFlag,
                typeof(StatsHistoryKillTests).FullName!, nameof(WriteGamesUntilKilled) },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment[FolderVariable] = folder;
        using var child = System.Diagnostics.Process.Start(start)!;
        var file = Path.Combine(folder, StatsHistory.FileName);
        // Waits until three lines are there, so that the kill lands on a writer at work; after 120
        // seconds it gives up and the checks below report the failure.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (DateTime.UtcNow < deadline && (!System.IO.File.Exists(file) || System.IO.File.ReadAllLines(file).Length < 3)) Thread.Sleep(20);
        child.Kill(entireProcessTree: true);
        // Kill does not wait for the process to end, so this makes sure the writer is gone before
        // its file is read.
        child.WaitForExit();
        Assert.True(System.IO.File.Exists(file), "the child never wrote a game");

        var history = new StatsHistory(folder);
        Assert.InRange(history.Games.Count, 3, StatsHistory.Capacity);
        // Each game is a separate append, so a kill can tear the line being written but none
        // before it.
        Assert.InRange(history.DamagedLines, 0, 1);
        Assert.All(history.Games, g => Assert.Equal(GameRecord.Match, g.Mode));
        int before = history.Games.Count;
        history.Add(history.Games[0]);
        Assert.Equal(before + 1, new StatsHistory(folder).Games.Count);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
