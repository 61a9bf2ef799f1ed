using Tenpin.Platform;

namespace Tenpin.Game.Stats;

/// <summary>Adds finished games to the stats history of the running engine's store, unless the history is switched
/// off; a history that cannot be written costs a warning (once a run), never the game.</summary>
public static class StatsRecorder
{
    public static void Store(params GameRecord[] games)
    {
        if (!GameFeatures.StatsHistory || Engine.Current is not { } engine) return;
        try
        {
            var history = StatsHistory.ForStore(engine.Prefs, engine.Log);
            foreach (var g in games) history.Add(g);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.WarningOnce("stats history not written", "The stats history could not be written: " + e.Message);
        }
    }
}
