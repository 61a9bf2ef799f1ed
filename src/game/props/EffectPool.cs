using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Shows copies of one effect template: a copy that is done waits, switched off, and plays again the next time
/// the effect is shown, so an effect shown over and over (every throw, every pin hit) builds nothing new after the
/// first few copies. A template without an <see cref="EffectBurst"/> is copied every time, as nothing tells when such a
/// copy is done.</summary>
internal sealed class EffectPool
{
    readonly List<EffectBurst> done = new();
    readonly Action<EffectBurst> putAway;
    GameObject? template;

    public EffectPool() => putAway = done.Add;

    /// <summary>Shows the effect at <paramref name="position"/>, unrotated, and returns its object.</summary>
    public GameObject Show(GameObject template, Vector3 position)
    {
        if (!ReferenceEquals(template, this.template))
        {
            done.Clear();
            this.template = template;
        }
        while (done.Count > 0)
        {
            var burst = done[^1];
            done.RemoveAt(done.Count - 1);
            var copy = burst.gameObject;
            if (copy is null || copy.isDestroyed) continue;
            copy.transform.position = position;
            copy.transform.rotation = Quaternion.Identity;
            burst.Replay();
            copy.SetActive(true);
            return copy;
        }
        var made = GameObject.Instantiate(template, position, Quaternion.Identity);
        var effect = made.GetComponent<EffectBurst>();
        if (effect is not null) effect.whenDone = putAway;
        return made;
    }
}
