namespace Tenpin.Game.BallMotion;

/// <summary>A ball's line from the release to the head pin, as the shot report and the aiming bowler read it.</summary>
/// <param name="ArrivalBoard">Board at the head pin's line (60 ft), or where it left the lane.</param>
/// <param name="EntryAngleDeg">Angle of travel at the pins from straight down the lane, degrees, positive toward the
/// higher boards (into the pocket for a hook).</param>
/// <param name="BreakpointBoard">The lowest board the ball reached: where its hook turned it back.</param>
/// <param name="BreakpointFeet">How far down the lane that was, in feet.</param>
/// <param name="SecondsToPins">Seconds from the release to the pins.</param>
/// <param name="SpeedAtPinsMph">Speed at the pins.</param>
/// <param name="SpeedLostMph">Speed lost on the way.</param>
/// <param name="RollFeet">Where the slip ran out and the ball began to roll, in feet; NaN when it slid all the way.</param>
/// <param name="InGutter">The ball left the lane before the pins.</param>
public readonly record struct LaneRun(
    float ArrivalBoard,
    float EntryAngleDeg,
    float BreakpointBoard,
    float BreakpointFeet,
    float SecondsToPins,
    float SpeedAtPinsMph,
    float SpeedLostMph,
    float RollFeet,
    bool InGutter);
