/*
 * Forwards each call to the current engine's PreferenceStore, which holds the values and saves on
 * every set.
 */
namespace Tenpin.Platform;

/// <summary>The running engine's preference store, for game code.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Looked up afresh on each call, so no store outlives its engine here; a null service throws
    /// too.
    /// </summary>
    static PreferenceStore S => EngineCore.Current?.Service<PreferenceStore>() ?? throw new InvalidOperationException("No engine is running.");
    public static int GetInt(string key) => S.GetInt(key);
    public static int GetInt(string key, int defaultValue) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    /// <summary>
    /// Gives "" for a key holding an integer.
    /// </summary>
    public static string GetString(string key) => S.GetString(key);
    public static string GetString(string key, string defaultValue) => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
}
