using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.App.Samples;

/// <summary>Throws the ball down the lane a little off the middle; once the pins have lain where they fell for a
/// while (<see cref="cycle"/> seconds after the throw) ball and pins go back to their places and it throws again.</summary>
public sealed class SampleBallRoller : Component
{
    public float speed = 60f;
    /// <summary>Seconds from one throw to the next: the ball meets the pins within one, they have fallen within three.</summary>
    public float cycle = 8f;
    readonly List<(Transform pin, Vector3 pos, Quaternion rot)> pins = new();
    Vector3 start;
    Rigidbody? body;
    float thrownAt;

    protected override void Start()
    {
        start = transform.position;
        body = GetComponent<Rigidbody>();
        if (GameObject.Find("Pins") is { } rack)
            for (int i = 0; i < rack.transform.childCount; i++)
            {
                var t = rack.transform.GetChild(i);
                pins.Add((t, t.position, t.rotation));
            }
        Throw();
    }

    void Throw()
    {
        // Noted before the body check, so that a ball without a Rigidbody still waits four seconds
        // between resets.
        thrownAt = Time.time;
        if (body is null) return;
        body.velocity = new Vector3(-0.35f, 0, speed);
    }

    protected override void Update()
    {
        if (Time.time - thrownAt < cycle) return;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        transform.SetPositionAndRotation(start, Quaternion.Identity);
        foreach (var (pin, pos, rot) in pins)
        {
            pin.SetPositionAndRotation(pos, rot);
            if (pin.gameObject.GetComponent<Rigidbody>() is { } rb)
            {
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
            }
        }
        Throw();
    }
}
