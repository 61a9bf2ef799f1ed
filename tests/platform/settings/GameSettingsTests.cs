/*
 * Checks that settings read from a preference store fall back to defaults when the stored value is
 * unusable, that a change is stored and announced, and that the two volumes reach the audio
 * backend separately.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Settings;

public sealed class GameSettingsTests
{
    /// <summary>
    /// Volumes run from 0 to 100 and switches are 0 or 1. Each row spoils one key, and the assert
    /// on all four settings shows that the others keep their defaults too.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.MusicVolumeKey, 140)]
    [InlineData(GameSettings.MusicVolumeKey, -1)]
    [InlineData(GameSettings.EffectsVolumeKey, 101)]
    [InlineData(GameSettings.FullscreenKey, 2)]
    [InlineData(GameSettings.VsyncKey, -7)]
    public void Out_of_range_stored_values_read_as_the_defaults(string key, int stored)
    {
        var store = new PreferenceStore();
        store.SetInt(key, stored);
        var s = new GameSettings(store);
        Assert.Equal((100, 100, false, true), (s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.Vsync));
    }

    [Fact]
    public void A_string_where_a_number_belongs_reads_as_the_default_and_a_change_is_stored()
    {
        var store = new PreferenceStore();
        store.SetString(GameSettings.MusicVolumeKey, "loud");
        var s = new GameSettings(store);
        int changes = 0;
        s.Changed += () => changes++;
        Assert.Equal(100, s.MusicVolume);
        // 250 is cut to 100. The volume already read as 100, but the store held text, so this
        // still counts as the one change and replaces "loud" with a number.
        s.MusicVolume = 250;
        s.MusicVolume = 100; // no change, no notice
        Assert.Equal((100, 1), (store.GetInt(GameSettings.MusicVolumeKey), changes));
    }

    [Fact]
    public void Volumes_scale_music_and_effects_apart_and_playing_music_follows_a_change()
    {
        using var engine = new Engine();
        var audio = (NullAudioBackend)engine.Audio;
        var scene = engine.Scenes;
        var go = new GameObject("Music");
        var music = go.AddComponent<AudioSource>(a => { a.clip = new AudioClip("tune", new float[44100]); a.loop = true; a.music = true; });
        var fx = new GameObject("Fx").AddComponent<AudioSource>();
        engine.Settings.MusicVolume = 50;
        engine.Settings.EffectsVolume = 20;
        music.Play();
        fx.PlayOneShot(new AudioClip("strike", new float[441]), 0.5f);
        // Music plays at 50 percent, giving 0.5; the effect is started at 0.5 and scaled by 20
        // percent, giving 0.1.
        Assert.Equal(0.5f, audio.Played[0].Volume, 3);
        Assert.Equal(0.1f, audio.Played[1].Volume, 3);
        engine.Settings.MusicVolume = 0;
        // The looping music is still playing, so its voice, the first one started, must drop to 0
        // without another Play.
        Assert.Equal(0f, audio.VolumeOf(1), 3);
    }
}
