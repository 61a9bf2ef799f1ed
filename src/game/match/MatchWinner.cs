using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>Names the winner on the two-player game-over window: "P1 WINS!", "P2 WINS!" or "A DRAW!".</summary>
public class MatchWinner : Component
{
    public SetScore? score;
    public Text? label;

    /// <summary>The line for the two final totals.</summary>
    public static string Line(int p1, int p2) => p1 > p2 ? "P1 WINS!" : p2 > p1 ? "P2 WINS!" : "A DRAW!";

    protected override void LateUpdate()
    {
        if (score is null || label is null) return;
        string line = Line(score.total_scores_p1, score.total_scores_p2);
        if (label.text != line) label.text = line;
    }
}
