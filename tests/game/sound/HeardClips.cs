using Tenpin.Game.Assets;

namespace Tenpin.Tests.Game.Sound;

/// <summary>Finds where known clips are heard in a recording of mixed sound: the clip's waveform is slid along the
/// recording and compared with what is heard under it (normalized cross-correlation, computed through the fast
/// Fourier transform), so a clip is found by its exact shape at whatever volume it plays, under other sounds.</summary>
/// <remarks>The score at an offset is 1 where the recording there is the clip alone at any volume, and falls as other
/// sounds share the moment; unrelated sound scores near 0.</remarks>
public sealed class HeardClips
{
    readonly int length, size;
    readonly double[] re, im;
    readonly double[] energy; // energy[i]: sum of the squares of the first i samples

    public HeardClips(float[] recording)
    {
        length = recording.Length;
        size = 1;
        // As long as the recording: the correlation wraps round only at offsets where the clip would not fit whole.
        while (size < length) size <<= 1;
        re = new double[size];
        im = new double[size];
        energy = new double[length + 1];
        for (int i = 0; i < length; i++)
        {
            re[i] = recording[i];
            energy[i + 1] = energy[i] + (double)recording[i] * recording[i];
        }
        Transform(re, im, inverse: false);
    }

    /// <summary>The score of <paramref name="clip"/> at every offset of the recording where it fits whole.</summary>
    public double[] Scores(ReadOnlySpan<float> clip)
    {
        int m = clip.Length;
        if (m == 0 || m > length) return [];
        var cr = new double[size];
        var ci = new double[size];
        double norm = 0;
        for (int i = 0; i < m; i++)
        {
            cr[i] = clip[i];
            norm += (double)clip[i] * clip[i];
        }
        norm = Math.Sqrt(norm);
        Transform(cr, ci, inverse: false);
        // The recording's spectrum times the clip's conjugate: the correlation of the two at every lag.
        for (int k = 0; k < size; k++)
        {
            double a = re[k], b = im[k], c = cr[k], d = -ci[k];
            cr[k] = a * c - b * d;
            ci[k] = a * d + b * c;
        }
        Transform(cr, ci, inverse: true);
        var scores = new double[length - m + 1];
        // Quieter than this under the clip is silence (a 16-bit step), not a match.
        double floor = m * 1e-10;
        for (int p = 0; p < scores.Length; p++)
        {
            double heard = energy[p + m] - energy[p];
            scores[p] = heard <= floor ? 0 : cr[p] / size / (norm * Math.Sqrt(heard));
        }
        return scores;
    }

    /// <summary>The first offset (in samples) where the clip scores at least <paramref name="threshold"/> and best
    /// within <paramref name="apart"/> samples either side: a clip also scores a little at offsets a few of its own
    /// waves away (a low tone most), and those give way to the clip's true start.</summary>
    public int? FirstHeard(ReadOnlySpan<float> clip, double threshold, int apart)
    {
        var s = Scores(clip);
        for (int p = 0; p < s.Length; p++)
        {
            if (s[p] < threshold) continue;
            bool best = true;
            for (int q = Math.Max(0, p - apart); q <= Math.Min(s.Length - 1, p + apart) && best; q++) best = s[q] <= s[p];
            if (best) return p;
        }
        return null;
    }

    /// <summary>How one of the game's clips is looked for: by its first <paramref name="Seconds"/>, heard where it
    /// scores at least <paramref name="Threshold"/> and best within <paramref name="Apart"/> seconds.</summary>
    public sealed record Probe(string Clip, double Seconds, double Threshold, double Apart);

    // In the game's recording the release scores about 0.85, the roll about 0.75 under the release it starts with, the
    // first knock 0.8 to 0.95 among the next ones; nothing else scores above 0.4 against any of them.
    /// <summary>The whole release, with its low thud (whose waves score a little a period or two away).</summary>
    public static readonly Probe Release = new("release", 0.45, 0.6, 0.05);
    /// <summary>The roll's first stretch, long enough to stand out under the release.</summary>
    public static readonly Probe Roll = new("ball_roll", 1.5, 0.55, 0.05);
    /// <summary>The sharp start of one knock, short enough to stand clear of the next.</summary>
    public static readonly Probe Knock = new("pin_knock", 0.05, 0.5, 0.01);

    /// <summary>The first sample at which the probe's clip, as the game makes it, is heard; null when it is not.</summary>
    public int? FirstHeard(Probe probe, int rate)
    {
        var samples = GameSounds.Get(probe.Clip).Samples;
        return FirstHeard(samples.AsSpan(0, Math.Min(samples.Length, (int)(probe.Seconds * rate))), probe.Threshold, (int)(probe.Apart * rate));
    }

    /// <summary>In-place radix-2 fast Fourier transform of a power-of-two length (unscaled both ways).</summary>
    static void Transform(double[] re, double[] im, bool inverse)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = (inverse ? 2 : -2) * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            int half = len >> 1;
            for (int start = 0; start < n; start += len)
            {
                double ur = 1, ui = 0;
                for (int k = 0; k < half; k++)
                {
                    int a = start + k, b = a + half;
                    double tr = re[b] * ur - im[b] * ui, ti = re[b] * ui + im[b] * ur;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    double next = ur * wr - ui * wi;
                    ui = ur * wi + ui * wr;
                    ur = next;
                }
            }
        }
    }
}
