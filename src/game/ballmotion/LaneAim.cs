namespace Tenpin.Game.BallMotion;

/// <summary>Aiming with the ball's motion: each style's release, the launch angle that brings a ball to a board at the
/// pins, how much room a pattern gives, and the line a bowler of a style plays on a pattern.</summary>
/// <remarks>Every answer comes from rolling <see cref="LaneMotion"/> itself, so it holds for the lane's own ball; a
/// search rolls a few hundred balls and takes about a millisecond each. The answers depend only on their arguments.</remarks>
public static class LaneAim
{
    /// <summary>The pocket for the thrower's hand: between boards 17 and 18 (the 1-3 for a right-hander, the 1-2 for a
    /// left-hander).</summary>
    public const float PocketBoard = 17.5f;
    /// <summary>Aiming rolls balls in this step: coarser than the lane's, fine enough for a tenth of a board.</summary>
    public const float AimStep = 1f / 120f;

    /// <summary>The release of <paramref name="style"/>, straight down the lane from <paramref name="board"/>.</summary>
    public static BallRelease Release(BowlingStyle style, float board = 20f, BowlingHand hand = BowlingHand.Right) => style switch
    {
        BowlingStyle.Straight => new BallRelease(17f, 250f, 0f, 0f, board, 0f, hand),
        BowlingStyle.Stroker => new BallRelease(17f, 220f, 30f, 15f, board, 0f, hand),
        BowlingStyle.Tweener => new BallRelease(17f, 300f, 45f, 10f, board, 0f, hand),
        BowlingStyle.Cranker => new BallRelease(18f, 400f, 60f, 8f, board, 0f, hand),
        _ => throw new ArgumentOutOfRangeException(nameof(style)),
    };

    /// <summary>Reads a style's name ("straight", "stroker", "tweener", "cranker"), or null.</summary>
    public static BowlingStyle? ParseStyle(string name)
    {
        foreach (var s in Enum.GetValues<BowlingStyle>())
            if (string.Equals(s.ToString(), name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>The launch angle that brings <paramref name="release"/> (its board, speed and spin as they are) to
    /// <paramref name="target"/> at the pins on <paramref name="pattern"/>, within 0.05°; the steepest angle tried
    /// (−12° or +8°) when no angle gets there on the lane.</summary>
    public static float AngleTo(in BallRelease release, OilPattern pattern, float target = PocketBoard)
    {
        float low = -12f, high = 8f;
        while (high - low > 0.02f)
        {
            float mid = (low + high) / 2;
            var run = LaneMotion.Run(release with { LaunchAngleDeg = mid }, pattern, AimStep);
            // A ball in a gutter left the lane on its own side when it had too little angle.
            bool short_ = run.InGutter ? run.ArrivalBoard < LaneBoards.MiddleBoard : run.ArrivalBoard < target;
            if (short_) low = mid; else high = mid;
        }
        return (low + high) / 2;
    }

    /// <summary><paramref name="release"/> turned to reach <paramref name="target"/> at the pins.</summary>
    public static BallRelease LineTo(in BallRelease release, OilPattern pattern, float target = PocketBoard) =>
        release with { LaunchAngleDeg = AngleTo(release, pattern, target) };

    /// <summary>Room to the pocket: of the release boards whole boards either side of <paramref name="release"/>'s (and
    /// its own), at its launch angle, how many bring the ball into the pocket, between boards 17 and 18.</summary>
    public static int Room(in BallRelease release, OilPattern pattern)
    {
        int room = 0;
        for (int d = -15; d <= 15; d++)
        {
            float board = release.Board + d;
            if (board < 1 || board > LaneBoards.BoardCount) continue;
            var run = LaneMotion.Run(release with { Board = board }, pattern, AimStep);
            if (!run.InGutter && run.ArrivalBoard >= 17f && run.ArrivalBoard <= 18f) room++;
        }
        return room;
    }

    /// <summary>The line a bowler of <paramref name="style"/> plays on <paramref name="pattern"/>: of the whole release
    /// boards from 5 to 35, each turned to reach the pocket, the one with the most room (more entry angle between
    /// equals) among those that keep the ball in its skid to the back of the oil, turning within the last
    /// <see cref="BreakpointWindowFeet"/> of it and rolling only beyond it. A line that grips on the dry outside boards
    /// early hooks the same way but reads every change of the lane first.</summary>
    /// <summary>A played line turns within this many feet of the end of the oil.</summary>
    public const float BreakpointWindowFeet = 8f;

    public static BallRelease BestLine(BowlingStyle style, OilPattern pattern, BowlingHand hand = BowlingHand.Right)
    {
        // Two choices side by side: the best of the lines that turn late, and the best of any line (when none does).
        BallRelease lateBest = default, anyBest = default;
        (int room, float entry) late = (-1, 0), any = (-1, 0);
        for (int board = 5; board <= 35; board++)
        {
            var line = LineTo(Release(style, board, hand), pattern);
            var run = LaneMotion.Run(line, pattern, AimStep);
            if (run.InGutter || MathF.Abs(run.ArrivalBoard - PocketBoard) > 0.25f) continue;
            var score = (Room(line, pattern), run.EntryAngleDeg);
            if (Better(score, any))
            {
                anyBest = line;
                any = score;
            }
            bool turnsLate = style == BowlingStyle.Straight
                || (run.BreakpointFeet >= pattern.LengthFeet - BreakpointWindowFeet && !(run.RollFeet < pattern.LengthFeet));
            if (turnsLate && Better(score, late))
            {
                lateBest = line;
                late = score;
            }
        }
        if (late.room >= 0) return lateBest;
        return any.room >= 0 ? anyBest : LineTo(Release(style, LaneBoards.MiddleBoard, hand), pattern);
    }

    static bool Better((int room, float entry) a, (int room, float entry) b) => a.room > b.room || (a.room == b.room && a.entry > b.entry);
}
