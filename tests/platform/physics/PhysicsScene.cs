using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Platform.Physics;

/// <summary>A one-scene game for physics tests, in decimetres (scale 1, gravity −98.1), with helpers that build a lane
/// deck, pins and balls and step the world.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 1f / 240f;

    public PhysicsScene(Action<Scene> build, float frameTime = Step)
    {
        Harness = new Harness(new[] { new SceneEntry(0, "Physics", build), new SceneEntry(1, "Other", _ => { }) }, frameTime: frameTime);
        Harness.Load(0);
    }

    public Harness Harness { get; }
    public Engine Engine => Harness.Engine;

    public void Frames(int n) => Harness.Step(n);
    public void Seconds(float s) => Harness.Step((int)MathF.Round(s / Harness.FrameTime));

    public void Dispose() => Harness.Dispose();

    /// <summary>A static deck whose top is at y = <paramref name="top"/>, 20 wide and 400 long.</summary>
    public static GameObject Deck(float top = 0f, float friction = 0.04f)
    {
        var deck = new GameObject("Deck");
        deck.transform.position = new Vector3(0, top - 1f, 150f);
        deck.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(20f, 2f, 400f)) { friction = friction });
        return deck;
    }

    public static GameObject Ball(string name, Vector3 position, float radius = 1.1f, float mass = 7f)
    {
        var ball = new GameObject(name);
        ball.transform.position = position;
        ball.AddComponent(new SphereCollider(Vector3.Zero, radius) { friction = 0.04f });
        ball.AddComponent<Rigidbody>(rb => { rb.mass = mass; rb.angularDrag = 0; });
        return ball;
    }

    /// <summary>Outline of a regulation pin in metres: (height, radius) pairs from the base to the crown.</summary>
    static readonly (float h, float r)[] PinProfile =
    {
        (0.000f, 0.0258f), (0.019f, 0.0359f), (0.057f, 0.0496f), (0.086f, 0.0573f), (0.114f, 0.0605f),
        (0.149f, 0.0580f), (0.184f, 0.0498f), (0.219f, 0.0365f), (0.238f, 0.0282f), (0.254f, 0.0234f),
        (0.276f, 0.0229f), (0.298f, 0.0254f), (0.318f, 0.0305f), (0.343f, 0.0324f), (0.362f, 0.0280f),
        (0.374f, 0.0190f), (0.381f, 0.0000f),
    };

    /// <summary>The pin's hull points in decimetres, lathed with 16 segments about +z (base at z = 0), as a pin
    /// modelled lying along the lane.</summary>
    public static Vector3[] PinHull()
    {
        var pts = new List<Vector3>();
        foreach (var (h, r) in PinProfile)
        {
            if (r == 0) { pts.Add(new Vector3(0, 0, h * 10f)); continue; }
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI * 2f / 16f;
                pts.Add(new Vector3(MathF.Cos(a) * r * 10f, MathF.Sin(a) * r * 10f, h * 10f));
            }
        }
        return pts.ToArray();
    }

    /// <summary>A standing pin (orientation (270, 0, 0)) with its base at <paramref name="basePosition"/>: 1.58 kg,
    /// centre of mass 1.45 up, the measured pin settings.</summary>
    public static GameObject Pin(string name, Vector3 basePosition)
    {
        var pin = new GameObject(name);
        pin.transform.position = basePosition;
        pin.transform.eulerAngles = new Vector3(270, 0, 0);
        pin.AddComponent(new ConvexHullCollider(PinHull()) { friction = 0.4f, bounciness = 0.5f });
        pin.AddComponent<Rigidbody>(rb =>
        {
            rb.mass = 1.58f;
            rb.centerOfMass = new Vector3(0, 0, 1.45f);
            rb.drag = 0.24f;
            rb.angularDrag = 0.6f;
        });
        return pin;
    }

    /// <summary>The ten pins of a rack, 12 in (3.048 dm) apart, the head pin at z = <paramref name="headZ"/>.</summary>
    public static List<GameObject> Rack(float headZ, float deckTop = 0f)
    {
        var pins = new List<GameObject>();
        const float spacing = 3.048f;
        int n = 1;
        for (int row = 0; row < 4; row++)
            for (int k = 0; k <= row; k++)
            {
                float x = (k - row / 2f) * spacing;
                float z = headZ + row * spacing * MathF.Sqrt(3) / 2f;
                pins.Add(Pin("Pin_" + n++, new Vector3(x, deckTop, z)));
            }
        return pins;
    }
}
