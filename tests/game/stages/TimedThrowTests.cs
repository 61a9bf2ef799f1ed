using System.Numerics;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Tenpin.Tests.Game.Stages;

/// <summary>Real throws in the timed mode: real physics, the throw control driven by a scripted pointer.</summary>
public class TimedThrowTests(ITestOutputHelper output)
{
    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static void Throw(StageSceneFixture f, float x)
    {
        var ball = f.H.Get("bowlingBall").transform.position;
        f.H.PointerDown(Screen(ball));
        f.H.Step();
        f.H.PointerAt(Screen(new Vector3(x, LaneKit.LaneTop, ball.Z - 1.5f)));
        f.H.Step();
        f.H.PointerUp(Screen(new Vector3(x, LaneKit.LaneTop, 25f)));
        f.H.Step();
    }

    static bool Upright(GameObject pin) => Vector3.Transform(Vector3.UnitY, pin.transform.rotation).Y > 0.99f;

    [Fact]
    public void A_throw_through_the_gate_scores_the_target_and_the_pins_and_the_rack_stands_again()
    {
        using var f = new StageSceneFixture();
        f.H.Step(2);
        f.Tap(f.Slot(2));
        var rack = f.H.Component<StageRack>("Cube");
        float gateX = f.H.Get("Basket").transform.position.X;
        f.H.Step();
        Assert.Contains(StageHud.Hint, f.Texts());

        Throw(f, gateX);
        f.H.StepSeconds(3.8f);
        output.WriteLine($"score {TimeController.curScore}, pins {rack.pinsDown}, target {rack.targetHit}");
        Assert.True(rack.targetHit, "the ball should have rolled through the gate");
        Assert.InRange(rack.pinsDown, 1, 10);
        int expected = StageRack.TargetPoints + rack.pinsDown * StageRack.PinPoints + (rack.pinsDown == 10 ? StageRack.StrikeBonus : 0);
        Assert.Equal(expected, TimeController.curScore);

        f.H.StepSeconds(0.5f); // the reset four seconds after the release
        Assert.Equal(0, rack.pinsDown);
        Assert.Equal(1, rack.throwsMade);
        Assert.DoesNotContain(StageHud.Hint, f.Texts());
        for (int n = 1; n <= 10; n++)
        {
            var pin = f.H.Get("Bowling_Pin_" + n);
            Assert.True(Upright(pin), $"pin {n} is not standing");
            Assert.True(Vector3.Distance(LaneKit.PinSpot(n), pin.transform.position) < 0.05f, $"pin {n} is off its spot");
        }
        f.H.StepSeconds(1f);
        Assert.Equal(expected, TimeController.curScore); // a fresh rack scores nothing by itself
        Assert.DoesNotContain(f.H.Log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void A_throw_down_the_gutter_scores_nothing()
    {
        using var f = new StageSceneFixture();
        f.H.Step(2);
        f.Tap(f.Slot(2));
        Throw(f, -7f);
        f.H.StepSeconds(4.5f);
        Assert.Equal(0, TimeController.curScore);
    }
}
