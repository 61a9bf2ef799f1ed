/*
 * Runs the stats screen in a headless harness over history files written beforehand, and checks
 * its texts, filters, tabs and layout. The games must be in the folder before the Stats scene
 * loads, and the engine gets that same folder as its PrefsFolder; Open does both in this order.
 * Other tests skip the screen and check the figures and plot scale behind it, from StatsSummary
 * and StatsPictures. Dispose removes the folder after each test.
 */
using Tenpin.Game.Scenes;
using Tenpin.Game.Stats;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Stats;

public sealed class StatsScreenTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tenpin-statsscreen-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Adds to whatever history the folder already holds, so a test can write its own games first
    /// and pass 0 for both counts. Lane games go in after the matches, which makes the classic lane
    /// the last mode played whenever lanes is above 0. Scores rise by one a game, from 100 for
    /// matches and from 200 for lanes, so an expected score tells which game it came from.
    /// </summary>
    Harness Open(int width, int height, int matches, int lanes)
    {
        var history = new StatsHistory(folder);
        for (int i = 0; i < matches; i++)
            history.Add(new GameRecord(DateTime.UnixEpoch.AddDays(i), GameRecord.Match, 100 + i, 4, 3, 3, 1, 0, 8f, new int[10]));
        for (int i = 0; i < lanes; i++)
            history.Add(new GameRecord(DateTime.UnixEpoch.AddDays(i), GameRecord.ClassicLane, 200 + i, 6, 3, 1, 0, 0, 9f, new int[10]));
        var h = new Harness(GameBuild.Scenes, new EngineOptions
        {
            PrefsFolder = folder,
            Device = new DeviceServices { screenWidth = width, screenHeight = height },
        });
        h.Load(GameBuild.Stats);
        // The steps let the loaded scene start up before a test looks for its objects.
        h.Step(2);
        return h;
    }

    [Theory]
    [InlineData(540, 960, StatsScreen.Shape.Tall)]
    [InlineData(405, 540, StatsScreen.Shape.Short)]   // a 3:4 window
    [InlineData(960, 540, StatsScreen.Shape.Wide)]
    public void The_screen_opens_on_the_last_mode_played_with_its_last_30_games(int w, int h, StatsScreen.Shape shape)
    {
        using var harness = Open(w, h, matches: 35, lanes: 0);
        var screen = harness.FindObjectOfType<StatsScreen>()!;
        Assert.Equal(shape, screen.Layout());
        Assert.Equal(GameRecord.Match, screen.Mode);
        Assert.Equal(30, screen.Summary!.Recent.Length);
        // The 35 games score 100 to 134; the last 30 begin at i = 5, which is score 105 and,
        // counted from one, game 6 on the axis.
        Assert.Equal(105, screen.Summary.Recent[0]);
        Assert.Contains("Games 35", screen.figures!.text);
        Assert.Contains("Best game 134", screen.figures.text);
        // The scores only rise, so the best series is the last three games: 132 + 133 + 134 = 399.
        Assert.Contains("Best series 399", screen.figures.text);
        Assert.False(screen.empty!.enabled);
        Assert.Equal(("game 6", "game 35"), (screen.axisFrom!.text, screen.axisTo!.text));
        // Each game has 3 spares and 3 opens, so 3 of 6 chances were made; the 4 strikes do not
        // count as chances.
        Assert.Contains("Spares 50 % of chances", screen.shares!.text);
    }

    [Fact]
    public void The_filters_show_one_names_games_and_one_rules_and_the_names_come_back_from_the_file()
    {
        var history = new StatsHistory(folder);
        GameRecord Game(int score, string name, string rule) =>
            new(DateTime.UnixEpoch, GameRecord.Match, score, 4, 3, 3, 1, 0, 8f, new int[10], Name: name, Rule: rule);
        history.Add(new GameRecord(DateTime.UnixEpoch, GameRecord.Match, 90, 4, 3, 3, 1, 0, 8f, new int[10])); // kept before names and rules
        history.Add(Game(150, "Ann", "standard"));
        history.Add(Game(120, "Ann", "lanerules"));
        history.Add(Game(200, "HARD 2", "standard"));
        using var h = Open(540, 960, 0, 0);
        var screen = h.FindObjectOfType<StatsScreen>()!;
        // Each name is listed once, the most recently played first, and the unnamed game adds
        // none.
        Assert.Equal(new[] { "HARD 2", "Ann" }, screen.Names());
        Assert.Equal((4, "Player: everyone", "Scoring: both"), (screen.Summary!.Games, screen.nameFilter!.text, screen.ruleFilter!.text));
        // The name filter goes from everyone to HARD 2 and then to Ann, in the order of Names().
        screen.NextName();
        screen.NextName();
        Assert.Equal(("Ann", 2, 150), (screen.NameFilter, screen.Summary.Games, screen.Summary.BestGame));
        screen.NextRule();  // the lane's own rule: Ann's 120 (the old unnamed game is no one's)
        Assert.Equal((1, 120, "Scoring: lane rules"), (screen.Summary.Games, screen.Summary.BestGame, screen.ruleFilter.text));
        screen.NextName();  // everyone again, still under the lane's rule: the old game counts as one
        // After the last name the filter wraps round to null, meaning everyone. The two games are
        // Ann's 120 and the old 90, which has no rule stored.
        Assert.Equal((null, 2), (screen.NameFilter, screen.Summary.Games));
        // The next rule is the standard one, which leaves Ann's 150 and HARD 2's 200. The rule
        // filter thus runs from both to lane rules to standard.
        screen.NextRule();
        Assert.Equal((2, 200), (screen.Summary.Games, screen.Summary.BestGame));
    }

    [Theory]
    [InlineData(1, "Last score")]
    [InlineData(2, "Last 2 scores  ·  running average")]
    [InlineData(35, "Last 30 scores  ·  running average")]
    public void The_plot_caption_counts_the_games_it_plots(int matches, string caption)
    {
        using var h = Open(540, 960, matches, lanes: 0);
        Assert.Equal(caption, h.FindObjectOfType<StatsScreen>()!.plotCaption!.text);
    }

    [Fact]
    public void Tabs_switch_the_mode_and_the_back_key_returns_to_the_menu()
    {
        using var h = Open(540, 960, matches: 3, lanes: 2);
        var screen = h.FindObjectOfType<StatsScreen>()!;
        // There are more match games, and the last of them has the later date (day 2 against day
        // 1), so it is the order in the file that decides the opening mode.
        Assert.Equal(GameRecord.ClassicLane, screen.Mode);
        h.Component<Button>("Tab " + GameRecord.Timed).onClick.Invoke();
        Assert.Equal(GameRecord.Timed, screen.Mode);
        Assert.True(screen.empty!.enabled);
        Assert.Contains("No timed run games yet", screen.empty.text);
        h.TapKey(KeyCode.Escape);
        h.Step(2);
        Assert.Equal(GameBuild.MainMenu, h.Scene.name);
    }

    /// <summary>
    /// Stages and throws matter only for timed runs, so they default to 0 for the other modes.
    /// </summary>
    static GameRecord Game(string mode, int score, int strikes = 4, int spares = 3, int opens = 3, int stages = 0, int throws = 0) =>
        new(DateTime.UnixEpoch, mode, score, strikes, spares, opens, 0, 0, 8f, new int[10], stages, throws);

    /// <summary>
    /// The conversion is spares / (spares + opens): 6 / 7 = 0.857 in the first case. With ten
    /// strikes the divisor is 0, and the result must be 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 1, 0.857f)]  // six spares made of seven chances, though they are only 60 % of the frames
    [InlineData(10, 0, 0, 0f)]     // all strikes: no chance of a spare
    [InlineData(0, 0, 10, 0f)]
    public void Spares_count_over_the_chances_to_make_one(int strikes, int spares, int opens, float conversion)
    {
        var s = new StatsSummary(new[] { Game(GameRecord.Match, 150, strikes, spares, opens) }, GameRecord.Match);
        Assert.Equal(conversion, s.SpareConversion, 3);
    }

    /// <summary>
    /// Each case gives the scores and the scale ends expected for them. Close scores get a floor
    /// above 0, as 160 to 190 does with 150 to 200, while a wide spread such as 60 to 230 starts
    /// from 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 160, 175, 190, 182 }, 150, 200)]  // close scores fill the plot instead of its top 15 %
    [InlineData(new[] { 60, 230 }, 0, 250)]
    [InlineData(new[] { 0, 300 }, 0, 300)]
    [InlineData(new[] { 120 }, 110, 130)]  // one game: a narrow scale round it
    public void The_plot_scale_spans_the_scores_played_and_not_much_more(int[] scores, int floor, int ceiling)
    {
        var s = new StatsSummary(scores.Select(v => Game(GameRecord.Match, v)), GameRecord.Match);
        Assert.Equal((floor, ceiling), (StatsPictures.Floor(s), StatsPictures.Ceiling(s)));
        // The scores take at least half of the plot's height.
        float spread = StatsPictures.Y(scores.Min(), floor, ceiling, 100) - StatsPictures.Y(scores.Max(), floor, ceiling, 100);
        // Y gets smaller as the score rises, so the lowest score's Y minus the highest's is
        // positive. The check asks for 40 of the 100 units of height, and leaves out a single
        // game, whose spread is 0.
        if (scores.Length > 1) Assert.True(spread >= 40, $"the scores span {spread} of 100");
    }

    [Fact]
    public void The_timed_runs_tab_shows_stages_pins_a_throw_and_the_best_run_and_no_frame_figures()
    {
        var history = new StatsHistory(folder);
        history.Add(Game(GameRecord.Timed, 64, 0, 0, 0, stages: 2, throws: 16));
        history.Add(Game(GameRecord.Timed, 20, 0, 0, 0, stages: 0, throws: 4));
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { PrefsFolder = folder });
        h.Load(GameBuild.Stats);
        h.Step(2);
        var screen = h.FindObjectOfType<StatsScreen>()!;
        Assert.Equal(GameRecord.Timed, screen.Mode);
        // The average is (64 + 20) / 2 = 42.0. Pins a throw divides the totals, 84 / 20 = 4.2;
        // averaging the two runs' own rates, 4 and 5, would give 4.5.
        Assert.Equal("Runs 2    Average 42.0\nBest run 64    Most stages 2\nPins a throw 4.2", screen.figures!.text);
        Assert.Equal("", screen.shares!.text);
        // Timed runs are stored here without strikes, spares or opens, so the pictures drawn from
        // frames must be off as well as the shares text empty.
        Assert.False(screen.bar!.enabled || screen.rack!.enabled);
        // Read back from the history as it was written.
        Assert.Equal((2, 16), (new StatsHistory(folder).Games[0].Stages, new StatsHistory(folder).Games[0].Throws));
    }

    public void Dispose()
    {
        // The harness is a using local in each test, so it is disposed before its folder is
        // deleted. Tests that only compute a summary leave no folder to delete.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
