using Tenpin.Game.Stats;

namespace Tenpin.Game.Shots;

/// <summary>Counts one player's game ball by ball: strikes, spares, open frames, splits left and converted, the
/// first-ball pinfall and which pins first balls left standing.</summary>
public sealed class GameTally
{
    readonly int[] leftPins = new int[10];
    int firstBalls, firstBallPins;
    bool splitPending;

    public int Strikes { get; private set; }
    public int Spares { get; private set; }
    public int Opens { get; private set; }
    public int SplitsLeft { get; private set; }
    public int SplitsConverted { get; private set; }
    public int Balls { get; private set; }
    public IReadOnlyList<int> LeftPins => leftPins;
    public float FirstBallAverage => firstBalls == 0 ? 0 : firstBallPins / (float)firstBalls;

    /// <summary>Books a first ball that left <paramref name="standing"/>; true when it was a strike.</summary>
    public bool FirstBall(Leave standing)
    {
        Balls++;
        firstBalls++;
        firstBallPins += 10 - standing.Count;
        splitPending = false;
        if (standing.IsClean)
        {
            Strikes++;
            return true;
        }
        foreach (var p in standing.Pins) leftPins[p - 1]++;
        if (standing.IsSplit)
        {
            SplitsLeft++;
            splitPending = true;
        }
        return false;
    }

    /// <summary>Books the second ball of a frame, which left <paramref name="standing"/>.</summary>
    public void SecondBall(Leave standing)
    {
        Balls++;
        if (standing.IsClean)
        {
            Spares++;
            if (splitPending) SplitsConverted++;
        }
        else Opens++;
        splitPending = false;
    }

    public GameRecord ToRecord(string mode, int score, DateTime date) =>
        new(date, mode, score, Strikes, Spares, Opens, SplitsLeft, SplitsConverted, FirstBallAverage, leftPins.ToArray());
}
