namespace Tenpin.Platform;

/// <summary>What a sound device must do for the engine.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    float MasterVolume { get; set; }
    /// <summary>Called once a frame on the main thread.</summary>
    void Update();
}
