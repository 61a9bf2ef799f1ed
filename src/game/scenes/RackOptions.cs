using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>How the lane kit builds a lane's rack template (<see cref="LaneKit.CreatePinRackTemplate(RackOptions)"/>):
/// the match's rack by default; another lane says its own units and the few ways its pins differ.</summary>
public sealed record RackOptions
{
    /// <summary>The match's rack "Pins", in decimetres, with a marker in every pin's head.</summary>
    public static readonly RackOptions Match = new();

    public string Name { get; init; } = ObjectNames.PinRack;
    /// <summary>Where the template stands; its pins stand on <see cref="Spot"/> from there.</summary>
    public Vector3 Position { get; init; } = Vector3.Zero;
    /// <summary>The lane's units a metre: the pins' size and the force of a heard knock follow it.</summary>
    public float UnitsPerMetre { get; init; } = 10f;
    /// <summary>Pin n's spot (1 to 10) under the template.</summary>
    public Func<int, Vector3> Spot { get; init; } = LaneKit.PinSpot;
    /// <summary>Pin n's object name.</summary>
    public Func<int, string> PinName { get; init; } = n => "Bowling_Pin_" + n;
    /// <summary>For a lane whose pins stand along their own z axis: every pin's turn. Its hull turns with it and its
    /// look goes on a child "NAME Mesh" turned back upright. Null: pins stand along y and carry their own look.</summary>
    public Vector3? PinTurn { get; init; }
    public float? Smoothness { get; init; }
    public float Friction { get; init; } = LaneKit.PinFriction;
    public float Bounciness { get; init; } = LaneKit.PinBounciness;
    /// <summary>The pins meet the ball and the deck by the carry's contact pairs, with the carry's centre of mass.</summary>
    public bool Carry { get; init; } = true;
    /// <summary>False for pins that hang weightless in the template until a copy is set down.</summary>
    public bool Gravity { get; init; } = true;
    /// <summary>Every pin has its marker "Cylinder_N" in its head, which the match's pin zone counts.</summary>
    public bool Markers { get; init; } = true;
    /// <summary>Components of the lane's own that every pin carries, added before its knock sound.</summary>
    public Action<GameObject>? EachPin { get; init; }
    /// <summary>The template's copies are readied when it is made (the match's first rack is made in its first frame).</summary>
    public bool Prepare { get; init; } = true;
}
