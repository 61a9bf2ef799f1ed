using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Shared;

namespace Tenpin.Game.Scenes;

/// <summary>How the lane kit builds a lane's ball (<see cref="LaneKit.CreateBall(BallOptions)"/>): the match's ball by
/// default; another lane says its own units and the few ways its ball differs.</summary>
/// <remarks>Lengths and speeds are in the lane's own units (the match's decimetres, the classic lane's
/// centimetres).</remarks>
public sealed record BallOptions
{
    /// <summary>The match's ball "bowlingBall", in decimetres.</summary>
    public static readonly BallOptions Match = new();

    public string Name { get; init; } = ObjectNames.Ball;
    public Vector3 Start { get; init; } = LaneKit.BallStart;
    public float Radius { get; init; } = LaneKit.BallRadius;
    /// <summary>The ball's finish (0 to 5).</summary>
    public int Look { get; init; }
    /// <summary>The finish's gloss; the material's own when not given.</summary>
    public float? Smoothness { get; init; }
    /// <summary>The lane the ball's motion rolls it on, and its oil.</summary>
    public LaneBoards Lane { get; init; } = LaneBoards.Match;
    public OilPattern Pattern { get; init; } = OilPattern.House;
    /// <summary>False for a ball that waits weightless in the hand until its throw lets it fall.</summary>
    public bool Gravity { get; init; } = true;
    /// <summary>The ball meets the pins and the deck by the carry's contact pairs (<see cref="Tenpin.Game.Match.PinCarry"/>).</summary>
    public bool Carry { get; init; } = true;
    /// <summary>The ball carries its rolling sound's source from the start.</summary>
    public bool RollSource { get; init; }
    /// <summary>The ball's sounds: a release heard from this speed, silence below the rest speed, the full roll at the
    /// last; the lane's half width and gutter depth tell a gutter ball.</summary>
    public float ReleaseSpeed { get; init; } = LaneKit.ThrowSpeed * 0.4f;
    public float RestSpeed { get; init; } = 1f;
    public float FullRollSpeed { get; init; } = LaneKit.ThrowSpeed;
    public float LaneHalfWidth { get; init; } = LaneKit.LaneWidth / 2;
    public float GutterDepth { get; init; } = LaneKit.GutterDepth;
}
