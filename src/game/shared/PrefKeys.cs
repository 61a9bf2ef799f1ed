namespace Tenpin.Game.Shared;

/// <summary>The keys the game keeps its preferences under. Players' stored files hold these very strings, spelling
/// and all ("evirnment"): a key is never renamed, only added.</summary>
public static class PrefKeys
{
    /// <summary>1 while the sound is on, 0 when the player switched it off. The main menu writes 1 on the first start;
    /// before that the main menu and the settings read a missing value as on, every other reader as off.</summary>
    public const string Sound = "sound";

    /// <summary>The chosen lane environment: an index into <c>GameTextures.EnvironmentNames</c> (0 when never chosen).</summary>
    public const string Environment = "evirnment";

    /// <summary>The chosen ball finish: an index into the ball looks (0 when never chosen).</summary>
    public const string Ball = "Ballm";

    /// <summary>The best one-player match total.</summary>
    public const string BestScore = "bestscore";

    /// <summary>1 once the player paid to remove the ads.</summary>
    public const string RemoveAds = "RemoveAds";

    /// <summary>The timed mode's high-score table, as one text.</summary>
    public const string HighScores = "score";

    /// <summary>The oil the lanes roll on: an index into <c>OilPattern.All</c> (0, the house shot, when never chosen).</summary>
    public const string OilPattern = "oilpattern";

    /// <summary>The classic lane's best game.</summary>
    public const string ClassicBest = "classicbest";
}
