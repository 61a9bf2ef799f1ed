using Tenpin.Game.Sound;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The classic lane's rack and fanfares: the clatter as the first pin of a ball falls, strike, spare and
/// turkey as the last pin of the rack falls, and the game-over sound when the rules end the game; only while the sound
/// switch is on.</summary>
public class LaneSounds : Component
{
    public AudioClip? strike, spare, turkey, gameOver;
    /// <summary>The rack's clatter as the first pin goes down under a ball.</summary>
    public AudioClip? clatter;
    readonly List<int> withThisBall = new();
    bool heardThisBall, clatteredThisBall;

    /// <summary>Called by the pin counter when the first pin of a ball falls.</summary>
    public void PinsFalling()
    {
        if (clatteredThisBall) return;
        clatteredThisBall = true;
        Play(clatter);
    }

    /// <summary>Called by the pin counter when the last standing pin falls under a ball: the fanfare plays then, not
    /// once the pins have settled and the ball is booked. <paramref name="rolls"/> are the balls booked before this
    /// one, <paramref name="pins"/> what this one has knocked down.</summary>
    public void RackCleared(IReadOnlyList<int> rolls, int pins)
    {
        if (heardThisBall) return;
        heardThisBall = true;
        withThisBall.Clear();
        withThisBall.AddRange(rolls);
        withThisBall.Add(pins);
        Play(Fanfare(withThisBall));
    }

    /// <summary>Called by the lane after each ball is recorded.</summary>
    public void Bowled(IReadOnlyList<int> rolls, bool ended)
    {
        // A fanfare already heard as the pins fell is not played again.
        if (!heardThisBall) Play(Fanfare(rolls));
        heardThisBall = clatteredThisBall = false;
        if (ended) Play(gameOver);
    }

    AudioClip? Fanfare(IReadOnlyList<int> rolls) => RollSounds.Of(rolls) switch
    {
        RollSound.Strike => strike,
        RollSound.Spare => spare,
        RollSound.Turkey => turkey,
        _ => null,
    };

    void Play(AudioClip? clip)
    {
        if (clip is null || !SoundSwitch.On) return;
        var source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.PlayOneShot(clip);
    }
}
