using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>Names the winner on the game-over window of a match of two or more seats: "NAME WINS!", or "A DRAW!" when
/// the best total is shared.</summary>
public class MatchWinner : Component
{
    public SetScore? score;
    public Text? label;

    /// <summary>The line for two final totals, the first two seats named "P1" and "P2".</summary>
    public static string Line(int p1, int p2) => Line(new[] { p1, p2 }, new[] { "P1", "P2" });

    /// <summary>The line for every seat's final total.</summary>
    public static string Line(IReadOnlyList<int> totals, IReadOnlyList<string> names)
    {
        var ranking = MatchRanking.Rank(totals);
        if (ranking.Count > 1 && ranking[1].Place == 1) return "A DRAW!";
        return names[ranking[0].Seat] + " WINS!";
    }

    protected override void LateUpdate()
    {
        if (score is null || label is null) return;
        int n = score.PlayerCount;
        var totals = new int[n];
        var names = new string[n];
        for (int i = 0; i < n; i++)
        {
            totals[i] = score.Players[i].Score;
            names[i] = score.SeatName(i);
        }
        string line = Line(totals, names);
        if (label.text != line) label.text = line;
    }
}
