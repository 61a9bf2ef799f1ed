/*
 * Loads scenes in a test harness and judges their music by the clips recorded as played. One test
 * loads each scene with the sound preference on and then off. The other walks through the menus,
 * into the game and back to a menu, following the menu tune's audio source and counting how often
 * that clip was started.
 */
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Sound;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Tenpin.Tests.Game.Scenes;
using Xunit;

namespace Tenpin.Tests.Game.Sound;

/// <summary>Every place of the game has its music, heard through the null sound device, and keeps quiet with the
/// sound switch off.</summary>
public class SceneMusicTests
{
    [Theory]
    [MemberData(nameof(GameScenes.All), MemberType = typeof(GameScenes))]
    public void Every_scene_plays_looping_music_while_the_sound_is_on(string scene)
    {
        foreach (int sound in new[] { 1, 0 })
        {
            // A new harness for each pass starts a new list of played clips, so music from the
            // pass with sound cannot fail the silent one.
            using var h = new Harness(GameBuild.Scenes);
            h.Engine.Prefs.SetInt("sound", sound);
            h.Load(scene);
            h.StepSeconds(1f);
            var music = h.Audio!.Played.Where(p => p.Clip.StartsWith("music_", StringComparison.Ordinal)).ToList();
            if (sound == 1)
            {
                Assert.True(music.Count >= 1, $"{scene} plays no music");
                Assert.All(music, m => Assert.True(m.Loop && m.Volume > 0.1f, $"{m.Clip} at {m.Volume}, loop {m.Loop}"));
            }
            else Assert.Empty(music);
        }
    }

    [Fact]
    public void The_menus_share_one_tune_that_goes_on_between_them_and_gives_way_to_a_place_with_its_own()
    {
        using var h = new Harness(GameBuild.Scenes);
        h.Engine.Prefs.SetInt("sound", 1);
        int MenuTunes() => h.Audio!.Played.Count(p => p.Clip == "music_menu");
        h.Load(GameBuild.MainMenu);
        h.StepSeconds(1f);
        // Kept for the whole walk: the menus must go on using this very source, and it can still
        // be asked whether it plays once its object is no longer found by name.
        var player = h.Component<AudioSource>(MenuMusic.ObjectName);
        foreach (var menu in new[] { GameBuild.SelectScene, GameBuild.HighScores, GameBuild.Stats, GameBuild.MainMenu })
        {
            h.Load(menu);
            h.StepSeconds(1f);
            Assert.Same(player, h.Component<AudioSource>(MenuMusic.ObjectName));
            Assert.True(player.isPlaying, $"the menu tune stopped in {menu}");
        }
        Assert.Equal(1, MenuTunes()); // started once, never from its start again

        h.Load(GameBuild.GamePlay);
        h.StepSeconds(1f);
        Assert.Null(h.Find(MenuMusic.ObjectName));
        Assert.False(player.isPlaying);
        Assert.Contains(h.Audio!.Played, p => p.Clip == "music_game");

        // The list of played clips runs on through the whole test, so this second start of the
        // tune brings the count from 1 to 2.
        h.Load(GameBuild.Stats);
        h.StepSeconds(1f);
        Assert.True(h.Component<AudioSource>(MenuMusic.ObjectName).isPlaying);
        Assert.Equal(2, MenuTunes());
    }
}
