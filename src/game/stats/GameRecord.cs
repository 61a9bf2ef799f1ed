namespace Tenpin.Game.Stats;

/// <summary>One finished game of one player, as the stats history keeps it.</summary>
/// <param name="LeftPins">How many first balls of the game left each pin standing (index 0 = pin 1).</param>
/// <param name="Stages">A timed run's stages cleared (0 for a game of frames).</param>
/// <param name="Throws">A timed run's balls thrown (0 for a game of frames).</param>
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
    int Throws = 0)
{
    public const string Match = "match";
    public const string ClassicLane = "classic";
    public const string Timed = "timed";

    public static readonly string[] Modes = { Match, ClassicLane, Timed };

    public static string ModeTitle(string mode) => mode switch
    {
        Match => "Match",
        ClassicLane => "Classic lane",
        Timed => "Timed run",
        _ => mode,
    };
}
