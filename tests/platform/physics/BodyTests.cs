using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Physics;

public class BodyTests
{
    [Fact]
    public void A_ball_dropped_on_the_deck_comes_to_rest_on_it()
    {
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            PhysicsScene.Ball("Ball", new Vector3(0, 5, 0));
        });
        s.Seconds(2);
        var ball = s.Harness.Get("Ball");
        Assert.InRange(ball.transform.position.Y, 1.05f, 1.11f);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());
    }
}
