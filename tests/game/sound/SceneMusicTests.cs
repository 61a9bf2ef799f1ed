using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Sound;

/// <summary>Every place of the game has its music, heard through the null sound device, and keeps quiet with the
/// sound switch off.</summary>
public class SceneMusicTests
{
    [Theory]
    [InlineData(GameBuild.MainMenu)]
    [InlineData(GameBuild.SelectScene)]
    [InlineData(GameBuild.GamePlay)]
    [InlineData(GameBuild.TimedStages)]
    [InlineData(GameBuild.ClassicLane)]
    [InlineData(GameBuild.HighScores)]
    [InlineData(GameBuild.Lounge)]
    [InlineData(GameBuild.Stats)]
    public void Every_scene_plays_looping_music_while_the_sound_is_on(string scene)
    {
        foreach (int sound in new[] { 1, 0 })
        {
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
}
