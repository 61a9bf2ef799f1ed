using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Physics;

/// <summary>While every body sleeps the solver is not stepped; whatever wakes a body brings it back, and what follows
/// runs bit for bit as with the solver stepped every step.</summary>
public class IdleStepTests
{
    /// <summary>Ways a script sets a resting rack going again, each followed by a few seconds of play.</summary>
    public static TheoryData<string> Wakes => new() { "placed", "velocity", "force", "kinematic move", "gravity", "new body", "removed pin" };

    [Theory]
    [MemberData(nameof(Wakes))]
    public void A_resting_world_skips_the_solver_and_wakes_as_if_it_had_stepped(string wake)
    {
        var (skipped, skippedSteps, solverSteps) = Run(wake, skipIdle: true);
        var (stepped, _, everyStep) = Run(wake, skipIdle: false);
        Assert.Equal(stepped, skipped);
        Assert.True(solverSteps < skippedSteps - 240, $"the solver ran {solverSteps} of {skippedSteps} steps");
        Assert.Equal(skippedSteps, everyStep);
    }

    static (string poses, long steps, long solverSteps) Run(string wake, bool skipIdle)
    {
        List<GameObject> pins = null!;
        GameObject ball = null!, pusher = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            // Walls round the deck's end keep everything on it, so the world comes to rest.
            foreach (var (at, size) in new[] { (new Vector3(0, 3f, 90f), new Vector3(24f, 6f, 2f)), (new Vector3(-11f, 3f, 45f), new Vector3(2f, 6f, 92f)), (new Vector3(11f, 3f, 45f), new Vector3(2f, 6f, 92f)) })
            {
                var wall = new GameObject("Wall");
                wall.transform.position = at;
                wall.AddComponent(new BoxCollider(Vector3.Zero, size));
            }
            pins = PhysicsScene.Rack(headZ: 60f);
            ball = PhysicsScene.Ball("Ball", new Vector3(0.4f, 1.1f, 0f));
            var thrown = ball.GetComponent<Rigidbody>()!;
            thrown.velocity = new Vector3(-0.3f, 0, 75f);
            thrown.drag = 1.5f; // it comes to rest on the deck
            pusher = new GameObject("Pusher");
            pusher.transform.position = new Vector3(6f, 1f, 20f);
            pusher.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(2f, 2f, 2f)));
            pusher.AddComponent<Rigidbody>(rb => rb.isKinematic = true);
        }, frameTime: 1f / 60f);
        var world = PhysicsWorld.Of(s.Engine)!;
        world.skipIdleSteps = skipIdle;
        s.Seconds(12); // the throw, the rack scattered and everything asleep
        var rb = ball.GetComponent<Rigidbody>()!;
        var standing = pins.First(p => Vector3.Dot(p.transform.TransformDirection(Vector3.UnitZ), Vector3.UnitY) > 0.9f || p == pins[^1]);
        switch (wake)
        {
            case "placed": standing.transform.position += new Vector3(0, 0.5f, 0); break;
            case "velocity": rb.transform.position = new Vector3(-1f, 1.1f, 0f); s.Frames(1); rb.velocity = new Vector3(0.2f, 0, 70f); break;
            case "force": standing.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 400f)); break;
            case "kinematic move":
                for (int i = 0; i < 60; i++) { pusher.GetComponent<Rigidbody>()!.MovePosition(pusher.transform.position + new Vector3(-0.05f, 0, 0.6f)); s.Frames(1); }
                break;
            case "gravity": world.Gravity = new Vector3(4f, -98.1f, 0); break;
            case "new body": PhysicsScene.Ball("Dropped", standing.transform.position + new Vector3(0, 6f, 0), radius: 0.8f, mass: 3f); break;
            case "removed pin": GameObject.Destroy(pins.First(p => p != standing)); break;
        }
        s.Seconds(6);
        var poses = string.Join(";", pins.Append(ball).Append(pusher).Where(o => !o.removed).Select(o =>
        {
            var p = o.transform.position;
            var q = o.transform.rotation;
            return string.Join(",", new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")));
        }));
        return (poses, world.Stats.Steps, world.Stats.SolverSteps);
    }
}
