/*
 * Mixes the game's clips into one buffer at known times and volumes, then checks that HeardClips
 * reports the sample index at which each was put in. Silence and a clip that was left out must
 * both give null.
 */
using Tenpin.Game.Assets;
using Xunit;

namespace Tenpin.Tests.Game.Sound;

/// <summary>Finding the game's clips in a mix made of them, as the window test finds them in the game's recording.</summary>
public class HeardClipsTests
{
    const int Rate = 44100;

    static float[] Mix(double seconds, params (string clip, double at, float volume)[] sounds)
    {
        var mix = new float[(int)(seconds * Rate)];
        foreach (var (clip, at, volume) in sounds)
        {
            var samples = GameSounds.Get(clip).Samples;
            int start = (int)(at * Rate);
            // Overlapping clips add up without clamping, and a clip that runs past the end of the
            // mix is cut there.
            for (int i = 0; i < samples.Length && start + i < mix.Length; i++) mix[start + i] += volume * samples[i];
        }
        return mix;
    }

    [Fact]
    public void Each_clip_is_found_at_its_own_first_sample_under_the_others_and_a_missing_one_is_not_found()
    {
        var heard = new HeardClips(Mix(4,
            ("music_game", 0, 0.2f), ("release", 0.3, 1f), ("ball_roll", 0.3, 0.7f), ("ball_roll", 2.3, 0.45f),
            ("pin_knock", 2.4, 0.66f), ("pin_knock", 2.45, 0.58f), ("pin_hit", 2.5, 1f), ("pin_knock", 2.52, 0.5f), ("strike", 2.8, 1f)));

        // The expected index repeats the expression Mix uses, so both truncate alike and the match
        // must be exact.
        Assert.Equal((int)(0.3 * Rate), heard.FirstHeard(HeardClips.Release, Rate));
        Assert.Equal((int)(0.3 * Rate), heard.FirstHeard(HeardClips.Roll, Rate));
        Assert.Equal((int)(2.4 * Rate), heard.FirstHeard(HeardClips.Knock, Rate));
        // Only the clip differs from the Release probe; its other settings stay.
        Assert.Null(heard.FirstHeard(HeardClips.Release with { Clip = "gutter" }, Rate));
        Assert.Null(new HeardClips(Mix(1)).FirstHeard(HeardClips.Knock, Rate)); // silence
    }
}
