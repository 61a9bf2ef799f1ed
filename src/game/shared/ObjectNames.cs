namespace Tenpin.Game.Shared;

/// <summary>Names of scene objects that components find by name or that messages are sent to. Scenes build the
/// objects under these names and tests look them up, so a name is never changed.</summary>
public static class ObjectNames
{
    /// <summary>The camera every scene draws with, tagged "MainCamera"; the match's camera move and the timed mode's
    /// stage clock and music sit on it.</summary>
    public const string MainCamera = "Main Camera";

    /// <summary>The pin zone over the deck: a trigger volume holding the standing pins' markers, with the match
    /// controller (or the timed mode's rack) that the throw tells to tidy the pins and score the ball.</summary>
    public const string PinZone = "Cube";

    /// <summary>The ball the player throws on the match and timed lanes.</summary>
    public const string Ball = "bowlingBall";

    /// <summary>The standing rack: the parent of the ten pins on the lane, replaced by a fresh one at each new rack.</summary>
    public const string PinRack = "Pins";
}
