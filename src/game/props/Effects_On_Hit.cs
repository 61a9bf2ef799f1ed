using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Shows an effect on demand (the <c>Effect_Show</c> message sent on each throw) and another whenever a pin
/// hits this object. Both appear at this object's position, unrotated; copies that are done play again the next time.</summary>
public class Effects_On_Hit : Component, ICollisionNotices
{
    /// <summary>Template of the effect shown where a pin hits.</summary>
    public GameObject? Effect;
    /// <summary>Template of the effect shown on <see cref="Effect_Show"/>.</summary>
    public GameObject? EffectAtStart;

    /// <summary>Reached by message: the throw control sends it on every throw made by releasing the ball.</summary>
    public void Effect_Show() => Spawn(EffectAtStart, nameof(EffectAtStart));

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("pin")) Spawn(Effect, nameof(Effect));
    }

    void Spawn(GameObject? template, string field)
    {
        if (template is null)
        {
            Debug.LogWarning($"{name}: no {field} template set, no effect shown");
            return;
        }
        (field == nameof(Effect) ? hitCopies : startCopies).Show(template, transform.position);
    }

    readonly EffectPool hitCopies = new(), startCopies = new();
}
