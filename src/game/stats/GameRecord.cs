namespace Tenpin.Game.Stats;

/// <summary>One finished game of one player, as the stats history keeps it.</summary>
/// <param name="LeftPins">How many first balls of the game left each pin standing (index 0 = pin 1).</param>
/// <param name="Stages">A timed run's stages cleared (0 for a game of frames).</param>
/// <param name="Throws">A timed run's balls thrown (0 for a game of frames).</param>
/// <param name="Name">The seat's name the game was bowled under; empty for games kept before seats had names.</param>
/// <param name="Rule">The scoring rule ("lanerules" or "standard"); empty where the mode has only one (the classic
/// lane is always standard, a match kept before the rule could be chosen used the lane's own).</param>
public sealed record GameRecord(
    DateTime Date,
    string Mode,
    int Score,
    int Strikes,
    int Spares,
    int Opens,
    int SplitsLeft,
    int SplitsConverted,
    float FirstBallAverage,
    int[] LeftPins,
    int Stages = 0,
    int Throws = 0,
    string Name = "",
    string Rule = "")
{
    public const string Match = "match";
    public const string ClassicLane = "classic";
    public const string Timed = "timed";

    public static readonly string[] Modes = { Match, ClassicLane, Timed };

    /// <summary>The rule the game was scored under: its own, "standard" on the classic lane, "lanerules" for a match
    /// kept before the rule could be chosen, and empty for a timed run.</summary>
    public string ScoredBy => Rule.Length > 0 ? Rule : Mode switch { Match => "lanerules", ClassicLane => "standard", _ => "" };

    public static string ModeTitle(string mode) => mode switch
    {
        Match => "Match",
        ClassicLane => "Classic lane",
        Timed => "Timed run",
        _ => mode,
    };
}
