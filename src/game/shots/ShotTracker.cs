using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Shared;

namespace Tenpin.Game.Shots;

/// <summary>Follows the ball down the lane from its positions frame by frame and keeps what a shot report needs: the
/// speed from the foul line to the head pin, and where the ball crossed the arrows and the head pin.</summary>
public sealed class ShotTracker
{
    Vector3 last;
    float lastTime;
    bool hasLast;
    float? foulTime, headTime, arrowsX, headX;

    /// <summary>The ball has left the bowler's hand and not yet been booked.</summary>
    public bool Rolling { get; private set; }

    public static readonly float ArrowsZ = LaneMarks.FoulLineZ + ShotLine.ArrowsBeyondFoulLine;

    public void Reset()
    {
        hasLast = Rolling = false;
        foulTime = headTime = arrowsX = headX = null;
    }

    /// <summary>Takes the ball's position at <paramref name="time"/> (seconds of game time).</summary>
    public void Feed(Vector3 ball, float time)
    {
        if (hasLast && time > lastTime)
        {
            if (!Rolling && ball.Z > last.Z + 0.01f && ball.Z > ThrowAllBall.BallStart.Z + 0.5f) Rolling = true;
            if (Rolling)
            {
                Cross(LaneMarks.FoulLineZ, ball, time, ref foulTime, out _);
                float? unusedTime = null;
                if (arrowsX is null && Cross(ArrowsZ, ball, time, ref unusedTime, out var ax)) arrowsX = ax;
                if (headX is null && Cross(LaneMarks.HeadPinZ, ball, time, ref headTime, out var hx)) headX = hx;
            }
        }
        last = ball;
        lastTime = time;
        hasLast = true;
    }

    bool Cross(float z, Vector3 now, float time, ref float? at, out float x)
    {
        x = 0;
        if (at is not null || last.Z >= z || now.Z < z) return false;
        float k = (z - last.Z) / (now.Z - last.Z);
        at = lastTime + (time - lastTime) * k;
        x = last.X + (now.X - last.X) * k;
        return true;
    }

    /// <summary>Average speed from the foul line to the head pin in decimetres a second; 0 until the ball got there.</summary>
    public float Speed => foulTime is { } f && headTime is { } h && h > f ? (LaneMarks.HeadPinZ - LaneMarks.FoulLineZ) / (h - f) : 0;
    public float? ArrowsX => arrowsX;
    public float? HeadPinX => headX;
}
