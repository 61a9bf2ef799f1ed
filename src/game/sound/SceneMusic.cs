using Tenpin.Platform;

namespace Tenpin.Game.Sound;

/// <summary>Plays its object's looping music while the sound switch is on, and stops it when the switch goes off.</summary>
public class SceneMusic : Component
{
    AudioSource? source;

    protected override void Start() => source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (source is null) return;
        bool on = SoundSwitch.On;
        if (on && !source.isPlaying) source.Play();
        else if (!on && source.isPlaying) source.Stop();
    }
}
