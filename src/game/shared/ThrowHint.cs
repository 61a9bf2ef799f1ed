namespace Tenpin.Game.Shared;

/// <summary>How to throw, in the words every lane that throws by hand shows its new player (the match, the timed
/// mode).</summary>
public static class ThrowHint
{
    public const string Text = "Slide the ball to aim,\nthen drag up the lane and let go";
}
