using System.Globalization;
using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Stats;

/// <summary>The Stats screen: for the chosen mode, the last 30 scores with their running average, the shares of
/// strikes, spares and open frames, the best game and best series, and the pins left most often.</summary>
/// <remarks>Reads the stats history of the preference store's folder when it starts. Every element has a place for
/// a portrait and for a landscape window; the screen moves them when the window turns.</remarks>
public sealed class StatsScreen : Component
{
    public const int PlotWidth = 900, PlotHeight = 440, BarWidth = 1000, BarHeight = 56, RackSize = 360;

    public Image? plot, bar, rack;
    public Text? title, plotCaption, shares, figures, rackCaption, empty;
    /// <summary>Captions of the two filters: the seat's name and the scoring rule.</summary>
    public Text? nameFilter, ruleFilter;
    public Text?[] axis = Array.Empty<Text?>();
    /// <summary>The x axis's words under the plot: the oldest game plotted, the newest.</summary>
    public Text? axisFrom, axisTo;
    public Button?[] tabs = Array.Empty<Button?>();
    public CanvasScaler? scaler;

    /// <summary>The screen's layouts: a tall phone screen, a short portrait one (a 3:4 window), and a
    /// landscape one, with the canvas size each is drawn for.</summary>
    public enum Shape { Tall, Short, Wide }

    public static readonly Vector2[] CanvasSize = { new(1080, 1920), new(1080, 1440), new(1920, 1080) };

    /// <summary>Each element with its centre (from the top middle of the canvas) and size in each layout.</summary>
    public readonly List<(RectTransform Rect, (Vector2 At, Vector2 Size)[] Place)> places = new();

    StatsHistory? history;
    Shape? shape;
    public string Mode { get; private set; } = GameRecord.Match;
    public StatsSummary? Summary { get; private set; }
    /// <summary>The name whose games show; null for everyone's.</summary>
    public string? NameFilter { get; private set; }
    /// <summary>The rule whose games show ("lanerules", "standard"); null for both.</summary>
    public string? RuleFilter { get; private set; }

    /// <summary>The names the mode's games were bowled under, most recent first.</summary>
    public IReadOnlyList<string> Names() =>
        (history?.Games ?? Array.Empty<GameRecord>()).Where(g => g.Mode == Mode && g.Name.Length > 0).Reverse().Select(g => g.Name).Distinct().ToList();

    /// <summary>Everyone → each name in turn → everyone.</summary>
    public void NextName()
    {
        var names = Names();
        int at = NameFilter is null ? -1 : IndexOf(names, NameFilter);
        NameFilter = at + 1 < names.Count ? names[at + 1] : null;
        Show(Mode);
    }

    /// <summary>Both rules → the lane's own → standard → both.</summary>
    public void NextRule()
    {
        RuleFilter = RuleFilter switch { null => "lanerules", "lanerules" => "standard", _ => null };
        Show(Mode);
    }

    static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
    }

    protected override void Start()
    {
        history = EngineCore.Current is { } e ? StatsHistory.ForStore(e.Prefs, e.Log) : new StatsHistory(null);
        // Open on the mode played most recently.
        if (history.Games.Count > 0) Mode = history.Games[^1].Mode;
        Show(Mode);
    }

    protected override void Update()
    {
        var d = EngineCore.Current?.Device;
        float aspect = d is null || d.screenHeight <= 0 ? 0.5625f : d.screenWidth / (float)d.screenHeight;
        var now = aspect > 1.2f ? Shape.Wide : aspect > 0.65f ? Shape.Short : Shape.Tall;
        if (now != shape) Layout(now);
    }

    /// <summary>The layout in use (null before the first frame).</summary>
    public Shape? Layout() => shape;

    void Layout(Shape s)
    {
        shape = s;
        if (scaler is not null)
        {
            scaler.referenceResolution = CanvasSize[(int)s];
            // Each layout fills a window of its own shape; the wide one any window wider still.
            scaler.widestShape = s == Shape.Wide ? 0 : CanvasSize[(int)s].X / CanvasSize[(int)s].Y;
        }
        foreach (var (rect, place) in places)
        {
            rect.anchoredPosition = place[(int)s].At;
            rect.sizeDelta = place[(int)s].Size;
        }
    }

    /// <summary>Shows the figures of <paramref name="mode"/>.</summary>
    public void Show(string mode)
    {
        Mode = mode;
        if (NameFilter is not null && IndexOf(Names(), NameFilter) < 0) NameFilter = null;
        var s = Summary = new StatsSummary(history?.Games ?? Array.Empty<GameRecord>(), mode, NameFilter, RuleFilter);
        if (nameFilter is not null) nameFilter.text = "Player: " + (NameFilter ?? "everyone");
        if (ruleFilter is not null) ruleFilter.text = "Scoring: " + RuleFilter switch { "lanerules" => "lane rules", "standard" => "standard", _ => "both" };
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < tabs.Length && i < GameRecord.Modes.Length; i++)
            if (tabs[i]?.GetComponent<Image>() is { } face)
                face.color = GameRecord.Modes[i] == mode ? new Color(1f, 0.84f, 0.25f) : new Color(0.3f, 0.34f, 0.42f);
        if (empty is not null)
        {
            empty.text = s.Games == 0 ? $"No {GameRecord.ModeTitle(mode).ToLowerInvariant()} games yet.\nFinish one and it shows here." : "";
            empty.enabled = s.Games == 0;
        }
        if (plot is not null) plot.sprite = Sprite.Create(StatsPictures.Plot(s, PlotWidth, PlotHeight));
        if (bar is not null) bar.sprite = Sprite.Create(StatsPictures.ShareBar(s, BarWidth, BarHeight));
        if (rack is not null) rack.sprite = Sprite.Create(StatsPictures.Rack(s, RackSize));
        int top = StatsPictures.Ceiling(s), bottom = StatsPictures.Floor(s), step = StatsPictures.Step(s);
        for (int i = 0; i < axis.Length; i++)
            if (axis[i] is { } a)
            {
                int v = bottom + i * step;
                a.text = v <= top ? v.ToString(inv) : "";
                var rt = RectTransform.Of(a.gameObject);
                rt.anchorMin = rt.anchorMax = new Vector2(0, 1 - StatsPictures.Y(Math.Min(v, top), bottom, top, PlotHeight) / PlotHeight);
            }
        int n = s.Recent.Length;
        if (axisFrom is not null) axisFrom.text = n >= 2 ? string.Format(inv, "game {0}", s.Games - n + 1) : "";
        if (axisTo is not null) axisTo.text = n >= 2 ? string.Format(inv, "game {0}", s.Games) : "";
        if (plotCaption is not null)
            plotCaption.text = PlotCaption(s.Recent.Length);
        bool timed = mode == GameRecord.Timed;
        // A timed run has no frames: no strike and spare shares and no pins left, but its stages and its balls.
        if (bar is not null) bar.enabled = !timed;
        if (rack is not null) rack.enabled = !timed;
        if (rackCaption is not null) rackCaption.enabled = !timed;
        if (shares is not null)
            shares.text = timed ? ""
                : string.Format(inv, "Strikes {0:P0}   Spares {1:P0} of chances   Open {2:P0}", s.StrikeShare, s.SpareConversion, s.OpenShare);
        if (figures is not null)
            figures.text = timed
                ? string.Format(inv, "Runs {0}    Average {1:F1}\nBest run {2}    Most stages {3}\nPins a throw {4}",
                    s.Games, s.Average, s.BestGame, s.MostStages, s.PinsPerThrow > 0 ? s.PinsPerThrow.ToString("F1", inv) : "–")
                : string.Format(inv, "Games {0}    Average {1:F1}\nBest game {2}    Best series {3}\nFirst ball {6:F1}    Splits {4} ({5} made)",
                    s.Games, s.Average, s.BestGame, s.BestSeries == 0 ? "–" : s.BestSeries.ToString(inv), s.SplitsLeft, s.SplitsConverted, s.FirstBallAverage);
    }

    /// <summary>The plot's caption for <paramref name="games"/> plotted scores: one game has no average to draw.</summary>
    public static string PlotCaption(int games) => games switch
    {
        0 => "Scores",
        1 => "Last score",
        _ => string.Format(CultureInfo.InvariantCulture, "Last {0} scores  ·  running average", games),
    };

    public void Back()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(0);
    }

    protected override void LateUpdate()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) Back();
    }
}
