using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The pin setter's ball pickup: a ball that stops on the lane, or has not reached the pins
/// <see cref="maxSecondsToPins"/> after its launch, is taken back and counts as the ball it was (whatever pins it
/// knocked down so far), so a crawling ball never holds the lane.</summary>
public class BallPickup : Component
{
    /// <summary>Seconds a launched ball has to reach the pin deck.</summary>
    public float maxSecondsToPins = 8f;
    /// <summary>Below this speed (scene units per second) the ball counts as stopped...</summary>
    public float stopSpeed = 3f;
    /// <summary>...once it has stayed that slow this long.</summary>
    public float stopSeconds = 1f;
    /// <summary>Where the pin deck begins along the lane.</summary>
    public float deckZ = 1799f;

    Ball? ball;
    Rigidbody? body;
    PinCounter? counter;
    float slowSince = float.NaN;

    protected override void Start()
    {
        ball = GetComponent<Ball>();
        body = GetComponent<Rigidbody>();
        counter = FindObjectOfType<PinCounter>();
    }

    protected override void Update()
    {
        if (ball is null || body is null || counter is null) return;
        if (!ball.inPlay || counter.BallOutOfPlay)
        {
            slowSince = float.NaN;
            return;
        }
        float now = Time.time;
        if (body.velocity.Length() < stopSpeed)
        {
            if (float.IsNaN(slowSince)) slowSince = now;
        }
        else slowSince = float.NaN;

        bool stopped = !float.IsNaN(slowSince) && now - slowSince >= stopSeconds;
        bool late = transform.position.Z < deckZ && now - ball.launchTime > maxSecondsToPins;
        if (!stopped && !late) return;
        Debug.Log(stopped ? "The ball stopped on the lane: the pin setter takes it back." : "The ball is too slow to reach the pins: the pin setter takes it back.");
        ball.TakeBack();
        counter.BallTakenBack();
        slowSince = float.NaN;
    }
}
