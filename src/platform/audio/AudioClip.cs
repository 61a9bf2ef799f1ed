namespace Tenpin.Platform;

/// <summary>A sound in memory: interleaved float samples in −1 to 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }
    public float[] Samples { get; }
    public int frequency { get; }
    public int channels { get; }
    public int samples => Samples.Length / channels;
    public float length => samples / (float)frequency;

    /// <summary>The backend's own copy of this asset (an upload, a loaded sound), kept here so the backend finds it
    /// again; only a backend reads or writes it.</summary>
    [System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
    public object? BackendHandle { get; set; }

    public override string ToString() => name;
}
