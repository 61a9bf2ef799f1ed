/*
 * Drives the simulation option of the program in the test process and checks its exit code,
 * printed figures and error text. Most tests go through Main, which swaps the console writers
 * around a call to Program.Main and hands back what was written. Runs that should agree are
 * compared through Figures, which removes the timing line first. The board test skips the command
 * line and runs MatchSimulator directly, because it needs the single shots and not the printed
 * summary.
 */
using Tenpin.App;
using Tenpin.Game.Stats;
using Tenpin.Game.Scenes;
using Xunit;

namespace Tenpin.Tests.App;

/// <summary>
/// The console writers belong to the whole process, so the tests here must not overlap with others
/// that replace them; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class SimulateTests
{
    static (int Code, string Out, string Err) Main(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (o, e) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        // The tuple is evaluated from left to right, so the program has finished before either
        // writer is read.
        try { return (Program.Main(args), output.ToString(), error.ToString()); }
        finally
        {
            // Restored even when the program throws, or later tests would go on writing into these
            // writers.
            Console.SetOut(o);
            Console.SetError(e);
        }
    }

    /// <summary>
    /// Only lines that start with "game time" may differ between two runs; the rest must match in
    /// text and order.
    /// </summary>
    static string Figures(string output) =>
        string.Join("\n", output.Split('\n').Where(l => !l.StartsWith("game time", StringComparison.Ordinal)));

    [Fact]
    public void One_seed_prints_the_same_figures_twice()
    {
        var a = Main("--simulate", "2", "--seed", "7", "--aim", "random");
        var b = Main("--simulate", "2", "--seed", "7", "--aim", "random");
        Assert.Equal(0, a.Code);
        Assert.Contains("2 matches, aim random, seed 7", a.Out);
        Assert.Contains("strike rate", a.Out);
        Assert.Contains("most frequent leaves:", a.Out);
        Assert.Contains("game time", a.Out);
        Assert.Equal(Figures(a.Out), Figures(b.Out));
    }

    /// <summary>Matches spread over worker processes print what one process prints, and the stats history gets the
    /// same games in the same order.</summary>
    [Fact]
    public void Workers_print_the_figures_and_keep_the_history_of_one_process()
    {
        // A fresh folder for each run, since a history file left from an earlier one would add
        // lines to the five expected.
        string root = Path.Combine(Path.GetTempPath(), "tenpin-jobs-" + Guid.NewGuid().ToString("N"));
        try
        {
            (string Figures, string[] Scores) Play(int jobs)
            {
                // Each job count gets its own folder, "1" or "3", so the two histories never mix.
                string prefs = Path.Combine(root, jobs.ToString());
                var r = Main("--simulate", "5", "--seed", "4", "--aim", "random", "--jobs", jobs.ToString(), "--prefs", prefs);
                Assert.Equal(0, r.Code);
                var history = File.ReadAllLines(Path.Combine(prefs, StatsHistory.FileName));
                // Each line is compared from its "score" key to its end, so what stands before the
                // key may differ. A line without the key gives index -1, and the slice throws.
                return (Figures(r.Out), history.Select(l => l[l.IndexOf("\"score\"", StringComparison.Ordinal)..]).ToArray());
            }
            var one = Play(1);
            // Five matches do not divide evenly among three processes, so the shares to be joined
            // are unequal.
            var three = Play(3);
            Assert.Equal(one.Figures, three.Figures);
            Assert.Equal(5, one.Scores.Length);
            Assert.Equal(one.Scores, three.Scores);
            Assert.True(one.Scores.Distinct().Count() > 1, "the matches should differ for the order to show");
        }
        finally
        {
            // The folder may be missing if the run failed early, and deleting it then would throw
            // and hide the first failure.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A board aim rolls every first ball along the board named: the story card reads it, give or take a
    /// board, at the arrows and at the head pin alike.</summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(30f)]
    public void A_board_aim_rolls_the_ball_along_that_board(float board)
    {
        var (aim, x) = MatchSimulator.ParseAim(board.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var result = new MatchSimulator(1, seed: 5, aim, x).Run();
        var first = result.Shots.Where(s => s.FirstBall).ToArray();
        // Assert.All passes on an empty list, so this keeps the check below from passing without a
        // shot.
        Assert.NotEmpty(first);
        Assert.All(first, s =>
        {
            // The range includes its ends: aim 20 accepts 19 to 21.
            Assert.InRange(s.ArrowsBoard, board - 1, board + 1);
            Assert.InRange(s.HeadPinBoard, board - 1, board + 1);
        });
    }

    [Fact]
    public void A_style_on_a_pattern_prints_its_median_entry_and_breakpoint_beside_the_usual_lines()
    {
        // No seed is given, so the comparison of the two runs also shows that the default repeats.
        var a = Main("--simulate", "1", "--style", "tweener", "--pattern", "house");
        var b = Main("--simulate", "1", "--style", "tweener", "--pattern", "house");
        Assert.Equal(0, a.Code);
        Assert.Contains("strike rate", a.Out);
        var entry = a.Out.Split('\n').Single(l => l.StartsWith("median entry angle ", StringComparison.Ordinal));
        // Split at spaces, "median entry angle 4.5" has its number at index 3.
        float degrees = float.Parse(entry.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(degrees, 3f, 6f);
        Assert.Contains("median breakpoint board ", a.Out);
        Assert.Equal(Figures(a.Out), Figures(b.Out));
        // The plain drag rolls straight: no breakpoint.
        Assert.Contains("median breakpoint: no ball hooked", Main("--simulate", "1").Out);
    }

    [Theory]
    [InlineData(new[] { "--simulate", "5", "--style", "spinner" }, "Unknown style 'spinner'")]
    [InlineData(new[] { "--simulate", "5", "--pattern", "wet" }, "Unknown pattern 'wet'")]
    [InlineData(new[] { "--style", "tweener" }, "--style and --pattern are for --simulate.")]
    [InlineData(new[] { "--simulate", "5", "--jobs", "0" }, "--jobs needs a number of processes above 0.")]
    [InlineData(new[] { "--jobs", "2" }, "--jobs goes with --simulate.")]
    [InlineData(new[] { "--simulate", "0" }, "--simulate needs a number of matches above 0.")]
    [InlineData(new[] { "--simulate", "-3" }, "--simulate needs a number of matches above 0.")]
    [InlineData(new[] { "--simulate", "lots" }, "--simulate needs a number of matches above 0.")]
    [InlineData(new[] { "--simulate", "5", "--aim", "gutter" }, "Unknown aim 'gutter'")]
    [InlineData(new[] { "--simulate", "5", "--aim", "0.5" }, "Unknown aim '0.5'")]
    [InlineData(new[] { "--simulate", "5", "--aim", "40" }, "Unknown aim '40'")]
    [InlineData(new[] { "--aim", "17.5" }, "--aim sets the simulated bowler: use it with --simulate N.")]
    [InlineData(new[] { "--seed", "3", "--headless" }, "--seed sets the simulated bowler")]
    // an option's value never starts with "--"
    [InlineData(new[] { "--simulate", "5", "--aim", "--prefs", "/tmp/x" }, "--aim needs a value.")]
    [InlineData(new[] { "--prefs", "--verbose" }, "--prefs needs a value.")]
    [InlineData(new[] { "--ads-fill", "--ads-offline" }, "--ads-fill needs a value.")]
    [InlineData(new[] { "--replay", "/nonexistent/session.tenpin" }, "session.tenpin")]
    public void Bad_input_is_a_clear_error_and_exit_code_2(string[] args, string message)
    {
        var r = Main(args);
        Assert.Equal(2, r.Code);
        // The message is only a fragment, looked for in the error stream and not in the normal
        // output.
        Assert.Contains(message, r.Err);
    }
}
