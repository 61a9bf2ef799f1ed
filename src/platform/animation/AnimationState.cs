namespace Tenpin.Platform;

/// <summary>The playback of one clip of an <see cref="Animation"/>: its time, speed and wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip, WrapMode wrapMode)
    {
        this.name = name;
        this.clip = clip;
        this.wrapMode = wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Seconds since the clip started (beyond the length on looping clips).</summary>
    public float time;
    public float speed = 1f;
    public WrapMode wrapMode;
    /// <summary>True while the state plays.</summary>
    public bool enabled { get; internal set; }
    public float length => clip.length;
    public float normalizedTime => length > 0 ? time / length : 1;

    /// <summary>The next step also fires events at the current time (set on every start and rewind).</summary>
    internal bool fresh;

    internal WrapMode EffectiveWrap(WrapMode componentMode)
    {
        if (wrapMode != WrapMode.Default) return wrapMode;
        if (clip.wrapMode != WrapMode.Default) return clip.wrapMode;
        return componentMode == WrapMode.Default ? WrapMode.Once : componentMode;
    }
}
