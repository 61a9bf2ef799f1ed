using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The classic lane with the keyboard and the gamepad: Left/Right (the d-pad, the stick) nudge the ball at its
/// start, and Space (A) launches it with a steady push: the longer it is held, the faster the ball, shown on a small
/// meter while it fills.</summary>
public class LaneKeys : Component
{
    /// <summary>Launch speed with the shortest hold and with a full meter (centimetres per second).</summary>
    public float slowest = 350f, fastest = 950f;
    /// <summary>Seconds of holding that fill the meter.</summary>
    public float fillTime = 1.2f;
    /// <summary>How fast a held nudge key moves the ball sideways (centimetres per second).</summary>
    public float nudgeSpeed = 60f;
    /// <summary>The meter (shown while Space is held) and its fill, whose right edge follows the charge.</summary>
    public GameObject? meter;
    public RectTransform? meterFill;

    BallDragLaunch? launch;
    Ball? ball;
    float charge = -1; // below 0: not charging

    /// <summary>How full the meter is, 0 to 1, or −1 while nothing is held.</summary>
    public float Charge => charge;

    protected override void Start()
    {
        launch = GetComponent<BallDragLaunch>();
        ball = GetComponent<Ball>();
        meter?.SetActive(false);
    }

    protected override void Update()
    {
        if (launch is null || ball is null) return;
        if (ball.inPlay || Time.timeScale == 0 || UiSystem.Of(Engine).MenuHasKeys)
        {
            StopCharging();
            return;
        }
        float dir = Held(KeyCode.RightArrow, KeyCode.GamepadRight) - Held(KeyCode.LeftArrow, KeyCode.GamepadLeft);
        if (dir == 0) dir = Engine.Input.gamepadStick.X;
        if (dir != 0) launch.MoveStart(Math.Clamp(dir, -1f, 1f) * nudgeSpeed * Time.deltaTime);

        bool pushed = Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.GamepadA);
        if (charge < 0 && (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.GamepadA))) charge = 0;
        if (charge < 0) return;
        if (pushed)
        {
            charge = MathF.Min(1f, charge + Time.deltaTime / fillTime);
            ShowMeter();
            return;
        }
        float speed = slowest + (fastest - slowest) * charge;
        StopCharging();
        ball.Launch(new Vector3(0, 0, speed));
    }

    static float Held(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    void ShowMeter()
    {
        if (meter is not null && !meter.activeSelf) meter.SetActive(true);
        if (meterFill is not null) meterFill.anchorMax = new Vector2(charge, 1f);
    }

    void StopCharging()
    {
        charge = -1;
        if (meter is { activeSelf: true }) meter.SetActive(false);
    }
}
