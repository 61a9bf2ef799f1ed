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

    /// <summary>Game time of the last launch.</summary>
    public float launchTime { get; private set; }

    Rigidbody? rigidBody;
    AudioSource? audioSource;

    protected override void Start()
    {
        rigidBody = GetComponent<Rigidbody>();
        if (rigidBody is not null) rigidBody.useGravity = false;
        ballStartPos = transform.position;
    }

    /// <summary>Sends the ball off at <paramref name="velocity"/> scene units per second, with its rolling sound while
    /// the sound switch is on.</summary>
    public void Launch(Vector3 velocity)
    {
        inPlay = true;
        launchTime = Time.time;
        var body = Body;
        body.useGravity = true;
        body.WakeUp();
        body.velocity = velocity;
        GetComponent<Tenpin.Game.Sound.BallSounds>()?.Release();
        audioSource = GetComponent<AudioSource>();
        if (Tenpin.Game.Sound.SoundSwitch.On) audioSource?.Play();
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

    /// <summary>The pin setter takes a ball that never reached the pins off the lane: it waits at its start, held
    /// and still, yet stays in play until the lane has counted the ball and resets it.</summary>
    public void TakeBack()
    {
        transform.position = ballStartPos;
        transform.rotation = Quaternion.Identity;
        var body = Body;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.useGravity = false;
        GetComponent<AudioSource>()?.Stop();
    }

    Rigidbody Body => rigidBody ??= GetComponent<Rigidbody>() ?? throw new InvalidOperationException("The ball has no rigid body.");
}
