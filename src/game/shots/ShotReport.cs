using System.Globalization;
using Tenpin.Game.BallMotion;

namespace Tenpin.Game.Shots;

/// <summary>What one ball did: its speed, its line at the arrows and at the head pin, where it met the rack, and the
/// pins it left.</summary>
/// <param name="Speed">Decimetres a second from the foul line to the head pin; 0 when the ball never got there.</param>
/// <param name="ArrowsBoard">Board at the arrows (1 to 39 from the right), or 0 when unknown.</param>
/// <param name="HeadPinBoard">Board at the head pin, or 0 when unknown.</param>
/// <param name="Left">Pins standing after the ball.</param>
/// <param name="FirstBall">The first ball of its frame.</param>
/// <param name="RevRate">Revolutions a minute at the release; 0 for a ball with no spin.</param>
/// <param name="EntryAngle">Degrees into the pins from straight down the lane, toward the thrower's higher boards;
/// NaN when the ball never reached them on the lane.</param>
/// <param name="BreakpointBoard">Board where the hook turned the ball back toward the pocket; NaN for a ball that
/// never turned.</param>
/// <param name="BreakpointFeet">Feet down the lane of the breakpoint; NaN with it.</param>
public sealed record ShotReport(float Speed, int ArrowsBoard, int HeadPinBoard, HitSpot? Spot, Leave Left, bool FirstBall, int Player,
    float RevRate = 0, float EntryAngle = float.NaN, float BreakpointBoard = float.NaN, float BreakpointFeet = float.NaN)
{
    /// <summary>A breakpoint this close to the foul line is only where a ball that never hooked was laid down.</summary>
    const float NoBreakpointFeet = 1f;

    /// <summary>The report of the ball <paramref name="t"/> followed, read for a bowler throwing with
    /// <paramref name="hand"/> (boards from that hand's side, the pocket on that side), with what
    /// <paramref name="roll"/> saw of the ball on the oil.</summary>
    public static ShotReport From(ShotTracker t, Leave left, bool firstBall, int player, BowlingHand hand = BowlingHand.Right,
        BallMotion.LaneRoll? roll = null)
    {
        bool turned = roll is not null && roll.BreakpointFeet > NoBreakpointFeet && roll.BreakpointFeet < BallMotion.LaneBoards.LaneLengthFeet - 2;
        return new(
            t.Speed,
            t.ArrowsX is { } a ? ShotLine.Board(a, hand) : 0,
            t.HeadPinX is { } h ? ShotLine.Board(h, hand) : 0,
            t.HeadPinX is { } x ? ShotLine.Spot(x, hand) : null,
            left, firstBall, player,
            roll?.Release.RevRateRpm ?? 0,
            roll?.EntryAngleDeg ?? float.NaN,
            turned ? roll!.BreakpointBoard : float.NaN,
            turned ? roll!.BreakpointFeet : float.NaN);
    }

    public bool Strike => FirstBall && Left.IsClean;
    public bool Spare => !FirstBall && Left.IsClean;
    public bool Split => FirstBall && Left.IsSplit;

    /// <summary>"27 km/h · 17 mph".</summary>
    public string SpeedText => Speed <= 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"{ShotLine.Kmh(Speed):0.0} km/h  {ShotLine.Mph(Speed):0.0} mph");

    /// <summary>"Arrows board 15 · head pin board 17 · pocket".</summary>
    public string LineText
    {
        get
        {
            // Built in one go: the card's only new string for this line.
            const string Between = "  ·  ";
            var text = new System.Runtime.CompilerServices.DefaultInterpolatedStringHandler(0, 0, CultureInfo.InvariantCulture);
            bool more = false;
            if (ArrowsBoard > 0)
            {
                text.AppendLiteral("arrows board ");
                text.AppendFormatted(ArrowsBoard);
                more = true;
            }
            if (HeadPinBoard > 0)
            {
                if (more) text.AppendLiteral(Between);
                text.AppendLiteral("head pin board ");
                text.AppendFormatted(HeadPinBoard);
                more = true;
            }
            if (Spot is { } s)
            {
                if (more) text.AppendLiteral(Between);
                text.AppendLiteral(ShotLine.Name(s));
            }
            return text.ToStringAndClear();
        }
    }

    /// <summary>"300 rpm  ·  entry 4.4°  ·  breakpoint 7 at 40 ft": what the ball did on the oil (the parts it has).</summary>
    public string MotionText
    {
        get
        {
            const string Between = "  ·  ";
            var text = new System.Runtime.CompilerServices.DefaultInterpolatedStringHandler(0, 0, CultureInfo.InvariantCulture);
            bool more = false;
            if (RevRate > 0)
            {
                text.AppendFormatted(RevRate, "0");
                text.AppendLiteral(" rpm");
                more = true;
            }
            if (float.IsFinite(EntryAngle))
            {
                if (more) text.AppendLiteral(Between);
                text.AppendLiteral("entry ");
                text.AppendFormatted(EntryAngle, "0.0");
                text.AppendLiteral("°");
                more = true;
            }
            if (float.IsFinite(BreakpointBoard))
            {
                if (more) text.AppendLiteral(Between);
                text.AppendLiteral("breakpoint ");
                text.AppendFormatted(BreakpointBoard, "0");
                text.AppendLiteral(" at ");
                text.AppendFormatted(BreakpointFeet, "0");
                text.AppendLiteral(" ft");
            }
            return text.ToStringAndClear();
        }
    }

    /// <summary>"STRIKE", "SPARE", or the leave with its name ("7-10 split, the bedposts").</summary>
    public string LeaveText => Strike ? "STRIKE" : Spare ? "SPARE" : Left.IsClean ? "" : "Left " + Left.Describe();
}
