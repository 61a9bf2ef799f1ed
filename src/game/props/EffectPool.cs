using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Shows copies of one effect template: a copy that is done waits, switched off, and plays again the next time
/// the effect is shown, so an effect shown over and over (every throw, every pin hit) builds nothing new after the
/// first few copies. A template without an <see cref="EffectBurst"/> is copied every time, as nothing tells when such a
/// copy is done.</summary>
internal sealed class EffectPool
{
    readonly List<EffectBurst> made = new(), done = new();
    readonly Action<EffectBurst> putAway;
    GameObject? template;

    public EffectPool() => putAway = PutAway;

    /// <summary>Shows the effect at <paramref name="position"/>, unrotated, and returns its object.</summary>
    public GameObject Show(GameObject template, Vector3 position)
    {
        if (!ReferenceEquals(template, this.template))
        {
            // Another effect from now on: the finished copies of the old one go, and the playing ones when done.
            foreach (var old in done) Remove(old);
            done.Clear();
            made.Clear();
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
        var fresh = GameObject.Instantiate(template, position, Quaternion.Identity);
        var effect = fresh.GetComponent<EffectBurst>();
        if (effect is not null)
        {
            effect.whenDone = putAway;
            made.Add(effect);
        }
        return fresh;
    }

    void PutAway(EffectBurst burst)
    {
        if (made.Contains(burst)) done.Add(burst);
        else Remove(burst);
    }

    static void Remove(EffectBurst burst)
    {
        if (burst.gameObject is { isDestroyed: false } copy) Component.Destroy(copy);
    }
}
