using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Hand;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>Shows the keys' swing while it runs: the marker climbing to the top and coming back down past the line it
/// should be stopped on, with the speed the second press chose; and, once the keys or the pad have been used, the spin
/// the next throw gets while the ball waits.</summary>
public class SwingMeterMarks : Component
{
    public MatchKeys? keys;
    /// <summary>The meter's frame, shown while a swing runs.</summary>
    public GameObject? meter;
    /// <summary>The marker, whose height in the frame follows the swing.</summary>
    public RectTransform? marker;
    /// <summary>Fill from the line up to the chosen speed, after the second press.</summary>
    public RectTransform? power;
    public Text? spinLabel;

    /// <summary>Lowest and highest marker the frame shows: past the line as late as a swing goes, and its overswing.</summary>
    public const float Lowest = -ThrowMeter.LateLimit / ThrowMeter.SwingTime, Highest = 1f + ThrowMeter.Overswing;

    /// <summary>Height in the frame (0 bottom, 1 top) of a marker reading.</summary>
    public static float HeightOf(float reading) => Math.Clamp((reading - Lowest) / (Highest - Lowest), 0f, 1f);

    BowlingStyle shown = (BowlingStyle)(-1);
    float shownAim = float.NaN;

    protected override void LateUpdate()
    {
        if (keys is null) return;
        var m = keys.meter;
        bool swinging = m.State is ThrowMeter.Phase.Backswing or ThrowMeter.Phase.Downswing;
        Show(meter, swinging);
        if (swinging)
        {
            float at = HeightOf(m.Marker(Time.time));
            if (marker is not null) marker.anchorMin = marker.anchorMax = new Vector2(0.5f, at);
            if (power is not null)
            {
                float top = m.State == ThrowMeter.Phase.Downswing ? HeightOf(m.Power) : HeightOf(0);
                power.anchorMin = new Vector2(0, HeightOf(0));
                power.anchorMax = new Vector2(1, top);
            }
        }
        var ball = keys.throwControl?.basketballObject1;
        // not beside the game-over window: the match is over and no ball waits
        bool waiting = keys.used && ball is not null && keys.throwControl is { ballInPlay: false } && Time.timeScale != 0
            && keys.score is not { IsOver: true };
        if (spinLabel is null) return;
        Show(spinLabel.gameObject, waiting);
        if (waiting && (shown != keys.spin || shownAim != keys.aimDeg))
        {
            shown = keys.spin;
            shownAim = keys.aimDeg;
            spinLabel.text = HandSpin.Label(keys.spin) + " (Q/E)\n" + AimText(keys.aimDeg) + " (W/S)";
        }
    }

    /// <summary>"Aim: straight", "Aim: out 1.25°", "Aim: in 0.5°".</summary>
    public static string AimText(float aimDeg) => aimDeg == 0
        ? "Aim: straight"
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Aim: {(aimDeg < 0 ? "out" : "in")} {MathF.Abs(aimDeg):0.##}°");

    static void Show(GameObject? o, bool shown)
    {
        if (o is not null && o.activeSelf != shown) o.SetActive(shown);
    }
}
