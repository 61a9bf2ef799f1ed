namespace Tenpin.Platform;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>The clip's own mode (for an <see cref="Animation"/> state: the component's), else <see cref="Once"/>.</summary>
    Default = 0,
    /// <summary>Plays to the end, shows the last frame and stops.</summary>
    Once = 1,
    /// <summary>Starts again from the beginning.</summary>
    Loop = 2,
    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong = 4,
    /// <summary>Plays to the end and keeps showing the last frame, still playing.</summary>
    ClampForever = 8,
}

/// <summary>A call made by name when a clip's time passes <see cref="time"/>.</summary>
/// <remarks>The method is looked up on every component of the animated object. It may take no argument, or one
/// int (<see cref="intParameter"/>), float (<see cref="floatParameter"/>), string (<see cref="stringParameter"/>),
/// bool (<see cref="intParameter"/> ≠ 0) or the <see cref="AnimationEvent"/> itself.</remarks>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";
}

/// <summary>Key-framed tracks of float values bound to properties of an object and its children, plus timed events.</summary>
/// <remarks>
/// A track is bound by (relative path, component type, property name). The path names a descendant of the animated
/// object by child names separated by '/' ("" is the object itself). On <see cref="Transform"/> the properties are
/// "localPosition.x|y|z", "localEulerAngles.x|y|z" (degrees) and "localScale.x|y|z". On a component any public float,
/// int or bool field or property, a channel of a public <see cref="Color"/> ("color.a", "color.r") or of a vector
/// ("offset.x"), reached through public reference members ("material.color.a" on a renderer), can be animated.
/// </remarks>
public sealed class AnimationClip
{
    internal readonly List<CurveBinding> curves = new();
    internal readonly List<AnimationEvent> eventList = new();
    float? length_;

    public AnimationClip(string name = "Clip") => this.name = name;

    public string name;
    public WrapMode wrapMode = WrapMode.Default;
    /// <summary>Frames per second used only to describe the clip; playback evaluates curves continuously.</summary>
    public float frameRate = 60f;

    /// <summary>Incremented when curves or events change, so players re-bind.</summary>
    internal int Version { get; private set; }

    /// <summary>The clip's duration: the last key or event time unless set explicitly.</summary>
    public float length
    {
        get
        {
            if (length_ is { } l) return l;
            float max = 0;
            foreach (var c in curves) max = MathF.Max(max, c.curve.Duration);
            foreach (var e in eventList) max = MathF.Max(max, e.time);
            return max;
        }
        set => length_ = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Sets (or with a null curve removes) the track of one property.</summary>
    public void SetCurve(string relativePath, Type componentType, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentNullException.ThrowIfNull(propertyName);
        relativePath ??= "";
        curves.RemoveAll(c => c.path == relativePath && c.type == componentType && c.property == propertyName);
        if (curve is not null) curves.Add(new CurveBinding(relativePath, componentType, propertyName, curve));
        Version++;
    }

    public void ClearCurves()
    {
        curves.Clear();
        Version++;
    }

    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        eventList.Add(evt);
        eventList.Sort(static (a, b) => a.time.CompareTo(b.time));
        Version++;
    }

    /// <summary>The events in time order (a copy); assigning replaces them.</summary>
    public AnimationEvent[] events
    {
        get => eventList.ToArray();
        set
        {
            eventList.Clear();
            eventList.AddRange(value);
            eventList.Sort(static (a, b) => a.time.CompareTo(b.time));
            Version++;
        }
    }

    public bool empty => curves.Count == 0 && eventList.Count == 0;

    public override string ToString() => name;
}

internal sealed record CurveBinding(string path, Type type, string property, AnimationCurve curve);
