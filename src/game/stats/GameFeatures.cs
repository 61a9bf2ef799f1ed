using Tenpin.Platform;

namespace Tenpin.Game.Stats;

/// <summary>The switches of the game's extras, all on unless the player turns them off: instant replay, the shot
/// report card, and keeping finished games in the stats history.</summary>
/// <remarks>Each is a stored integer (1 on, 0 off) so that a settings screen can show it. The simulator turns the
/// on-screen extras off for its run alone through <see cref="Presentation"/>, without touching what is stored.</remarks>
public static class GameFeatures
{
    public const string ReplayKey = "extra_replay";
    public const string ShotReportKey = "extra_shot_report";
    public const string StatsKey = "extra_stats_history";

    // Per thread, as every static of the game's (see TimeController.gameRunning): a simulator on one thread leaves a
    // watched game on another as it is.
    [ThreadStatic] static bool unwatched;

    /// <summary>False while the game runs unwatched (the simulator): no replays and no report cards.</summary>
    public static bool Presentation { get => !unwatched; set => unwatched = !value; }

    public static bool Replay => Presentation && On(ReplayKey);
    public static bool ShotReport => Presentation && On(ShotReportKey);
    public static bool StatsHistory => On(StatsKey);

    static bool On(string key) => Engine.Current is not { } e || e.Prefs.GetInt(key, 1) != 0;

    public static void Set(string key, bool on) => PlayerPrefs.SetInt(key, on ? 1 : 0);
}
