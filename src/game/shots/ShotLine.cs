using Tenpin.Game.BallMotion;

namespace Tenpin.Game.Shots;

/// <summary>Where the ball struck the rack, as its bowler reads it: "the pocket side" is the right of the head pin for
/// a right-hander and the left for a left-hander.</summary>
public enum HitSpot
{
    /// <summary>Between the head pin and the pin beside it on the pocket side (the 3 for a right-hander, the 2 for a
    /// left-hander), where strikes come from.</summary>
    Pocket,
    /// <summary>Beyond the pocket, still touching the head pin: too little of it.</summary>
    Light,
    /// <summary>Nearly full on the head pin.</summary>
    High,
    /// <summary>Crossed over to the other side of the head pin.</summary>
    Brooklyn,
    /// <summary>Missed the head pin on the far side from the pocket.</summary>
    Wide,
    /// <summary>In a gutter before the pins.</summary>
    Gutter,
    /// <summary>Missed the head pin on the pocket side.</summary>
    Outside,
}

/// <summary>Turns lane positions (in decimetres, x across the lane with the bowler's right positive) into what a
/// bowler reads: boards counted 1 to 39 from the throwing hand's side (the right for a right-hander), the spot where
/// the ball met the rack, and speeds.</summary>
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

    /// <summary>The board under lateral position <paramref name="x"/>: board 1 at the edge on the throwing hand's side
    /// (the right for a right-hander), the head pin on 20.</summary>
    public static int Board(float x, BowlingHand hand = BowlingHand.Right)
    {
        if (hand == BowlingHand.Left) x = -x;
        int b = (int)MathF.Floor((LaneWidth / 2 - x) / BoardWidth) + 1;
        return Math.Clamp(b, 1, Boards);
    }

    /// <summary>The lateral position of the middle of <paramref name="board"/> (1 to 39 from the right; a fraction is a
    /// place between two middles: 17.5 is the line between boards 17 and 18).</summary>
    public static float Middle(float board) => LaneWidth / 2 - (board - 0.5f) * BoardWidth;

    /// <summary>Where a ball whose centre passes the head pin at <paramref name="x"/> meets the rack, for a bowler
    /// throwing with <paramref name="hand"/>.</summary>
    public static HitSpot Spot(float x, BowlingHand hand = BowlingHand.Right)
    {
        if (MathF.Abs(x) > LaneWidth / 2) return HitSpot.Gutter;
        if (hand == BowlingHand.Left) x = -x;
        float boards = x / BoardWidth; // boards to the pocket side of the head pin
        if (x > HeadPinReach) return HitSpot.Outside;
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
        HitSpot.Outside => "outside",
        _ => "gutter",
    };

    /// <summary>km/h of a speed in decimetres a second.</summary>
    public static float Kmh(float decimetresPerSecond) => decimetresPerSecond * 0.36f;
    /// <summary>mph of a speed in decimetres a second.</summary>
    public static float Mph(float decimetresPerSecond) => decimetresPerSecond * 0.36f / 1.609344f;
}
