using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Game.Shots;
using Tenpin.Game.Stages;
using Tenpin.Game.Stats;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Game.Scenes;

/// <summary>Where the simulated bowler aims the first ball of a frame.</summary>
/// <remarks><see cref="Board"/> lays the ball on a board and rolls it straight along it; <see cref="Fixed"/> slides
/// the ball to a lateral position and lets go up the lane as the other aims do (the throw's push turns it a little
/// further from the middle).</remarks>
public enum AimKind { Pocket, HeadOn, Random, Fixed, Board }

/// <summary>Plays one-player matches headless through the real match scene and physics with a scripted hand, and
/// sums up how they went. The same seed plays the same matches.</summary>
/// <remarks>The hand lays the ball on its line and rolls it straight down the lane at the pace of an ordinary drag. A
/// second ball aims at the middle of the pins left standing (random aim throws it anywhere, a fixed aim keeps its
/// line, a board aim rolls it straight at them). With a <see cref="Style"/> the hand throws that style's release
/// instead, along the line its bowler plays on the pattern, turned to arrive on the aimed board (give or take the
/// bowler's error); with a <see cref="Pattern"/> every lane of the run rolls on that oil. Replays and report cards are
/// off for the run; the finished games go to the stats history of the store once, in the order of the matches, when
/// the run ends. Each match plays by itself (<see cref="PlayMatch"/>), so the matches of a run can be spread over
/// processes and still print the same figures.</remarks>
public sealed class MatchSimulator
{
    public MatchSimulator(int matches, int seed, AimKind aim, float fixedX = 0, string? prefsFolder = null,
        BowlingStyle? style = null, OilPattern? pattern = null, Bowler cpu = Bowler.Person, ScoringRule rule = ScoringRule.LaneRules)
    {
        Cpu = cpu;
        Rule = rule;
        if (matches <= 0) throw new ArgumentOutOfRangeException(nameof(matches));
        Matches = matches;
        Seed = seed;
        Aim = aim;
        FixedX = fixedX;
        PrefsFolder = prefsFolder;
        Style = style;
        Pattern = pattern;
    }

    /// <summary>The style the hand throws; null drags the ball straight as a player's pointer does.</summary>
    public BowlingStyle? Style { get; }
    /// <summary>The oil of the run's lanes; null leaves each lane on the stored choice.</summary>
    public OilPattern? Pattern { get; }

    public int Matches { get; }
    public int Seed { get; }
    public AimKind Aim { get; }
    public float FixedX { get; }
    public string? PrefsFolder { get; }
    /// <summary>A computer bowler of this strength bowls every ball through its own aim; a person (the default) is the
    /// scripted hand.</summary>
    public Bowler Cpu { get; }
    public ScoringRule Rule { get; }

    /// <summary>Reads a computer bowler's strength: easy, medium or hard.</summary>
    public static Bowler ParseCpu(string text) => text switch
    {
        "easy" => Bowler.Easy,
        "medium" => Bowler.Medium,
        "hard" => Bowler.Hard,
        _ => throw new ArgumentException($"Unknown computer bowler '{text}': use easy, medium or hard."),
    };

    /// <summary>Reads a scoring rule: lanerules or standard.</summary>
    public static ScoringRule ParseScoring(string text) =>
        ScoringRules.Parse(text) ?? throw new ArgumentException($"Unknown scoring '{text}': use lanerules or standard.");

    /// <summary>Reads an aim: pocket, headon, random, or a board from 1 to 39 counted from the right gutter, as a
    /// bowler names it (17.5 is the 1-3 pocket, 20 the head pin); the ball rolls straight along that board, so it
    /// crosses the arrows and the head pin on it. The float is the board's lateral position (right positive).</summary>
    public static (AimKind, float) ParseAim(string text)
    {
        switch (text)
        {
            case "pocket": return (AimKind.Pocket, 0);
            case "headon": return (AimKind.HeadOn, 0);
            case "random": return (AimKind.Random, 0);
        }
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var board) && board is >= 1f and <= ShotLine.Boards)
            return (AimKind.Board, ShotLine.Middle(board));
        throw new ArgumentException($"Unknown aim '{text}': use pocket, headon, random, or a board from 1 to 39 counted from the right gutter (17.5 is the pocket, 20 the head pin).");
    }

    public sealed record Result(IReadOnlyList<GameRecord> Games, IReadOnlyList<ShotReport> Shots, double GameSeconds, TimeSpan Wall)
    {
        /// <summary>Why the finished games could not be kept in the stats history, or null.</summary>
        public string? HistoryProblem { get; init; }
    }

    /// <summary>What one match left: its finished games, its balls and the game time it took.</summary>
    public sealed record MatchOutcome(IReadOnlyList<GameRecord> Games, IReadOnlyList<ShotReport> Shots, double GameSeconds);

    /// <summary>Plays the matches; <paramref name="progress"/> hears the count of finished matches after each.</summary>
    public Result Run(Action<int>? progress = null)
    {
        var wall = Stopwatch.StartNew();
        var outcomes = new MatchOutcome[Matches];
        for (int m = 0; m < Matches; m++)
        {
            outcomes[m] = PlayMatch(m);
            progress?.Invoke(m + 1);
        }
        var result = Combine(outcomes, wall.Elapsed);
        return result with { HistoryProblem = StoreHistory(result.Games) };
    }

    /// <summary>Plays match <paramref name="match"/> of the run (0 first) by itself, as every way of running the
    /// simulator plays it, so that a match plays the same in any process and after any other.</summary>
    /// <remarks>Each match has an engine of its own, with no GUI pass, its clock at zero, a store in memory that starts from what
    /// the run's store held, and a bowler seeded from the run's seed and the match's number. Nothing is written to
    /// disk: the run keeps its finished games in the stats history once, at the end (<see cref="StoreHistory"/>).
    /// <paramref name="played"/> sees the match's engine once the match is over (the benchmarks read its figures).</remarks>
    public MatchOutcome PlayMatch(int match, Action<Harness>? played = null)
    {
        if (match < 0 || match >= Matches) throw new ArgumentOutOfRangeException(nameof(match));
        var rng = new Random(MatchSeed(Seed, match));
        var outer = EngineCore.Current;
        try
        {
            using var h = new Harness(GameBuild.Scenes);
            h.Engine.DrawsGui = false; // nobody watches: no picture of the UI is made
            // The match's engine runs unwatched, a single player's match in play; those are its own (the engine's),
            // so an engine that runs the simulator keeps its own as they were.
            GameFeatures.Presentation = false;
            foreach (var (key, value) in StartingPrefs())
            {
                if (value is int i) h.Engine.Prefs.SetInt(key, i);
                else if (value is string text) h.Engine.Prefs.SetString(key, text);
            }
            // The run seats its own bowler (a store of the match's own: the player's kept seats are untouched).
            new MatchLineup(new[] { new Seat("", Cpu) }, Rule).Save(h.Engine.Prefs);
            SetScore.play_status = Status.Single_player;
            TimeController.gameRunning = true;
            h.Load(GameBuild.GamePlay);
            h.Step();
            float start = h.Engine.Time.time;
            var story = h.Component<MatchStory>(ObjectNames.PinZone);
            var score = h.Component<SetScore>(ObjectNames.PinZone);
            var roll = h.Get(ObjectNames.Ball).GetComponent<LaneRoll>()!;
            if (Pattern is not null) roll.pattern = Pattern;
            BallRelease? line = Style is { } style ? bestLine ??= LaneAim.BestLine(style, roll.pattern) : null;
            var hand = h.Component<ThrowAllBall>("ThrowControl");
            if (Cpu != Bowler.Person)
            {
                h.Component<ComputerBowler>(ObjectNames.PinZone).Reseed(Seed * 7919 + match);
                h.StepUntil(() => story.Finished.Count > 0, 600f);
            }
            for (int ball = 0; ball < 30 && story.Finished.Count == 0; ball++)
            {
                int before = story.Shots.Count;
                bool first = score.FreshRack;
                float x = first ? FirstLine(rng) : SecondLine(rng, score);
                if (line is { } l)
                {
                    float board = hand.lane.Board(x);
                    if (first && Aim == AimKind.Pocket) board = LaneAim.PocketBoard + Jitter(rng, PocketErrorBoards);
                    hand.ThrowRelease(LaneAim.LineTo(l, roll.pattern, board));
                }
                else Throw(hand, x);
                h.StepUntil(() => story.Shots.Count > before || story.Finished.Count > 0, 20f);
                h.StepUntil(() => story.Finished.Count > 0 || (h.Get(ObjectNames.Ball).transform.position - LaneKit.BallStart).Length() < 0.05f, 3f);
                h.StepSeconds(0.3f);
                if (score.Rounds_p1 >= SetScore.FrameCount) h.StepUntil(() => story.Finished.Count > 0, 30f);
            }
            played?.Invoke(h);
            return new MatchOutcome(story.Finished.ToArray(), story.Shots.ToArray(), h.Engine.Time.time - start);
        }
        finally
        {
            outer?.MakeCurrent();
        }
    }

    /// <summary>The run's figures from its matches' outcomes, in the order of the matches.</summary>
    public static Result Combine(IReadOnlyList<MatchOutcome> outcomes, TimeSpan wall)
    {
        var games = new List<GameRecord>();
        var shots = new List<ShotReport>();
        double gameSeconds = 0;
        foreach (var o in outcomes)
        {
            games.AddRange(o.Games);
            shots.AddRange(o.Shots);
            gameSeconds += o.GameSeconds;
        }
        return new Result(games, shots, gameSeconds, wall);
    }

    /// <summary>Keeps the run's finished games in the stats history of the run's store, in one write, unless the
    /// store has the history switched off; without a store there is nothing to keep them in. Returns why the history
    /// could not be written, or null.</summary>
    public string? StoreHistory(IReadOnlyList<GameRecord> games)
    {
        if (PrefsFolder is null || games.Count == 0) return null;
        if (StartingPrefs().FirstOrDefault(p => p.Key == PrefKeys.StatsHistory).Value is 0) return null;
        try
        {
            new StatsHistory(PrefsFolder).AddRange(games);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The stats history could not be written: " + e.Message;
        }
    }

    IReadOnlyList<KeyValuePair<string, object>>? startingPrefs;

    /// <summary>What the run's store held when the run began (read once; nothing when there is no store).</summary>
    IReadOnlyList<KeyValuePair<string, object>> StartingPrefs() => startingPrefs ??= PrefsFolder is null
        ? Array.Empty<KeyValuePair<string, object>>()
        : new PreferenceStore(Path.Combine(PrefsFolder, PreferenceStore.FileName)).Snapshot();

    /// <summary>The bowler's seed for one match: the run's seed and the match's number mixed (a split-mix step), so
    /// that neighbouring matches and neighbouring seeds bowl unrelated lines.</summary>
    static int MatchSeed(int seed, int match)
    {
        ulong z = ((ulong)(uint)seed << 32 | (uint)match) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }

    /// <summary>The style's line on the run's oil, worked out by the first match that needs it (every match of a run
    /// rolls on the same oil).</summary>
    BallRelease? bestLine;

    float Jitter(Random r, float spread) => (float)(r.NextDouble() * 2 - 1) * spread;

    /// <summary>How far either way of the pocket a style's first ball arrives: about the pointer's pocket spread.</summary>
    public const float PocketErrorBoards = 1f;

    float FirstLine(Random r) => Aim switch
    {
        // The same lines as the pin-action bench's: the pocket 0.3 to 0.8 right of the middle, head-on within 0.15.
        AimKind.Pocket => 0.55f + Jitter(r, 0.25f),
        AimKind.HeadOn => Jitter(r, 0.15f),
        AimKind.Random => Jitter(r, 5f),
        // as a bowler hits the board named, give or take half a board
        AimKind.Board => FixedX + Jitter(r, ShotLine.BoardWidth / 2),
        _ => FixedX,
    };


    float SecondLine(Random r, SetScore score)
    {
        if (Aim == AimKind.Random) return Jitter(r, 5f);
        if (Aim == AimKind.Fixed) return FixedX;
        float sum = 0;
        int n = 0;
        for (int i = 0; i < 10; i++)
        {
            if (score.Rack.Down[i]) continue;
            sum += LaneKit.PinSpot(i + 1).X;
            n++;
        }
        return (n == 0 ? 0 : sum / n) + Jitter(r, 0.35f);
    }

    /// <summary>Lays the ball on the board at <paramref name="x"/> and rolls it straight down the lane at the pace of an
    /// ordinary drag (the throw's strength), with no spin: the ball crosses the arrows and the head pin on that board.</summary>
    static void Throw(ThrowAllBall hand, float x)
    {
        float mph = hand.speed / hand.lane.UnitsPerMetre / BallRelease.MetresPerSecondPerMph;
        hand.ThrowRelease(BallRelease.Straight(mph, hand.lane.Board(x)));
    }

    static float Median(float[] values)
    {
        Array.Sort(values);
        int n = values.Length;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    /// <summary>The figures of a run, one per line; the last line holds the timing, the only line that differs between
    /// two runs of one seed.</summary>
    public static IReadOnlyList<string> Report(Result r, string aim, int seed)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        int frames = r.Games.Sum(g => g.Strikes + g.Spares + g.Opens);
        int strikes = r.Games.Sum(g => g.Strikes), spares = r.Games.Sum(g => g.Spares);
        int chances = frames - strikes;
        var scores = r.Games.Select(g => (double)g.Score).ToArray();
        double mean = scores.Length == 0 ? 0 : scores.Average();
        double spread = scores.Length < 2 ? 0 : Math.Sqrt(scores.Sum(s => (s - mean) * (s - mean)) / (scores.Length - 1));
        lines.Add(string.Format(inv, "{0} matches, aim {1}, seed {2}: {3} balls, {4} frames", r.Games.Count, aim, seed, r.Shots.Count, frames));
        lines.Add(string.Format(inv, "strike rate {0:P1} ({1}/{2} frames)", frames == 0 ? 0 : strikes / (double)frames, strikes, frames));
        lines.Add(string.Format(inv, "spare rate  {0:P1} ({1}/{2} chances)", chances == 0 ? 0 : spares / (double)chances, spares, chances));
        lines.Add(string.Format(inv, "score: average {0:F1}, spread (sd) {1:F1}, low {2}, high {3}", mean, spread,
            scores.Length == 0 ? 0 : scores.Min(), scores.Length == 0 ? 0 : scores.Max()));
        int splits = r.Games.Sum(g => g.SplitsLeft), made = r.Games.Sum(g => g.SplitsConverted);
        lines.Add(string.Format(inv, "splits left {0}, converted {1}; first-ball average {2:F2} pins", splits, made,
            r.Games.Count == 0 ? 0 : r.Games.Average(g => g.FirstBallAverage)));
        var leaves = r.Shots.Where(s => s.FirstBall && !s.Left.IsClean)
            .GroupBy(s => s.Left.Mask)
            .Select(g => (Leave: new Leave(g.Key), Count: g.Count()))
            .OrderByDescending(g => g.Count).ThenBy(g => g.Leave.Count).ThenBy(g => g.Leave.Mask)
            .Take(10).ToList();
        lines.Add("most frequent leaves:");
        foreach (var (leave, count) in leaves)
            lines.Add(string.Format(inv, "  {0,-28} {1,5}  {2:P1}", leave.Describe(), count, count / (double)Math.Max(1, frames)));
        var entries = r.Shots.Where(s => s.FirstBall && float.IsFinite(s.EntryAngle)).Select(s => s.EntryAngle).ToArray();
        var breaks = r.Shots.Where(s => s.FirstBall && float.IsFinite(s.BreakpointBoard)).ToArray();
        lines.Add(entries.Length == 0 ? "median entry angle: no ball reached the pins on the lane"
            : string.Format(inv, "median entry angle {0:F1} deg over {1} first balls", Median(entries), entries.Length));
        lines.Add(breaks.Length == 0 ? "median breakpoint: no ball hooked"
            : string.Format(inv, "median breakpoint board {0:F1} at {1:F1} ft over {2} first balls", Median(breaks.Select(s => s.BreakpointBoard).ToArray()),
                Median(breaks.Select(s => s.BreakpointFeet).ToArray()), breaks.Length));
        lines.Add(string.Format(inv, "game time {0:F0} s in {1:F1} s of wall time ({2:F0}x real time)", r.GameSeconds, r.Wall.TotalSeconds,
            r.GameSeconds / Math.Max(1e-3, r.Wall.TotalSeconds)));
        return lines;
    }
}
