using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>The match controller of the pin-bowling lane: the rack, fall detection, frames and the score sheet.</summary>
public class SetScore : Component
{
    /// <summary>Match type of the next and the current match; chosen on the selection screen.</summary>
    public static Status play_status = Status.Single_player;
}
