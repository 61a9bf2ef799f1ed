using Tenpin.Game.BallMotion;

namespace Tenpin.Game.Hand;

/// <summary>The releases of hooked balls, for every way of throwing. Before a key or pad throw the bowler picks the
/// spin as a <see cref="BowlingStyle"/>, from none to a cranker's; the drag makes its own.</summary>
public static class HandSpin
{
    /// <summary>The most revs a hand gives a ball, at its fastest.</summary>
    public const float MostRevs = 550f;
    /// <summary>The most revs at the ordinary speed: a cranker's, whose strongest hook still reaches the pocket on the
    /// house oil when aimed from the outside boards.</summary>
    public const float MostRevsAtOrdinarySpeed = 450f;
    /// <summary>Revs the most a hand gives gains for each mph faster, and loses for each mph slower.</summary>
    public const float RevsPerMph = 25f;

    /// <summary>The most revs a hand puts on a ball thrown at <paramref name="mph"/>. A hand turns the ball hardest at
    /// pace; a slow ball with a fast hand's revs would hook off the lane before the pins from anywhere it is aimed.
    /// Slower still, a strong hook can still find the gutter on the dry boards, as a real one does.</summary>
    public static float MostRevsAt(float mph) =>
        Math.Clamp(MostRevsAtOrdinarySpeed + RevsPerMph * (mph - DragThrow.OrdinarySpeedMph), 250f, MostRevs);
    /// <summary>Axis rotation of the lightest hook and of the strongest.</summary>
    public const float LeastAxisDeg = 20f, MostAxisDeg = 75f;

    /// <summary>Axis rotation for a hook of <paramref name="amount"/>, 0 to 1 (above nothing).</summary>
    public static float AxisFor(float amount) => LeastAxisDeg + (MostAxisDeg - LeastAxisDeg) * Math.Clamp(amount, 0f, 1f);

    /// <summary>A choice's revs and axis rotation (none for the straight ball).</summary>
    public static (float revs, float axisDeg, float tiltDeg) Of(BowlingStyle choice) => choice switch
    {
        BowlingStyle.Stroker => (230f, 30f, 10f),
        BowlingStyle.Tweener => (320f, 45f, 10f),
        BowlingStyle.Cranker => (450f, 60f, 12f),
        _ => (0f, 0f, 0f),
    };

    /// <summary>Short names shown beside the ball while a key or pad throw waits.</summary>
    public static string Label(BowlingStyle choice) => choice switch
    {
        BowlingStyle.Stroker => "Spin: stroker",
        BowlingStyle.Tweener => "Spin: tweener",
        BowlingStyle.Cranker => "Spin: cranker",
        _ => "Spin: straight",
    };

    /// <summary>The next choice up or down, staying within straight to cranker.</summary>
    public static BowlingStyle Step(BowlingStyle choice, int by) => (BowlingStyle)Math.Clamp((int)choice + by, 0, 3);

    /// <summary>A hooked ball. A bowler's hook bends toward the higher boards; a ball turned the other way (a backup
    /// ball) rolls exactly as the other hand's hook from the mirrored board and angle, so it is given as that. Its revs
    /// are held to <see cref="MostRevsAt"/> its speed.</summary>
    public static BallRelease Hooked(float mph, float revs, float axisDeg, float board, float launchDeg, BowlingHand hand,
        bool towardHigherBoards, float tiltDeg = 10f)
    {
        revs = Math.Min(revs, MostRevsAt(mph));
        if (towardHigherBoards) return new BallRelease(mph, revs, axisDeg, tiltDeg, board, launchDeg, hand);
        var other = hand == BowlingHand.Right ? BowlingHand.Left : BowlingHand.Right;
        return new BallRelease(mph, revs, axisDeg, tiltDeg, 40f - board, -launchDeg, other);
    }
}
