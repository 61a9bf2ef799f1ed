using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Stats;

/// <summary>The switches of the game's extras, all on unless the player turns them off: instant replay, the shot
/// report card, and keeping finished games in the stats history; and the aim guide, on for a new player's first
/// games until the player chooses.</summary>
/// <remarks>Each is a stored integer (1 on, 0 off) so that a settings screen can show it. The simulator turns the
/// on-screen extras off for its run alone through <see cref="Presentation"/>, without touching what is stored.</remarks>
public static class GameFeatures
{
    /// <summary>Balls the guide stays on for by itself: about three games.</summary>
    public const int AimGuideFirstThrows = 60;

    /// <summary>Whether an engine runs unwatched (the running engine's own, as every static of the game's: see
    /// TimeController.gameRunning): a simulator's engine leaves a watched game's as it is.</summary>
    public sealed class Watch { public bool unwatched; }

    /// <summary>False while the game runs unwatched (the simulator): no replays and no report cards.</summary>
    public static bool Presentation { get => !EngineState<Watch>.Current.unwatched; set => EngineState<Watch>.Current.unwatched = !value; }

    public static bool Replay => Presentation && On(PrefKeys.Replay);
    public static bool ShotReport => Presentation && On(PrefKeys.ShotReport);
    public static bool StatsHistory => On(PrefKeys.StatsHistory);

    /// <summary>The held ball shows the line and the curve it will take: as the player chose, or, before any choice,
    /// for a new player's first <see cref="AimGuideFirstThrows"/> balls.</summary>
    public static bool AimGuide => Presentation && Engine.Current is { } e && (e.Prefs.HasKey(PrefKeys.AimGuide)
        ? e.Prefs.GetInt(PrefKeys.AimGuide, 1) != 0
        : e.Prefs.GetInt(PrefKeys.AimGuideThrows, 0) < AimGuideFirstThrows);

    /// <summary>One more ball thrown by the player's own hand: counted toward the guide's first balls while the player
    /// has made no choice (and not while the game runs unwatched).</summary>
    public static void CountGuidedThrow()
    {
        if (!Presentation || Engine.Current is not { } e || e.Prefs.HasKey(PrefKeys.AimGuide)) return;
        int thrown = e.Prefs.GetInt(PrefKeys.AimGuideThrows, 0);
        if (thrown < AimGuideFirstThrows) e.Prefs.SetInt(PrefKeys.AimGuideThrows, thrown + 1);
    }

    static bool On(string key) => Engine.Current is not { } e || e.Prefs.GetInt(key, 1) != 0;

    public static void Set(string key, bool on) => PlayerPrefs.SetInt(key, on ? 1 : 0);
}
