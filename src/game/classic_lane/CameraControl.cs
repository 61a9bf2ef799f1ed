using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Keeps the camera at the same height and distance behind the ball until the ball passes the head pin.</summary>
/// <remarks>The camera does not follow the ball sideways: a nudge visibly moves the ball across the approach under a
/// still camera, and a ball that drifts towards a gutter is seen to drift.</remarks>
public class CameraControl : Component
{
    /// <summary>The head pin's distance from the foul line; past it the camera stays where it is.</summary>
    public const float StopFollowingZ = 1829.0f;

    /// <summary>The ball to follow.</summary>
    public Ball? ball;

    Vector3 offset;
    float x;

    protected override void Start()
    {
        if (ball is null) return;
        offset = transform.position - ball.transform.position;
        x = transform.position.X;
    }

    // Late, so that the ball has already moved this frame.
    protected override void LateUpdate()
    {
        if (ball is null) return;
        var p = ball.transform.position;
        if (p.Z <= StopFollowingZ) transform.position = new Vector3(x, p.Y + offset.Y, p.Z + offset.Z);
    }
}
