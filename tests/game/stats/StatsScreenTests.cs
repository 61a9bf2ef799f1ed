using Tenpin.Game.Scenes;
using Tenpin.Game.Stats;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Stats;

public sealed class StatsScreenTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tenpin-statsscreen-" + Guid.NewGuid().ToString("N"));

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
        h.Step(2);
        return h;
    }

    [Theory]
    [InlineData(540, 960, StatsScreen.Shape.Tall)]
    [InlineData(405, 540, StatsScreen.Shape.Short)]   // the desktop window's portrait band
    [InlineData(960, 540, StatsScreen.Shape.Wide)]
    public void The_screen_opens_on_the_last_mode_played_with_its_last_30_games(int w, int h, StatsScreen.Shape shape)
    {
        using var harness = Open(w, h, matches: 35, lanes: 0);
        var screen = harness.FindObjectOfType<StatsScreen>()!;
        Assert.Equal(shape, screen.Layout());
        Assert.Equal(GameRecord.Match, screen.Mode);
        Assert.Equal(30, screen.Summary!.Recent.Length);
        Assert.Equal(105, screen.Summary.Recent[0]);
        Assert.Contains("Games 35", screen.figures!.text);
        Assert.Contains("Best game 134", screen.figures.text);
        Assert.Contains("Best series 399", screen.figures.text);
        Assert.False(screen.empty!.enabled);
    }

    [Fact]
    public void The_filters_show_one_names_games_and_one_rules_and_the_names_come_back_from_the_file()
    {
        var history = new StatsHistory(folder);
        GameRecord Game(int score, string name, string rule) =>
            new(DateTime.UnixEpoch, GameRecord.Match, score, 4, 3, 3, 1, 0, 8f, new int[10], name, rule);
        history.Add(new GameRecord(DateTime.UnixEpoch, GameRecord.Match, 90, 4, 3, 3, 1, 0, 8f, new int[10])); // kept before names and rules
        history.Add(Game(150, "Ann", "standard"));
        history.Add(Game(120, "Ann", "lanerules"));
        history.Add(Game(200, "HARD 2", "standard"));
        using var h = Open(540, 960, 0, 0);
        var screen = h.FindObjectOfType<StatsScreen>()!;
        Assert.Equal(new[] { "HARD 2", "Ann" }, screen.Names());
        Assert.Equal((4, "Player: everyone", "Scoring: both"), (screen.Summary!.Games, screen.nameFilter!.text, screen.ruleFilter!.text));
        screen.NextName();
        screen.NextName();
        Assert.Equal(("Ann", 2, 150), (screen.NameFilter, screen.Summary.Games, screen.Summary.BestGame));
        screen.NextRule();  // the lane's own rule: Ann's 120 (the old unnamed game is no one's)
        Assert.Equal((1, 120, "Scoring: lane rules"), (screen.Summary.Games, screen.Summary.BestGame, screen.ruleFilter.text));
        screen.NextName();  // everyone again, still under the lane's rule: the old game counts as one
        Assert.Equal((null, 2), (screen.NameFilter, screen.Summary.Games));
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
        Assert.Equal(GameRecord.ClassicLane, screen.Mode);
        h.Component<Button>("Tab " + GameRecord.Timed).onClick.Invoke();
        Assert.Equal(GameRecord.Timed, screen.Mode);
        Assert.True(screen.empty!.enabled);
        Assert.Contains("No timed run games yet", screen.empty.text);
        h.TapKey(KeyCode.Escape);
        h.Step(2);
        Assert.Equal(GameBuild.MainMenu, h.Scene.name);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
