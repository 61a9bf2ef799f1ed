namespace Tenpin.Game.Stats;

/// <summary>What the Stats screen shows of one mode's games (of one seat's name and one rule, when asked): the recent scores with their running average, the shares
/// of strikes, spares and open frames, the best game, the best series of three, and how often each pin was left.</summary>
public sealed class StatsSummary
{
    public const int RecentGames = 30;

    /// <param name="name">Only the games bowled under this name; null for every name.</param>
    /// <param name="rule">Only the games scored under this rule ("lanerules", "standard"); null for every rule.</param>
    public StatsSummary(IEnumerable<GameRecord> history, string mode, string? name = null, string? rule = null)
    {
        var games = history.Where(g => g.Mode == mode && (name is null || g.Name == name) && (rule is null || g.ScoredBy == rule)).ToList();
        Games = games.Count;
        var recent = games.Skip(Math.Max(0, games.Count - RecentGames)).ToList();
        Recent = recent.Select(g => g.Score).ToArray();
        RunningAverage = new float[Recent.Length];
        float sum = 0;
        for (int i = 0; i < Recent.Length; i++)
        {
            sum += Recent[i];
            RunningAverage[i] = sum / (i + 1);
        }
        int strikes = games.Sum(g => g.Strikes), spares = games.Sum(g => g.Spares), opens = games.Sum(g => g.Opens);
        int frames = strikes + spares + opens;
        StrikeShare = frames == 0 ? 0 : strikes / (float)frames;
        SpareShare = frames == 0 ? 0 : spares / (float)frames;
        OpenShare = frames == 0 ? 0 : opens / (float)frames;
        BestGame = games.Count == 0 ? 0 : games.Max(g => g.Score);
        // A series is one bowler's three games in a row: the seats of one match are not one bowler's series.
        foreach (var own in games.GroupBy(g => g.Name))
        {
            var scores = own.Select(g => g.Score).ToArray();
            for (int i = 0; i + 3 <= scores.Length; i++)
                BestSeries = Math.Max(BestSeries, scores[i] + scores[i + 1] + scores[i + 2]);
        }
        Average = games.Count == 0 ? 0 : (float)games.Average(g => g.Score);
        foreach (var g in games)
            for (int p = 0; p < 10; p++) LeftPins[p] += g.LeftPins[p];
        FirstBallAverage = games.Count == 0 ? 0 : games.Average(g => g.FirstBallAverage);
        SplitsLeft = games.Sum(g => g.SplitsLeft);
        SplitsConverted = games.Sum(g => g.SplitsConverted);
        // A spare is made from a frame whose first ball left pins: bowlers count spares over those chances.
        SpareConversion = spares + opens == 0 ? 0 : spares / (float)(spares + opens);
        MostStages = games.Count == 0 ? 0 : games.Max(g => g.Stages);
        int throws = games.Sum(g => g.Throws);
        PinsPerThrow = throws == 0 ? 0 : games.Where(g => g.Throws > 0).Sum(g => g.Score) / (float)throws;
    }

    /// <summary>Spares made over the frames that gave the chance of one (every frame but the strikes).</summary>
    public float SpareConversion { get; }
    /// <summary>A timed run's most stages cleared.</summary>
    public int MostStages { get; }
    /// <summary>Pins a ball over the timed runs that counted their balls.</summary>
    public float PinsPerThrow { get; }

    public int Games { get; }
    /// <summary>The last (up to) 30 scores, oldest first.</summary>
    public int[] Recent { get; }
    /// <summary>The average of the recent scores up to and including each one.</summary>
    public float[] RunningAverage { get; }
    public float StrikeShare { get; }
    public float SpareShare { get; }
    public float OpenShare { get; }
    public int BestGame { get; }
    /// <summary>Best total of three games in a row by one bowler (one seat name); 0 until someone has bowled three.</summary>
    public int BestSeries { get; }
    public float Average { get; }
    /// <summary>Pins a first ball knocks down, on average over the games.</summary>
    public float FirstBallAverage { get; }
    public int SplitsLeft { get; }
    public int SplitsConverted { get; }
    /// <summary>First balls that left each pin standing (index 0 = pin 1).</summary>
    public int[] LeftPins { get; } = new int[10];
}
