namespace Tenpin.Platform;

/// <summary>Plays named clips on its object and its children, one at a time.</summary>
/// <remarks>
/// <see cref="clip"/> is the default clip; with <see cref="playAutomatically"/> it starts whenever the component is
/// enabled (so at the start of its scene). A clip in <see cref="WrapMode.Once"/> shows its last frame, then stops and
/// rewinds; <see cref="WrapMode.ClampForever"/> keeps showing the last frame and counts as playing. Clips advance
/// with game time unless <see cref="updateMode"/> says otherwise, so a time scale of 0 freezes them.
/// </remarks>
public class Animation : Component, IAnimationPlayer
{
    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    /// <summary>Wrap mode for clips that leave theirs at <see cref="WrapMode.Default"/>.</summary>
    public WrapMode wrapMode = WrapMode.Default;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    List<AnimationState> states = new();
    Dictionary<AnimationClip, BoundClip> bound = new();
    AnimationState? current;
    int playGeneration;
    Func<bool>? stillCurrent;
    AnimationState? firing;

    protected internal override void OnCloned(Component original)
    {
        // Each copy plays on its own: fresh states for the same clips.
        var src = ((Animation)original).states;
        states = new List<AnimationState>(src.Count);
        foreach (var s in src) states.Add(new AnimationState(s.name, s.clip, s.wrapMode) { speed = s.speed });
        bound = new Dictionary<AnimationClip, BoundClip>();
        current = null;
        firing = null;
        stillCurrent = null;
    }

    protected internal override void Awake()
    {
        AnimationSystem.Of(Engine);
        if (clip is not null && FindByClip(clip) is null) AddClip(clip, clip.name);
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Engine).Add(this);
        if (playAutomatically && clip is not null) Play();
    }

    protected internal override void OnDisable() => AnimationSystem.Of(Engine).Remove(this);

    protected internal override void OnDestroy() => AnimationSystem.Of(Engine).Remove(this);

    // ---- clips ----

    /// <summary>Adds <paramref name="newClip"/> under <paramref name="newName"/> (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip newClip, string newName)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        int i = states.FindIndex(s => s.name == newName);
        var state = new AnimationState(newName, newClip, WrapMode.Default);
        if (i >= 0)
        {
            if (current == states[i]) current = null;
            states[i] = state;
        }
        else states.Add(state);
    }

    public void RemoveClip(string clipName)
    {
        int i = states.FindIndex(s => s.name == clipName);
        if (i < 0) return;
        if (current == states[i]) current = null;
        states.RemoveAt(i);
    }

    public AnimationClip? GetClip(string clipName) => this[clipName]?.clip;
    public int GetClipCount() => states.Count;

    /// <summary>The state of the clip named <paramref name="clipName"/>, or null.</summary>
    public AnimationState? this[string clipName]
    {
        get
        {
            for (int i = 0; i < states.Count; i++) if (states[i].name == clipName) return states[i];
            return null;
        }
    }

    AnimationState? FindByClip(AnimationClip c)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].clip == c) return states[i];
        return null;
    }

    // ---- playback ----

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        var s = FindByClip(clip);
        if (s is null)
        {
            AddClip(clip, clip.name);
            s = FindByClip(clip)!;
        }
        return Play(s);
    }

    /// <summary>Plays the clip named <paramref name="animationName"/>, stopping any other. A clip already playing goes
    /// on from where it is. False (with a warning in the log) when there is no such clip.</summary>
    public bool Play(string animationName)
    {
        var s = this[animationName];
        if (s is null)
        {
            (gameObject_?.scene?.Engine ?? EngineCore.Current)?.Log.Warning($"The animation state {animationName} could not be played because it couldn't be found!");
            return false;
        }
        return Play(s);
    }

    bool Play(AnimationState s)
    {
        if (current is not null && current != s) StopState(current);
        if (!s.enabled)
        {
            s.time = 0;
            s.fresh = true;
            s.enabled = true;
        }
        current = s;
        playGeneration++;
        return true;
    }

    /// <summary>Stops every clip (the pose stays as it is) and rewinds them.</summary>
    public void Stop()
    {
        foreach (var s in states) StopState(s);
        current = null;
        playGeneration++;
    }

    public void Stop(string animationName)
    {
        var s = this[animationName];
        if (s is null) return;
        StopState(s);
        if (current == s) current = null;
        playGeneration++;
    }

    static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0;
        s.fresh = false;
    }

    /// <summary>Puts every clip back to its start; a playing clip goes on playing from there.</summary>
    public void Rewind()
    {
        foreach (var s in states) RewindState(s);
        playGeneration++;
    }

    public void Rewind(string animationName)
    {
        if (this[animationName] is { } s) RewindState(s);
        playGeneration++;
    }

    static void RewindState(AnimationState s)
    {
        s.time = 0;
        s.fresh = s.enabled;
    }

    public bool isPlaying => current is { enabled: true };

    public bool IsPlaying(string animationName) => current is { enabled: true } c && c.name == animationName;

    /// <summary>Writes the pose of the playing clip at its current time without advancing it.</summary>
    public void Sample()
    {
        if (current is { enabled: true } s) Bound(s.clip).Sample(BoundClip.WrapTime(s.time, s.length, s.EffectiveWrap(wrapMode)));
    }

    BoundClip Bound(AnimationClip c) => BoundClip.Of(bound, c, gameObject);

    void IAnimationPlayer.StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        var s = current;
        if (s is null || !s.enabled || !isActiveAndEnabled) return;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * s.speed;
        var mode = s.EffectiveWrap(wrapMode);
        float from = s.time;
        float to = from + dt;
        bool includeFrom = s.fresh;
        s.fresh = false;
        s.time = to;
        var b = Bound(s.clip);
        firing = s;
        generationAtFire = playGeneration;
        stillCurrent ??= StillCurrent;
        // Events first: a handler may stop or restart the clip, and then this step's pose is not written.
        if (!b.FireEvents(from, to, includeFrom, mode, stillCurrent)) return;
        float length = s.length;
        b.Sample(BoundClip.WrapTime(to, length, mode));
        if (mode == WrapMode.Once && to >= length)
        {
            StopState(s);
            if (current == s) current = null;
        }
    }

    int generationAtFire;

    bool StillCurrent() => firing is { } f && f == current && f.enabled && playGeneration == generationAtFire;
}
