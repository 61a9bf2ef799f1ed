using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Physics;

/// <summary>Pins and ball at real size, in decimetres, at the engine's 240 Hz step.</summary>
public class PinActionTests
{
    /// <summary>The pin's axis (modelled along +z, stood up by (270, 0, 0)) is within 3° of world up.</summary>
    static bool Upright(GameObject pin) =>
        Vector3.Dot(pin.transform.TransformDirection(Vector3.UnitZ), Vector3.UnitY) > MathF.Cos(3f * MathF.PI / 180f);

    [Fact]
    public void Ten_standing_pins_stay_standing_and_fall_asleep_within_a_second()
    {
        List<GameObject> pins = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            pins = PhysicsScene.Rack(headZ: 180f);
        });
        var start = pins.Select(p => p.transform.position).ToArray();
        Assert.All(pins, p => Assert.Equal(new Vector3(270, 0, 0), p.transform.eulerAngles));
        s.Seconds(1f);
        for (int i = 0; i < pins.Count; i++)
        {
            Assert.True(pins[i].GetComponent<Rigidbody>()!.IsSleeping(), pins[i].name + " is still awake");
            Assert.True(Upright(pins[i]), pins[i].name + " leans: " + pins[i].transform.eulerAngles);
            Assert.True(Vector3.Distance(start[i], pins[i].transform.position) < 0.02f, pins[i].name + " drifted to " + pins[i].transform.position);
        }
        // Asleep means still: nothing moves over the next seconds.
        var rest = pins.Select(p => p.transform.position).ToArray();
        s.Seconds(2f);
        for (int i = 0; i < pins.Count; i++) Assert.Equal(rest[i], pins[i].transform.position);
    }

    [Fact]
    public void A_knocked_pin_comes_to_rest_lying_on_the_deck()
    {
        GameObject pin = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            pin = PhysicsScene.Pin("Pin", new Vector3(0, 0, 0));
        });
        s.Frames(1);
        var rb = pin.GetComponent<Rigidbody>()!;
        // A sideways push near the crown.
        rb.AddForceAtPosition(new Vector3(0, 0, 25f), pin.transform.TransformPoint(new Vector3(0, 0, 3.4f)), ForceMode.Impulse);
        Assert.True(s.Harness.StepUntil(() => rb.IsSleeping(), 6f), "the pin never came to rest");
        var axis = pin.transform.TransformDirection(Vector3.UnitZ);
        Assert.True(MathF.Abs(axis.Y) < 0.35f, "the pin rests tilted, axis " + axis);
        Assert.False(Upright(pin));
        var com = rb.worldCenterOfMass;
        Assert.InRange(com.Y, 0.3f, 0.7f); // lying on its side: the belly radius is about 0.6
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void A_ball_never_passes_through_a_pin_over_a_thousand_seeded_shots()
    {
        var rng = new Random(20261222);
        const float reach = 1.1f + 0.605f - 0.08f; // ball radius + belly radius, less a margin for the 16-sided hull
        GameObject pin = null!, ball = null!;
        float offset = 0;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            pin = PhysicsScene.Pin("Pin", new Vector3(0, 0, 0));
            ball = PhysicsScene.Ball("Ball", new Vector3(offset, 1.1f, -4f));
            ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 90f);
        });
        var missed = new List<float>();
        for (int shot = 0; shot < 1000; shot++)
        {
            offset = (float)(rng.NextDouble() * 2 - 1) * reach;
            s.Engine.LoadFirstScene(0);
            // The ball covers 4 dm to the pin in under 0.05 s; 0.15 s is well past it.
            s.Frames(36);
            var moved = Vector3.Distance(pin.transform.position, Vector3.Zero);
            bool knocked = moved > 0.2f || !Upright(pin);
            bool ballDeflected = ball.GetComponent<Rigidbody>()!.velocity.Z < 89f || MathF.Abs(ball.transform.position.X - offset) > 0.01f;
            if (!knocked || !ballDeflected) missed.Add(offset);
        }
        Assert.True(missed.Count == 0, $"{missed.Count} shots went through: offsets {string.Join(", ", missed.Take(10))}");
    }
}
