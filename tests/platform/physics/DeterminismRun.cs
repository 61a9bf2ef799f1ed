using System.Numerics;
using System.Security.Cryptography;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Platform.Physics;

/// <summary>Ten seconds of a ball thrown into a full rack, summed up as a hash of the exact bits of every pose.</summary>
public static class DeterminismRun
{
    /// <summary>Set in a second process to make it run <see cref="Run"/> and print the hash instead of doing anything else.</summary>
    public const string Variable = "TENPIN_PHYSICS_DETERMINISM_RUN";

    public static string Run() => Run(out _);

    /// <summary>Runs the throw; <paramref name="fallen"/> is the number of pins no longer upright at the end.</summary>
    public static string Run(out int fallen)
    {
        List<GameObject> pins = null!;
        GameObject ball = null!;
        using var h = new Harness(new[]
        {
            new SceneEntry(0, "Throw", _ =>
            {
                PhysicsScene.Deck();
                pins = PhysicsScene.Rack(headZ: 60f);
                ball = PhysicsScene.Ball("Ball", new Vector3(0.4f, 1.1f, 0f));
                var rb = ball.GetComponent<Rigidbody>()!;
                rb.velocity = new Vector3(-0.3f, 0, 75f);
                rb.angularVelocity = new Vector3(60f, 0, 0);
            }),
        }, frameTime: 1f / 60f);
        h.Load(0);
        h.Step(600);
        fallen = pins.Count(p => Vector3.Dot(p.transform.TransformDirection(Vector3.UnitZ), Vector3.UnitY) < 0.7f);
        var bytes = new List<byte>();
        foreach (var o in pins.Append(ball))
        {
            var p = o.transform.position;
            var q = o.transform.rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                bytes.AddRange(BitConverter.GetBytes(BitConverter.SingleToInt32Bits(f)));
        }
        return Convert.ToHexString(SHA256.HashData(bytes.ToArray()));
    }
}
