namespace Tenpin.Platform;

/// <summary>Plays clips from its object: one clip of its own (optionally looping) and any number of one-shots.</summary>
public class AudioSource : Component
{
    int voice;

    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    /// <summary>The source plays music: the music volume scales it instead of the effects volume.</summary>
    public bool music;

    Engine? Owner => gameObject_?.scene?.Engine ?? Engine.Current;
    IAudioBackend? Backend => Owner?.Audio;
    float Mixed(float v) => v * (Owner?.Mix.For(music) ?? 1f);

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public bool isPlaying => voice != 0 && Backend is { } b && b.IsPlaying(voice);

    public void Play()
    {
        if (clip is null || Backend is not { } b) return;
        if (voice != 0) b.Stop(voice);
        voice = b.Play(clip, Mixed(mute ? 0 : volume), loop);
        if (music) Owner?.Mix.Playing(this);
    }

    /// <summary>Applies a changed music volume to the playing clip.</summary>
    internal void RefreshVolume()
    {
        if (voice != 0 && Backend is { } b && b.IsPlaying(voice)) b.SetVolume(voice, Mixed(mute ? 0 : volume));
        else Owner?.Mix.Stopped(this);
    }

    public void Stop()
    {
        if (voice != 0) Backend?.Stop(voice);
        voice = 0;
        if (music) Owner?.Mix.Stopped(this);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        Backend?.Play(oneShot, Mixed((mute ? 0 : volume) * volumeScale), false);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component original) => voice = 0;
}
