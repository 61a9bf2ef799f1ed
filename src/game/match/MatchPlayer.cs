namespace Tenpin.Game.Match;

/// <summary>One player's side of the match sheet: the cells of every frame, the frame being played, the running total,
/// a strike or spare still waiting for its bonus, and the strikes in a row.</summary>
/// <remarks>Plain state with no scene behind it; <see cref="FrameBook.Book"/> is the one rule that changes it.</remarks>
public sealed class MatchPlayer
{
    /// <summary>Frames a player plays in a match.</summary>
    public const int FrameCount = 10;

    public MatchPlayer(ScoringRule rule = ScoringRule.LaneRules) => Rule = rule;

    /// <summary>How this player's frames add up.</summary>
    public ScoringRule Rule { get; }

    /// <summary>Pins of each frame's first ball; −1 = not thrown yet.</summary>
    public int[] First { get; } = NewFrames();
    /// <summary>Pins of each frame's second ball; −1 = not thrown (or a strike).</summary>
    public int[] Second { get; } = NewFrames();
    /// <summary>The running total at the moment each frame closed; −1 = not closed yet.</summary>
    public int[] Total { get; } = NewFrames();
    /// <summary>Pins of the tenth frame's third ball, the fill ball of the standard rule; −1 = not thrown.</summary>
    public int Fill { get; set; } = -1;
    /// <summary>Every ball's pins in the order bowled.</summary>
    public List<int> Balls { get; } = new();

    /// <summary>Index (0 to 9) of the frame being played; <see cref="FrameCount"/> once all are played.</summary>
    public int Rounds { get; set; }
    /// <summary>Running total.</summary>
    public int Score { get; set; }
    /// <summary>The player's next ball is the first of its frame.</summary>
    public bool FirstBall { get; set; } = true;
    /// <summary>The player's next ball meets a full rack (every first ball, and a fill ball after a strike or spare in
    /// the tenth frame under the standard rule); otherwise it meets what the ball before it left.</summary>
    public bool FreshRack { get; set; } = true;
    /// <summary>Pins already down on the rack the next ball meets.</summary>
    public int RackDown { get; set; }
    /// <summary>The previous frame was a strike whose bonus is still to be added.</summary>
    public bool StrikePending { get; set; }
    /// <summary>The previous frame was a spare whose bonus is still to be added.</summary>
    public bool SparePending { get; set; }
    /// <summary>Strikes in a row.</summary>
    public int Streak { get; set; }

    public bool Finished => Rounds >= FrameCount;

    static int[] NewFrames()
    {
        var a = new int[FrameCount];
        Array.Fill(a, -1);
        return a;
    }
}
