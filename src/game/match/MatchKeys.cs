using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Hand;
using Tenpin.Game.Stages;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>The keyboard and the gamepad on the lane: Left/Right (A/D, the d-pad, the left stick) slide the ball across
/// the lane while it waits at its start, Q/E (the shoulder buttons) choose its spin and W/S (the d-pad's up and down)
/// its aim, the launch angle out toward the gutter or in toward the middle, Space, Up or A swing it through
/// the swing meter (<see cref="ThrowMeter"/>: start, top, line) and the right stick swings it as an arm
/// (<see cref="StickSwing"/>), both throwing through the throw control; P or Start pause the match or the timed
/// stage; Escape and B pause through the back key (the timed stage's on the phone, here at the desktop).</summary>
/// <remarks>While a menu or dialog has the keys (the pause dialog, a game-over window, the settings) none of these
/// reach the lane, and a swing under way stops where it is. The player's timing is the ball: the same presses give
/// the same ball, presses a little apart a different one.</remarks>
public class MatchKeys : Component
{
    /// <summary>The match controller, for the pause; null where there is none (the timed stages).</summary>
    public SetScore? score;
    public ThrowAllBall? throwControl;
    /// <summary>The timed stages' menus, for the pause there (where there is no match controller).</summary>
    public GameObject? stageMenus;
    /// <summary>Lane units per second a held key slides the ball (the lane's width in about a second and a half).</summary>
    public float slideSpeed = 12f;
    /// <summary>The spin the next key or pad throw is given.</summary>
    public BowlingStyle spin = BowlingStyle.Straight;
    /// <summary>The aim of the next key or pad throw: its launch angle in degrees, + in toward the higher boards.</summary>
    public float aimDeg;
    /// <summary>One press of W or S turns the aim this far; the aim stays within these limits.</summary>
    public const float AimStep = 0.25f, MostAimOut = -5f, MostAimIn = 3f;
    /// <summary>The keys' swing and the right stick's arm.</summary>
    public readonly ThrowMeter meter = new();
    public readonly StickSwing arm = new();
    readonly ThrowMeter ideal = new();
    /// <summary>The keys or the pad have been used on the lane in this scene (their marks then show).</summary>
    public bool used;

    protected override void Start() => throwControl ??= FindObjectOfType<ThrowAllBall>();

    protected override void Update()
    {
        if (throwControl is null || Time.timeScale == 0 || UiSystem.Of(Engine).MenuHasKeys) return;
        // The stage hears the back key itself only on the phone; at the desktop Escape (or B) pauses it here.
        bool stageBack = score is null && Application.platform != RuntimePlatform.Android && Input.GetKeyUp(KeyCode.Escape);
        if (Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.GamepadStart) || stageBack)
        {
            Pause();
            return;
        }
        var ball = throwControl.basketballObject1;
        if (ball is null || !WaitingAtStart(ball) || throwControl.IsHeld || throwControl.heldByComputer || !TimeController.gameRunning)
        {
            meter.Reset();
            arm.Reset();
            return;
        }
        float now = Time.time;
        bool swingPress = Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.GamepadA);
        if (swingPress) used = true;
        if (meter.State != ThrowMeter.Phase.Ready)
        {
            if ((swingPress && meter.Press(now)) || meter.Tick(now)) Throw(ball, meter.Release(Board(ball), spin, throwControl.bowlingHand, aimDeg));
            return;
        }
        var rightStick = Engine.Input.gamepadRightStick;
        if (rightStick != Vector2.Zero) used = true;
        if (arm.Feed(now, rightStick))
        {
            Throw(ball, arm.Release(Board(ball), throwControl.bowlingHand, HigherBoardsX, aimDeg));
            return;
        }
        if (arm.Swinging) return;

        if (Input.GetKeyDown(KeyCode.Q) || Input.GetKeyDown(KeyCode.GamepadLeftShoulder)) ChooseSpin(-1);
        if (Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.GamepadRightShoulder)) ChooseSpin(1);
        if (Input.GetKeyDown(KeyCode.W) || Input.GetKeyDown(KeyCode.GamepadUp)) Aim(AimStep);
        if (Input.GetKeyDown(KeyCode.S) || Input.GetKeyDown(KeyCode.GamepadDown)) Aim(-AimStep);

        float dir = Held(KeyCode.RightArrow, KeyCode.D, KeyCode.GamepadRight) - Held(KeyCode.LeftArrow, KeyCode.A, KeyCode.GamepadLeft);
        var stick = Engine.Input.gamepadStick;
        if (dir == 0) dir = stick.X;
        if (dir != 0) throwControl.SlideTo(ball.transform.position.X + Math.Clamp(dir, -1f, 1f) * slideSpeed * Time.deltaTime);

        if (swingPress) meter.Press(now);
    }

    void Aim(float by)
    {
        aimDeg = Math.Clamp(MathF.Round((aimDeg + by) / AimStep) * AimStep, MostAimOut, MostAimIn);
        used = true;
    }

    void ChooseSpin(int by)
    {
        spin = HandSpin.Step(spin, by);
        used = true;
    }

    /// <summary>+1 where the throwing hand's boards rise toward +x (a left-hander's), −1 for a right-hander.</summary>
    float HigherBoardsX => throwControl!.bowlingHand == BowlingHand.Right ? -1f : 1f;

    /// <summary>The ball a faultless swing would throw now from where <paramref name="ball"/> waits, with the chosen
    /// spin and aim, at the top's speed (what the aim guide shows while the keys wait).</summary>
    public BallRelease Faultless(GameObject ball)
    {
        var m = ideal;
        m.Reset();
        m.Press(0f);
        m.Press(ThrowMeter.SwingTime);
        m.Press(m.LineTime);
        float ordinary = DragThrow.OrdinarySpeedMph * BallRelease.MetresPerSecondPerMph * throwControl!.lane.UnitsPerMetre;
        var r = m.Release(Board(ball), spin, throwControl.bowlingHand, aimDeg);
        return r with { SpeedMph = r.SpeedMph * throwControl.speed / ordinary };
    }

    float Board(GameObject ball) => throwControl!.lane.Board(ball.transform.position.X, throwControl.bowlingHand);

    void Throw(GameObject ball, in BallRelease release)
    {
        meter.Reset();
        arm.Reset();
        // The throw's strength scales the ball as it does the drag's.
        float ordinary = DragThrow.OrdinarySpeedMph * BallRelease.MetresPerSecondPerMph * throwControl!.lane.UnitsPerMetre;
        if (throwControl.ThrowRelease(release with { SpeedMph = release.SpeedMph * throwControl.speed / ordinary }))
            Stats.GameFeatures.CountGuidedThrow();
    }

    void Pause()
    {
        if (score is not null)
        {
            if (!score.IsOver)
                score.Pause();
        }
        else if (stageMenus is not null && TimeController.gameRunning)
        {
            // As the stage's own pause button does.
            GUI_GamePlay.whichShowMenu = GUI_GamePlay.PauseMenu;
            stageMenus.SetActive(true);
        }
    }

    static float Held(KeyCode a, KeyCode b, KeyCode c) => Input.GetKey(a) || Input.GetKey(b) || Input.GetKey(c) ? 1f : 0f;

    /// <summary>The ball stands on its start line, not rolling: it was never thrown or it is back from a throw.</summary>
    static bool WaitingAtStart(GameObject ball)
    {
        var p = ball.transform.position;
        var start = ThrowAllBall.BallStart;
        if (MathF.Abs(p.Z - start.Z) > 0.05f || MathF.Abs(p.Y - start.Y) > 0.5f) return false;
        var body = ball.GetComponent<Rigidbody>();
        return body is null || body.velocity.LengthSquared() < 0.25f;
    }
}
