using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Game.Stats;
using Tenpin.Platform;

namespace Tenpin.Game.Shots;

/// <summary>The story of each ball of a match: follows the ball for its report card, has the instant replay record
/// it, marks splits on the sheet, and stores each player's finished game in the stats history.</summary>
/// <remarks>
/// Sits on "Cube" with the match controller and hears each ball from it as counted (<see cref="SetScore.Counted"/>),
/// before the rack is tidied and the ball booked. It only reads the match; the sheet and the rules are the match's own.
/// </remarks>
public sealed class MatchStory : Component
{
    public ShotCard? card;
    public InstantReplay? replay;
    /// <summary>Ring over the first-ball cell of each frame of the sheet, shown when that ball left a split.</summary>
    public GameObject?[] splitRings = new GameObject?[SetScore.FrameCount];
    /// <summary>The hand the player's seat throws with: the report counts boards from that hand's side and names the
    /// pocket on it.</summary>
    static BowlingHand HandOf(SetScore s, int player) => player < s.Seats.Count ? s.Seats[player].Hand : BowlingHand.Right;

    readonly ShotTracker tracker = new();
    readonly GameTally[] tallies = Enumerable.Range(0, MatchLineup.MaxSeats).Select(_ => new GameTally()).ToArray();
    readonly bool[,] splitFrames = new bool[MatchLineup.MaxSeats, SetScore.FrameCount];
    readonly List<ShotReport> shots = new();
    readonly List<GameRecord> finished = new();
    /// <summary>The match's ball, which the story follows for its report; a scene setting, looked up by name at start
    /// where the scene gives none.</summary>
    public GameObject? ball;
    SetScore? score;
    bool stored, headPinMarked, over;

    /// <summary>Every ball booked so far, in order.</summary>
    public IReadOnlyList<ShotReport> Shots => shots;
    /// <summary>The games of this match once it is over (one per seat, under the seat's name and the match's rule).</summary>
    public IReadOnlyList<GameRecord> Finished => finished;
    public IReadOnlyList<GameTally> Tallies => tallies;
    public ShotReport? LastShot => shots.Count == 0 ? null : shots[^1];

    protected override void Start()
    {
        score = GetComponent<SetScore>();
        if (score is not null)
        {
            score.Counted += BallCounted;
            score.GameOver += MatchOver;
        }
        ball ??= GameObject.Find(ObjectNames.Ball);
    }

    protected override void OnDestroy()
    {
        if (score is not null)
        {
            score.Counted -= BallCounted;
            score.GameOver -= MatchOver;
        }
    }

    /// <summary>The game-over window shows: it ends any replay (the window is not to share the screen with it) and the
    /// finished games are kept.</summary>
    void MatchOver()
    {
        over = true;
        if (replay is { Playing: true }) replay.Skip();
        if (!stored && score is not null) StoreGames(score);
    }

    protected override void LateUpdate()
    {
        if (ball is not null && !ball.isDestroyed)
        {
            bool was = tracker.Rolling;
            tracker.Feed(ball.transform.position, Time.time);
            if (tracker.Rolling && !was)
            {
                headPinMarked = false;
                card?.Hide();
                replay?.BeginBall();
            }
            if (!headPinMarked && tracker.HeadPinX is not null)
            {
                headPinMarked = true;
                replay?.MarkHeadPin(Time.time);
            }
        }
        ShowSplitRings();
    }

    /// <summary>A game closed during the end-of-match ad break, before the game-over window, keeps the finished games.</summary>
    protected override void OnApplicationQuit()
    {
        if (!stored && score is not null && AllFinished(score)) StoreGames(score);
    }

    static bool AllFinished(SetScore s)
    {
        for (int p = 0; p < s.PlayerCount; p++)
            if (!s.Players[p].Finished) return false;
        return true;
    }

    /// <summary>The ball has come to rest and is about to be booked by the match controller.</summary>
    void BallCounted(BallCount count)
    {
        var s = score;
        if (s is null) return;
        int player = Math.Clamp(count.Player, 0, MatchLineup.MaxSeats - 1);
        var sheet = s.Players[player];
        int round = sheet.Rounds;
        replay?.EndBall();
        if (sheet.Finished)
        {
            tracker.Reset();
            return;
        }
        var left = new Leave(count.Standing);
        bool first = count.FirstBall;
        var report = ShotReport.From(tracker, left, first, player, HandOf(s, player), ball?.GetComponent<BallMotion.LaneRoll>());
        tracker.Reset();
        shots.Add(report);
        // The tenth frame's fill balls (after its strike or spare) are bonus balls, not frames of their own.
        bool fill = round == SetScore.FrameCount - 1 && !sheet.FirstBall && (sheet.First[round] == 10 || sheet.Second[round] >= 0);
        if (!fill && first)
        {
            tallies[player].FirstBall(left);
            if (report.Split) splitFrames[player, round] = true;
        }
        else if (!fill) tallies[player].SecondBall(left);

        if (!over && GameFeatures.Replay && replay is not null && (report.Strike || report.Spare || report.Split))
            replay.Play(() => ShowCard(report));
        else ShowCard(report);
    }

    void ShowCard(ShotReport report)
    {
        if (GameFeatures.ShotReport) card?.Show(report);
    }

    /// <summary>The sheet's "Replay" button: the last ball again, when no ball is rolling and the match is not
    /// stopped (paused, or over).</summary>
    public void ReplayLast()
    {
        if (over || tracker.Rolling || replay is null || !replay.HasBall || Time.timeScale == 0) return;
        card?.Hide();
        replay.Play();
    }

    void ShowSplitRings()
    {
        if (score is null) return;
        int shown = Math.Clamp(score.ShownPlayer, 0, MatchLineup.MaxSeats - 1);
        for (int i = 0; i < splitRings.Length; i++)
        {
            var ring = splitRings[i];
            if (ring is null) continue;
            bool on = splitFrames[shown, i];
            if (ring.activeSelf != on) ring.SetActive(on);
        }
    }

    void StoreGames(SetScore s)
    {
        stored = true;
        var now = DateTime.UtcNow;
        for (int p = 0; p < s.PlayerCount && p < tallies.Length; p++)
            finished.Add(tallies[p].ToRecord(GameRecord.Match, s.Players[p].Score, now) with { Name = s.SeatName(p), Rule = s.Rule.Key() });
        StatsRecorder.Store(finished.ToArray());
    }
}
