using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The swipe and the nudges of the ball at its start. The swipe's screen distance over its duration is the
/// launch velocity: one scene unit per second for every pixel per second, across the screen along x and up the
/// screen along z.</summary>
public class BallDragLaunch : Component
{
    /// <summary>How far either way of the lane's middle a nudge may move the ball.</summary>
    public const float NudgeLimit = 50f;

    public Vector3 dragStart;
    public Vector3 dragEnd;
    public float startTime;
    public float endTime;
    /// <summary>Game time of the last swipe that pointed back down the approach and so launched nothing; the hint
    /// reads it to tell the player which way to swipe.</summary>
    public float refusedTime = float.NegativeInfinity;

    Ball? ball;
    /// <summary>The press of this swipe came while the ball could not be bowled (the pin setter at work): its release
    /// launches nothing.</summary>
    bool pressTooEarly;

    protected override void Start() => ball = GetComponent<Ball>();

    /// <summary>Moves the ball at its start sideways by <paramref name="amount"/>, within ±<see cref="NudgeLimit"/>.</summary>
    public void MoveStart(float amount)
    {
        var b = Ball;
        if (b.inPlay) return;
        var p = b.transform.position;
        b.transform.position = new Vector3(Math.Clamp(p.X + amount, -NudgeLimit, NudgeLimit), p.Y, p.Z);
    }

    /// <summary>The press of a swipe: remembers where and when. A press while the ball is not ready to bowl (in play,
    /// or the pin setter at work) starts no swipe.</summary>
    public void DragStart()
    {
        pressTooEarly = !Ball.Ready;
        if (pressTooEarly) return;
        dragStart = Input.mousePosition;
        startTime = Time.time;
    }

    /// <summary>The release of a swipe: launches the ball with the swipe's velocity.</summary>
    /// <remarks>A press and release in the same frame, or a release where the press was, is a tap and not a swipe:
    /// the ball stays at its start for another try (launched with no speed it would lie still in play, and the lane
    /// would never see it leave). A swipe that does not point up the lane (down the screen, or straight across) would
    /// roll the ball backwards off the approach or sideways into nothing: it launches nothing either, and the time of
    /// it is kept in <see cref="refusedTime"/> for the hint. Until the pin setter is done nothing is launched, and a
    /// swipe whose press came before then launches nothing when it is let go.</remarks>
    public void DragEnd()
    {
        var b = Ball;
        bool early = pressTooEarly;
        pressTooEarly = false;
        if (!b.Ready || early) return;
        dragEnd = Input.mousePosition;
        endTime = Time.time;
        float duration = endTime - startTime;
        if (duration <= 0f) return;
        var velocity = new Vector3((dragEnd.X - dragStart.X) / duration, 0f, (dragEnd.Y - dragStart.Y) / duration);
        if (velocity == Vector3.Zero) return;
        if (velocity.Z <= 0f)
        {
            refusedTime = endTime;
            return;
        }
        b.Launch(velocity);
    }

    Ball Ball => ball ??= GetComponent<Ball>() ?? throw new InvalidOperationException("The swipe has no ball on its object.");
}
