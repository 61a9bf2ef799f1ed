namespace Tenpin.Platform;

/// <summary>The global volume of everything the game plays.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => Engine.Current?.Audio.MasterVolume ?? 1f;
        set { if (Engine.Current is { } e) e.Audio.MasterVolume = Math.Clamp(value, 0f, 1f); }
    }
}
