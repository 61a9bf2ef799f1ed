namespace Tenpin.Game.BallMotion;

/// <summary>Which hand throws: boards are counted from that hand's gutter, so a left-hander's board 17.5 is the
/// right-hander's board 22.5 seen from the other side, and everything about the ball's line mirrors.</summary>
public enum BowlingHand
{
    Right = 0,
    Left = 1,
}

/// <summary>What the hand gives the ball as it lets go: everything the ball's motion on the lane needs, and nothing
/// about how the hand made it (a drag, a meter, a stick or a computer bowler all end in one of these).</summary>
/// <remarks>
/// Boards run 1 to 39 from the thrower's own gutter (the right gutter for a right-hander); board 20 is the middle,
/// under the head pin. <see cref="LaunchAngleDeg"/> is measured from straight down the lane, positive toward the
/// higher boards (to the left for a right-hander): a hook bowler usually launches a little negative, out toward
/// the gutter, and lets the hook bring the ball back. <see cref="AxisRotationDeg"/> 0 is an end-over-end roll
/// (a straight ball); 90 is all side roll. A release with no revs or no axis rotation goes straight.
/// </remarks>
/// <param name="SpeedMph">Ball speed at the release, in miles per hour (casual 12-16, league 17-21).</param>
/// <param name="RevRateRpm">Revolutions per minute at the release (strokers about 220, tweeners about 325,
/// crankers 520 and more).</param>
/// <param name="AxisRotationDeg">Axis rotation, 0 to 90 degrees.</param>
/// <param name="AxisTiltDeg">Axis tilt, 0 to 20 degrees.</param>
/// <param name="Board">Board the ball is laid down on at the foul line, 1 to 39 from the thrower's gutter.</param>
/// <param name="LaunchAngleDeg">Direction of the release from straight down the lane, degrees, positive toward the
/// higher boards.</param>
/// <param name="Hand">The throwing hand.</param>
public readonly record struct BallRelease(
    float SpeedMph,
    float RevRateRpm,
    float AxisRotationDeg,
    float AxisTiltDeg,
    float Board,
    float LaunchAngleDeg,
    BowlingHand Hand = BowlingHand.Right)
{
    /// <summary>Metres a second in one mile an hour.</summary>
    public const float MetresPerSecondPerMph = 0.44704f;

    /// <summary>The ball's speed at the release in metres a second.</summary>
    public float SpeedMetresPerSecond => SpeedMph * MetresPerSecondPerMph;

    /// <summary>A ball with no spin at all, rolled straight from <paramref name="board"/>.</summary>
    public static BallRelease Straight(float speedMph, float board, BowlingHand hand = BowlingHand.Right) =>
        new(speedMph, 0, 0, 0, board, 0, hand);
}
