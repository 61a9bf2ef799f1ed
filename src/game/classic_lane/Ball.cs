using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The lane's ball: rests weightless at its start until launched, rolls with gravity while in play.</summary>
public class Ball : Component
{
    /// <summary>From launch until the next reset; nudges and swipes are ignored meanwhile.</summary>
    public bool inPlay;

    /// <summary>Where the ball stood when the lane opened; every reset returns it here.</summary>
    public Vector3 ballStartPos;

    Rigidbody? rigidBody;
    AudioSource? audioSource;

    protected override void Start()
    {
        rigidBody = GetComponent<Rigidbody>();
        if (rigidBody is not null) rigidBody.useGravity = false;
        ballStartPos = transform.position;
    }

    /// <summary>Sends the ball off at <paramref name="velocity"/> scene units per second, with its rolling sound.</summary>
    public void Launch(Vector3 velocity)
    {
        inPlay = true;
        var body = Body;
        body.useGravity = true;
        body.WakeUp();
        body.velocity = velocity;
        audioSource = GetComponent<AudioSource>();
        audioSource?.Play();
    }

    /// <summary>Back to the start, square and still, held without gravity.</summary>
    public void Reset()
    {
        inPlay = false;
        transform.position = ballStartPos;
        transform.rotation = Quaternion.Identity;
        var body = Body;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.useGravity = false;
    }

    Rigidbody Body => rigidBody ??= GetComponent<Rigidbody>() ?? throw new InvalidOperationException("The ball has no rigid body.");
}
