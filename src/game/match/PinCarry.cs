using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>What decides whether the pins carry: every constant of the ball, the pins and the deck that the pin
/// action depends on, in one place and each named, in the match lane's units (decimetres, kilograms).</summary>
/// <remarks>
/// Calibrated against the carry of real bowling rather than measured on real pins (no published restitution figure
/// for pins was found): the hook bench throws 200 balls into each cell of entry angle {2°, 4°, 6°} × arrival board
/// {16.5, 17.5, 18.5} and prints the strike rate and the leaves beside their goals. The ball, the pins and the lane's
/// bed each take a contact group, and each pair of them has its own friction and bounce (<see cref="SetUpContacts"/>):
/// ball on pin, pin on pin, pin on the deck, ball on the deck. Every other contact (a pin against a kickback or the
/// pit, the ball in a gutter) takes the larger friction and the larger bounce of its two bodies, the bodies' own
/// values below. The ball feels the bed only from the pin deck on (on the lane its friction is the oil's, in the
/// ball's motion).
/// </remarks>
public static class PinCarry
{
    /// <summary>Contact groups of the ball, the pins and the lane's bed (approach, lane and pin deck in one).</summary>
    public const int BallGroup = 1, PinGroup = 2, BedGroup = 3;

    /// <summary>Ball on pin. More grip deflects the ball more and narrows the strike window (it is what holds the
    /// fast, high-rev ball under nine strikes in ten in its best board); a livelier bounce deflects the ball more
    /// off the 1 and the 3, so that a light hit misses the 5 (at 0.4 a light hit left the 5 and the 5-8; at 0.2 the
    /// 10).</summary>
    public const float BallPinFriction = 0.35f, BallPinBounciness = 0.2f;
    /// <summary>Pin on pin: lively, so the pins knock each other about the deck; found with the others, band by band
    /// (it moves the figures less than they do).</summary>
    public const float PinPinFriction = 0.3f, PinPinBounciness = 0.75f;
    /// <summary>Pin on the deck: a grippy deck trips a sliding pin over where it is hit, a slick one lets it skate
    /// across and take its neighbours (below about 0.4 the pocket strikes nearly every time; above 0.6 a 6-degree
    /// ball leaves the 10 in the pocket).</summary>
    public const float PinDeckFriction = 0.55f, PinDeckBounciness = 0.6f;
    /// <summary>Ball on the pin deck (dry wood, past the oil): the ball's spin still turns it there, so a ball pushed
    /// aside by the 1 and the 3 drives back toward the 5 and the 9 (a hooking ball deflects less than a skidding
    /// one). With the lane's slick 0.04 a light hit left the 5 or the 5-8; with 0.35 it leaves the 10.</summary>
    public const float BallDeckFriction = 0.35f, BallDeckBounciness = 0f;

    /// <summary>Gives the loaded scene's contacts of ball, pins and bed their pairs.</summary>
    public static void SetUpContacts()
    {
        Physics.SetContactPair(BallGroup, PinGroup, BallPinFriction, BallPinBounciness);
        Physics.SetContactPair(PinGroup, PinGroup, PinPinFriction, PinPinBounciness);
        Physics.SetContactPair(PinGroup, BedGroup, PinDeckFriction, PinDeckBounciness);
        Physics.SetContactPair(BallGroup, BedGroup, BallDeckFriction, BallDeckBounciness);
    }

    /// <summary>A pin's own friction and bounce, for its contacts outside the pairs (the kickbacks, the pit).</summary>
    public const float PinFriction = 0.3f, PinBounciness = 0.6f;
    /// <summary>The lane's and the surround's own friction.</summary>
    public const float DeckFriction = 0.04f;
    /// <summary>The ball's own friction and bounce.</summary>
    public const float BallFriction = 0.04f, BallBounciness = 0f;
    /// <summary>A pin's weight before a rack's scatter, and the lightest and heaviest a rack may hold (kilograms).</summary>
    public const float PinMass = 1.58f, LightestPin = 1.53f, HeaviestPin = 1.64f;
    /// <summary>Height of a pin's centre of mass above its base, decimetres (0.140 m: a real pin's 0.143 to 0.151 m,
    /// a shade low, which stands the 10 up to a light hit as real pins do).</summary>
    public const float PinCentreOfMass = 1.40f;
    /// <summary>Linear and angular slowing of a pin per second (air and the deck's give).</summary>
    public const float PinDrag = 0.24f, PinAngularDrag = 0.6f;
    /// <summary>Farthest a pin stands from its spot, metres (a pinsetter's tolerance).</summary>
    public const float SpotTolerance = 0.003f;
}
