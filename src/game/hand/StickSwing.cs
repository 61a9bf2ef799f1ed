using System.Numerics;
using Tenpin.Game.BallMotion;

namespace Tenpin.Game.Hand;

/// <summary>The pad's right stick as the bowler's arm: pulled back it swings the ball back, pushed forward it lets
/// go. The quicker the push, the faster the ball; the stick's sideways drift over the push is the spin (the further
/// it drifts, the more hook, toward the side it drifts), and a wobble at the very end pulls the line.</summary>
/// <remarks>Pure: its owner feeds it the stick each frame with the game time (y up is forward, x right is the
/// lane's +x as the camera sees it).</remarks>
public sealed class StickSwing
{
    /// <summary>How far the stick must be pulled back, and pushed forward, to count.</summary>
    public const float Back = 0.7f, Forward = 0.7f;
    /// <summary>Seconds from leaving the back to reaching the front that give the ordinary speed.</summary>
    public const float OrdinaryPush = 0.18f;
    /// <summary>Sideways drift (average stick x over the push) that gives the most hook; below the dead zone none.</summary>
    public const float FullDrift = 0.6f, DeadDrift = 0.08f;
    /// <summary>Degrees of launch angle per unit of the stick's last x away from its drift.</summary>
    public const float WobbleDeg = 0.4f;

    bool pulled, pushing;
    float pushStart, driftSum, lastX;
    int driftSamples;

    /// <summary>The stick has been pulled back and not yet pushed through.</summary>
    public bool Swinging => pulled;

    public void Reset()
    {
        pulled = pushing = false;
        driftSum = 0;
        driftSamples = 0;
    }

    /// <summary>One frame's stick; true when the push went through and <see cref="Release"/> holds the ball.</summary>
    public bool Feed(float now, Vector2 stick)
    {
        if (!pulled)
        {
            if (stick.Y <= -Back) pulled = true;
            return false;
        }
        if (!pushing)
        {
            if (stick.Y <= -Back) return false;
            pushing = true;
            pushStart = now;
            driftSum = 0;
            driftSamples = 0;
        }
        driftSum += stick.X;
        driftSamples++;
        lastX = stick.X;
        if (stick.Y < Forward)
        {
            if (stick.Y <= -Back) pushing = false; // pulled back again: a new push
            return false;
        }
        PushSeconds = MathF.Max(now - pushStart, 1f / 240f);
        Drift = driftSum / driftSamples;
        EndX = lastX;
        pulled = pushing = false;
        return true;
    }

    public float PushSeconds { get; private set; }
    public float Drift { get; private set; }
    public float EndX { get; private set; }

    public float SpeedMph => Math.Clamp(DragThrow.OrdinarySpeedMph * MathF.Sqrt(OrdinaryPush / PushSeconds),
        DragThrow.SlowestMph, DragThrow.FastestMph);

    /// <summary>The ball of the last push from <paramref name="board"/> aimed <paramref name="aimDeg"/> (launch angle
    /// toward the higher boards); <paramref name="higherBoardsX"/> is +1 where the hand's boards rise toward +x.</summary>
    public BallRelease Release(float board, BowlingHand hand, float higherBoardsX, float aimDeg = 0f)
    {
        float angle = aimDeg + (EndX - Drift) * WobbleDeg * higherBoardsX;
        float amount = MathF.Abs(Drift) < DeadDrift ? 0f : Math.Min(1f, MathF.Abs(Drift) / FullDrift);
        if (amount == 0) return new BallRelease(SpeedMph, 0, 0, 0, board, angle, hand);
        float revs = Math.Min(HandSpin.MostRevs, 200f + 250f * amount * MathF.Sqrt(OrdinaryPush / PushSeconds));
        return HandSpin.Hooked(SpeedMph, revs, HandSpin.AxisFor(amount), board, angle, hand, Drift * higherBoardsX > 0);
    }
}
