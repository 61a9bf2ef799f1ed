namespace Tenpin.Platform;

/// <summary>Plays clips from its object: one clip of its own (optionally looping) and any number of one-shots.</summary>
/// <remarks>A change of <see cref="volume"/> or <see cref="mute"/> reaches the playing clip at the end of the frame.</remarks>
public class AudioSource : Component
{
    int voice;
    float sentVolume;

    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    /// <summary>The source plays music: the music volume scales it instead of the effects volume.</summary>
    public bool music;

    EngineCore? Owner => gameObject_?.scene?.Engine ?? EngineCore.Current;
    IAudioBackend? Backend => Owner?.Service<IAudioBackend>();
    AudioMix? Mix => Owner?.Service<AudioMix>();
    float Mixed(float v) => v * (Mix?.For(music) ?? 1f);

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public bool isPlaying => voice != 0 && Backend is { } b && b.IsPlaying(voice);

    public void Play()
    {
        if (clip is null || Backend is not { } b) return;
        if (voice != 0) b.Stop(voice);
        sentVolume = mute ? 0 : volume;
        voice = b.Play(clip, Mixed(sentVolume), loop);
        if (music) Mix?.Playing(this);
        Mix?.Played(clip, sentVolume, music);
    }

    protected internal override void LateUpdate()
    {
        if (voice == 0) return;
        float now = mute ? 0 : volume;
        if (now == sentVolume) return;
        sentVolume = now;
        Backend?.SetVolume(voice, Mixed(now));
    }

    /// <summary>Applies a changed music volume to the playing clip.</summary>
    internal void RefreshVolume()
    {
        if (voice != 0 && Backend is { } b && b.IsPlaying(voice)) b.SetVolume(voice, Mixed(mute ? 0 : volume));
        else Mix?.Stopped(this);
    }

    public void Stop()
    {
        if (voice != 0) Backend?.Stop(voice);
        voice = 0;
        if (music) Mix?.Stopped(this);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || Backend is not { } b) return;
        float v = (mute ? 0 : volume) * volumeScale;
        b.Play(oneShot, Mixed(v), false);
        Mix?.Played(oneShot, v, music);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component original) => voice = 0;
}
