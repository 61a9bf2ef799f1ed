using System.Diagnostics;
using RL = Raylib_cs.Raylib;
using RSound = Raylib_cs.Sound;

namespace Tenpin.Platform.Raylib;

/// <summary>Plays the game's clips through raylib's audio device. Each clip is loaded once; voices of the same
/// clip play at the same time through sound aliases; looping voices start again when they end.</summary>
/// <remarks>When the machine has no audio device the game runs silent: voices then count as playing for the clip's
/// length, as they would with sound, and the log says once that there is no sound.</remarks>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    sealed class ClipSounds
    {
        public RSound source;
        public readonly List<RSound> free = new();
    }

    sealed class Voice
    {
        public int id;
        public AudioClip clip = null!;
        public RSound sound;
        public bool hasSound;
        public bool loop;
        public double end;
    }

    readonly Func<double> now;
    readonly List<Voice> voices = new();
    readonly List<Voice> spare = new();
    readonly List<ClipSounds> loaded = new();
    readonly List<AudioClip> loadedClips = new();
    int next;
    float master = 1f;
    bool reported;

    /// <param name="openDevice">False keeps the game silent without trying the sound card.</param>
    /// <param name="clock">Seconds of real time (a running stopwatch by default).</param>
    public RaylibAudio(bool openDevice = true, Func<double>? clock = null)
    {
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        now = clock;
        if (openDevice && MayHaveSound())
        {
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            RL.InitAudioDevice();
            IsDeviceReady = RL.IsAudioDeviceReady();
        }
    }

    /// <summary>False on a Linux machine with neither a sound card nor a sound server, where opening the device would
    /// only fill the console with the sound library's complaints.</summary>
    static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>True when sound really plays.</summary>
    public bool IsDeviceReady { get; }

    double Now => now();

    public const string NoDeviceMessage = "No sound device (no PulseAudio or PipeWire server, no ALSA output): the game plays on without sound.";

    /// <summary>Says in the log, once, that the game runs silent when there is no audio device.</summary>
    public void ReportTo(Logger log)
    {
        if (IsDeviceReady || reported) return;
        reported = true;
        // A warning, so that the quiet console says it too: the player would otherwise wonder where the sound went.
        log.Warning(NoDeviceMessage);
    }

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            if (IsDeviceReady) RL.SetMasterVolume(master);
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var v = spare.Count > 0 ? Pop(spare) : new Voice();
        v.id = ++next == 0 ? ++next : next;
        v.clip = clip;
        v.loop = loop;
        v.end = loop ? double.PositiveInfinity : Now + clip.length;
        v.hasSound = false;
        if (IsDeviceReady && SoundsOf(clip) is { } sounds)
        {
            v.sound = sounds.free.Count > 0 ? Pop(sounds.free) : RL.LoadSoundAlias(sounds.source);
            v.hasSound = true;
            RL.SetSoundVolume(v.sound, Math.Clamp(volume, 0f, 1f));
            RL.PlaySound(v.sound);
        }
        voices.Add(v);
        return v.id;
    }

    static T Pop<T>(List<T> list)
    {
        var x = list[^1];
        list.RemoveAt(list.Count - 1);
        return x;
    }

    unsafe ClipSounds? SoundsOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSounds s) return s;
        if (clip.Samples.Length == 0) return null;
        fixed (float* data = clip.Samples)
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = data,
            };
            s = new ClipSounds { source = RL.LoadSoundFromWave(wave) };
        }
        if (!RL.IsSoundValid(s.source)) return null;
        clip.BackendHandle = s;
        loaded.Add(s);
        loadedClips.Add(clip);
        return s;
    }

    Voice? Find(int id)
    {
        for (int i = 0; i < voices.Count; i++) if (voices[i].id == id) return voices[i];
        return null;
    }

    public void Stop(int voice)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].id != voice) continue;
            Retire(i);
            return;
        }
    }

    public bool IsPlaying(int voice) => Find(voice) is { } v && (v.hasSound ? v.loop || RL.IsSoundPlaying(v.sound) : Now < v.end);

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { hasSound: true } v) RL.SetSoundVolume(v.sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.hasSound)
            {
                if (RL.IsSoundPlaying(v.sound)) continue;
                if (v.loop) { RL.PlaySound(v.sound); continue; }
                Retire(i);
            }
            else if (Now >= v.end) Retire(i);
        }
    }

    void Retire(int index)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        if (v.hasSound)
        {
            RL.StopSound(v.sound);
            ((ClipSounds)v.clip.BackendHandle!).free.Add(v.sound);
        }
        v.clip = null!;
        spare.Add(v);
    }

    public void Dispose()
    {
        if (!IsDeviceReady) return;
        for (int i = 0; i < loaded.Count; i++)
        {
            foreach (var alias in loaded[i].free) RL.UnloadSoundAlias(alias);
            RL.UnloadSound(loaded[i].source);
            loadedClips[i].BackendHandle = null;
        }
        foreach (var v in voices) if (v.hasSound) RL.UnloadSoundAlias(v.sound);
        voices.Clear();
        RL.CloseAudioDevice();
    }
}
