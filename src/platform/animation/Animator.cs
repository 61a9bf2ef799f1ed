namespace Tenpin.Platform;

/// <summary>Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip, fires its events
/// and follows the transitions when their trigger is set or their exit time is reached.</summary>
/// <remarks>
/// The animator enters the controller's default state when it is first stepped. A trigger stays set until a
/// transition consumes it or <see cref="ResetTrigger"/> clears it. Transitions switch at once (no blending); time
/// left over past an exit time carries into the next state, and at most eight transitions are taken in one frame.
/// A state's clip loops if its wrap mode is Loop or PingPong and otherwise holds its last frame.
/// </remarks>
public class Animator : Component, IAnimationPlayer
{
    const int MaxTransitionsPerStep = 8;

    public AnimatorController? runtimeAnimatorController;
    /// <summary>The same as <see cref="runtimeAnimatorController"/>.</summary>
    public AnimatorController? controller { get => runtimeAnimatorController; set => runtimeAnimatorController = value; }
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    HashSet<string> setTriggers = new();
    Dictionary<AnimationClip, BoundClip> bound = new();
    AnimatorState? state;
    float stateTime;
    bool fresh;
    int generation;
    int firingGeneration;
    Func<bool>? stillCurrent;

    protected internal override void OnCloned(Component original)
    {
        setTriggers = new HashSet<string>();
        bound = new Dictionary<AnimationClip, BoundClip>();
        state = null;
        stateTime = 0;
        fresh = false;
        stillCurrent = null;
    }

    protected internal override void Awake() => AnimationSystem.Of(Engine);
    protected internal override void OnEnable() => AnimationSystem.Of(Engine).Add(this);
    protected internal override void OnDisable() => AnimationSystem.Of(Engine).Remove(this);
    protected internal override void OnDestroy() => AnimationSystem.Of(Engine).Remove(this);

    /// <summary>Sets a trigger; a warning is logged when the controller declares no trigger of that name.</summary>
    public void SetTrigger(string name)
    {
        if (runtimeAnimatorController is { } c && !c.HasTrigger(name))
        {
            (gameObject_?.scene?.Engine ?? EngineCore.Current)?.Log.Warning($"Parameter '{name}' does not exist.");
            return;
        }
        setTriggers.Add(name);
    }

    public void ResetTrigger(string name) => setTriggers.Remove(name);

    public bool IsTriggerSet(string name) => setTriggers.Contains(name);

    /// <summary>Jumps to the state named <paramref name="stateName"/> at a fraction of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = runtimeAnimatorController?.FindState(stateName);
        if (s is null)
        {
            (gameObject_?.scene?.Engine ?? EngineCore.Current)?.Log.Warning($"Animator.Play: no state named '{stateName}'.");
            return;
        }
        Enter(s, normalizedTime * Length(s));
    }

    /// <summary>The state being played (the default state before the first step).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        var s = state ?? runtimeAnimatorController?.defaultState;
        if (s is null) return new AnimatorStateInfo("", 0, 0);
        float len = Length(s);
        return new AnimatorStateInfo(s.name, len > 0 ? stateTime / len : (state is null ? 0 : 1), len);
    }

    static float Length(AnimatorState s) => s.motion?.length ?? 0;

    static WrapMode ClipWrap(AnimatorState s) =>
        s.motion?.wrapMode is WrapMode.Loop or WrapMode.PingPong ? s.motion.wrapMode : WrapMode.ClampForever;

    void Enter(AnimatorState s, float time)
    {
        state = s;
        stateTime = time;
        fresh = true;
        generation++;
    }

    BoundClip Bound(AnimationClip c) => BoundClip.Of(bound, c, gameObject);

    void IAnimationPlayer.StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        if (!isActiveAndEnabled || runtimeAnimatorController is null) return;
        if (state is null)
        {
            if (runtimeAnimatorController.defaultState is not { } first) return;
            Enter(first, 0);
        }
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * speed;
        if (!Advance(dt)) return;
        for (int hop = 0; hop < MaxTransitionsPerStep; hop++)
        {
            var t = PickTransition();
            if (t is null) break;
            if (t.trigger is not null) setTriggers.Remove(t.trigger);
            float overflow = 0;
            float rate = state!.speed; // overflow in the animator's own seconds, as Advance takes them
            if (t.hasExitTime && rate > 0) overflow = MathF.Max(0, stateTime - t.exitTime * Length(state)) / rate;
            Enter(t.destinationState, 0);
            if (!Advance(overflow)) return;
        }
    }

    /// <summary>Moves the current state on by <paramref name="dt"/> seconds, firing its clip's events and writing its
    /// pose; false when an event handler changed the state.</summary>
    bool Advance(float dt)
    {
        var s = state!;
        float from = stateTime;
        float to = from + dt * s.speed;
        bool includeFrom = fresh;
        fresh = false;
        stateTime = to;
        if (s.motion is not { } clip) return true;
        var b = Bound(clip);
        var mode = ClipWrap(s);
        firingGeneration = generation;
        stillCurrent ??= StillCurrent;
        if (!b.FireEvents(from, to, includeFrom, mode, stillCurrent)) return false;
        b.Sample(BoundClip.WrapTime(to, clip.length, mode));
        return true;
    }

    bool StillCurrent() => generation == firingGeneration && isActiveAndEnabled;

    AnimatorStateTransition? PickTransition()
    {
        var c = runtimeAnimatorController!;
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].destinationState != state && Ready(any[i])) return any[i];
        var own = state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i])) return own[i];
        return null;
    }

    bool Ready(AnimatorStateTransition t)
    {
        if (t.trigger is not null && !setTriggers.Contains(t.trigger)) return false;
        if (t.hasExitTime)
        {
            float len = Length(state!);
            float normalized = len > 0 ? stateTime / len : 1;
            if (normalized < t.exitTime) return false;
        }
        return true;
    }
}
