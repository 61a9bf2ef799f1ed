namespace Tenpin.Game.Assets;

/// <summary>A mono sample buffer that the sound recipes of <see cref="GameSounds"/> mix notes and noises into.</summary>
/// <remarks>With <see cref="Loop"/> set, anything that runs past the end wraps round to the start, so a music loop
/// joins without a click.</remarks>
internal sealed class Synth
{
    public const int Rate = 44100;
    public readonly float[] Buffer;
    public bool Loop;

    public Synth(float seconds) => Buffer = new float[(int)MathF.Round(seconds * Rate)];

    public enum Wave { Sine, Triangle, Square, Saw, Organ }

    void Add(long index, float v)
    {
        if (Loop) Buffer[(int)(((index % Buffer.Length) + Buffer.Length) % Buffer.Length)] += v;
        else if (index >= 0 && index < Buffer.Length) Buffer[index] += v;
    }

    static float Osc(Wave wave, double phase)
    {
        double f = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(f * Math.Tau),
            Wave.Triangle => (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f),
            // Soft-edged square and saw: a few harmonics only, so they do not buzz.
            Wave.Square => (float)(Math.Sin(f * Math.Tau) + Math.Sin(3 * f * Math.Tau) / 3 + Math.Sin(5 * f * Math.Tau) / 5) * 0.9f,
            Wave.Saw => (float)(Math.Sin(f * Math.Tau) - Math.Sin(2 * f * Math.Tau) / 2 + Math.Sin(3 * f * Math.Tau) / 3 - Math.Sin(4 * f * Math.Tau) / 4) * 0.7f,
            _ => (float)(Math.Sin(f * Math.Tau) + 0.5 * Math.Sin(2 * f * Math.Tau) + 0.25 * Math.Sin(4 * f * Math.Tau)) * 0.6f,
        };
    }

    /// <summary>A note with attack and release ramps, an optional vibrato (depth in semitones) and pitch slide.</summary>
    public void Tone(float start, float duration, float freq, float amp, Wave wave = Wave.Sine, float attack = 0.01f,
        float release = 0.08f, float vibratoHz = 0, float vibratoDepth = 0, float slideTo = 0)
    {
        long s0 = (long)(start * Rate);
        int n = (int)((duration + release) * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = t < attack ? t / attack : t < duration ? 1 : MathF.Max(0, 1 - (t - duration) / release);
            float f = slideTo > 0 ? freq + (slideTo - freq) * MathF.Min(1, t / MathF.Max(1e-3f, duration)) : freq;
            if (vibratoDepth > 0) f *= MathF.Pow(2, vibratoDepth / 12 * MathF.Sin(MathF.Tau * vibratoHz * t) * MathF.Min(1, t / 0.15f));
            phase += f / Rate;
            Add(s0 + i, Osc(wave, phase) * env * amp);
        }
    }

    /// <summary>A struck, decaying tone (wood, bells, plucks): amplitude falls by e every <paramref name="decay"/> seconds.</summary>
    public void Strike(float start, float freq, float amp, float decay, Wave wave = Wave.Sine)
    {
        long s0 = (long)(start * Rate);
        int n = (int)(decay * 7 * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t / decay) * MathF.Min(1, t / 0.0015f);
            Add(s0 + i, Osc(wave, freq * t) * env * amp);
        }
    }

    /// <summary>A burst of noise through a one-pole low-pass (cutoff in Hz), decaying like <see cref="Strike"/>.</summary>
    public void Noise(float start, float amp, float decay, float cutoff, SeededRandom rnd, float highPass = 0)
    {
        long s0 = (long)(start * Rate);
        int n = (int)(decay * 7 * Rate);
        float a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float hpA = highPass > 0 ? 1 - MathF.Exp(-MathF.Tau * highPass / Rate) : 0;
        float lp = 0, hp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            lp += a * (rnd.Signed() - lp);
            float v = lp;
            if (hpA > 0) { hp += hpA * (v - hp); v -= hp; }
            Add(s0 + i, v * MathF.Exp(-t / decay) * MathF.Min(1, t / 0.001f) * amp);
        }
    }

    /// <summary>A kick drum: a sine sweeping down from 150 Hz.</summary>
    public void Kick(float start, float amp)
    {
        long s0 = (long)(start * Rate);
        int n = (int)(0.3f * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += (45 + 105 * MathF.Exp(-t / 0.04f)) / Rate;
            Add(s0 + i, (float)Math.Sin(phase * Math.Tau) * MathF.Exp(-t / 0.09f) * amp);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalized(float peak)
    {
        float max = 0;
        foreach (var v in Buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0)
            for (int i = 0; i < Buffer.Length; i++) Buffer[i] *= peak / max;
        return Buffer;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);
}
