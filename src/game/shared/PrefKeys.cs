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

    /// <summary>The best one-player match total under the lane's own rule.</summary>
    public const string BestScore = "bestscore";

    /// <summary>The best one-player match total under the standard rule.</summary>
    public const string BestScoreStandard = "bestscoreStandard";

    /// <summary>1 once the player paid to remove the ads.</summary>
    public const string RemoveAds = "RemoveAds";

    /// <summary>The timed mode's high-score table, as one text.</summary>
    public const string HighScores = "score";

    /// <summary>The oil the lanes roll on: an index into <c>OilPattern.All</c> (0, the house shot, when never chosen).</summary>
    public const string OilPattern = "oilpattern";

    /// <summary>The classic lane's best game.</summary>
    public const string ClassicBest = "classicbest";

    /// <summary>How many seats the next match has (1 to 4); each seat's own keys are "seat1Name", "seat1Bowler",
    /// "seat1Hand", "seat1Bumpers", and so on for seats 2 to 4.</summary>
    public const string SeatCount = "seats";

    /// <summary>The match's scoring rule: 0 the lane's own rule, 1 standard ten-pin.</summary>
    public const string Scoring = "scoring";

    /// <summary>The instant replay's switch (1 on, 0 off; on when absent).</summary>
    public const string Replay = "extra_replay";

    /// <summary>The shot report card's switch (1 on, 0 off; on when absent).</summary>
    public const string ShotReport = "extra_shot_report";

    /// <summary>Keeping finished games in the stats history (1 on, 0 off; on when absent).</summary>
    public const string StatsHistory = "extra_stats_history";

    /// <summary>The aim guide's choice (1 on, 0 off); absent until the player makes one.</summary>
    public const string AimGuide = "extra_aim_guide";

    /// <summary>Balls thrown with the aim guide on by itself, counted while no choice is stored.</summary>
    public const string AimGuideThrows = "extra_aim_guide_throws";
}
