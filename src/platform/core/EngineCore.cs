namespace Tenpin.Platform;

/// <summary>What every engine is at its base: the objects' lifecycle, the loaded scenes, the systems stepped at
/// fixed points of the frame, the log, and the services the engine was made with, found by their type.</summary>
/// <remarks>
/// The core names no service. Each service (clocks, input, sound, preferences, scenes, physics, ...) lives in a folder
/// above it and is handed what it needs when the engine that owns it is made; the engine, the one place that knows
/// them all, sits above every service and registers each with <see cref="Provide{T}"/>. Code with no engine in hand
/// (the static helpers such as <c>Time</c>, <c>Input</c>, <c>PlayerPrefs</c>) asks <see cref="Current"/>; a component
/// asks the engine of its own scene. The last engine made, or the one whose frame runs, is <see cref="Current"/>.
/// <see cref="Current"/> belongs to the thread: a game runs on one thread, and games on other threads (tests side by
/// side, a bench's worker) each keep their own.
/// </remarks>
public abstract class EngineCore
{
    private protected IEngineSystem[] systems = [];
    object?[] services = [];
    static int serviceKinds;

    /// <summary>One slot per kind of service, the same in every engine: a look-up is an array read.</summary>
    static class Slot<T> where T : class
    {
        public static readonly int Index = Interlocked.Increment(ref serviceKinds) - 1;
    }

    private protected EngineCore()
    {
        Lifecycle = new Lifecycle(this);
        Loaded = new LoadedScenes(new Scene(this, "DontDestroyOnLoad", -1));
    }

    [ThreadStatic] static EngineCore? current;

    /// <summary>The engine game code on this thread talks to.</summary>
    public static EngineCore? Current => current;

    /// <summary>Makes this engine the one game code on this thread talks to (tests that keep two engines switch with it).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>This engine stops being this thread's current one (when it is).</summary>
    private protected void LeaveCurrent()
    {
        if (current == this) current = null;
    }

    /// <summary>The engine's log.</summary>
    public abstract ILog Log { get; }

    /// <summary>The service of type <typeparamref name="T"/> this engine was made with, or null.</summary>
    public T? Service<T>() where T : class
    {
        int i = Slot<T>.Index;
        var s = services;
        return i < s.Length ? (T?)s[i] : null;
    }

    /// <summary>Registers a service under the type <typeparamref name="T"/>; one of each type.</summary>
    private protected void Provide<T>(T service) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= services.Length) Array.Resize(ref services, i + 1);
        services[i] = service;
    }

    object?[] owned = [];
    static int ownedKinds;

    /// <summary>One slot per kind of engine-owned state, the same in every engine.</summary>
    static class OwnedSlot<T> where T : class, new()
    {
        public static readonly int Index = Interlocked.Increment(ref ownedKinds) - 1;
    }

    /// <summary>This engine's own <typeparamref name="T"/>: made the first time it is asked for, kept for the
    /// engine's life and dropped when the engine ends (<see cref="DropOwned"/>), so that no other engine, before or
    /// after, ever sees it. The game keeps what lives for a match or a scene here, behind its static names
    /// (<see cref="EngineState{T}"/>).</summary>
    public T Owned<T>() where T : class, new()
    {
        int i = OwnedSlot<T>.Index;
        if (i >= owned.Length) Array.Resize(ref owned, i + 1);
        return (T)(owned[i] ??= new T());
    }

    /// <summary>Forgets every state this engine owns (its end): one asked for afterwards starts afresh.</summary>
    private protected void DropOwned() => owned = [];

    internal Lifecycle Lifecycle { get; }
    /// <summary>The active scene and the scene of the objects kept alive across loads, with the look-ups by name,
    /// tag and type.</summary>
    internal LoadedScenes Loaded { get; }
    internal abstract IRoutines Routines { get; }
    internal abstract IDelayedCalls Invokes { get; }
    /// <summary>Game time in seconds (what <c>Time.time</c> says).</summary>
    internal abstract float GameTimeNow { get; }

    /// <summary>True while a frame runs; scene loads asked for then wait for the frame's end.</summary>
    public bool InFrame { get; private protected set; }
    public bool QuitRequested { get; set; }

    /// <summary>The systems in the order they run: by <see cref="IEngineSystem.Order"/> (the table in
    /// <see cref="SystemOrder"/>), then in the order they were added.</summary>
    public IReadOnlyList<IEngineSystem> Systems => systems;

    /// <summary>Adds a system at its place in the order. One added while the systems are being called joins from
    /// the next call on, so none is called twice or skipped in one pass.</summary>
    public void AddSystem(IEngineSystem system) => systems = SystemOrder.Insert(systems, system);

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }
}
