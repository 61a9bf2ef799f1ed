namespace Tenpin.Platform;

/// <summary>The global volume of everything the game plays.</summary>
public static class AudioListener
{
    static IAudioBackend? Backend => EngineCore.Current?.Service<IAudioBackend>();

    public static float volume
    {
        get => Backend?.MasterVolume ?? 1f;
        set { if (Backend is { } b) b.MasterVolume = Math.Clamp(value, 0f, 1f); }
    }
}
