using Tenpin.Game.Assets;
using Tenpin.Platform;

namespace Tenpin.Game.Sound;

/// <summary>The menus' one music player: the main menu, the selection screen, the high scores and Stats share it, so
/// the menu tune carries on in its place from one menu to the next. It outlives the loads between menus (as the ad
/// manager does) and goes at the first frame of a scene that did not claim it, the places with music of their own.
/// It plays while the sound switch is on.</summary>
public class MenuMusic : Component
{
    public const string ObjectName = "Menu Music";
    public const float Volume = 0.7f;

    AudioSource? source;
    Scene? claimedBy;

    /// <summary>Called by a menu's builder: the player already playing stays (its tune goes on where it is); with none
    /// alive a new one is made. Either way it now belongs to the scene being built.</summary>
    public static AudioSource Claim()
    {
        var player = FindObjectOfType<MenuMusic>();
        if (player is null || player.gameObject.isDestroyed)
        {
            var o = new GameObject(ObjectName);
            o.AddComponent<AudioSource>(a =>
            {
                a.clip = GameSounds.MenuMusic;
                a.loop = true;
                a.music = true;
                a.volume = Volume;
            });
            player = o.AddComponent<MenuMusic>();
            DontDestroyOnLoad(o);
        }
        player.claimedBy = SceneManager.GetActiveScene();
        return player.source ??= player.GetComponent<AudioSource>()!;
    }

    protected override void Update()
    {
        if (SceneManager.GetActiveScene() != claimedBy)
        {
            Destroy(gameObject);
            return;
        }
        source ??= GetComponent<AudioSource>();
        if (source is null) return;
        bool on = SoundSwitch.On;
        if (on && !source.isPlaying) source.Play();
        else if (!on && source.isPlaying) source.Stop();
    }
}
