namespace Tenpin.Platform;

/// <summary>The build list and the loaded scene; loads replace the scene at the end of a frame.</summary>
/// <remarks>A load removes every object of the current scene except those kept alive, which move to a scene of their
/// own (<see cref="PersistentScene"/>), then builds the new scene. Statics are never touched.</remarks>
public sealed class SceneLoader
{
    readonly Engine engine;
    readonly List<SceneEntry> buildList = new();
    SceneEntry? pending;
    readonly List<(SceneEntry entry, AsyncOperation op, int framesLeft)> background = new();

    /// <summary>Frames a background load takes before it can finish (its progress grows over them).</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    internal SceneLoader(Engine engine)
    {
        this.engine = engine;
        PersistentScene = new Scene(engine, "DontDestroyOnLoad", -1);
    }

    public Scene? ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<SceneEntry> BuildList => buildList;
    public int SceneCountInBuildSettings => buildList.Count;

    /// <summary>Raised after a scene has been built and its objects awakened.</summary>
    public event Action<Scene>? SceneLoaded;

    public void SetBuildList(IEnumerable<SceneEntry> entries)
    {
        buildList.Clear();
        buildList.AddRange(entries.OrderBy(e => e.Index));
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Index != i) throw new ArgumentException($"Build list index {i} is missing.");
    }

    public SceneEntry? Entry(string name) => buildList.FirstOrDefault(e => e.Name == name);
    public SceneEntry? Entry(int index) => index >= 0 && index < buildList.Count ? buildList[index] : null;

    /// <summary>Loads a scene at the end of the current frame (or at once when no frame is running).</summary>
    public void LoadScene(string name) => Request(Entry(name), name);
    public void LoadScene(int index) => Request(Entry(index), index.ToString());

    void Request(SceneEntry? entry, string what)
    {
        if (entry is null)
        {
            engine.Log.Error($"Scene '{what}' couldn't be loaded because it is not in the build list.");
            return;
        }
        if (engine.InFrame) pending = entry;
        else LoadNow(entry);
    }

    public AsyncOperation LoadSceneAsync(string name) => Background(Entry(name), name);
    public AsyncOperation LoadSceneAsync(int index) => Background(Entry(index), index.ToString());

    AsyncOperation Background(SceneEntry? entry, string what)
    {
        var op = new AsyncOperation();
        if (entry is null)
        {
            engine.Log.Error($"Scene '{what}' couldn't be loaded because it is not in the build list.");
            op.Complete();
            return op;
        }
        background.Add((entry, op, Math.Max(1, BackgroundLoadFrames)));
        return op;
    }

    /// <summary>Advances background loads and carries out a pending load; called at the end of each frame.</summary>
    internal void EndOfFrame()
    {
        for (int i = 0; i < background.Count; i++)
        {
            var (entry, op, left) = background[i];
            if (left > 1)
            {
                left--;
                op.progress = 0.9f * (1f - left / (float)Math.Max(1, BackgroundLoadFrames));
                background[i] = (entry, op, left);
                continue;
            }
            op.progress = 0.9f;
            if (!op.allowSceneActivation) continue;
            background.RemoveAt(i);
            LoadNow(entry);
            op.Complete();
            return; // the new scene starts on the next frame; other loads continue then
        }
        if (pending is not null)
        {
            var e = pending;
            pending = null;
            LoadNow(e);
        }
    }

    internal void LoadNow(SceneEntry entry)
    {
        var old = ActiveScene;
        if (old is not null)
        {
            foreach (var root in old.GetRootGameObjects())
            {
                if (root.keepAlive) old.MoveTo(root, PersistentScene);
                else engine.Lifecycle.RemoveNow(root);
            }
            old.isLoaded = false;
        }
        var scene = new Scene(engine, entry.Name, entry.Index);
        ActiveScene = scene;
        engine.Lifecycle.BeginBatch();
        try
        {
            entry.Build(scene);
        }
        finally
        {
            engine.Lifecycle.EndBatch();
        }
        SceneLoaded?.Invoke(scene);
    }

    internal GameObject? Find(string name) => ActiveScene?.Find(name) ?? PersistentScene.Find(name);

    internal GameObject? FindWithTag(string tag)
    {
        for (int k = 0; k < 2; k++)
        {
            var s = k == 0 ? ActiveScene : PersistentScene;
            if (s is null) continue;
            var objects = s.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o.removed && o.tag == tag && o.activeInHierarchy) return o;
            }
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in Loaded())
            foreach (var o in s.Objects)
                if (!o.removed && o.tag == tag && o.activeInHierarchy) list.Add(o);
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        for (int k = 0; k < 2; k++)
        {
            var s = k == 0 ? ActiveScene : PersistentScene;
            if (s is null) continue;
            var objects = s.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o.removed && o.activeInHierarchy && o.GetComponent<T>() is { } c) return c;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of type
    /// <typeparamref name="T"/> on active objects, without allocating once the list has room; returns their count.</summary>
    internal int FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int k = 0; k < 2; k++)
        {
            var s = k == 0 ? ActiveScene : PersistentScene;
            if (s is null) continue;
            var objects = s.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.removed || !o.activeInHierarchy) continue;
                var components = o.components;
                for (int j = 0; j < components.Count; j++)
                    if (components[j] is T t && !components[j].destroyed) results.Add(t);
            }
        }
        return results.Count;
    }

    IEnumerable<Scene> Loaded()
    {
        if (ActiveScene is not null) yield return ActiveScene;
        yield return PersistentScene;
    }
}
