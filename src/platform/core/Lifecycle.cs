using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Tenpin.Platform;

/// <summary>Calls the component callbacks in their fixed order and carries out the frame's deferred changes.</summary>
/// <remarks>Per-frame lists hold only components whose type overrides that callback. Removed entries are nulled and
/// the lists are compacted at the end of the frame, so callbacks may add or remove components freely.</remarks>
internal sealed class Lifecycle
{
    readonly EngineCore engine;
    readonly List<Component?> update = new(), fixedUpdate = new(), lateUpdate = new(), gui = new(), focus = new(), mouseUp = new();
    List<Component> pendingStart = new(), startBatch = new();
    readonly List<GameObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    readonly List<(GameObject obj, double at)> destroyLater = new();
    List<Component>? batch;
    int batchDepth;
    bool listsDirty;

    public Lifecycle(EngineCore engine) => this.engine = engine;

    // ---- batches: everything added while a batch is open is awakened when the outermost batch closes ----

    public void BeginBatch()
    {
        if (batchDepth++ == 0) batch = RentList();
    }

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        var items = batch!;
        batch = null;
        foreach (var c in items) Activate(c, awakeOnly: true);
        foreach (var c in items) Activate(c, awakeOnly: false);
        ReturnList(items);
    }

    /// <summary>Counts components added to or removed from the scenes' objects (the physics world's trigger pass
    /// stands still while no one may have started or stopped listening).</summary>
    internal int componentChanges;

    public void ComponentAdded(Component c)
    {
        componentChanges++;
        if (!c.gameObject.activeInHierarchy) return;
        if (batch is not null) { batch.Add(c); return; }
        Activate(c, awakeOnly: false);
    }

    void Activate(Component c, bool awakeOnly)
    {
        if (c.destroyed || c.gameObject_ is null || !c.gameObject_.activeInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
        }
        if (awakeOnly) return;
        if (c.enabled && !c.enabledCalled && !c.destroyed && c.gameObject_.activeInHierarchy)
        {
            c.enabledCalled = true;
            c.OnEnable();
            QueueStart(c);
        }
    }

    void QueueStart(Component c)
    {
        if (c.started)
        {
            Register(c);
            return;
        }
        if (c.startQueued) return;
        c.startQueued = true;
        pendingStart.Add(c);
    }

    /// <summary>Runs every queued start; starts queued by those starts run in the same call, after them.</summary>
    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            (pendingStart, startBatch) = (startBatch, pendingStart);
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                c.startQueued = false;
                if (c.started || !c.isActiveAndEnabled) continue;
                c.started = true;
                c.Start();
                if (c.isActiveAndEnabled) Register(c);
            }
            startBatch.Clear();
        }
    }

    void Register(Component c)
    {
        if (c.registered) return;
        c.registered = true;
        var traits = ComponentTraits.Of(c.GetType());
        if ((traits & Callbacks.Update) != 0) update.Add(c);
        if ((traits & Callbacks.FixedUpdate) != 0) fixedUpdate.Add(c);
        if ((traits & Callbacks.LateUpdate) != 0) lateUpdate.Add(c);
        if ((traits & Callbacks.OnGUI) != 0) gui.Add(c);
        if ((traits & Callbacks.MouseUp) != 0) mouseUp.Add(c);
        if ((traits & Callbacks.Focus) != 0) focus.Add(c);
    }

    void Unregister(Component c)
    {
        if (!c.registered) return;
        c.registered = false;
        listsDirty = true;
        var traits = ComponentTraits.Of(c.GetType());
        if ((traits & Callbacks.Update) != 0) Null(update, c);
        if ((traits & Callbacks.FixedUpdate) != 0) Null(fixedUpdate, c);
        if ((traits & Callbacks.LateUpdate) != 0) Null(lateUpdate, c);
        if ((traits & Callbacks.OnGUI) != 0) Null(gui, c);
        if ((traits & Callbacks.MouseUp) != 0) Null(mouseUp, c);
        if ((traits & Callbacks.Focus) != 0) Null(focus, c);
    }

    static void Null(List<Component?> list, Component c)
    {
        int i = list.IndexOf(c);
        if (i >= 0) list[i] = null;
    }

    // ---- per-frame passes ----

    public void RunUpdate() => Run(update, static c => c.Update());
    public void RunFixedUpdate() => Run(fixedUpdate, static c => c.FixedUpdate());
    public void RunLateUpdate() => Run(lateUpdate, static c => c.LateUpdate());
    public void RunGui() => Run(gui, static c => c.OnGUI());

    /// <summary>Tells every component that overrides the focus callback, enabled or not, as a phone does.</summary>
    public void RunFocus(bool hasFocus)
    {
        int n = focus.Count;
        for (int i = 0; i < n; i++)
        {
            var c = focus[i];
            if (c is null || c.destroyed || !c.gameObject.activeInHierarchy) continue;
            c.OnApplicationFocus(hasFocus);
        }
    }

    public void RunMouseUp(GameObject target)
    {
        foreach (var c in target.components)
            if (c.isActiveAndEnabled && (ComponentTraits.Of(c.GetType()) & Callbacks.MouseUp) != 0) c.OnMouseUpAsButton();
    }

    static void Run(List<Component?> list, Action<Component> call)
    {
        int n = list.Count; // components registered during the pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.enabledFlag || c.destroyed || !c.gameObject_!.activeInHierarchyCached) continue;
            call(c);
        }
    }

    // ---- activation ----

    public void EnabledChanged(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        if (c.enabled) Activate(c, awakeOnly: false);
        else Deactivate(c);
    }

    void Deactivate(Component c)
    {
        Unregister(c);
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        c.OnDisable();
    }

    public void HierarchyActivationChanged(GameObject root, bool nowActive)
    {
        var items = RentList();
        try
        {
            Collect(root, items);
            if (nowActive)
            {
                if (batch is not null) { batch.AddRange(items); return; }
                foreach (var c in items) Activate(c, awakeOnly: false);
            }
            else
            {
                foreach (var c in items)
                {
                    Deactivate(c);
                    engine.Routines.StopAll(c);
                }
            }
        }
        finally
        {
            ReturnList(items);
        }
    }

    static void Collect(GameObject o, List<Component> into)
    {
        into.AddRange(o.components);
        var children = o.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Collect(children[i].gameObject, into);
    }

    // Lists for the components of a hierarchy being switched, kept for the next switch (the callbacks of one switch
    // may switch another, so there can be several in use at once): turning an object on or off allocates nothing.
    readonly Stack<List<Component>> spareLists = new();

    List<Component> RentList() => spareLists.Count > 0 ? spareLists.Pop() : new List<Component>();

    void ReturnList(List<Component> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    // ---- removal ----

    public void MarkDestroyed(GameObject obj)
    {
        obj.isDestroyed = true;
        destroyObjects.Add(obj);
    }

    public void MarkDestroyed(Component c) => destroyComponents.Add(c);

    public void DestroyLater(GameObject obj, float delay) => destroyLater.Add((obj, engine.GameTimeNow + delay));

    /// <summary>Carries out the removals asked for during the frame.</summary>
    public void FlushDestroyed()
    {
        for (int i = destroyLater.Count - 1; i >= 0; i--)
        {
            if (engine.GameTimeNow < destroyLater[i].at) continue;
            var o = destroyLater[i].obj;
            destroyLater.RemoveAt(i);
            if (!o.removed) MarkDestroyed(o);
        }
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            while (destroyComponents.Count > 0)
            {
                var c = destroyComponents[^1];
                destroyComponents.RemoveAt(destroyComponents.Count - 1);
                RemoveComponentNow(c);
                c.gameObject_?.components.Remove(c);
                componentChanges++;
            }
            while (destroyObjects.Count > 0)
            {
                var o = destroyObjects[^1];
                destroyObjects.RemoveAt(destroyObjects.Count - 1);
                RemoveNow(o);
            }
        }
        if (listsDirty) Compact();
    }

    /// <summary>Removes an object and its children at once, with their disable and destroy callbacks.</summary>
    public void RemoveNow(GameObject o)
    {
        if (o.removed) return;
        o.isDestroyed = true;
        o.removed = true;
        for (int i = o.transform.childCount - 1; i >= 0; i--) RemoveNow(o.transform.GetChild(i).gameObject);
        var components = RentList();
        components.AddRange(o.components); // their callbacks may change the object's list
        foreach (var c in components) RemoveComponentNow(c);
        ReturnList(components);
        if (o.transform.parent is not null && !o.transform.parent.gameObject.removed) o.transform.SetParent(null, true);
        o.scene?.Unregister(o);
        o.scene = null;
    }

    void RemoveComponentNow(Component c)
    {
        if (c.destroyed) return;
        Guard(c, Ending.Disable);
        c.destroyed = true;
        engine.Routines.StopAll(c);
        engine.Invokes.Cancel(c, null);
        if (c.awoken) Guard(c, Ending.Destroy);
    }

    // ---- the end of the game ----

    /// <summary>True while the game ends: a callback that throws then costs only itself, never the others' saves.</summary>
    bool ending;

    /// <summary>Tells every awake component of an active object that the game ends, then removes every object of
    /// the loaded scenes (the active one and the kept-alive one) with their disable and destroy callbacks.</summary>
    public void EndGame()
    {
        ending = true;
        var scenes = new List<Scene>(2);
        if (engine.Loaded.Active is { } active) scenes.Add(active);
        scenes.Add(engine.Loaded.Persistent);
        var heard = new List<Component>();
        foreach (var scene in scenes)
            foreach (var o in scene.Objects)
                if (!o.removed && o.activeInHierarchy)
                    foreach (var c in o.components)
                        if (c.awoken && !c.destroyed) heard.Add(c);
        foreach (var c in heard)
            if (!c.destroyed) Guard(c, Ending.Quit);
        foreach (var scene in scenes)
            foreach (var root in scene.GetRootGameObjects()) RemoveNow(root);
        destroyObjects.Clear();
        destroyComponents.Clear();
        destroyLater.Clear();
        pendingStart.Clear();
        Compact();
    }

    enum Ending { Disable, Destroy, Quit }

    void Guard(Component c, Ending call)
    {
        if (!ending)
        {
            Call(c, call);
            return;
        }
        try
        {
            Call(c, call);
        }
        catch (Exception e)
        {
            engine.Log.Error($"{c.GetType().Name} failed as the game ended ({call}): {e}");
        }
    }

    void Call(Component c, Ending call)
    {
        switch (call)
        {
            case Ending.Disable: Deactivate(c); break;
            case Ending.Destroy: c.OnDestroy(); break;
            default: c.OnApplicationQuit(); break;
        }
    }

    void Compact()
    {
        listsDirty = false;
        update.RemoveAll(static c => c is null);
        fixedUpdate.RemoveAll(static c => c is null);
        lateUpdate.RemoveAll(static c => c is null);
        gui.RemoveAll(static c => c is null);
        mouseUp.RemoveAll(static c => c is null);
        focus.RemoveAll(static c => c is null);
    }

    // ---- copies ----

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var scene = engine.Loaded.Active ?? throw new InvalidOperationException("No scene is loaded.");
        // The map of originals to copies is kept for the next copy (a fresh rack of pins every frame or two).
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        BeginBatch();
        try
        {
            var copy = CloneTree(original, parent, scene, map);
            copy.name = original.name + "(Clone)";
            if (parent is null)
            {
                copy.transform.SetWorldPoseSilently(position, rotation);
            }
            else
            {
                copy.transform.position = position;
                copy.transform.rotation = rotation;
            }
            foreach (var pair in map)
                if (pair.Key is Component src) FieldCopier.Remap((Component)pair.Value, map);
            foreach (var pair in map)
                if (pair.Key is Component src) ((Component)pair.Value).OnCloned(src);
            foreach (var pair in map)
                if (pair.Value is Component c) c.gameObject.scene?.Engine.Lifecycle.ComponentAdded(c);
            return copy;
        }
        finally
        {
            map.Clear();
            spareMap = map;
            EndBatch();
        }
    }

    Dictionary<object, object>? spareMap;

    static GameObject CloneTree(GameObject src, Transform? parent, Scene scene, Dictionary<object, object> map)
    {
        var copy = parent is null ? scene.CreateLooseRoot(src.name) : new GameObject(src.name, parent);
        copy.tag = src.tag;
        copy.layer = src.layer;
        if (!src.activeSelf) copy.SetActiveSilently(false);
        copy.transform.CopyLocalFrom(src.transform);
        map[src] = copy;
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = c.CloneBare();
            map[c] = cc;
            cc.gameObject_ = copy;
            copy.components.Add(cc);
            cc.OnAttached();
        }
        // Copies go under the copy, never into the list walked here (the top copy went under its parent already).
        var children = src.transform.Children;
        for (int i = 0, n = children.Count; i < n; i++)
            CloneTree(children[i].gameObject, copy.transform, scene, map);
        return copy;
    }
}

/// <summary>Redirects a cloned component's references into the cloned hierarchy and un-shares its collections.</summary>
internal static class FieldCopier
{
    static readonly Dictionary<Type, FieldInfo[]> fields = new();

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fields)
        {
            if (fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
                foreach (var fi in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.FieldType.IsValueType && fi.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(fi.FieldType))
                        list.Add(fi);
            return fields[t] = list.ToArray();
        }
    }

    public static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var v = f.GetValue(copy);
            if (v is null) continue;
            var nv = RemapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(copy, nv);
        }
    }

    static object RemapValue(object v, Dictionary<object, object> map)
    {
        if (map.TryGetValue(v, out var mapped)) return mapped;
        if (v is Array arr)
        {
            var na = (Array)arr.Clone();
            if (!arr.GetType().GetElementType()!.IsValueType)
                for (int i = 0; i < na.Length; i++)
                    if (na.GetValue(i) is { } e && map.TryGetValue(e, out var me)) na.SetValue(me, i);
            return na;
        }
        if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var nl = (IList)Activator.CreateInstance(v.GetType())!;
            foreach (var e in list) nl.Add(e is not null && map.TryGetValue(e, out var me) ? me : e);
            return nl;
        }
        return v;
    }
}
