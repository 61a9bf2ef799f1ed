namespace Tenpin.Platform;

/// <summary>Scales what the game plays by the player's music and effects volumes: a source marked as music follows
/// the music volume, every other sound the effects volume.</summary>
/// <remarks>Music that is playing follows a change at once; an effect already playing keeps the volume it started
/// with (effects are short).</remarks>
public sealed class AudioMix
{
    readonly GameSettings settings;
    readonly List<AudioSource> music = new();

    public AudioMix(GameSettings settings)
    {
        this.settings = settings;
        settings.Changed += Refresh;
    }

    public float Music => settings.MusicVolume / 100f;
    public float Effects => settings.EffectsVolume / 100f;

    public float For(bool isMusic) => isMusic ? Music : Effects;

    /// <summary>An effect started: its clip and its volume before the mix (music is not reported). A replay listens to
    /// play a ball's sounds again.</summary>
    /// <remarks>Raised inside the call that plays the sound; a handler may play sounds itself.</remarks>
    public event Action<AudioClip, float>? EffectPlayed;

    internal void Played(AudioClip clip, float volume, bool isMusic)
    {
        if (!isMusic) EffectPlayed?.Invoke(clip, volume);
    }

    internal void Playing(AudioSource source)
    {
        if (!music.Contains(source)) music.Add(source);
    }

    internal void Stopped(AudioSource source) => music.Remove(source);

    void Refresh()
    {
        for (int i = music.Count - 1; i >= 0; i--) music[i].RefreshVolume();
    }
}
