namespace Tenpin.Game.BallMotion;

/// <summary>How a bowler throws: from a plain end-over-end roll to a hard-spinning, big-hooking cranker.</summary>
public enum BowlingStyle
{
    /// <summary>End over end with no side roll: the ball never leaves its line.</summary>
    Straight = 0,
    /// <summary>Smooth and slow-turning: ~220 rpm, a little side roll.</summary>
    Stroker = 1,
    /// <summary>Between the two: 17 mph, 300 rpm, 45° axis rotation, 10° tilt.</summary>
    Tweener = 2,
    /// <summary>Many revs and much side roll: the ball hooks hard and late.</summary>
    Cranker = 3,
}
