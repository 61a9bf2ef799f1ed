namespace Tenpin.Game.Shots;

/// <summary>Where the ball struck the rack, as a right-handed bowler reads it.</summary>
public enum HitSpot
{
    /// <summary>Between the head pin and the 3 pin, where strikes come from.</summary>
    Pocket,
    /// <summary>Right of the pocket: too little head pin.</summary>
    Light,
    /// <summary>Nearly full on the head pin.</summary>
    High,
    /// <summary>Crossed over into the 1-2 side.</summary>
    Brooklyn,
    /// <summary>Missed the head pin on the left.</summary>
    Wide,
    /// <summary>In a gutter before the pins.</summary>
    Gutter,
}

/// <summary>Turns lane positions (in decimetres, x across the lane with the bowler's right positive) into what a
/// bowler reads: boards counted 1 to 39 from the right, the spot where the ball met the rack, and speeds.</summary>
public static class ShotLine
{
    public const int Boards = 39;
    /// <summary>A real lane is 41.5 inches wide over its 39 boards.</summary>
    public const float LaneWidth = 10.5f;
    public const float BoardWidth = LaneWidth / Boards;
    /// <summary>The aiming arrows lie 15 feet beyond the foul line.</summary>
    public const float ArrowsBeyondFoulLine = 45.72f;
    /// <summary>Radius of the ball plus half a pin's widest girth: how far off the head pin's centre the ball still
    /// touches it.</summary>
    public const float HeadPinReach = 1.09f + 0.61f;

    /// <summary>The board under lateral position <paramref name="x"/>: board 1 at the right edge, the head pin on 20.</summary>
    public static int Board(float x)
    {
        int b = (int)MathF.Floor((LaneWidth / 2 - x) / BoardWidth) + 1;
        return Math.Clamp(b, 1, Boards);
    }

    /// <summary>The lateral position of the middle of <paramref name="board"/> (1 to 39 from the right; a fraction is a
    /// place between two middles: 17.5 is the line between boards 17 and 18).</summary>
    public static float Middle(float board) => LaneWidth / 2 - (board - 0.5f) * BoardWidth;

    /// <summary>Where a ball whose centre passes the head pin at <paramref name="x"/> meets the rack.</summary>
    public static HitSpot Spot(float x)
    {
        if (MathF.Abs(x) > LaneWidth / 2) return HitSpot.Gutter;
        float boards = x / BoardWidth; // boards right of the head pin
        if (boards > 4f) return HitSpot.Light;
        if (boards >= 1.5f) return HitSpot.Pocket;
        if (boards >= -1.5f) return HitSpot.High;
        if (x >= -HeadPinReach) return HitSpot.Brooklyn;
        return HitSpot.Wide;
    }

    public static string Name(HitSpot spot) => spot switch
    {
        HitSpot.Pocket => "pocket",
        HitSpot.Light => "light",
        HitSpot.High => "high",
        HitSpot.Brooklyn => "Brooklyn",
        HitSpot.Wide => "wide",
        _ => "gutter",
    };

    /// <summary>km/h of a speed in decimetres a second.</summary>
    public static float Kmh(float decimetresPerSecond) => decimetresPerSecond * 0.36f;
    /// <summary>mph of a speed in decimetres a second.</summary>
    public static float Mph(float decimetresPerSecond) => decimetresPerSecond * 0.36f / 1.609344f;
}
