using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Shows an effect at this object's position, unrotated, whenever a ball (tag "basketball_1") or a pin (tag
/// "pin") hits it; other objects do nothing. A copy that is done plays again the next time.</summary>
public class When_Ball_Collides : Component, ICollisionNotices
{
    public GameObject? Effect;

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (!other.CompareTag("basketball_1") && !other.CompareTag("pin")) return;
        if (Effect is null)
        {
            Debug.LogWarning($"{name}: no Effect template set, no effect shown");
            return;
        }
        copies.Show(Effect, transform.position);
    }

    readonly EffectPool copies = new();
}
