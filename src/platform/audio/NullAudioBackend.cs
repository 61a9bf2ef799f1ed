namespace Tenpin.Platform;

/// <summary>A silent sound device that records what played, for headless runs and tests.</summary>
/// <remarks>A voice counts as playing for the clip's length in the engine's real time, or until stopped when it loops.</remarks>
public sealed class NullAudioBackend : IAudioBackend
{
    readonly Func<double> now;
    readonly Dictionary<int, (AudioClip clip, double end)> voices = new();
    readonly Dictionary<int, float> volumes = new();
    readonly List<PlayedSound> played = new();
    int next;

    public NullAudioBackend(Func<double> realTimeNow) => now = realTimeNow;

    public IReadOnlyList<PlayedSound> Played => played;
    public float MasterVolume { get; set; } = 1f;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++next;
        voices[id] = (clip, loop ? double.PositiveInfinity : now() + clip.length);
        volumes[id] = volume;
        played.Add(new PlayedSound(clip.name, volume, loop, now()));
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && now() < v.end;
    public void SetVolume(int voice, float volume)
    {
        if (voices.ContainsKey(voice)) volumes[voice] = volume;
    }

    /// <summary>The volume a voice plays at now (as started or as last set).</summary>
    public float VolumeOf(int voice) => volumes.TryGetValue(voice, out var v) ? v : 0f;
    public void Update() { }
    public void ClearPlayed() => played.Clear();
}

/// <summary>A sound that a <see cref="NullAudioBackend"/> was asked to play.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, bool Loop, double RealTime);
