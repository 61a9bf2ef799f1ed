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

    static void Throw(StageSceneFixture f, float x) => Tenpin.Tests.Game.Hand.LaneDrags.Throw(f.H, x);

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
        Assert.Contains(Tenpin.Game.Shared.ThrowHint.Text, f.Texts()); // the match's words too

        Throw(f, gateX);
        f.H.StepSeconds(3.8f);
        output.WriteLine($"score {TimeController.curScore}, pins {rack.pinsDown}, target {rack.targetHit}");
        Assert.True(rack.targetHit, "the ball should have rolled through the gate");
        Assert.InRange(rack.pinsDown, 1, 10);
        int expected = StageRack.GateScore(1) + StageRack.PinScore(rack.pinsDown, 1);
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

    [Theory]
    [InlineData(0.6f)] // the ball still on its way to the pins
    [InlineData(2.0f)] // the pins still falling
    [InlineData(3.7f)] // just before the fresh rack is due
    public void A_pause_holds_the_lane_and_the_throw_scores_as_if_there_had_been_none(float pauseAfter)
    {
        int Played(float? pause)
        {
            using var f = new StageSceneFixture();
            f.H.Step(2);
            f.Tap(f.Slot(2));
            var rack = f.H.Component<StageRack>("Cube");
            Throw(f, 0.7f);
            if (pause is { } p)
            {
                f.H.StepSeconds(p);
                f.H.TapKey(KeyCode.Escape);
                f.H.Step();
                var ball = f.H.Get("bowlingBall").transform.position;
                int down = rack.pinsDown;
                f.H.StepSeconds(5f);
                Assert.Equal(ball, f.H.Get("bowlingBall").transform.position); // nothing moves on the lane
                Assert.Equal(down, rack.pinsDown);
                Assert.Equal(0, rack.throwsMade);                                // nor is the rack renewed
                f.Tap(f.Slot(1));
            }
            Assert.True(f.H.StepUntil(() => rack.throwsMade == 1, 6f), "the fresh rack never came");
            return TimeController.curScore;
        }

        int unpaused = Played(null);
        Assert.True(unpaused > 0);
        Assert.Equal(unpaused, Played(pauseAfter));
    }

    [Theory]
    // lines and moments at which a solid gate would meet the ball with a post, and one through the opening
    [InlineData(-1.5f, 0f)]
    [InlineData(0.7f, 0.2f)]
    [InlineData(0.7f, 1.4f)]
    [InlineData(1.5f, 0.3f)]
    [InlineData(3.4f, 0.1f)]
    [InlineData(-0.5f, 0.6f)]
    public void The_sweeping_gate_never_pushes_the_ball_off_its_line(float line, float wait)
    {
        // the same throw with the gate sweeping at stage 6 and with no gate at all: the ball takes the same line
        (float x, bool through) Path(bool gate)
        {
            using var f = new StageSceneFixture();
            f.H.Step(2);
            f.Tap(f.Slot(2));
            TimeController.curStage = 6;
            f.Controller.tempTime = TimeController.SweepDelay + 0.5f;
            var basket = f.H.Get("Basket");
            var rack = f.H.Component<StageRack>("Cube");
            if (!gate) basket.SetActive(false);
            f.H.StepSeconds(wait);
            Throw(f, line);
            var ball = f.H.Get("bowlingBall").transform;
            Assert.True(f.H.StepUntil(() => ball.position.Z >= LaneKit.HeadPinZ - 3f, 4f), "the ball never reached the pins");
            return (ball.position.X, rack.targetHit);
        }

        var free = Path(gate: false);
        var swept = Path(gate: true);
        output.WriteLine($"line {line}: x at the pins {free.x:F3} without the gate, {swept.x:F3} with it (through: {swept.through})");
        Assert.True(MathF.Abs(free.x - swept.x) < 0.01f, $"the gate moved the ball {swept.x - free.x:F3} off its line");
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
