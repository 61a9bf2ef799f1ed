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
public enum AimKind { Pocket, HeadOn, Random, Fixed }

/// <summary>Plays one-player matches headless through the real match scene and physics with a scripted hand, and
/// sums up how they went. The same seed plays the same matches.</summary>
/// <remarks>The hand presses the ball, slides it across to its line and lets go up the lane, as a player does. A
/// second ball aims at the middle of the pins left standing (random aim throws it anywhere, a fixed aim keeps its
/// line). With a <see cref="Style"/> the hand throws that style's release instead, along the line its bowler plays
/// on the pattern, turned to arrive on the aimed board (give or take the bowler's error); with a
/// <see cref="Pattern"/> every lane of the run rolls on that oil. Replays and report cards are off for the run;
/// finished games go to the stats history of the store as after any match.</remarks>
public sealed class MatchSimulator
{
    public MatchSimulator(int matches, int seed, AimKind aim, float fixedX = 0, string? prefsFolder = null,
        BowlingStyle? style = null, OilPattern? pattern = null)
    {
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

    /// <summary>Reads an aim: pocket, headon, random, or a lane position in decimetres from the middle (right positive).</summary>
    public static (AimKind, float) ParseAim(string text)
    {
        switch (text)
        {
            case "pocket": return (AimKind.Pocket, 0);
            case "headon": return (AimKind.HeadOn, 0);
            case "random": return (AimKind.Random, 0);
        }
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) && MathF.Abs(x) <= 9f)
            return (AimKind.Fixed, x);
        throw new ArgumentException($"Unknown aim '{text}': use pocket, headon, random, or a line from -9 to 9 (decimetres right of the middle).");
    }

    public sealed record Result(IReadOnlyList<GameRecord> Games, IReadOnlyList<ShotReport> Shots, double GameSeconds, TimeSpan Wall);

    /// <summary>Plays the matches; <paramref name="progress"/> hears the count of finished matches after each.</summary>
    public Result Run(Action<int>? progress = null)
    {
        var wall = Stopwatch.StartNew();
        var rng = new Random(Seed);
        var games = new List<GameRecord>();
        var shots = new List<ShotReport>();
        double gameSeconds = 0;
        BallRelease? line = null;
        bool presentation = GameFeatures.Presentation;
        var status = SetScore.play_status;
        GameFeatures.Presentation = false;
        try
        {
            using var h = new Harness(GameBuild.Scenes, new EngineOptions { PrefsFolder = PrefsFolder });
            for (int m = 0; m < Matches; m++)
            {
                SetScore.play_status = Status.Single_player;
                TimeController.gameRunning = true;
                h.Engine.Time.timeScale = 1; // the last game-over window stopped the clock
                h.Load(GameBuild.GamePlay);
                h.Step();
                float start = h.Engine.Time.time;
                var story = h.Component<MatchStory>(ObjectNames.PinZone);
                var score = h.Component<SetScore>(ObjectNames.PinZone);
                var roll = h.Get(ObjectNames.Ball).GetComponent<LaneRoll>()!;
                if (Pattern is not null) roll.pattern = Pattern;
                if (Style is { } style && line is null) line = LaneAim.BestLine(style, roll.pattern);
                var hand = h.Component<ThrowAllBall>("ThrowControl");
                for (int ball = 0; ball < 30 && story.Finished.Count == 0; ball++)
                {
                    int before = story.Shots.Count;
                    bool first = score.is_first_round_p1;
                    float x = first ? FirstLine(rng) : SecondLine(rng, score);
                    if (line is { } l)
                    {
                        float board = hand.lane.Board(x);
                        if (first && Aim == AimKind.Pocket) board = LaneAim.PocketBoard + Jitter(rng, PocketErrorBoards);
                        hand.ThrowRelease(LaneAim.LineTo(l, roll.pattern, board));
                    }
                    else Throw(h, x);
                    h.StepUntil(() => story.Shots.Count > before || story.Finished.Count > 0, 20f);
                    h.StepUntil(() => story.Finished.Count > 0 || (h.Get(ObjectNames.Ball).transform.position - LaneKit.BallStart).Length() < 0.05f, 3f);
                    h.StepSeconds(0.3f);
                    if (score.Rounds_p1 >= SetScore.FrameCount) h.StepUntil(() => story.Finished.Count > 0, 30f);
                }
                gameSeconds += h.Engine.Time.time - start;
                shots.AddRange(story.Shots);
                games.AddRange(story.Finished);
                progress?.Invoke(m + 1);
            }
        }
        finally
        {
            GameFeatures.Presentation = presentation;
            SetScore.play_status = status;
            TimeController.gameRunning = true;
        }
        return new Result(games, shots, gameSeconds, wall.Elapsed);
    }

    float Jitter(Random r, float spread) => (float)(r.NextDouble() * 2 - 1) * spread;

    /// <summary>How far either way of the pocket a style's first ball arrives: about the pointer's pocket spread.</summary>
    public const float PocketErrorBoards = 1f;

    float FirstLine(Random r) => Aim switch
    {
        // The same lines as the pin-action bench's: the pocket 0.3 to 0.8 right of the middle, head-on within 0.15.
        AimKind.Pocket => 0.55f + Jitter(r, 0.25f),
        AimKind.HeadOn => Jitter(r, 0.15f),
        AimKind.Random => Jitter(r, 5f),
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
            if (score.is_collide_with_ground[i]) continue;
            sum += LaneKit.PinSpot(i + 1).X;
            n++;
        }
        return (n == 0 ? 0 : sum / n) + Jitter(r, 0.35f);
    }

    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A player's straight throw from <paramref name="x"/>: press the ball, slide it across, and drag it
    /// straight up the lane at an ordinary pace (the ordinary ball) before letting go.</summary>
    static void Throw(Harness h, float x)
    {
        var ball = h.Get(ObjectNames.Ball).transform.position;
        h.PointerDown(Screen(ball));
        h.Step();
        var from = Screen(new Vector3(x, LaneKit.LaneTop, ball.Z - 1.5f));
        var to = Screen(new Vector3(x, LaneKit.LaneTop, 25f));
        h.PointerAt(from);
        h.Step();
        float perFrame = Hand.DragThrow.OrdinaryPace * h.Engine.Device.screenHeight * h.FrameTime;
        int frames = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / perFrame));
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / frames);
            if (i < frames) h.PointerAt(p);
            else h.PointerUp(p);
            h.Step();
        }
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
