using Tenpin.Platform;

namespace Tenpin.Game.Sound;

/// <summary>A pin's knock when the ball or another pin meets it, louder the harder the contact, played through the
/// scene's <see cref="HitVoices"/>. Contacts with the floor or the walls make no knock.</summary>
/// <remarks>A touch is heard by its impulse, however light, so a lone pin nudged by a slow ball still ticks; what
/// closes slower than <see cref="minApproach"/> is a resting contact (a pin settling against another, the ball lying
/// against a pin in the pit) and makes no sound.</remarks>
public class PinHitSound : Component, ICollisionNotices
{
    public AudioClip? clip;
    /// <summary>Contacts gentler than this impulse (mass × scene units per second) are not heard; from
    /// <see cref="fullImpulse"/> on a knock plays at full volume.</summary>
    public float minImpulse = 0.5f, fullImpulse = 60f;
    /// <summary>Scene units a second at which the two must close along the contact's normal to be a knock.</summary>
    public float minApproach = 0.3f;
    /// <summary>The quietest knock that is heard.</summary>
    public float minVolume = 0.12f;

    HitVoices? voices;

    protected override void Start() => voices = FindObjectOfType<HitVoices>();

    /// <summary>The volume of a knock of this impulse; 0 when too soft to hear.</summary>
    public float VolumeFor(float impulse)
    {
        if (impulse < minImpulse) return 0f;
        float k = Math.Clamp((impulse - minImpulse) / (fullImpulse - minImpulse), 0f, 1f);
        return minVolume + (1f - minVolume) * MathF.Sqrt(k);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (voices is null || collision.rigidbody is null) return;
        var other = collision.gameObject;
        if (other.GetComponent<PinHitSound>() is null && other.GetComponent<BallSounds>() is null) return;
        if (MathF.Abs(System.Numerics.Vector3.Dot(collision.relativeVelocity, collision.normal)) < minApproach) return;
        float volume = VolumeFor(collision.impulse.Length());
        if (volume > 0f) voices.Play(clip, volume, collision.point);
    }
}
