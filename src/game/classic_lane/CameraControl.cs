using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Keeps the camera at the same offset behind the ball until the ball passes the head pin.</summary>
public class CameraControl : Component
{
    /// <summary>The head pin's distance from the foul line; past it the camera stays where it is.</summary>
    public const float StopFollowingZ = 1829.0f;

    /// <summary>The ball to follow.</summary>
    public Ball? ball;

    Vector3 offset;

    protected override void Start()
    {
        if (ball is not null) offset = transform.position - ball.transform.position;
    }

    // Late, so that a nudge made this frame is already in the ball's place.
    protected override void LateUpdate()
    {
        if (ball is null) return;
        var p = ball.transform.position;
        if (p.Z <= StopFollowingZ) transform.position = p + offset;
    }
}
