namespace Tenpin.Platform;

/// <summary>A state machine of clips for an <see cref="Animator"/>: states, a default state, named triggers and the
/// transitions between states.</summary>
/// <remarks>A controller is shared data: many animators can run the same controller, each with its own state.</remarks>
public sealed class AnimatorController
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorStateTransition> anyState = new();
    readonly HashSet<string> triggers = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name;

    /// <summary>The state an animator enters when it starts; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyState;
    public IReadOnlyCollection<string> Triggers => triggers;

    public AnimatorState AddState(string stateName, AnimationClip? motion = null, float speed = 1f)
    {
        if (FindState(stateName) is not null) throw new ArgumentException($"The controller already has a state named '{stateName}'.", nameof(stateName));
        var s = new AnimatorState(this, stateName) { motion = motion, speed = speed };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }

    /// <summary>Declares a trigger parameter (transitions declare theirs themselves).</summary>
    public void AddTrigger(string triggerName) => triggers.Add(triggerName);

    public bool HasTrigger(string triggerName) => triggers.Contains(triggerName);

    /// <summary>A transition taken from whatever state is current when <paramref name="trigger"/> is set.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, string trigger)
    {
        var t = new AnimatorStateTransition(destination) { trigger = trigger };
        AddTrigger(trigger);
        anyState.Add(t);
        return t;
    }
}

/// <summary>One state of an <see cref="AnimatorController"/>: a clip played at a speed, and its ways out.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorStateTransition> transitions = new();
    readonly AnimatorController owner;

    internal AnimatorState(AnimatorController owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public string name { get; }
    /// <summary>The clip the state plays; none makes an empty state of no length.</summary>
    public AnimationClip? motion;
    public float speed = 1f;

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    /// <summary>A transition to <paramref name="destination"/> taken when <paramref name="trigger"/> is set and
    /// (with <paramref name="exitTime"/>) once the state has played that fraction of its clip. With neither, the
    /// transition is taken at the end of the clip.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, string? trigger = null, float? exitTime = null)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination) { trigger = trigger };
        if (exitTime is { } e) { t.hasExitTime = true; t.exitTime = e; }
        else if (trigger is null) { t.hasExitTime = true; t.exitTime = 1f; }
        if (trigger is not null) owner.AddTrigger(trigger);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}

/// <summary>A way from one state to another: on a trigger, at an exit time (a fraction of the clip's length), or both.</summary>
public sealed class AnimatorStateTransition
{
    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }
    /// <summary>The trigger that must be set; consumed when the transition is taken. Null for none.</summary>
    public string? trigger;
    public bool hasExitTime;
    /// <summary>Normalized time (1 = the clip's end) from which the transition may be taken.</summary>
    public float exitTime = 1f;
}

/// <summary>What an animator is playing: the state, how far through it is, and the clip's length.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
    }

    public string name { get; }
    /// <summary>Time in the state as a fraction of its clip (beyond 1 after the end, or over loops).</summary>
    public float normalizedTime { get; }
    public float length { get; }
    public bool IsName(string stateName) => name == stateName;
}
