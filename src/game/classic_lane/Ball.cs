using System.Numerics;
using Tenpin.Game.BallMotion;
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

    /// <summary>The ball waits at its start and the pin setter is done: a swipe or the keys may bowl it now.</summary>
    public bool Ready => !inPlay && setter is not { Working: true };

    Rigidbody? rigidBody;
    AudioSource? audioSource;
    PinSetter? setter;

    protected override void Start()
    {
        setter = FindObjectOfType<PinSetter>();
        rigidBody = GetComponent<Rigidbody>();
        if (rigidBody is not null) rigidBody.useGravity = false;
        ballStartPos = transform.position;
    }

    /// <summary>The boards and feet of this ball's lane (the classic lane's, in centimetres).</summary>
    public LaneBoards lane = LaneBoards.Classic;

    /// <summary>The release of the last launch: the swipe's velocity read as a release with no spin, or the release
    /// given to <see cref="Launch(in BallRelease)"/>.</summary>
    public BallRelease release;

    /// <summary>Sends the ball off at <paramref name="velocity"/> scene units per second, with no spin, and its rolling
    /// sound while the sound switch is on.</summary>
    public void Launch(Vector3 velocity)
    {
        var at = transform.position;
        Send(velocity, Vector3.Zero, BallRelease.FromVelocity(velocity, at.X, at.Z, lane));
    }

    /// <summary>Sends the ball off with <paramref name="thrown"/> from where it stands: its velocity and spin on this
    /// lane (the release's board is where the ball stands; nudge it there first).</summary>
    public void Launch(in BallRelease thrown) => Send(thrown.Velocity(lane), thrown.Spin(), thrown);

    void Send(Vector3 velocity, Vector3 spin, in BallRelease thrown)
    {
        inPlay = true;
        launchTime = Time.time;
        release = thrown;
        var body = Body;
        body.useGravity = true;
        body.WakeUp();
        body.velocity = velocity;
        body.angularVelocity = spin;
        GetComponent<LaneRoll>()?.Begin(thrown);
        GetComponent<Tenpin.Game.Sound.BallSounds>()?.Release();
        audioSource = GetComponent<AudioSource>();
        if (Tenpin.Game.Sound.SoundSwitch.On) audioSource?.Play();
    }

    /// <summary>Back to the start, square and still, held without gravity.</summary>
    public void Reset()
    {
        inPlay = false;
        GetComponent<LaneRoll>()?.End();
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
        GetComponent<LaneRoll>()?.End();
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
