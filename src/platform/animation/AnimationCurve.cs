namespace Tenpin.Platform;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes on either side.</summary>
/// <remarks>An infinite out-tangent (or the next key's infinite in-tangent) holds the value until the next key.</remarks>
public struct Keyframe
{
    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
}

/// <summary>A float value over time made of keys joined by cubic Hermite segments; flat before the first key and
/// after the last.</summary>
public sealed class AnimationCurve
{
    Keyframe[] keys_;

    public AnimationCurve(params Keyframe[] keys)
    {
        keys_ = (Keyframe[])keys.Clone();
        Sort();
    }

    /// <summary>A copy of the keys in time order; assigning replaces them.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keys_.Clone();
        set { keys_ = (Keyframe[])value.Clone(); Sort(); }
    }

    public int length => keys_.Length;
    public Keyframe this[int index] => keys_[index];

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Duration => keys_.Length == 0 ? 0 : keys_[^1].time;

    /// <summary>Adds a key; the tangents of it and its neighbours become the straight slopes between keys.</summary>
    public int AddKey(float time, float value)
    {
        var list = new List<Keyframe>(keys_) { new(time, value) };
        keys_ = list.ToArray();
        Sort();
        for (int i = 0; i < keys_.Length; i++)
        {
            if (keys_[i].time != time) continue;
            SmoothLinear(i - 1); SmoothLinear(i); SmoothLinear(i + 1);
            return i;
        }
        return -1;
    }

    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(keys_) { key };
        keys_ = list.ToArray();
        Sort();
        return Array.FindIndex(keys_, k => k.time == key.time);
    }

    void SmoothLinear(int i)
    {
        if (i < 0 || i >= keys_.Length) return;
        float inT = i > 0 ? Slope(keys_[i - 1], keys_[i]) : 0;
        float outT = i < keys_.Length - 1 ? Slope(keys_[i], keys_[i + 1]) : 0;
        if (i == 0) inT = outT;
        if (i == keys_.Length - 1) outT = inT;
        keys_[i].inTangent = inT;
        keys_[i].outTangent = outT;
    }

    static float Slope(Keyframe a, Keyframe b) => b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0;

    void Sort() => Array.Sort(keys_, static (a, b) => a.time.CompareTo(b.time));

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var k = keys_;
        if (k.Length == 0) return 0;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        // Binary search for the segment holding the time.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float s = timeEnd > timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, s, s), new Keyframe(timeEnd, valueEnd, s, s));
    }

    /// <summary>The same value from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>An S-shaped move that starts and ends at rest.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A curve through the given (time, value) points joined by straight lines.</summary>
    public static AnimationCurve Points(params (float time, float value)[] points)
    {
        var c = new AnimationCurve();
        foreach (var (t, v) in points) c.AddKey(t, v);
        return c;
    }

    /// <summary>A curve that jumps to each value at its time and holds it (steps, e.g. for switching something on).</summary>
    public static AnimationCurve Steps(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
            keys[i] = new Keyframe(points[i].time, points[i].value, float.PositiveInfinity, float.PositiveInfinity);
        return new AnimationCurve(keys);
    }
}
