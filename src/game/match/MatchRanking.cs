namespace Tenpin.Game.Match;

/// <summary>Places the seats of a finished match by their totals.</summary>
public static class MatchRanking
{
    /// <summary>One seat's place: 1 is the best; seats with equal totals share a place and the place after them is
    /// skipped (two firsts, then a third).</summary>
    public readonly record struct Standing(int Place, int Seat, int Total);

    /// <summary>The seats best first; of equal totals the earlier seat is listed first.</summary>
    public static IReadOnlyList<Standing> Rank(IReadOnlyList<int> totals)
    {
        var order = Enumerable.Range(0, totals.Count).OrderByDescending(i => totals[i]).ThenBy(i => i).ToArray();
        var standings = new Standing[order.Length];
        for (int k = 0; k < order.Length; k++)
        {
            int place = k > 0 && totals[order[k]] == standings[k - 1].Total ? standings[k - 1].Place : k + 1;
            standings[k] = new Standing(place, order[k], totals[order[k]]);
        }
        return standings;
    }
}
