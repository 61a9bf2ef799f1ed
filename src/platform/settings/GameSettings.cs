namespace Tenpin.Platform;

/// <summary>The player's settings: music and effects volume, fullscreen and vsync, kept in the preference store
/// beside the game's other preferences.</summary>
/// <remarks>
/// A stored value that is not an integer in its range (damaged by hand, written by another version) reads as the
/// setting's default and is left in the store untouched until the player changes the setting. The stored "sound"
/// switch is the game's own and stays in charge: the volumes only scale what it lets play.
/// </remarks>
public sealed class GameSettings
{
    public const string MusicVolumeKey = "musicVolume", EffectsVolumeKey = "effectsVolume", FullscreenKey = "fullscreen", VsyncKey = "vsync";
    public const int DefaultVolume = 100;

    readonly PreferenceStore store;

    public GameSettings(PreferenceStore store) => this.store = store;

    /// <summary>Raised after a setting changed (by the player or by a key such as F11).</summary>
    public event Action? Changed;

    /// <summary>Music volume, 0 to 100.</summary>
    public int MusicVolume
    {
        get => Read(MusicVolumeKey, 0, 100, DefaultVolume);
        set => Write(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Volume of every sound that is not music, 0 to 100.</summary>
    public int EffectsVolume
    {
        get => Read(EffectsVolumeKey, 0, 100, DefaultVolume);
        set => Write(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    public bool Fullscreen
    {
        get => Read(FullscreenKey, 0, 1, 0) == 1;
        set => Write(FullscreenKey, value ? 1 : 0);
    }

    public bool Vsync
    {
        get => Read(VsyncKey, 0, 1, 1) == 1;
        set => Write(VsyncKey, value ? 1 : 0);
    }

    int Read(string key, int min, int max, int fallback)
    {
        if (!store.HasKey(key)) return fallback;
        int v = store.GetInt(key, int.MinValue); // a string under the key reads as the marker
        return v >= min && v <= max ? v : fallback;
    }

    void Write(string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key, int.MinValue) == value) return;
        store.SetInt(key, value);
        Changed?.Invoke();
    }
}
