using Tenpin.App;
using Xunit;

namespace Tenpin.Tests.App;

public sealed class SimulateTests
{
    static (int Code, string Out, string Err) Main(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (o, e) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try { return (Program.Main(args), output.ToString(), error.ToString()); }
        finally
        {
            Console.SetOut(o);
            Console.SetError(e);
        }
    }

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

    [Fact]
    public void A_style_on_a_pattern_prints_its_median_entry_and_breakpoint_beside_the_usual_lines()
    {
        var a = Main("--simulate", "1", "--style", "tweener", "--pattern", "house");
        var b = Main("--simulate", "1", "--style", "tweener", "--pattern", "house");
        Assert.Equal(0, a.Code);
        Assert.Contains("strike rate", a.Out);
        var entry = a.Out.Split('\n').Single(l => l.StartsWith("median entry angle ", StringComparison.Ordinal));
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
    [InlineData(new[] { "--simulate", "0" }, "--simulate needs a number of matches above 0.")]
    [InlineData(new[] { "--simulate", "-3" }, "--simulate needs a number of matches above 0.")]
    [InlineData(new[] { "--simulate", "lots" }, "--simulate needs a number of matches above 0.")]
    [InlineData(new[] { "--simulate", "5", "--aim", "gutter" }, "Unknown aim 'gutter'")]
    [InlineData(new[] { "--simulate", "5", "--aim", "12" }, "Unknown aim '12'")]
    [InlineData(new[] { "--replay", "/nonexistent/session.tenpin" }, "session.tenpin")]
    public void Bad_input_is_a_clear_error_and_exit_code_2(string[] args, string message)
    {
        var r = Main(args);
        Assert.Equal(2, r.Code);
        Assert.Contains(message, r.Err);
    }
}
