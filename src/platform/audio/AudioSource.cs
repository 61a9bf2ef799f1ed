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

    IAudioBackend? Backend => gameObject_?.scene?.Engine.Audio ?? Engine.Current?.Audio;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public bool isPlaying => voice != 0 && Backend is { } b && b.IsPlaying(voice);

    public void Play()
    {
        if (clip is null || Backend is not { } b) return;
        if (voice != 0) b.Stop(voice);
        voice = b.Play(clip, mute ? 0 : volume, loop);
    }

    public void Stop()
    {
        if (voice != 0) Backend?.Stop(voice);
        voice = 0;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        Backend?.Play(oneShot, (mute ? 0 : volume) * volumeScale, false);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component original) => voice = 0;
}
