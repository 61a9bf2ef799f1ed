using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Sound;

/// <summary>The ball's sounds: the release as it leaves the hand, a rolling rumble that grows and fades with its speed
/// and stops when it stops or leaves the boards, and a clunk when it drops into a gutter. All obey the sound switch.</summary>
/// <remarks>Speeds are in scene units a second, so each scene sets them for its own units. The release is the ball
/// going from rest to at least <see cref="releaseSpeed"/> within a frame, whoever threw it.</remarks>
public class BallSounds : Component
{
    public AudioClip? releaseClip, rollClip, gutterClip;
    public float releaseSpeed = 30f;
    /// <summary>Below this speed the ball counts as still.</summary>
    public float restSpeed = 1f;
    /// <summary>At this speed the roll is at its loudest.</summary>
    public float fullRollSpeed = 75f;
    public float rollVolume = 0.7f;
    public float radius = 1f;
    /// <summary>Half the lane's width and the gutters' depth: a ball beyond the lane and lower than its release by
    /// half a gutter's depth (but not by the pit's depth) is in a gutter.</summary>
    public float laneHalfWidth = 5f, gutterDepth = 1f;

    Rigidbody? body;
    AudioSource? roll;
    AudioSource? shots;
    float lastSpeed;
    bool released, inGutter;
    float releaseY;

    /// <summary>The ball has been released and not yet come to rest.</summary>
    public bool Released => released;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        roll = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        if (roll.clip is null) roll.clip = rollClip;
        roll.loop = true;
        shots = gameObject.AddComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (body is null || roll is null) return;
        float speed = body.velocity.Length();
        var p = transform.position;
        bool on = SoundSwitch.On;
        if (lastSpeed < restSpeed && speed >= releaseSpeed) Release();
        if (released && speed < restSpeed) released = false;
        lastSpeed = speed;

        // In a gutter, not in the deeper pit beyond the pins.
        if (released && !inGutter && MathF.Abs(p.X) > laneHalfWidth && p.Y < releaseY - gutterDepth / 2 && p.Y > releaseY - gutterDepth * 1.6f)
        {
            inGutter = true;
            if (on) shots?.PlayOneShot(gutterClip, 0.9f);
        }

        bool rolling = on && released && speed >= restSpeed && OnSomething(p);
        if (rolling)
        {
            roll.volume = rollVolume * Math.Clamp(speed / fullRollSpeed, 0.15f, 1f);
            if (!roll.isPlaying) roll.Play();
        }
        else if (roll.isPlaying) roll.Stop();
    }

    /// <summary>The ball leaves the hand now: for a launcher that starts the rolling sound itself, so the release is
    /// heard first.</summary>
    public void Release()
    {
        released = true;
        inGutter = false;
        releaseY = transform.position.Y;
        lastSpeed = float.MaxValue;
        if (SoundSwitch.On) shots?.PlayOneShot(releaseClip);
    }

    /// <summary>Something lies right under the ball.</summary>
    bool OnSomething(Vector3 p) =>
        Physics.Raycast(p - new Vector3(0, radius * 1.02f, 0), -Vector3.UnitY, radius * 0.3f);
}
