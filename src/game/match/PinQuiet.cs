using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>Watches the rack after a throw: it is settled once no pin on the deck has moved or turned for
/// <see cref="QuietFor"/> seconds in a row and the ball is not still rolling towards the pins, so that a pin still
/// tipping is counted for its own ball.</summary>
/// <remarks>A single still frame is not enough: a rocking pin stops for an instant at each end of its swing. Pins that
/// have dropped into the pit can touch no standing pin again, so they may roll on. One watch serves one ball; it finds
/// the rack's bodies, and the deck's height from them, on its first frame.</remarks>
public sealed class PinQuiet
{
    /// <summary>Seconds that everything must stay still.</summary>
    public const float QuietFor = 0.3f;
    /// <summary>Slower than this (decimetres a second) a body counts as still…</summary>
    public const float StillSpeed = 1f;
    /// <summary>…and turning slower than this (radians a second).</summary>
    public const float StillTurn = 1f;

    Rigidbody[]? pins;
    /// <summary>A pin whose axis leans less than 60 degrees from upright may still fall or stand.</summary>
    const float UprightCos = 0.5f;

    /// <summary>Depth below the deck (decimetres) from which a pin or the ball is in the pit.</summary>
    public const float PitBelowDeck = 1.5f;

    /// <summary>World z of the back row: a ball short of it may still reach a pin.</summary>
    float backRowZ = float.NegativeInfinity;
    /// <summary>World height of the deck: where the watched pins stood.</summary>
    float deckY = float.PositiveInfinity;
    float stillFor;

    /// <summary>Takes one frame of <paramref name="deltaTime"/> seconds and tells whether the pins under
    /// <paramref name="rack"/> have now been still for long enough with the ball not on its way to them.</summary>
    public bool Settled(GameObject? rack, GameObject? ball, float deltaTime)
    {
        if (pins is null)
        {
            pins = rack is null ? Array.Empty<Rigidbody>() : rack.GetComponentsInChildren<Rigidbody>();
            foreach (var pin in pins)
            {
                var at = pin.transform.position;
                backRowZ = MathF.Max(backRowZ, at.Z);
                deckY = MathF.Min(deckY, at.Y);
            }
        }
        bool still = !OnItsWay(ball), standing = false;
        for (int i = 0; i < pins.Length; i++)
        {
            var pin = pins[i];
            if (pin.gameObject is not { isDestroyed: false } || InPit(pin)) continue;
            bool upright = Vector3.Transform(Vector3.UnitY, pin.transform.rotation).Y > UprightCos;
            standing |= upright;
            // A pin lying down may spin on its side where it lies; only its travel can still reach another pin.
            still &= upright ? IsStill(pin) : IsResting(pin);
        }
        // With every pin down and the ball gone by, nothing can change the count any more.
        if (!standing && !OnItsWay(ball)) return true;
        stillFor = still ? stillFor + deltaTime : 0;
        return stillFor >= QuietFor;
    }

    bool OnItsWay(GameObject? ball)
    {
        if (ball is null || ball.isDestroyed || ball.transform.position.Z >= backRowZ) return false;
        var body = ball.GetComponent<Rigidbody>();
        return body is not null && !InPit(body) && !IsStill(body);
    }

    bool InPit(Rigidbody body) => body.transform.position.Y < deckY - PitBelowDeck;

    static bool IsResting(Rigidbody body) =>
        body.IsSleeping() || body.velocity.LengthSquared() < StillSpeed * StillSpeed;

    static bool IsStill(Rigidbody body)
    {
        if (body.gameObject is not { isDestroyed: false } || body.IsSleeping()) return true;
        return body.velocity.LengthSquared() < StillSpeed * StillSpeed && body.angularVelocity.LengthSquared() < StillTurn * StillTurn;
    }
}
