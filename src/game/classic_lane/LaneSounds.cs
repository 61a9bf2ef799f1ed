using Tenpin.Game.Sound;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The classic lane's fanfares: strike, spare and turkey after the ball that earns them, and the game-over
/// sound when the rules end the game; only while the sound switch is on.</summary>
public class LaneSounds : Component
{
    public AudioClip? strike, spare, turkey, gameOver;

    /// <summary>Called by the lane after each ball is recorded.</summary>
    public void Bowled(IReadOnlyList<int> rolls, bool ended)
    {
        if (!SoundSwitch.On) return;
        var source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        var clip = RollSounds.Of(rolls) switch
        {
            RollSound.Strike => strike,
            RollSound.Spare => spare,
            RollSound.Turkey => turkey,
            _ => null,
        };
        source.PlayOneShot(clip);
        if (ended) source.PlayOneShot(gameOver);
    }
}
