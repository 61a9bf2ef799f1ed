using System.Collections;

namespace Tenpin.Platform;

/// <summary>Base of every behaviour attached to a <see cref="GameObject"/>.</summary>
/// <remarks>
/// Lifecycle, in the order the engine calls it (override only what you need; only overridden callbacks are scheduled):
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first exists on an active live object. While a scene loads,
/// every awake of the scene runs after the whole scene is built and before any start. A component added inside
/// another callback is awake before <c>AddComponent</c> returns.</item>
/// <item><see cref="OnEnable"/>: after awake, and whenever the component or its object becomes active again.</item>
/// <item><see cref="Start"/>: once, before the component's first per-frame or per-step call, at a fixed point of the
/// frame (the frame's start, before the physics steps, before the per-frame pass and before the late pass), never in
/// the middle of another callback.</item>
/// <item>Per frame, at their places in the frame's order (written on <c>Engine.Frame</c>): <see cref="FixedUpdate"/>
/// for each physics step (the physics' trigger and collision notices go to the components that implement its notice
/// interfaces), <see cref="OnMouseUpAsButton"/>, <see cref="Update"/>, <see cref="LateUpdate"/>, <see cref="OnGUI"/>,
/// and last the removals of the frame.</item>
/// <item><see cref="OnDisable"/> when the component or its object stops being active, and <see cref="OnDestroy"/>
/// when it is removed at the end of a frame or with its scene.</item>
/// </list>
/// <see cref="OnApplicationFocus"/> comes whenever the application gains or loses focus.
/// <see cref="OnApplicationQuit"/> comes once when the game ends (the window closed, the game quit, or the engine
/// disposed) to every awake component of an active object, enabled or not; then every object is removed with its
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// </remarks>
public abstract class Component
{
    internal GameObject? gameObject_;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;
    internal bool destroyed;
    internal bool registered;
    bool enabled_ = true;

    internal bool enabledFlag => enabled_;

    Callbacks? callbacks_;
    /// <summary>The lifecycle callbacks this component's type overrides (looked up once per component).</summary>
    internal Callbacks Callbacks => callbacks_ ??= ComponentTraits.Of(GetType());

    /// <summary>A member-wise copy with the engine's bookkeeping cleared, not yet attached to any object.</summary>
    internal Component CloneBare()
    {
        var c = (Component)MemberwiseClone();
        c.gameObject_ = null;
        c.awoken = c.started = c.startQueued = c.enabledCalled = c.destroyed = c.registered = false;
        return c;
    }

    public GameObject gameObject => gameObject_ ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>The engine this component lives in (the current one while it is a template).</summary>
    protected EngineCore Engine => gameObject_?.scene?.Engine ?? EngineCore.Current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>A disabled component gets no per-frame, per-step or GUI calls; its routines go on.</summary>
    public bool enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value) return;
            enabled_ = value;
            var scene = gameObject_?.scene;
            if (scene is not null && !gameObject_!.isTemplate) scene.Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabled_ && !destroyed && gameObject_ is not null && gameObject_.activeInHierarchy;

    /// <summary>Called once when the component is attached, before any lifecycle callback (also on templates).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called on the copy right after <see cref="GameObject.Instantiate(GameObject)"/> cloned it, before awake.</summary>
    protected internal virtual void OnCloned(Component original) { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>The game is ending: the last moment to keep what the player earned.</summary>
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>The pointer was pressed and released over this object's collider.</summary>
    protected internal virtual void OnMouseUpAsButton() { }

    // ---- helpers for game code ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public bool CompareTag(string value) => gameObject.CompareTag(value);
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);

    /// <summary>Starts a routine; its first step runs before this call returns. It stops when this component is
    /// removed or its object is deactivated.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine is not null) Engine.Routines.Stop(routine); }
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the method named <paramref name="methodName"/> on this component after <paramref name="delay"/>
    /// seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Add(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.Invokes.Add(this, methodName, delay, rate);
    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Invokes.IsPending(this, methodName);

    public static void Destroy(GameObject? obj) => GameObject.Destroy(obj);
    public static void Destroy(GameObject? obj, float delay) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component? component) => GameObject.Destroy(component);
    public static GameObject Instantiate(GameObject original) => GameObject.Instantiate(original);
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        GameObject.Instantiate(original, position, rotation);
    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineCore.Current?.Loaded.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => EngineCore.Current?.Loaded.FindObjectsOfType<T>() ?? Array.Empty<T>();

    /// <summary>Fills <paramref name="results"/> (cleared first) with every live component of type
    /// <typeparamref name="T"/> on an active object and returns their count; no allocation once the list has room, so it
    /// suits a per-frame look.</summary>
    public static int FindObjectsOfType<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (EngineCore.Current is { } e) return e.Loaded.FindObjectsOfType(results);
        results.Clear();
        return 0;
    }
}
