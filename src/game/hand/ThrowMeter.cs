using Tenpin.Game.BallMotion;

namespace Tenpin.Game.Hand;

/// <summary>The keyboard's and the pad's swing, stopped by three presses: the first starts the backswing, the second
/// (best at the top) sets the speed, the third (best when the marker comes back to the line at the bottom) lets go.
/// How far the last press is from the line is the throw's error: the ball's line and its hook move with it, so a
/// press 30 ms off moves the ball more than a board at the pins. A second press before the top costs speed, one after
/// it (an overswing) pulls the line.</summary>
/// <remarks>Pure: fed game times by its owner, it gives the same ball for the same press times. A swing whose last
/// press never comes lets go by itself <see cref="LateLimit"/> after the line, as late as a press can be.</remarks>
public sealed class ThrowMeter
{
    public enum Phase { Ready, Backswing, Downswing, Released }

    /// <summary>Seconds the marker takes from the line to the top, and back.</summary>
    public const float SwingTime = 0.8f;
    /// <summary>The backswing goes on past the top this far (as a share of the meter); the speed stays the top's.</summary>
    public const float Overswing = 0.15f;
    /// <summary>Ball speed with the marker stopped at the bottom and at the top.</summary>
    public const float SlowestMph = 11f, FastestMph = 20f;
    /// <summary>Launch angle, degrees, of a last press one millisecond off the line; <see cref="LineError"/> grows
    /// it with the 0.6th power of the miss, so a frame off (17 ms) moves the ball about a board at the pins, 30 ms
    /// about a board and a half, and a casual 60 ms about two (late pushes the ball out toward the lower boards;
    /// early pulls it in).</summary>
    public const float LineDegAtMs = 0.0158f;
    public const float LineErrorPower = 0.6f;
    /// <summary>Degrees of launch angle per millisecond the second press comes after the top: an overswing pulls the
    /// ball in toward the higher boards (a press before the top costs speed instead).</summary>
    public const float OverswingDegPerMs = 0.0025f;
    /// <summary>Degrees of axis rotation per millisecond off the line (late rolls the ball over more, early less).</summary>
    public const float AxisDegPerMs = 0.12f;
    /// <summary>Seconds after the line at which the swing lets go by itself, and the earliest a press can come.</summary>
    public const float LateLimit = 0.3f;

    public Phase State { get; private set; }
    /// <summary>Game time of the first, second and third press (the third: the release).</summary>
    public float Started { get; private set; }
    public float Topped { get; private set; }
    public float ReleasedAt { get; private set; }
    /// <summary>The marker's stop on the way up, 0 (the line) to 1 (the top).</summary>
    public float Power { get; private set; }

    /// <summary>Game time at which the marker is back at the line after the second press.</summary>
    public float LineTime => Topped + Power * SwingTime;

    /// <summary>Milliseconds the release was off the line, + late.</summary>
    public float ErrorMs => (ReleasedAt - LineTime) * 1000f;

    /// <summary>Launch angle, degrees toward the higher boards, of a last press <paramref name="errorMs"/> off the line.</summary>
    public static float LineError(float errorMs) => -MathF.Sign(errorMs) * LineDegAtMs * MathF.Pow(MathF.Abs(errorMs), LineErrorPower);

    /// <summary>Milliseconds the second press came after the top (0 when at or before it).</summary>
    public float OverswingMs => MathF.Max(0f, (Topped - Started - SwingTime) * 1000f);

    /// <summary>The marker, 0 at the line to 1 at the top (above 1 overswinging, below 0 past the line), at <paramref name="now"/>.</summary>
    public float Marker(float now) => State switch
    {
        Phase.Backswing => MathF.Min(1f + Overswing, (now - Started) / SwingTime),
        Phase.Downswing => Power - (now - Topped) / SwingTime,
        Phase.Released => Power - (ReleasedAt - Topped) / SwingTime,
        _ => 0f,
    };

    public void Reset() => State = Phase.Ready;

    /// <summary>A press at <paramref name="now"/>; true when it let the ball go.</summary>
    public bool Press(float now)
    {
        switch (State)
        {
            case Phase.Ready:
                Started = now;
                State = Phase.Backswing;
                return false;
            case Phase.Backswing:
                Topped = now;
                Power = Math.Clamp((now - Started) / SwingTime, 0f, 1f);
                State = Phase.Downswing;
                return false;
            case Phase.Downswing:
                ReleasedAt = MathF.Min(now, LineTime + LateLimit);
                State = Phase.Released;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Lets the swing go on to <paramref name="now"/>: a backswing with no second press turns at the end
    /// of its overswing, a downswing with no third press lets go at its late limit. True when the ball went.</summary>
    public bool Tick(float now)
    {
        if (State == Phase.Backswing && now - Started >= (1f + Overswing) * SwingTime)
        {
            Topped = Started + (1f + Overswing) * SwingTime;
            Power = 1f;
            State = Phase.Downswing;
        }
        if (State == Phase.Downswing && now >= LineTime + LateLimit)
        {
            ReleasedAt = LineTime + LateLimit;
            State = Phase.Released;
            return true;
        }
        return false;
    }

    /// <summary>The speed the second press chose.</summary>
    public float SpeedMph => SlowestMph + (FastestMph - SlowestMph) * Power;

    /// <summary>The ball this swing let go, from <paramref name="board"/> with the bowler's chosen
    /// <paramref name="spin"/> and aim of <paramref name="aimDeg"/> (launch angle toward the higher boards); a slow
    /// swing's spin is held to <see cref="HandSpin.MostRevsAt"/> its speed.</summary>
    public BallRelease Release(float board, BowlingStyle spin, BowlingHand hand, float aimDeg = 0f)
    {
        float error = ErrorMs;
        float angle = aimDeg + LineError(error) + OverswingMs * OverswingDegPerMs;
        var (revs, axis, tilt) = HandSpin.Of(spin);
        if (revs == 0) return new BallRelease(SpeedMph, 0, 0, 0, board, angle, hand);
        axis = Math.Clamp(axis + error * AxisDegPerMs, 5f, 90f);
        // the spin held to what the swing's speed carries, as every hand's
        return HandSpin.Hooked(SpeedMph, revs, axis, board, angle, hand, towardHigherBoards: true, tilt);
    }
}
