using System.Numerics;

namespace Tenpin.Platform;

/// <summary>How <see cref="GameObject.SendMessage(string, object?, SendMessageOptions)"/> treats an object without a receiver.</summary>
public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}

/// <summary>A named, tagged object of a scene: a transform and a list of components.</summary>
/// <remarks>
/// An object is either live (it belongs to a scene and gets callbacks) or a template (no scene, no callbacks; it
/// is only copied by <see cref="Instantiate(GameObject)"/>). <c>new GameObject(name)</c> makes a live object in the
/// engine's active scene; <see cref="CreateTemplate"/> makes a template. Children take the kind of their parent.
/// </remarks>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool activeSelf_ = true;

    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    /// <summary>The scene this object lives in; null for templates and for destroyed objects.</summary>
    public Scene? scene { get; internal set; }
    public bool isTemplate { get; private set; }
    /// <summary>Set when <see cref="Destroy(GameObject)"/> was called; the object leaves the scene at the end of the frame.</summary>
    public bool isDestroyed { get; internal set; }
    internal bool removed;
    internal bool keepAlive;

    /// <summary>Creates a live object at the root of the active scene (or a loose template if no scene is active).</summary>
    public GameObject(string name = "GameObject") : this(name, (Transform?)null) { }

    /// <summary>Creates an object under <paramref name="parent"/>, live or template as the parent is.</summary>
    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        transform = new Transform(this);
        if (parent is not null)
        {
            isTemplate = parent.gameObject.isTemplate;
            transform.SetParent(parent, false);
            if (!isTemplate) parent.gameObject.scene?.Register(this);
        }
        else
        {
            var scene = EngineCore.Current?.Loaded.Active;
            if (scene is null) isTemplate = true;
            else scene.Register(this);
        }
    }

    GameObject(string name, bool template)
    {
        this.name = name;
        transform = new Transform(this);
        isTemplate = template;
    }

    /// <summary>Creates a template: an object outside every scene that is only ever copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, true);

    public bool activeSelf => activeSelf_;

    /// <summary>Active itself and all its parents are active.</summary>
    public bool activeInHierarchy => activeInHierarchyCached;

    internal bool activeInHierarchyCached = true;

    public void SetActive(bool value)
    {
        if (activeSelf_ == value) return;
        bool wasActive = activeInHierarchyCached;
        activeSelf_ = value;
        RefreshActive();
        if (scene is null || isTemplate) return;
        bool nowActive = activeInHierarchyCached;
        if (wasActive != nowActive) scene.Engine.Lifecycle.HierarchyActivationChanged(this, nowActive);
    }

    internal void SetActiveSilently(bool value)
    {
        activeSelf_ = value;
        RefreshActive();
    }

    void RefreshActive()
    {
        activeInHierarchyCached = activeSelf_ && (transform.parent is null || transform.parent.gameObject.activeInHierarchyCached);
        foreach (var child in transform.Children) child.gameObject.RefreshActive();
    }

    public bool CompareTag(string value) => tag == value;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance made by the caller. It must not belong to another object.</summary>
    public Component AddComponent(Component component)
    {
        if (component.gameObject_ is not null) throw new InvalidOperationException("A component belongs to one object only.");
        component.gameObject_ = this;
        components.Add(component);
        component.OnAttached();
        if (scene is not null && !isTemplate) scene.Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/> after letting <paramref name="setup"/> set its fields,
    /// so that its awake already sees them (as values set in a scene editor would be).</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        c.gameObject_ = this;
        setup(c);
        c.gameObject_ = null;
        AddComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type <typeparamref name="T"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The components of type <typeparamref name="T"/> on this object and its descendants, depth first; the
    /// array is the only allocation.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        int n = CollectInChildren<T>(null, 0, includeInactive);
        if (n == 0) return Array.Empty<T>();
        var found = new T[n];
        CollectInChildren(found, 0, includeInactive);
        return found;
    }

    /// <summary>Counts the components (into <paramref name="into"/> from <paramref name="at"/>, when given); returns
    /// the index after the last.</summary>
    int CollectInChildren<T>(T[]? into, int at, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return at;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed)
            {
                if (into is not null) into[at] = t;
                at++;
            }
        foreach (var child in transform.Children) at = child.gameObject.CollectInChildren(into, at, includeInactive);
        return at;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>All components, including disabled ones. Do not keep the list.</summary>
    public IReadOnlyList<Component> Components => components;

    // ---- messages ----

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> on every component of this object that has one (public or
    /// not, with no parameter or with one parameter that <paramref name="value"/> fits). With
    /// <see cref="SendMessageOptions.RequireReceiver"/> and no such method, the engine logs
    /// "SendMessage NAME has no receiver!" as an error. An inactive object receives nothing.
    /// </summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = false;
        if (activeInHierarchy && !removed)
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed) continue;
                if (MessageTable.TryInvoke(c, methodName, value)) received = true;
            }
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            (scene?.Engine ?? EngineCore.Current)?.Log.Error($"SendMessage {methodName} has no receiver!");
    }

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    // ---- lookup (active scene of the current engine) ----

    /// <summary>The first active live object with this name, in creation order, in any loaded scene.</summary>
    public static GameObject? Find(string name) => EngineCore.Current?.Loaded.Find(name);
    public static GameObject? FindWithTag(string tag) => EngineCore.Current?.Loaded.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineCore.Current?.Loaded.FindAllWithTag(tag) ?? Array.Empty<GameObject>();

    // ---- copies and removal ----

    /// <summary>Copies an object (template or live) with its children and components into the active scene.</summary>
    /// <remarks>Fields of the copied components that point at objects, transforms or components inside the copied
    /// hierarchy are redirected to their copies; arrays and lists are copied, not shared.</remarks>
    public static GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.transform.position, original.transform.rotation);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = EngineCore.Current ?? throw new InvalidOperationException("Instantiate needs a running engine.");
        return engine.Lifecycle.Instantiate(original, position, rotation, parent);
    }

    public static T Instantiate<T>(T original) where T : Component =>
        (T)Instantiate(original.gameObject).components[original.gameObject.components.IndexOf(original)];

    /// <summary>Marks the object (and its children) for removal at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.isDestroyed) return;
        if (obj.scene is null) { obj.isDestroyed = true; return; }
        obj.scene.Engine.Lifecycle.MarkDestroyed(obj);
    }

    /// <summary>Marks a component for removal at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed) return;
        var e = component.gameObject_?.scene?.Engine;
        if (e is null) { component.destroyed = true; return; }
        e.Lifecycle.MarkDestroyed(component);
    }

    /// <summary>Removes the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay)
    {
        if (obj?.scene is null) { Destroy(obj); return; }
        obj.scene.Engine.Lifecycle.DestroyLater(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform;
        while (root.parent is not null) root = root.parent;
        root.gameObject.keepAlive = true;
    }

    internal void OnParentChanged() => RefreshActive();

    public override string ToString() => name;
}
