using Tenpin.Platform;

namespace Tenpin.Game.Assets;

/// <summary>The game's synthesized sounds, by name: "strike", "spare", "turkey", "pin_hit", "ball_roll", "click",
/// "tick", "game_over", "music_menu", "music_game", "release" (the ball leaving the hand), "gutter" (the ball dropping
/// into a gutter) and "pin_knock" (one contact of ball and pin or pin and pin).</summary>
/// <remarks>Mono, 44.1 kHz, made by code on first use and cached; the same on every run. "ball_roll" and both music
/// clips are seamless loops.</remarks>
public static class GameSounds
{
    static readonly string[] names = { "strike", "spare", "turkey", "pin_hit", "ball_roll", "click", "tick", "game_over", "music_menu", "music_game", "release", "gutter", "pin_knock" };
    // One entry per sound, made once by whichever thread asks first; different sounds are made side by side.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> cache = new();

    public static IReadOnlyList<string> Names => names;

    /// <summary>The clip named <paramref name="name"/>; throws for an unknown name.</summary>
    [ThreadStatic] static bool bypass;

    /// <summary>Synthesizes <paramref name="name"/> afresh, without the cache (to check that synthesis is deterministic).</summary>
    internal static AudioClip Uncached(string name)
    {
        bypass = true;
        try { return Get(name); }
        finally { bypass = false; }
    }

    public static AudioClip Get(string name)
    {
        if (bypass) return Make(name);
        if (cache.TryGetValue(name, out var ready)) return ready.Value;
        if (Array.IndexOf(names, name) < 0) return Make(name); // reports the unknown name
        return cache.GetOrAdd(name, static n => new Lazy<AudioClip>(() => ArtCache.Sound(n, () => Make(n)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Starts making sounds a scene is about to ask for on worker threads (the music takes a good part of a
    /// second); the scene gets the very same clips either way.</summary>
    public static void MakeAhead(params string[] sounds)
    {
        foreach (var n in sounds)
            ThreadPool.UnsafeQueueUserWorkItem(static name =>
            {
                try { Get(name); }
                catch (ArgumentException) { } // an unknown name: the scene's own ask reports it
            }, n, preferLocal: false);
    }

    static AudioClip Make(string name)
    {
        {
            float[] samples = name switch
            {
                "strike" => Strike(),
                "spare" => Spare(),
                "turkey" => Turkey(),
                "pin_hit" => PinHit(),
                "ball_roll" => BallRoll(),
                "click" => Click(),
                "tick" => Tick(),
                "game_over" => GameOver(),
                "music_menu" => MusicMenu(),
                "music_game" => MusicGame(),
                "release" => Release(),
                "gutter" => Gutter(),
                "pin_knock" => PinKnock(),
                _ => throw new ArgumentException($"No sound named '{name}'.", nameof(name)),
            };
            return new AudioClip(name, samples, Synth.Rate, 1);
        }
    }

    public static bool TryGet(string name, out AudioClip clip)
    {
        if (Array.IndexOf(names, name) < 0) { clip = null!; return false; }
        clip = Get(name);
        return true;
    }

    public static AudioClip StrikeClip => Get("strike");
    public static AudioClip SpareClip => Get("spare");
    public static AudioClip TurkeyClip => Get("turkey");
    public static AudioClip PinHitClip => Get("pin_hit");
    public static AudioClip BallRollClip => Get("ball_roll");
    public static AudioClip ClickClip => Get("click");
    public static AudioClip TickClip => Get("tick");
    public static AudioClip GameOverClip => Get("game_over");
    public static AudioClip MenuMusic => Get("music_menu");
    public static AudioClip GameMusic => Get("music_game");
    public static AudioClip ReleaseClip => Get("release");
    public static AudioClip GutterClip => Get("gutter");
    public static AudioClip PinKnockClip => Get("pin_knock");

    // ---- recipes ----

    /// <summary>Pins clattering: a heavy first knock, then wooden knocks thinning out.</summary>
    static void Clatter(Synth s, float start, int knocks, float loudness, int seed)
    {
        var rnd = new SeededRandom(seed);
        s.Strike(start, 110, 0.6f * loudness, 0.05f);
        s.Noise(start, 0.5f * loudness, 0.04f, 3000, rnd, 200);
        for (int i = 0; i < knocks; i++)
        {
            float t = start + 0.01f + MathF.Pow(rnd.Next(), 1.6f) * 0.45f;
            float amp = loudness * rnd.Range(0.25f, 0.6f) * (1 - (t - start) * 1.2f);
            float f = rnd.Range(650, 2300);
            s.Strike(t, f, amp, rnd.Range(0.02f, 0.05f), Synth.Wave.Sine);
            s.Strike(t, f * 2.71f, amp * 0.4f, 0.015f);
            s.Noise(t, amp * 0.6f, 0.012f, 5000, rnd, 600);
        }
    }

    static void Fanfare(Synth s, float start, int[] notes, float step, float hold, float amp)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float dur = last ? hold : step * 0.9f;
            s.Tone(start + i * step, dur, Synth.Note(notes[i]), amp, Synth.Wave.Square, 0.01f, last ? 0.35f : 0.05f, last ? 5.5f : 0, last ? 0.25f : 0);
            s.Tone(start + i * step, dur, Synth.Note(notes[i] - 12), amp * 0.4f, Synth.Wave.Triangle, 0.01f, last ? 0.35f : 0.05f);
        }
    }

    static float[] Strike()
    {
        var s = new Synth(1.6f);
        Clatter(s, 0, 22, 1f, 1);
        Fanfare(s, 0.18f, new[] { 72, 76, 79, 84 }, 0.09f, 0.55f, 0.35f);
        return s.Normalized(0.85f);
    }

    static float[] Spare()
    {
        var s = new Synth(1.2f);
        Clatter(s, 0, 10, 0.7f, 2);
        Fanfare(s, 0.15f, new[] { 79, 84 }, 0.12f, 0.45f, 0.35f);
        return s.Normalized(0.8f);
    }

    static float[] Turkey()
    {
        var s = new Synth(2.2f);
        Clatter(s, 0, 22, 1f, 3);
        // A comic gobble, then a big three-step fanfare.
        for (int i = 0; i < 5; i++) s.Tone(0.2f + i * 0.075f, 0.05f, 330 + (i % 2) * 120, 0.3f, Synth.Wave.Saw, 0.005f, 0.02f, 0, 0, 260);
        Fanfare(s, 0.65f, new[] { 72, 76, 79, 84, 88 }, 0.09f, 0.8f, 0.35f);
        s.Tone(1.0f, 0.8f, Synth.Note(79), 0.15f, Synth.Wave.Organ, 0.02f, 0.35f);
        s.Tone(1.0f, 0.8f, Synth.Note(76), 0.15f, Synth.Wave.Organ, 0.02f, 0.35f);
        return s.Normalized(0.85f);
    }

    static float[] PinHit()
    {
        var s = new Synth(0.7f);
        Clatter(s, 0, 9, 0.8f, 4);
        return s.Normalized(0.8f);
    }

    /// <summary>A low rumble that repeats seamlessly, with the gentle pulse of a turning ball.</summary>
    static float[] BallRoll()
    {
        var s = new Synth(2f) { Loop = true };
        var rnd = new SeededRandom(5);
        // Brown-ish noise: integrate white noise with a leak, then shape it; the loop wraps the tail into the head.
        float lp1 = 0, lp2 = 0;
        int n = s.Buffer.Length;
        var raw = new float[n + 4410];
        for (int i = 0; i < raw.Length; i++)
        {
            lp1 += 0.02f * (rnd.Signed() - lp1);
            lp2 += 0.05f * (lp1 - lp2);
            raw[i] = lp2;
        }
        // Cross-fade the extra tail over the head so the loop has no seam.
        int fade = raw.Length - n;
        for (int i = 0; i < n; i++)
        {
            // The head blends from what follows the tail into the plain signal, so the last sample leads into the first.
            float v = raw[i];
            if (i < fade) { float k = i / (float)fade; v = raw[i] * k + raw[n + i] * (1 - k); }
            float pulse = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 3f * i / Synth.Rate);
            s.Buffer[i] = v * pulse;
        }
        for (int i = 0; i < n; i++) s.Buffer[i] += 0.04f * MathF.Sin(MathF.Tau * 55f * i / Synth.Rate) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 3f * i / Synth.Rate));
        return s.Normalized(0.5f);
    }

    /// <summary>The ball leaving the hand: a soft swing of air, then the thud of the ball landing on the boards.</summary>
    static float[] Release()
    {
        var s = new Synth(0.45f);
        var rnd = new SeededRandom(9);
        for (int i = 0; i < 6; i++) s.Noise(i * 0.02f, 0.12f + 0.03f * i, 0.05f, 1800 + 300 * i, rnd, 300);
        s.Strike(0.14f, 70, 0.9f, 0.09f);
        s.Strike(0.14f, 140, 0.35f, 0.05f, Synth.Wave.Triangle);
        s.Noise(0.14f, 0.3f, 0.03f, 2500, rnd, 100);
        return s.Normalized(0.8f);
    }

    /// <summary>The ball dropping into a gutter: a hollow metal clunk and a short rattle.</summary>
    static float[] Gutter()
    {
        var s = new Synth(0.6f);
        var rnd = new SeededRandom(10);
        s.Strike(0, 180, 0.7f, 0.12f, Synth.Wave.Triangle);
        s.Strike(0, 523, 0.3f, 0.2f);
        s.Strike(0, 797, 0.2f, 0.15f);
        for (int i = 0; i < 5; i++) s.Noise(0.03f + i * 0.05f, 0.25f * (1 - i * 0.15f), 0.02f, 4000, rnd, 800);
        return s.Normalized(0.8f);
    }

    /// <summary>One wooden knock: a ball meeting a pin, or a pin meeting another.</summary>
    static float[] PinKnock()
    {
        var s = new Synth(0.18f);
        var rnd = new SeededRandom(11);
        s.Strike(0, 1150, 0.6f, 0.03f);
        s.Strike(0, 1150 * 2.71f, 0.25f, 0.012f);
        s.Strike(0, 420, 0.3f, 0.02f, Synth.Wave.Triangle);
        s.Noise(0, 0.4f, 0.008f, 6000, rnd, 900);
        return s.Normalized(0.8f);
    }

    static float[] Click()
    {
        var s = new Synth(0.06f);
        s.Strike(0, 1900, 0.7f, 0.006f);
        s.Strike(0, 3800, 0.3f, 0.003f);
        return s.Normalized(0.7f);
    }

    static float[] Tick()
    {
        var s = new Synth(0.08f);
        s.Strike(0, 1250, 0.6f, 0.012f);
        s.Strike(0, 2720, 0.35f, 0.006f);
        s.Noise(0, 0.2f, 0.004f, 6000, new SeededRandom(6), 1500);
        return s.Normalized(0.7f);
    }

    static float[] GameOver()
    {
        var s = new Synth(2.4f);
        int[] notes = { 67, 66, 65, 64 };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            s.Tone(i * 0.38f, last ? 0.9f : 0.32f, Synth.Note(notes[i] - 12), 0.4f, Synth.Wave.Saw, 0.02f, last ? 0.4f : 0.05f,
                last ? 5 : 0, last ? 0.35f : 0, last ? Synth.Note(notes[i] - 13) : 0);
        }
        s.Tone(1.14f, 0.9f, Synth.Note(40), 0.25f, Synth.Wave.Triangle, 0.02f, 0.4f);
        return s.Normalized(0.8f);
    }

    // ---- music: thirty-two seconds at 120 beats a minute (four sections of four bars: a theme, its answer, a bridge
    // on other chords and the theme again), wrapping round so the loop joins ----

    const float Beat = 0.5f;
    const float Section = 16 * Beat;
    const int Sections = 4;

    static void Chords(Synth s, float at, int[][] chords, float amp)
    {
        for (int bar = 0; bar < chords.Length; bar++)
            foreach (var note in chords[bar])
                s.Tone(at + bar * 4 * Beat, 4 * Beat - 0.05f, Synth.Note(note), amp, Synth.Wave.Organ, 0.12f, 0.3f, 4, 0.06f);
    }

    static float[] MusicMenu()
    {
        var s = new Synth(Sections * Section) { Loop = true };
        int[][] verse = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } }; // C Am F G
        int[][] bridge = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 60, 64, 67 }, new[] { 55, 59, 62 } }; // Am F C G
        int[] verseRoots = { 36, 33, 29, 31 }, bridgeRoots = { 33, 29, 36, 31 };
        // A light melody on the pentatonic scale of C, one phrase per bar; the answer and the bridge have their own.
        int[] theme = { 72, 74, 76, 79, 76, 74, 72, -1, 69, 72, 74, 72, 69, 67, -1, -1, 65, 69, 72, 74, 72, 69, 65, -1, 67, 71, 74, 76, 74, 71, 79, -1 };
        int[] answer = { 76, -1, 74, 72, 74, 76, 79, -1, 76, 74, 72, -1, 69, 72, -1, -1, 69, 72, 74, 76, 74, 72, 69, -1, 71, 74, 71, 67, 71, 74, 72, -1 };
        int[] middle = { 69, -1, 72, -1, 76, -1, 74, 72, 65, -1, 69, -1, 72, -1, 69, 65, 67, -1, 72, -1, 76, -1, 79, 76, 74, -1, 71, -1, 67, -1, 74, -1 };
        var rnd = new SeededRandom(7);
        for (int k = 0; k < Sections; k++)
        {
            float at = k * Section;
            bool onBridge = k == 2;
            Chords(s, at, onBridge ? bridge : verse, 0.07f);
            var roots = onBridge ? bridgeRoots : verseRoots;
            for (int bar = 0; bar < 4; bar++)
                for (int b = 0; b < 4; b++)
                {
                    // The bass walks from the second section on.
                    int step = b == 2 ? 7 : k > 0 && b == 3 ? 5 : 0;
                    s.Tone(at + (bar * 4 + b) * Beat, Beat * 0.7f, Synth.Note(roots[bar] + step), 0.22f, Synth.Wave.Triangle, 0.01f, 0.08f);
                }
            var melody = k switch { 1 => answer, 2 => middle, _ => theme };
            for (int i = 0; i < melody.Length; i++)
                if (melody[i] > 0) s.Tone(at + i * Beat / 2, Beat / 2 * 0.8f, Synth.Note(melody[i]), 0.13f, Synth.Wave.Triangle, 0.01f, 0.12f, 5, 0.08f);
            for (int i = 0; i < 32; i++) s.Noise(at + i * Beat / 2 + Beat / 4, 0.04f, k == 2 ? 0.01f : 0.015f, 9000, rnd, 5000);
        }
        return s.Normalized(0.6f);
    }

    static float[] MusicGame()
    {
        var s = new Synth(Sections * Section) { Loop = true };
        int[][] verse = { new[] { 53, 57, 60 }, new[] { 55, 59, 62 }, new[] { 52, 55, 59 }, new[] { 57, 60, 64 } }; // F G Em Am
        int[][] bridge = { new[] { 50, 53, 57 }, new[] { 52, 55, 59 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } }; // Dm Em F G
        int[] verseRoots = { 41, 43, 40, 45 }, bridgeRoots = { 38, 40, 41, 43 };
        int[] riff = { 72, -1, 69, 72, 74, -1, 72, 69, 71, -1, 67, 71, 74, -1, 76, 74, 71, -1, 67, 64, 67, -1, 71, 72, 69, -1, 72, 76, 74, 72, 69, -1 };
        int[] answer = { 76, 74, 72, -1, 72, 74, 76, -1, 74, 71, 67, -1, 71, 74, 79, -1, 76, -1, 71, 72, 71, 67, 64, -1, 69, 72, 76, -1, 76, 74, 72, -1 };
        int[] middle = { 74, -1, 77, -1, 74, 72, 69, -1, 76, -1, 79, -1, 76, 74, 71, -1, 77, -1, 76, 74, 72, -1, 69, -1, 79, -1, 77, 76, 74, -1, 71, -1 };
        var rnd = new SeededRandom(8);
        for (int k = 0; k < Sections; k++)
        {
            float at = k * Section;
            bool onBridge = k == 2;
            Chords(s, at, onBridge ? bridge : verse, 0.05f);
            var roots = onBridge ? bridgeRoots : verseRoots;
            for (int bar = 0; bar < 4; bar++)
                for (int e = 0; e < 8; e++)
                {
                    // The last section's bass jumps the octave on every off-beat.
                    bool up = k == Sections - 1 ? e % 2 == 1 : e % 4 == 3;
                    s.Tone(at + (bar * 8 + e) * Beat / 2, Beat / 2 * 0.55f, Synth.Note(roots[bar] + (up ? 12 : 0)), 0.2f, Synth.Wave.Square, 0.005f, 0.05f);
                }
            for (int b = 0; b < 16; b++)
            {
                s.Kick(at + b * Beat, k == 2 && b % 2 == 1 ? 0.3f : 0.45f);
                if (b % 2 == 1) s.Noise(at + b * Beat, 0.18f, 0.06f, 4000, new SeededRandom(100 + b), 800); // snare
            }
            // A drum fill closes each section but the last, which runs straight back into the first.
            if (k < Sections - 1)
                for (int f = 0; f < 4; f++) s.Noise(at + 14 * Beat + f * Beat / 2, 0.12f, 0.05f, 4000, new SeededRandom(200 + f), 900);
            for (int i = 0; i < 32; i++) s.Noise(at + i * Beat / 2 + Beat / 4, 0.05f, 0.012f, 10000, rnd, 6000);
            var melody = k switch { 1 => answer, 2 => middle, _ => riff };
            for (int i = 0; i < melody.Length; i++)
                if (melody[i] > 0) s.Tone(at + i * Beat / 2, Beat / 2 * 0.7f, Synth.Note(melody[i]), 0.11f, Synth.Wave.Triangle, 0.005f, 0.08f);
            // The theme comes back with the answer above it.
            if (k == Sections - 1)
                for (int i = 0; i < answer.Length; i++)
                    if (answer[i] > 0) s.Tone(at + i * Beat / 2, Beat / 2 * 0.6f, Synth.Note(answer[i] + 12), 0.05f, Synth.Wave.Organ, 0.005f, 0.08f);
        }
        return s.Normalized(0.6f);
    }
}
