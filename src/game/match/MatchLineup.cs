using System.Globalization;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>The seats of the next match and its scoring rule, as the selection screen sets them and the store keeps
/// them for next time.</summary>
/// <remarks>Each seat is kept under its own keys ("seat1Name", "seat1Bowler", "seat1Hand", "seat1Bumpers", ...), the
/// count under "seats" and the rule under "scoring"; a value out of range reads as its default, so a damaged store
/// seats one right-handed person under the lane's own rule.</remarks>
public sealed class MatchLineup
{
    /// <summary>Most seats at one lane. The sheet, the turn order and the game-over window all follow it.</summary>
    public const int MaxSeats = 4;

    public MatchLineup(IReadOnlyList<Seat> seats, ScoringRule rule = ScoringRule.LaneRules)
    {
        if (seats.Count is < 1 or > MaxSeats) throw new ArgumentOutOfRangeException(nameof(seats));
        Seats = seats.ToArray();
        Rule = rule;
    }

    public IReadOnlyList<Seat> Seats { get; }
    public ScoringRule Rule { get; }

    /// <summary><paramref name="count"/> right-handed people named by their places.</summary>
    public static MatchLineup People(int count, ScoringRule rule = ScoringRule.LaneRules) =>
        new(Enumerable.Range(0, count).Select(_ => new Seat()).ToArray(), rule);

    static string Key(int seat, string what) => "seat" + (seat + 1).ToString(CultureInfo.InvariantCulture) + what;

    /// <summary>The lineup last kept in <paramref name="prefs"/>; one person when none was.</summary>
    public static MatchLineup Load(PreferenceStore prefs)
    {
        int count = prefs.GetInt(PrefKeys.SeatCount, 1);
        if (count is < 1 or > MaxSeats) count = 1;
        var seats = new Seat[count];
        for (int i = 0; i < count; i++)
        {
            int bowler = prefs.GetInt(Key(i, "Bowler"), 0), hand = prefs.GetInt(Key(i, "Hand"), 0);
            seats[i] = new Seat(
                Seat.CleanName(prefs.GetString(Key(i, "Name"), "")),
                bowler is >= 0 and <= 3 ? (Bowler)bowler : Bowler.Person,
                hand == 1 ? BowlingHand.Left : BowlingHand.Right,
                prefs.GetInt(Key(i, "Bumpers"), 0) == 1);
        }
        int rule = prefs.GetInt(PrefKeys.Scoring, 0);
        return new MatchLineup(seats, rule == 1 ? ScoringRule.Standard : ScoringRule.LaneRules);
    }

    /// <summary>Keeps the lineup for next time.</summary>
    public void Save(PreferenceStore prefs)
    {
        prefs.SetInt(PrefKeys.SeatCount, Seats.Count);
        for (int i = 0; i < Seats.Count; i++)
        {
            var s = Seats[i];
            prefs.SetString(Key(i, "Name"), Seat.CleanName(s.Name));
            prefs.SetInt(Key(i, "Bowler"), (int)s.Bowler);
            prefs.SetInt(Key(i, "Hand"), (int)s.Hand);
            prefs.SetInt(Key(i, "Bumpers"), s.Bumpers ? 1 : 0);
        }
        prefs.SetInt(PrefKeys.Scoring, (int)Rule);
    }

    /// <summary>The lineup as a match of <paramref name="status"/> seats it: a one-player match keeps the first seat, a
    /// match of more keeps every seat and adds a second person when only one was kept.</summary>
    public MatchLineup For(Status status)
    {
        if (status == Status.Single_player) return Seats.Count == 1 ? this : new MatchLineup(new[] { Seats[0] }, Rule);
        return Seats.Count >= 2 ? this : new MatchLineup(new[] { Seats[0], new Seat() }, Rule);
    }
}
