using System.Numerics;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Stages;

/// <summary>The timed mode's scoring on a rack without physics: the test's hand tips pins over and carries the ball.</summary>
public class StageRackTests : IDisposable
{
    readonly Harness h;

    public StageRackTests()
    {
        h = new Harness(new SceneEntry[] { new(0, "Rack", Build) });
        TimeController.curStage = 5; // 20 seconds: a pin is worth 0.6
        h.Load("Rack");
        h.Step();
    }

    public void Dispose() => h.Dispose();

    StageRack Rack => h.Component<StageRack>("Cube");
    GameObject Pin(int n) => h.Get("Bowling_Pin_" + n);
    GameObject Ball => h.Get("bowlingBall");

    static void Build(Scene scene)
    {
        var pins = new GameObject[10];
        for (int n = 1; n <= 10; n++)
        {
            pins[n - 1] = new GameObject("Bowling_Pin_" + n);
            pins[n - 1].transform.position = new Vector3(n, 8, 190);
        }
        var ball = new GameObject("bowlingBall");
        ball.transform.position = new Vector3(1.1f, 9.1f, 3f);
        var gate = new GameObject("Target");
        gate.transform.position = new Vector3(1f, 8f, 100f);
        new GameObject("Cube").AddComponent<StageRack>(r =>
        {
            r.pins = pins;
            r.ball = ball;
            r.target = gate;
            r.targetHalfWidth = 2f;
        });
    }

    void Tip(int n, float degrees) => Pin(n).transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathf.Deg2Rad);

    [Theory]
    [InlineData(1, 10, 2)]  // a full rack in the first minute
    [InlineData(1, 9, 2)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 10, 2)]  // 2.4
    [InlineData(3, 5, 2)]   // 1.5: halves go up
    [InlineData(3, 10, 3)]
    [InlineData(4, 10, 4)]
    [InlineData(5, 10, 6)]  // 20 seconds from stage 5 on
    [InlineData(9, 9, 5)]   // 5.4
    [InlineData(9, 0, 0)]
    public void A_throws_pins_are_worth_more_as_the_stage_clock_gets_shorter(int stage, int pins, int points)
    {
        Assert.Equal(points, StageRack.PinScore(pins, stage));
    }

    [Fact]
    public void Pins_score_as_they_fall_and_the_throw_adds_up_to_its_pin_score()
    {
        Tip(1, 44f);
        h.Step();
        Assert.Equal(0, TimeController.curScore); // leaning, still standing

        Tip(1, 90f);
        Pin(2).transform.position -= new Vector3(0, 3, 0); // gone into the pit upright
        h.Step();
        Assert.Equal(StageRack.PinScore(2, 5), TimeController.curScore);
        Assert.Equal("2 pins +1", Rack.lastAward);

        h.Step(3); // a pin that stays down counts once
        Assert.Equal(1, TimeController.curScore);

        for (int n = 3; n <= 10; n++)
        {
            Tip(n, 80f); // one at a time: the rounded points never add up to more than the throw's
            h.Step();
        }
        Assert.Equal(StageRack.PinScore(10, 5), TimeController.curScore);
        Assert.Equal("Strike! +6", Rack.lastAward);
    }

    [Fact]
    public void The_next_throw_gets_a_fresh_rack()
    {
        Tip(3, 90f);
        Pin(4).transform.position += new Vector3(2, -2, 5);
        h.Step();
        Assert.Equal(2, Rack.pinsDown);

        Rack.gameObject.SendMessage("destroy_pin");
        Assert.Equal(0, Rack.pinsDown);
        Assert.Equal(new Vector3(4, 8, 190), Pin(4).transform.position);
        Assert.Equal(Quaternion.Identity, Pin(3).transform.rotation);
        h.Step();
        Assert.Equal(1, TimeController.curScore);

        Tip(3, 90f); // the same pin knocked down again in the next throw scores again
        Pin(4).transform.position += new Vector3(2, -2, 5);
        h.Step();
        Assert.Equal(2, TimeController.curScore);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    [InlineData(-1.2f, false)]
    public void A_ball_through_the_gate_scores_the_target_once_a_throw(float ballX, bool hit)
    {
        Ball.transform.position = new Vector3(ballX, 9.1f, 98.8f);
        h.Step();
        Ball.transform.position = new Vector3(ballX, 9.1f, 100.05f);
        h.Step();
        Ball.transform.position = new Vector3(ballX, 9.1f, 140f);
        h.Step();
        Assert.Equal(hit ? StageRack.GateScore(TimeController.curStage) : 0, TimeController.curScore);
        Assert.Equal(hit, Rack.targetHit);

        // rolled back through (a rebound) and forward again: still one target a throw
        Ball.transform.position = new Vector3(ballX, 9.1f, 90f);
        h.Step();
        Ball.transform.position = new Vector3(ballX, 9.1f, 110f);
        h.Step();
        Assert.Equal(hit ? StageRack.GateScore(TimeController.curStage) : 0, TimeController.curScore);
    }

    [Fact]
    public void Nothing_scores_once_the_clock_has_stopped()
    {
        TimeController.gameRunning = false;
        Tip(1, 90f);
        Ball.transform.position = new Vector3(1f, 9.1f, 99f);
        h.Step();
        Ball.transform.position = new Vector3(1f, 9.1f, 101f);
        h.Step();
        Assert.Equal(0, TimeController.curScore);

        // play resumes with the ball already past the gate and the pin down: nothing is counted late
        TimeController.gameRunning = true;
        Rack.gameObject.SendMessage("destroy_pin");
        h.Step();
        Assert.Equal(0, TimeController.curScore);
    }
}
