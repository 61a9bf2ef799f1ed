using System.Numerics;

namespace Tenpin.Game.BallMotion;

/// <summary>The ball on the lane at one moment, in the thrower's frame: metres and metres a second, x across the lane
/// from its middle toward the thrower's own gutter (board 1), z down the lane from the foul line, y up.</summary>
/// <remarks>A right-hander's frame is the world's (the bowler's right is +x); a left-hander's is its mirror image, so
/// a left-hander's ball moves through exactly the numbers a right-hander's mirrored release gives.</remarks>
public struct BallState
{
    /// <summary>Centre of the ball over the lane (y unused: the lane is flat).</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Angular velocity, radians a second.</summary>
    public Vector3 Spin;
    public BallPhase Phase;
    /// <summary>Seconds since the release.</summary>
    public float Time;

    /// <summary>The board under the ball.</summary>
    public readonly float Board => LaneBoards.MiddleBoard - Position.X / LaneMotion.BoardWidth;
    /// <summary>Feet from the foul line.</summary>
    public readonly float Feet => Position.Z / LaneBoards.MetresPerFoot;
    /// <summary>The ball's speed in miles an hour.</summary>
    public readonly float SpeedMph => new Vector2(Velocity.X, Velocity.Z).Length() / BallRelease.MetresPerSecondPerMph;
    /// <summary>Angle of travel from straight down the lane, degrees, positive toward the higher boards.</summary>
    public readonly float AngleDeg => MathF.Atan2(-Velocity.X, Velocity.Z) * (180f / MathF.PI);
    /// <summary>How fast the ball's contact point slides over the lane, metres a second.</summary>
    public readonly float Slip => LaneMotion.SlipOf(Velocity, Spin).Length();
}
