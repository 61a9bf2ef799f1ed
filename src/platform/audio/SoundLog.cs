using System.Diagnostics;
using System.Globalization;

namespace Tenpin.Platform;

/// <summary>A sound device that passes everything on to another one and writes a line to a file for each voice the
/// game starts, stops or turns up or down: seconds since the log opened, what happened, the clip, the volume.</summary>
/// <remarks>Lines look like "1.234 play release 0.80" or "2.500 volume ball_roll 0.35"; a looping voice reads
/// "loop" instead of "play". The file is written as it goes, so a program that is killed still leaves its lines.</remarks>
public sealed class SoundLog : IAudioBackend, IDisposable
{
    readonly IAudioBackend inner;
    readonly StreamWriter file;
    readonly Stopwatch watch = Stopwatch.StartNew();
    readonly Dictionary<int, (string clip, float volume)> voices = new();

    public SoundLog(IAudioBackend inner, string path)
    {
        this.inner = inner;
        file = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public float MasterVolume
    {
        get => inner.MasterVolume;
        set => inner.MasterVolume = value;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = inner.Play(clip, volume, loop);
        voices[voice] = (clip.name, volume);
        Write(loop ? "loop" : "play", clip.name, volume);
        return voice;
    }

    public void Stop(int voice)
    {
        inner.Stop(voice);
        if (voices.Remove(voice, out var v)) Write("stop", v.clip, v.volume);
    }

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public void SetVolume(int voice, float volume)
    {
        inner.SetVolume(voice, volume);
        if (voices.TryGetValue(voice, out var v) && MathF.Abs(v.volume - volume) >= 0.05f)
        {
            voices[voice] = (v.clip, volume);
            Write("volume", v.clip, volume);
        }
    }

    public void Update() => inner.Update();

    void Write(string what, string clip, float volume) =>
        file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{watch.Elapsed.TotalSeconds:F3} {what} {clip} {volume:F2}"));

    public void Dispose() => file.Dispose();
}
