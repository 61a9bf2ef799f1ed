using System.Numerics;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>Scores the timed mode's throws and racks the pins again after each one. Sits on "Cube", which the throw
/// control tells (<c>destroy_pin</c>) four seconds after every throw.</summary>
/// <remarks>
/// Scoring while the stage clock runs: a throw's pins score <see cref="PinScore"/>, their number times
/// <see cref="PinValueSeconds"/> divided by the stage's seconds, to the nearest point (a full rack is worth 2 in the
/// first stage's minute and 6 in a 20-second stage), so the pins are worth more as the clock gets shorter and a stage
/// holds about as many points for the same pace of throwing whatever its length; each stage asks more of its own
/// than the one before (<see cref="TimeController.targetScore"/>), so steady pocket throws carry a bowler through
/// several stages, and even a strike with every ball as fast as the rack comes back not for ever. Points come as the
/// pins fall. A ball that rolls through the target gate (<see cref="target"/>, the stage controller's swept object)
/// adds <see cref="GateScore"/>, worth <see cref="GatePins"/> pins, once per throw; hitting it while it sweeps is what
/// keeps a run going.
/// Pins that fall after the clock ran out (or while a menu holds play) count for nothing. After each throw all ten
/// pins stand on their spots again.
/// </remarks>
public class StageRack : Component, IBallCounter
{
    /// <summary>A throw's pins score their number times this, divided by the stage's seconds.</summary>
    public const int PinValueSeconds = 12;
    /// <summary>A ball through the gate scores as many pins more.</summary>
    public const int GatePins = 3;
    /// <summary>How a throw scores and what a stage asks, as the stage intro tells it.</summary>
    public const string Rule = "Pins score 12 ÷ the stage's seconds each, the gate 3 pins.\nScore each stage's target in its time; from stage 6 it climbs.";
    /// <summary>Seconds an award stays announced.</summary>
    public const float AwardShowTime = 1.5f;

    /// <summary>The rack ("Bowling_Pin_1" to "Bowling_Pin_10" standing on their spots); a fresh copy is set up for
    /// every throw, so no pin carries anything over from the last one.</summary>
    public GameObject? pinsTemplate;
    /// <summary>Played on this object when a throw knocks down the tenth pin, while the sound switch is on.</summary>
    public AudioClip? strikeSound;
    /// <summary>The ten pins standing now, pin 1 first. Without a template these are the pins, stood up again on
    /// their spots after each throw.</summary>
    public GameObject[] pins = Array.Empty<GameObject>();
    GameObject? rack;
    public GameObject? ball;
    /// <summary>The gate the ball must roll through; its position is the middle of its opening.</summary>
    public GameObject? target;
    /// <summary>Half the width of the gate's opening, along world x.</summary>
    public float targetHalfWidth = 2f;
    /// <summary>A pin whose axis leans further than this from upright is down.</summary>
    public float downTiltDegrees = 45f;
    /// <summary>A pin whose base is this far below its spot (in the gutter or the pit) is down.</summary>
    public float downDrop = 1f;

    Vector3[] spots = Array.Empty<Vector3>();
    Quaternion[] spotRotations = Array.Empty<Quaternion>();
    bool[] down = Array.Empty<bool>();
    float lastBallZ = float.NegativeInfinity;

    /// <summary>Throws finished (racks set up again) since the stage scene started.</summary>
    public int throwsMade { get; private set; }
    /// <summary>Pins down since the last rack.</summary>
    public int pinsDown { get; private set; }
    public bool targetHit { get; private set; }
    /// <summary>The latest award ("+10 Target!") and the game time it was made, for the stage display.</summary>
    public string lastAward { get; private set; } = "";
    public float lastAwardTime { get; private set; } = float.NegativeInfinity;

    protected override void Start()
    {
        if (pinsTemplate is not null) SetUpRack();
        spots = new Vector3[pins.Length];
        spotRotations = new Quaternion[pins.Length];
        down = new bool[pins.Length];
        for (int i = 0; i < pins.Length; i++)
        {
            spots[i] = pins[i].transform.position;
            spotRotations[i] = pins[i].transform.rotation;
        }
        if (ball is not null) lastBallZ = ball.transform.position.Z;
    }

    protected override void Update()
    {
        float ballZ = ball?.transform.position.Z ?? float.NegativeInfinity;
        bool crossed = target is not null && lastBallZ < target.transform.position.Z && ballZ >= target.transform.position.Z;
        lastBallZ = ballZ;
        if (!TimeController.gameRunning) return;

        if (crossed && !targetHit && MathF.Abs(ball!.transform.position.X - target!.transform.position.X) <= targetHalfWidth)
        {
            targetHit = true;
            int gate = GateScore(TimeController.curStage);
            Award(gate, "Target! +" + gate);
        }

        int fell = 0;
        for (int i = 0; i < pins.Length; i++)
        {
            if (down[i] || !IsDown(i)) continue;
            down[i] = true;
            pinsDown++;
            fell++;
        }
        if (fell == 0) return;
        int stage = TimeController.curStage;
        int total = PinScore(pinsDown, stage);
        int points = total - PinScore(pinsDown - fell, stage);
        if (pinsDown == 10 && Tenpin.Game.Sound.SoundSwitch.On) GetComponent<AudioSource>()?.PlayOneShot(strikeSound);
        if (total == 0) return; // a pin or two not yet worth a point: nothing to announce
        if (pinsDown == 10) Award(points, "Strike! +" + total);
        else Award(points, (pinsDown == 1 ? "1 pin +" : pinsDown + " pins +") + total);
    }

    /// <summary>What <paramref name="pins"/> knocked down by one throw score in <paramref name="stage"/>: pins ×
    /// <see cref="PinValueSeconds"/> ÷ the stage's seconds, to the nearest whole point (halves up).</summary>
    public static int PinScore(int pins, int stage) =>
        (int)Math.Round(pins * (double)PinValueSeconds / GUI_GamePlay.AllowedTime(stage), MidpointRounding.AwayFromZero);

    /// <summary>Points for a ball through the gate in <paramref name="stage"/>: <see cref="GatePins"/> pins' worth, at
    /// least 1.</summary>
    public static int GateScore(int stage) => Math.Max(1, PinScore(GatePins, stage));

    void SetUpRack()
    {
        rack = Instantiate(pinsTemplate!);
        rack.name = pinsTemplate!.name;
        var found = new GameObject[10];
        for (int n = 1; n <= 10; n++)
            found[n - 1] = rack.transform.Find("Bowling_Pin_" + n)?.gameObject
                ?? throw new InvalidOperationException($"The rack {pinsTemplate.name} has no Bowling_Pin_{n}.");
        pins = found;
    }

    bool IsDown(int i)
    {
        var t = pins[i].transform;
        if (t.position.Y < spots[i].Y - downDrop) return true;
        var up = Vector3.Transform(Vector3.UnitY, t.rotation);
        return up.Y < MathF.Cos(downTiltDegrees * Mathf.Deg2Rad);
    }

    void Award(int points, string text)
    {
        TimeController.curScore += points;
        lastAward = text;
        lastAwardTime = Time.time;
    }

    /// <summary>The throw's notice that its ball is at rest: as <see cref="destroy_pin"/>.</summary>
    public void BallAtRest() => destroy_pin();

    /// <summary>Every ball of a timed run meets a full rack: each is a first ball.</summary>
    bool IBallCounter.FirstBall => true;

    /// <summary>The copy of the rack standing now, or the parent of the scene's own pins.</summary>
    public GameObject? StandingRack => rack ?? (pins.Length > 0 ? pins[0].transform.parent?.gameObject : null);

    /// <summary>Sets all ten pins up again on their spots; the throw control's notice after every throw.</summary>
    public void destroy_pin()
    {
        if (pinsTemplate is not null)
        {
            Destroy(rack);
            SetUpRack();
        }
        else
        {
            for (int i = 0; i < pins.Length; i++)
            {
                pins[i].transform.position = spots[i];
                pins[i].transform.rotation = spotRotations[i];
                if (pins[i].GetComponent<Rigidbody>() is { } body) body.Sleep();
            }
        }
        Array.Clear(down);
        throwsMade++;
        pinsDown = 0;
        targetHit = false;
        if (ball is not null) lastBallZ = ball.transform.position.Z;
    }
}
