using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>Reads a stored choice as an index into a list of looks.</summary>
internal static class Chosen
{
    /// <summary>The stored index (0 when absent); one outside the list, as a store edited by hand could hold, falls
    /// back to the first look instead of failing the scene.</summary>
    public static int Index(string key, int count)
    {
        int i = PlayerPrefs.GetInt(key);
        return i >= 0 && i < count ? i : 0;
    }
}
