using System.Numerics;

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

    /// <summary>The release of a ball that leaves the hand at world <paramref name="velocity"/> (lane units a second)
    /// from world x <paramref name="x"/> at world z <paramref name="z"/>, with no spin: how a plain drag or swipe,
    /// which gives only a velocity, becomes a release.</summary>
    /// <remarks>The height part of the velocity is dropped (a release is along the lane's top). The board is where the
    /// ball's line crosses the foul line, so a ball laid down behind the line keeps its line exactly. A velocity with no
    /// part up the lane has no line: its launch angle is ±90 degrees (or 0 for no velocity at all) and its board is
    /// the one under <paramref name="x"/>.</remarks>
    public static BallRelease FromVelocity(Vector3 velocity, float x, float z, LaneBoards lane, BowlingHand hand = BowlingHand.Right)
    {
        float side = hand == BowlingHand.Right ? 1f : -1f;
        float across = velocity.X, down = velocity.Z;
        float speed = MathF.Sqrt(across * across + down * down) / lane.UnitsPerMetre / MetresPerSecondPerMph;
        float angle = speed == 0 ? 0 : MathF.Atan2(-side * across, down) * (180f / MathF.PI);
        float atLine = down > 0 ? x + across / down * (lane.FoulLineZ - z) : x;
        return new BallRelease(speed, 0, 0, 0, lane.Board(atLine, hand), angle, hand);
    }

    /// <summary>Unit direction of the release in the world: straight down the lane (+z) turned by the launch angle
    /// toward the thrower's higher boards.</summary>
    public Vector3 Direction
    {
        get
        {
            float a = LaunchAngleDeg * (MathF.PI / 180f);
            float side = Hand == BowlingHand.Right ? 1f : -1f;
            return new Vector3(-side * MathF.Sin(a), 0, MathF.Cos(a));
        }
    }

    /// <summary>The ball's velocity at the release on <paramref name="lane"/>, in its units a second.</summary>
    public Vector3 Velocity(LaneBoards lane) => Direction * (SpeedMetresPerSecond * lane.UnitsPerMetre);

    /// <summary>Angular velocity at the release in the world, radians a second (the same in every lane's units).</summary>
    /// <remarks>Axis rotation 0 spins the ball end over end about the horizontal axis square to its line, so that it
    /// rolls forward; axis rotation turns that axis toward the line of travel (a right-hander's ball then carries side
    /// roll that hooks it left, a left-hander's mirrored), and tilt lifts it toward the vertical, where spin meets no
    /// lane at all.</remarks>
    public Vector3 Spin()
    {
        float w = RevRateRpm * (2f * MathF.PI / 60f);
        float rot = AxisRotationDeg * (MathF.PI / 180f), tilt = AxisTiltDeg * (MathF.PI / 180f);
        var d = Direction;
        float flat = MathF.Cos(tilt);
        // The right-hander's axis; a left-hander's is its mirror image across the lane's middle.
        var right = Hand == BowlingHand.Right ? d : new Vector3(-d.X, 0, d.Z);
        var rightSide = new Vector3(right.Z, 0, -right.X); // up × direction: the forward-roll axis
        var axis = rightSide * (flat * MathF.Cos(rot)) + Vector3.UnitY * MathF.Sin(tilt) + right * (flat * MathF.Sin(rot));
        if (Hand == BowlingHand.Left) axis = new Vector3(axis.X, -axis.Y, -axis.Z);
        return axis * w;
    }
}
