namespace Tenpin.Game.BallMotion;

/// <summary>What the ball is doing on the lane: sliding through the oil, turning as the dry boards grip it, or rolling
/// with no slip left at all.</summary>
public enum BallPhase
{
    Skid = 0,
    Hook = 1,
    Roll = 2,
}
