using Tenpin.Game.Assets;
using Tenpin.Platform;

namespace Tenpin.Game.Sound;

/// <summary>The sound pieces that the scene builders share.</summary>
public static class SceneSounds
{
    /// <summary>The object "Button Clicks" that clicks for every button press of the scene.</summary>
    public static ButtonClicks AddButtonClicks(bool absentMeansOn = false) =>
        new GameObject("Button Clicks").AddComponent<ButtonClicks>(c =>
        {
            c.clip = GameSounds.ClickClip;
            c.absentMeansOn = absentMeansOn;
        });

    /// <summary>Looping music of its own on the object "Music", quieter than the main menu's.</summary>
    public static GameObject AddMusic(AudioClip clip, float volume)
    {
        var o = new GameObject("Music");
        o.AddComponent<AudioSource>(a =>
        {
            a.clip = clip;
            a.loop = true;
            a.music = true;
            a.volume = volume;
        });
        o.AddComponent<SceneMusic>();
        return o;
    }
}
