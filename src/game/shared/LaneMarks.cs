namespace Tenpin.Game.Shared;

/// <summary>Where the foul line and the head pin lie along the match and timed lanes (z, in the lanes' units): the
/// lane builder puts them there and the shot tracker times the ball between them.</summary>
public static class LaneMarks
{
    public const float FoulLineZ = 10f;
    /// <summary>The head pin's spot, 18.29 m (60 ft) beyond the foul line at ten units a metre.</summary>
    public const float HeadPinZ = FoulLineZ + 182.9f;
}
