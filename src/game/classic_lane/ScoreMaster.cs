namespace Tenpin.Game.ClassicLane;

/// <summary>Ten-pin frame scores and running totals from the lane's rolls list (a strike in frames 1 to 9 is one entry).</summary>
public static class ScoreMaster
{
    /// <summary>The score of every frame that can be scored so far, at most ten.</summary>
    /// <remarks>An open frame scores as soon as its two balls exist; a strike waits for the two balls after it and a
    /// spare for the one after it, and no later frame is scored until then. The tenth frame's bonus balls never make an
    /// eleventh frame. Counts outside 0 to 10 are added like any other.</remarks>
    public static List<int> ScoreFrames(List<int> rolls)
    {
        var frames = new List<int>(10);
        if (rolls.Count < 2) return frames;

        // i points at the second entry of the frame being scored.
        int i = 1;
        while (frames.Count < 10)
        {
            int first = rolls[i - 1], second = rolls[i];
            if (first + second <= 9) frames.Add(first + second);
            if (rolls.Count - i < 2) break;

            if (first == 10)
            {
                frames.Add(10 + second + rolls[i + 1]);
                i += 1; // the next frame begins with the ball after the strike
            }
            else if (first + second == 10)
            {
                frames.Add(10 + rolls[i + 1]);
                i += 2;
            }
            else
            {
                i += 2;
            }
            if (i >= rolls.Count) break;
        }
        return frames;
    }

    /// <summary>The running totals of <see cref="ScoreFrames"/>.</summary>
    public static List<int> ScoreCumulative(List<int> rolls)
    {
        var totals = new List<int>(10);
        int sum = 0;
        foreach (int frame in ScoreFrames(rolls))
        {
            sum += frame;
            totals.Add(sum);
        }
        return totals;
    }
}
