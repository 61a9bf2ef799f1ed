namespace Tenpin.Game.Match;

/// <summary>What booking a ball did to its player's frame.</summary>
public enum Booking
{
    /// <summary>A first ball short of a strike: the player throws the frame's second ball on the same rack.</summary>
    SecondBallFollows,
    /// <summary>A strike: the frame is closed after one ball.</summary>
    Strike,
    /// <summary>A second ball: the frame is closed.</summary>
    FrameClosed,
    /// <summary>The player had played all ten frames: nothing was booked.</summary>
    AfterLastFrame,
    /// <summary>A tenth-frame ball under the standard rule that earns the player another: on a new rack when
    /// <see cref="MatchPlayer.FreshRack"/> says so, else on what this ball left.</summary>
    FillBallFollows,
}
