using Tenpin.Game.Shared;

namespace Tenpin.Game.BallMotion;

/// <summary>Where the boards and the feet of one lane lie in its scene: the 39 boards across the lane, counted from
/// the thrower's own gutter, and the distance down the lane from the foul line.</summary>
/// <remarks>
/// Every lane runs along world +z with the bowler at the low end, its middle (board 20, under the head pin) on
/// <see cref="CentreX"/>, and world +x to the bowler's right. So a right-hander's board 1 is the rightmost (highest x)
/// and a left-hander's board 1 the leftmost: <c>X(b, Right) - CentreX == -(X(b, Left) - CentreX)</c>. Positions are in
/// the lane's own units (<see cref="UnitsPerMetre"/>: decimetres on the match and timed lanes, centimetres on the
/// classic lane); a board number is fractional, 17.5 being the seam between boards 17 and 18, and a board's middle is
/// its whole number (board 20's middle is the lane's middle).
/// </remarks>
/// <param name="Width">The lane's width between the gutters, in lane units (39 boards).</param>
/// <param name="CentreX">World x of the lane's middle.</param>
/// <param name="FoulLineZ">World z of the foul line.</param>
/// <param name="HeadPinZ">World z of the head pin's spot, 60 ft beyond the foul line.</param>
/// <param name="UnitsPerMetre">Lane units in one metre.</param>
public readonly record struct LaneBoards(float Width, float CentreX, float FoulLineZ, float HeadPinZ, float UnitsPerMetre)
{
    /// <summary>Boards across a lane.</summary>
    public const int BoardCount = 39;
    /// <summary>The middle board, under the head pin.</summary>
    public const float MiddleBoard = 20f;
    /// <summary>Metres in one foot.</summary>
    public const float MetresPerFoot = 0.3048f;
    /// <summary>Feet from the foul line to the head pin.</summary>
    public const float LaneLengthFeet = 60f;

    /// <summary>Width of the match and timed lanes, in decimetres.</summary>
    public const float MatchLaneWidth = 10.5f;
    /// <summary>Width of the classic lane, in centimetres.</summary>
    public const float ClassicLaneWidth = 105.4f;

    /// <summary>The match lane ("GamePlay 1"), in decimetres.</summary>
    public static LaneBoards Match => new(MatchLaneWidth, 0f, LaneMarks.FoulLineZ, LaneMarks.HeadPinZ, 10f);
    /// <summary>The timed stages' lane: the match lane's own build, in decimetres.</summary>
    public static LaneBoards Timed => Match;
    /// <summary>The classic lane, in centimetres, its foul line at z = 0 and its head pin at z = 1829.</summary>
    public static LaneBoards Classic => new(ClassicLaneWidth, 0f, 0f, 1829f, 100f);

    /// <summary>Width of one board in lane units.</summary>
    public float BoardWidth => Width / BoardCount;

    /// <summary>World x of <paramref name="board"/> counted from <paramref name="hand"/>'s gutter.</summary>
    public float X(float board, BowlingHand hand = BowlingHand.Right)
    {
        float fromMiddle = (MiddleBoard - board) * BoardWidth; // toward board 1
        return hand == BowlingHand.Right ? CentreX + fromMiddle : CentreX - fromMiddle;
    }

    /// <summary>The board under world <paramref name="x"/>, counted from <paramref name="hand"/>'s gutter; beyond the
    /// lane's edges it runs on past 0.5 and 39.5.</summary>
    public float Board(float x, BowlingHand hand = BowlingHand.Right)
    {
        float towardOne = hand == BowlingHand.Right ? x - CentreX : CentreX - x;
        return MiddleBoard - towardOne / BoardWidth;
    }

    /// <summary>Feet down the lane from the foul line at world <paramref name="z"/>.</summary>
    public float Feet(float z) => (z - FoulLineZ) / UnitsPerMetre / MetresPerFoot;

    /// <summary>World z <paramref name="feet"/> down the lane from the foul line.</summary>
    public float Z(float feet) => FoulLineZ + feet * MetresPerFoot * UnitsPerMetre;

    /// <summary>Whether world <paramref name="x"/> lies on the lane between its gutters.</summary>
    public bool OnLane(float x) => MathF.Abs(x - CentreX) <= Width / 2;
}
