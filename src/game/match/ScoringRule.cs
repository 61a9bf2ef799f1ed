namespace Tenpin.Game.Match;

/// <summary>How a match adds up its frames.</summary>
public enum ScoringRule
{
    /// <summary>The lane's own rule, the one this game has always shown: a strike followed by a strike scores a flat
    /// 20, and the tenth frame has no fill balls (ten strikes make 190).</summary>
    LaneRules = 0,
    /// <summary>True ten-pin: a strike earns the next two balls, a spare the next one, and a strike or spare in the
    /// tenth frame earns its fill balls (twelve strikes make 300).</summary>
    Standard = 1,
}

/// <summary>The rule's names: the one the player reads and the one the command line and the stats history use.</summary>
public static class ScoringRules
{
    /// <summary>"lane rules" or "standard".</summary>
    public static string Title(this ScoringRule rule) => rule == ScoringRule.Standard ? "standard" : "lane rules";

    /// <summary>"lanerules" or "standard".</summary>
    public static string Key(this ScoringRule rule) => rule == ScoringRule.Standard ? "standard" : "lanerules";

    /// <summary>Reads a key written by <see cref="Key"/>; null for anything else.</summary>
    public static ScoringRule? Parse(string? key) => key switch
    {
        "lanerules" => ScoringRule.LaneRules,
        "standard" => ScoringRule.Standard,
        _ => null,
    };
}
