using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>Shows the player what the hand is doing: while the ball is held, a glowing ring round it and an aim line
/// from it up the lane; until the first ball of the match is thrown, the hint that says how to throw.</summary>
/// <remarks>The ring and the line lie just above the lane's top, which is the height of the throw control's object.</remarks>
public class HeldBallMarks : Component
{
    public ThrowAllBall? hand;
    /// <summary>Centred on the ball while it is held.</summary>
    public GameObject? ring;
    /// <summary>Starts at the ball and runs up the lane (its own origin at its near end) while the ball is held.</summary>
    public GameObject? aimLine;
    /// <summary>The straight stripe of the aim line, hidden while the aim guide draws the ball's own path.</summary>
    public GameObject? stripe;
    /// <summary>How to throw (<see cref="Shared.ThrowHint"/>): shown until the first throw, while the match runs.</summary>
    public GameObject? hint;

    /// <summary>Height of the marks above the lane's top, clear of its surface.</summary>
    const float Lift = 0.03f;

    protected override void LateUpdate()
    {
        var ball = hand?.basketballObject1;
        bool held = hand is { IsHeld: true } && ball is not null;
        Show(ring, held);
        Show(aimLine, held);
        Show(hint, hand is { throws: 0 } && Time.timeScale != 0); // not under the pause dialog (the match stopped)
        if (!held) return;
        Show(stripe, !Stats.GameFeatures.AimGuide);
        var at = ball!.transform.position;
        float y = hand!.transform.position.Y + Lift;
        if (ring is not null) ring.transform.position = new Vector3(at.X, y, at.Z);
        if (aimLine is not null) aimLine.transform.position = new Vector3(at.X, y, at.Z);
    }

    static void Show(GameObject? o, bool shown)
    {
        if (o is not null && o.activeSelf != shown) o.SetActive(shown);
    }
}
