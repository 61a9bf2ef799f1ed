using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tenpin.Platform;

/// <summary>A sound device that passes everything on to another one and writes a line to a file for each voice the
/// game starts, stops or turns up or down: seconds since the log opened, what happened, the clip, the volume.</summary>
/// <remarks>
/// <para>Lines look like "1.234 play release 0.80" or "2.500 volume ball_roll 0.35"; a looping voice reads "loop"
/// instead of "play". The file is written as it goes, so a program that is killed still leaves its lines.</para>
/// <para>The file is made as <see cref="SafeFile.CreateFresh"/> makes it (a link there is replaced, a device or a
/// folder refused). A file that cannot be made or stops taking lines costs only the log: the sound plays on, and
/// <see cref="Log"/> is told once.</para>
/// </remarks>
public sealed class SoundLog : IAudioBackend, IDisposable
{
    readonly IAudioBackend inner;
    FileStream? file;
    readonly Stopwatch watch = Stopwatch.StartNew();
    readonly Dictionary<int, (string clip, float volume)> voices = new();

    public SoundLog(IAudioBackend inner, string path)
    {
        this.inner = inner;
        Path = path;
        try { file = SafeFile.CreateFresh(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem = e.Message;
        }
    }

    public string Path { get; }

    /// <summary>Why the file is not (or no longer) written, or null while it is.</summary>
    public string? Problem { get; private set; }

    /// <summary>Where a failure of the file is told (a problem met before it was set is told when it is set).</summary>
    public ILog? Log
    {
        get => log;
        set
        {
            log = value;
            if (Problem is not null) Tell();
        }
    }
    ILog? log;
    bool told;

    void Tell()
    {
        if (told || log is null) return;
        told = true;
        log.Warning($"The sound log {Path} could not be written ({Problem}); the sound plays on without it.");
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

    void Write(string what, string clip, float volume)
    {
        if (file is null) return;
        try
        {
            file.Write(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{watch.Elapsed.TotalSeconds:F3} {what} {clip} {volume:F2}\n")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Problem = e.Message;
            Close();
            Tell();
        }
    }

    void Close()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
    }

    public void Dispose() => Close();
}
