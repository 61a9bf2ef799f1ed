using Tenpin.Platform;

namespace Tenpin.Game.Shared;

/// <summary>The counter on the pin zone (<see cref="ObjectNames.PinZone"/>): the match controller, or the timed
/// stages' rack. The throw finds it once, when it starts, and tells it, by this notice, that its ball is back at its
/// start and the pins are quiet: the ball is to be counted. (<c>destroy_pin</c>, the counter's name for it as a
/// message, stays for a scene or a message that calls it.)</summary>
public interface IBallCounter
{
    /// <summary>The thrown ball is back and the pins are quiet: count what it did.</summary>
    void BallAtRest();

    /// <summary>The rack standing now (the parent of its pins), which the throw watches until its pins are quiet; null
    /// when there is none.</summary>
    GameObject? StandingRack { get; }

    /// <summary>The next ball counted is the first of its frame (the thrower's own flag, where the counter keeps
    /// frames).</summary>
    bool FirstBall { get; }
}

/// <summary>A ball as its counter took it, before the rack is tidied: its thrower (0 first), the pins it left standing
/// (bit n − 1 for pin n) and whether it was the first ball on its rack.</summary>
public readonly record struct BallCount(int Player, int Standing, bool FirstBall);
