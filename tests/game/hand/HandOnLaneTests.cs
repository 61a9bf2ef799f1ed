using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Hand;
using Tenpin.Game.Match;
using Tenpin.Platform;
using Tenpin.Tests.Game.Match;
using Xunit;

namespace Tenpin.Tests.Game.Hand;

/// <summary>The hand through the real match scene: the drag, the keys' swing and the pad's stick, for either hand.</summary>
public class HandOnLaneTests
{
    static ThrowAllBall Control(MatchSceneFixture f) => f.Harness.Component<ThrowAllBall>("ThrowControl");

    static BallRelease Dragged(float pace, float endX = 0f, BowlingHand hand = BowlingHand.Right)
    {
        using var f = new MatchSceneFixture(lineup: new MatchLineup(new[] { new Seat(Hand: hand) }));
        LaneDrags.Throw(f.Harness, 0.5f, pace: pace, endX: endX);
        Assert.Equal(1, Control(f).throws);
        return Control(f).lastRelease;
    }

    [Fact]
    public void A_drag_at_an_ordinary_pace_is_the_ordinary_straight_ball_and_a_quicker_one_is_faster()
    {
        using (var f = new MatchSceneFixture())
        {
            LaneDrags.Throw(f.Harness, 0.5f);
            var v = f.Ball.GetComponent<Rigidbody>()!.velocity;
            Assert.InRange(v.Z, 70f, 80f);
            Assert.Equal(0f, v.X, 1);
            Assert.Equal(0f, Control(f).lastRelease.RevRateRpm);
            Assert.Equal(Control(f).lane.Board(0.5f), Control(f).lastRelease.Board, 1);
        }
        float slow = Dragged(0.4f).SpeedMph, fast = Dragged(1.6f).SpeedMph;
        Assert.True(slow < DragThrow.OrdinarySpeedMph - 2 && fast > DragThrow.OrdinarySpeedMph + 2, $"{slow} {fast}");
    }

    [Theory]
    // A right-hander's hook bends toward −x, a left-hander's toward +x: a drag that curves that way at its end is
    // the hand's own hook; curved the other way it rolls as the other hand's hook (a backup ball).
    [InlineData(BowlingHand.Right, -1.5f, BowlingHand.Right)]
    [InlineData(BowlingHand.Right, 1.5f, BowlingHand.Left)]
    [InlineData(BowlingHand.Left, 1.5f, BowlingHand.Left)]
    [InlineData(BowlingHand.Left, -1.5f, BowlingHand.Right)]
    public void A_drag_that_curves_at_its_end_spins_the_ball_to_hook_the_way_it_curved(BowlingHand hand, float endX, BowlingHand rollsAs)
    {
        var r = Dragged(DragThrow.OrdinaryPace, endX, hand);
        Assert.Equal(rollsAs, r.Hand);
        Assert.True(r.RevRateRpm > 150f && r.AxisRotationDeg >= HandSpin.LeastAxisDeg, $"{r}");
        // The spin turns the ball toward its hook: a right-hander's side roll has its axis turned toward the line.
        var spin = r.Spin();
        Assert.True(spin.Length() > 10f);
    }

    static (BallRelease release, Vector3 ballSoon) Swung(float offMs, KeyCode key = KeyCode.Space, BowlingHand hand = BowlingHand.Right,
        KeyCode spinKey = KeyCode.None)
    {
        // The seat whose turn it is gives the throw control its hand.
        using var f = new MatchSceneFixture(lineup: new MatchLineup(new[] { new Seat(Hand: hand) }));
        if (spinKey != KeyCode.None)
        {
            f.Harness.TapKey(spinKey);
            f.Harness.Step();
        }
        KeySwings.Throw(f.Harness, key, offMs: offMs);
        Assert.Equal(1, Control(f).throws);
        f.Harness.StepSeconds(1f);
        return (Control(f).lastRelease, f.Ball.transform.position);
    }

    [Fact]
    public void The_keys_swing_gives_the_same_ball_for_the_same_presses_and_another_line_for_presses_two_frames_apart()
    {
        var onLine = Swung(0f);
        Assert.Equal(onLine, Swung(0f));
        Assert.Equal(0f, onLine.release.RevRateRpm);
        var late = Swung(33f);
        // Late pushes the ball out toward the right-hander's low boards (+x); a board at the pins is 0.27 lane units.
        double atPins = 182.9 * Math.Tan((onLine.release.LaunchAngleDeg - late.release.LaunchAngleDeg) * Math.PI / 180);
        Assert.True(atPins >= 0.27, $"{atPins / 0.27:F2} boards");
        Assert.True(late.ballSoon.X > onLine.ballSoon.X);
        // Mirrored for a left-hander: late pushes out toward −x.
        Assert.True(Swung(33f, hand: BowlingHand.Left).ballSoon.X < Swung(0f, hand: BowlingHand.Left).ballSoon.X);
    }

    [Theory]
    [InlineData(KeyCode.E, KeyCode.Space)]
    [InlineData(KeyCode.GamepadRightShoulder, KeyCode.GamepadA)]
    public void A_spin_key_or_a_shoulder_button_chooses_the_spin_of_the_next_swing(KeyCode spinKey, KeyCode swing)
    {
        var r = Swung(0f, swing, spinKey: spinKey).release;
        Assert.Equal(HandSpin.Of(BowlingStyle.Stroker).revs, r.RevRateRpm);
        Assert.Equal(BowlingHand.Right, r.Hand);
    }

    [Fact]
    public void The_right_stick_pulled_back_and_pushed_forward_throws_and_its_drift_spins_the_ball()
    {
        using var f = new MatchSceneFixture();
        var h = f.Harness;
        h.Input.SetGamepad(true, Vector2.Zero, new Vector2(0, -1));
        h.Step(5);
        for (int i = 1; i <= 12; i++)
        {
            h.Input.SetGamepad(true, Vector2.Zero, new Vector2(-0.35f, -1f + 2f * i / 12));
            h.Step();
        }
        h.Input.SetGamepad(true, Vector2.Zero, Vector2.Zero);
        h.Step();
        Assert.Equal(1, Control(f).throws);
        var r = Control(f).lastRelease;
        Assert.Equal(BowlingHand.Right, r.Hand);
        Assert.True(r.RevRateRpm > 250f && r.AxisRotationDeg > 30f, $"{r}");
    }

    /// <summary>The board from which <paramref name="r"/>, as it is otherwise, meets the pins nearest the pocket, and
    /// how that ball runs.</summary>
    static (float board, LaneRun run) IntoThePocket(BallRelease r)
    {
        var best = (board: r.Board, run: LaneMotion.Run(r, OilPattern.House));
        for (float b = 1f; b <= 39f; b += 0.1f)
        {
            var run = LaneMotion.Run(r with { Board = b }, OilPattern.House, LaneAim.AimStep);
            if (!run.InGutter && MathF.Abs(run.ArrivalBoard - LaneAim.PocketBoard) < MathF.Abs(best.run.ArrivalBoard - LaneAim.PocketBoard))
                best = (b, run);
        }
        return best;
    }

    [Fact]
    public void A_tweeners_ball_is_within_reach_of_the_mouse_and_the_keys()
    {
        // The keys: the tweener's spin, aimed a little out toward the gutter, from the board that finds the pocket.
        using (var f = new MatchSceneFixture())
        {
            var keys = f.Harness.FindObjectOfType<MatchKeys>()!;
            for (int i = 0; i < 2; i++) { f.Harness.TapKey(KeyCode.E); f.Harness.Step(); }
            for (int i = 0; i < 5; i++) { f.Harness.TapKey(KeyCode.S); f.Harness.Step(); }
            Assert.Equal(BowlingStyle.Tweener, keys.spin);
            Assert.Equal(-1.25f, keys.aimDeg);
            KeySwings.Throw(f.Harness);
            var r = Control(f).lastRelease;
            Assert.InRange(r.RevRateRpm, 250f, 400f);
            var (_, run) = IntoThePocket(r);
            Assert.InRange(run.ArrivalBoard, 17f, 18f);
            Assert.InRange(run.EntryAngleDeg, 3f, 6f);
        }
        // The mouse: a drag slanted out a little that curves in at its end.
        using (var f = new MatchSceneFixture())
        {
            LaneDrags.Throw(f.Harness, 0f, endX: -1.4f, slant: 8f);
            var r = Control(f).lastRelease;
            Assert.Equal(BowlingHand.Right, r.Hand);
            Assert.InRange(r.RevRateRpm, 250f, 400f);
            Assert.True(r.LaunchAngleDeg < 0, $"{r}");
            var (_, run) = IntoThePocket(r);
            Assert.True(run.ArrivalBoard is >= 17f and <= 18f, $"{r}: {run}");
            Assert.InRange(run.EntryAngleDeg, 3f, 6f);
        }
    }
}
