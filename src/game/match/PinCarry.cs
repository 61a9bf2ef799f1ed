namespace Tenpin.Game.Match;

/// <summary>What decides whether the pins carry: every constant of the ball, the pins and the deck that the pin
/// action depends on, in one place and each named, in the match lane's units (decimetres, kilograms).</summary>
/// <remarks>
/// Calibrated against the carry of real bowling rather than measured on real pins (no published restitution figure
/// for pins was found): the hook bench throws 200 balls into each cell of entry angle {2°, 4°, 6°} × arrival board
/// {16.5, 17.5, 18.5} and prints the strike rate and the leaves beside their goals. A contact takes the larger
/// friction and the larger restitution of its two bodies, so <see cref="PinFriction"/> acts between ball and pin and
/// between pins, and <see cref="DeckFriction"/> (above the pins' own) between a pin and the deck; the ball feels the
/// deck only from the pin deck on (on the lane its friction is the oil's, in the ball's motion). Strongest first:
/// the pin friction (more of it deflects the ball and narrows the strike window), the deck's grip (see
/// <see cref="DeckFriction"/>), the centre of mass (higher falls easier), the restitution (more of it carries less
/// for the big-angle balls).
/// </remarks>
public static class PinCarry
{
    /// <summary>Friction of a pin against the ball and against another pin.</summary>
    public const float PinFriction = 0.3f;
    /// <summary>Bounce of a pin off the ball, another pin, the deck or the kickbacks.</summary>
    public const float PinBounciness = 0.6f;
    /// <summary>Friction of the deck (and the lane) against a pin, and against the ball once it is on the deck (the
    /// pin's own is larger, so a pin slides on the deck with <see cref="PinFriction"/>; a grippier deck drives the ball
    /// on through the rack and moves the strike window toward the light side).</summary>
    public const float DeckFriction = 0.04f;
    /// <summary>The ball's own friction and bounce (a contact takes the larger, so the pin's and the deck's rule).</summary>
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
