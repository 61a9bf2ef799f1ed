using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The classic lane with the keyboard and the gamepad: Left/Right (the d-pad, the stick) nudge the ball at its
/// start, and Space (A) launches it through a swinging meter: held, the meter fills and empties again and again, and
/// the ball goes when the key is let go. Let go as the fill rises through the gold mark, the sweet spot, and the ball
/// goes fast and true; the further from it, the slower it goes and the further off its line.</summary>
/// <remarks>
/// The hold is timed in game time, so the same hold in frames gives the same ball. The sweet spot is not in the same
/// place for every ball (it moves along the meter's rise from one ball to the next), so no one hold time suits every
/// ball: the player watches the meter. Let go early (before the mark) the ball pulls toward −x; late, toward +x.
/// </remarks>
public class LaneKeys : Component
{
    /// <summary>Launch speed from the sweet spot (centimetres a second), and the share of it lost a swing away.</summary>
    public float sweetSpeed = 800f, speedLoss = 0.9f;
    /// <summary>Seconds of one swing of the meter: it fills in the first half and empties in the second.</summary>
    public float swingTime = 1.2f;
    /// <summary>Sideways part of the launch, as a share of its speed up the lane, per swing away from the sweet spot:
    /// 30 ms off moves the ball more than a board at the pins.</summary>
    public float lineError = 0.09f;
    /// <summary>How fast a held nudge key moves the ball sideways (centimetres per second).</summary>
    public float nudgeSpeed = 60f;
    /// <summary>The meter (shown while Space is held), its fill, whose right edge follows the charge, and the sweet
    /// spot's mark.</summary>
    public GameObject? meter;
    public RectTransform? meterFill;
    public RectTransform? sweetMark;

    BallDragLaunch? launch;
    Ball? ball;
    float held = -1; // seconds held, below 0: not charging

    /// <summary>Balls launched from the keys in this scene: the sweet spot moves with each.</summary>
    public int launches { get; private set; }

    /// <summary>How full the meter is, 0 to 1, or −1 while nothing is held.</summary>
    public float Charge => held < 0 ? -1 : ChargeAt(held);

    /// <summary>The meter's fill after <paramref name="seconds"/> of holding: up to full in half a swing, back down to
    /// empty in the other half.</summary>
    public float ChargeAt(float seconds)
    {
        float phase = seconds / swingTime % 1f;
        return phase <= 0.5f ? phase * 2f : 2f - phase * 2f;
    }

    /// <summary>Where in the swing (0 to 1, on the rise below 0.5) the sweet spot of the next ball lies: between half
    /// and full on the rise, moved by the golden ratio from one ball to the next.</summary>
    public float SweetPhase => 0.25f + 0.22f * (launches * 0.618034f % 1f);

    /// <summary>The launch velocity of a hold of <paramref name="seconds"/> for the next ball.</summary>
    public Vector3 LaunchFor(float seconds)
    {
        float phase = seconds / swingTime % 1f;
        float off = phase - SweetPhase; // swings away from the sweet spot, −0.5 to 0.5
        if (off >= 0.5f) off -= 1f;
        if (off < -0.5f) off += 1f;
        float speed = sweetSpeed * (1f - speedLoss * MathF.Abs(off));
        return new Vector3(speed * lineError * off, 0f, speed);
    }

    protected override void Start()
    {
        launch = GetComponent<BallDragLaunch>();
        ball = GetComponent<Ball>();
        meter?.SetActive(false);
    }

    protected override void Update()
    {
        if (launch is null || ball is null) return;
        if (!ball.Ready || Time.timeScale == 0 || UiSystem.Of(Engine).MenuHasKeys)
        {
            StopCharging();
            return;
        }
        float dir = Held(KeyCode.RightArrow, KeyCode.GamepadRight) - Held(KeyCode.LeftArrow, KeyCode.GamepadLeft);
        if (dir == 0) dir = Engine.Input.gamepadStick.X;
        if (dir != 0 && held < 0) launch.MoveStart(Math.Clamp(dir, -1f, 1f) * nudgeSpeed * Time.deltaTime);

        bool pushed = Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.GamepadA);
        if (held < 0 && (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.GamepadA))) held = 0;
        if (held < 0) return;
        if (pushed)
        {
            held += Time.deltaTime;
            ShowMeter();
            return;
        }
        var velocity = LaunchFor(held);
        StopCharging();
        launches++;
        ball.Launch(velocity);
    }

    static float Held(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    void ShowMeter()
    {
        if (meter is not null && !meter.activeSelf) meter.SetActive(true);
        if (meterFill is not null) meterFill.anchorMax = new Vector2(ChargeAt(held), 1f);
        if (sweetMark is not null)
        {
            float at = SweetPhase * 2f;
            sweetMark.anchorMin = new Vector2(at, 0f);
            sweetMark.anchorMax = new Vector2(at, 1f);
        }
    }

    void StopCharging()
    {
        held = -1;
        if (meter is { activeSelf: true }) meter.SetActive(false);
    }
}
