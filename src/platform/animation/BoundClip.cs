using System.Numerics;

namespace Tenpin.Platform;

/// <summary>A clip's tracks resolved against one animated object: the transforms and compiled setters it writes.</summary>
/// <remarks>Resolved once per (object, clip) and again only when the clip's tracks change. Tracks whose path or
/// component is missing are skipped. Euler-angle channels that a clip does not animate keep the angles the transform
/// had when the clip was first bound, so animating one axis never flips the others.</remarks>
internal sealed class BoundClip
{
    sealed class TransformTrack
    {
        public Transform target = null!;
        public readonly AnimationCurve?[] channels = new AnimationCurve?[9];
        public Vector3 baseEuler;
        public bool position, rotation, scale;
    }

    readonly struct ComponentTrack
    {
        public ComponentTrack(Component target, Action<Component, float> setter, AnimationCurve curve)
        {
            this.target = target;
            this.setter = setter;
            this.curve = curve;
        }

        public readonly Component target;
        public readonly Action<Component, float> setter;
        public readonly AnimationCurve curve;
    }

    public readonly AnimationClip clip;
    readonly GameObject root;
    int version = -1;
    TransformTrack[] transforms = Array.Empty<TransformTrack>();
    ComponentTrack[] components = Array.Empty<ComponentTrack>();

    public BoundClip(AnimationClip clip, GameObject root)
    {
        this.clip = clip;
        this.root = root;
    }

    /// <summary>The clip bound to <paramref name="root"/> from a player's own cache, bound on first use.</summary>
    public static BoundClip Of(Dictionary<AnimationClip, BoundClip> cache, AnimationClip clip, GameObject root)
    {
        if (!cache.TryGetValue(clip, out var b))
        {
            b = new BoundClip(clip, root);
            cache[clip] = b;
        }
        return b;
    }

    void Bind()
    {
        version = clip.Version;
        var ts = new List<TransformTrack>();
        var cs = new List<ComponentTrack>();
        foreach (var b in clip.curves)
        {
            var t = b.path.Length == 0 ? root.transform : root.transform.Find(b.path);
            if (t is null) continue;
            if (b.type == typeof(Transform))
            {
                int ch = PropertyBinder.TransformChannel(b.property);
                if (ch < 0) continue;
                var track = ts.Find(x => x.target == t);
                if (track is null)
                {
                    track = new TransformTrack { target = t, baseEuler = t.localEulerAngles };
                    ts.Add(track);
                }
                track.channels[ch] = b.curve;
                if (ch < 3) track.position = true;
                else if (ch < 6) track.rotation = true;
                else track.scale = true;
                continue;
            }
            var comp = t.gameObject.GetComponent(b.type);
            var setter = PropertyBinder.Setter(b.type, b.property);
            if (comp is null || setter is null) continue;
            cs.Add(new ComponentTrack(comp, setter, b.curve));
        }
        transforms = ts.ToArray();
        components = cs.ToArray();
    }

    /// <summary>Writes every track's value at clip time <paramref name="time"/> (already wrapped into the clip).</summary>
    public void Sample(float time)
    {
        if (version != clip.Version) Bind();
        for (int i = 0; i < transforms.Length; i++)
        {
            var tr = transforms[i];
            var ch = tr.channels;
            var t = tr.target;
            if (tr.position) t.localPosition = Sampled(t.localPosition, ch, 0, time);
            if (tr.rotation) t.localEulerAngles = Sampled(tr.baseEuler, ch, 3, time);
            if (tr.scale) t.localScale = Sampled(t.localScale, ch, 6, time);
        }
        for (int i = 0; i < components.Length; i++)
        {
            ref readonly var c = ref components[i];
            if (c.target.destroyed) continue;
            c.setter(c.target, c.curve.Evaluate(time));
        }
    }

    /// <summary><paramref name="v"/> with each axis that has a curve among channels <paramref name="first"/> to
    /// <paramref name="first"/> + 2 (x, y, z) set to that curve's value at <paramref name="time"/>.</summary>
    static Vector3 Sampled(Vector3 v, AnimationCurve?[] channels, int first, float time)
    {
        if (channels[first] is { } x) v.X = x.Evaluate(time);
        if (channels[first + 1] is { } y) v.Y = y.Evaluate(time);
        if (channels[first + 2] is { } z) v.Z = z.Evaluate(time);
        return v;
    }

    /// <summary>Maps a playing time (seconds since the clip started, unwrapped) into the clip.</summary>
    public static float WrapTime(float time, float length, WrapMode mode)
    {
        if (length <= 0) return 0;
        switch (mode)
        {
            case WrapMode.Loop:
                return time - MathF.Floor(time / length) * length;
            case WrapMode.PingPong:
                float m = time - MathF.Floor(time / (2 * length)) * 2 * length;
                return m <= length ? m : 2 * length - m;
            default:
                return Math.Clamp(time, 0, length);
        }
    }

    /// <summary>Most loop passes whose events one step fires; a longer step skips the rest.</summary>
    const int MaxPassesPerStep = 64;

    /// <summary>
    /// Fires, in time order, the events whose time the playhead passes moving from <paramref name="from"/> to
    /// <paramref name="to"/> (unwrapped): an event at time e fires when from &lt; e ≤ to, or e = from on the first
    /// step after a start. Looping clips fire each event once per pass. Stops early (returning false) when
    /// <paramref name="stillCurrent"/> reports that an event handler stopped or restarted the playback.
    /// </summary>
    public bool FireEvents(float from, float to, bool includeFrom, WrapMode mode, Func<bool> stillCurrent)
    {
        var evs = clip.eventList;
        if (evs.Count == 0 || to < from) return true;
        float length = clip.length;
        bool looping = (mode == WrapMode.Loop || mode == WrapMode.PingPong) && length > 0;
        if (!looping)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                float et = evs[i].time;
                if ((et > from || (includeFrom && et == from)) && et <= to)
                    if (!FireOne(evs[i], stillCurrent)) return false;
            }
            return true;
        }
        float period = mode == WrapMode.PingPong ? 2 * length : length;
        int firstPass = (int)MathF.Floor(from / period);
        int lastPass = Math.Min((int)MathF.Floor(to / period), firstPass + MaxPassesPerStep);
        for (int k = firstPass; k <= lastPass; k++)
        {
            float start = k * period;
            for (int i = 0; i < evs.Count; i++)
                if (!FireIfPassed(evs[i], start + evs[i].time, from, to, includeFrom, stillCurrent)) return false;
            if (mode != WrapMode.PingPong) continue;
            for (int i = evs.Count - 1; i >= 0; i--)
                if (evs[i].time < length && !FireIfPassed(evs[i], start + period - evs[i].time, from, to, includeFrom, stillCurrent)) return false;
        }
        return true;
    }

    bool FireIfPassed(AnimationEvent e, float at, float from, float to, bool includeFrom, Func<bool> stillCurrent)
    {
        if ((at > from || (includeFrom && at == from)) && at <= to) return FireOne(e, stillCurrent);
        return true;
    }

    bool FireOne(AnimationEvent e, Func<bool> stillCurrent)
    {
        if (root.removed) return false;
        AnimationEventInvoker.Fire(root, e, clip.name);
        return stillCurrent() && !root.removed;
    }
}
