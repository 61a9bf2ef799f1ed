namespace Tenpin.Platform;

/// <summary>The build list and the loaded scene; loads replace the scene at the end of a frame.</summary>
/// <remarks>A load removes every object of the current scene except those kept alive, which move to a scene of their
/// own (<see cref="PersistentScene"/>), then builds the new scene. Statics are never touched.</remarks>
public sealed class SceneLoader
{
    readonly EngineCore engine;
    readonly List<SceneEntry> buildList = new();
    SceneEntry? pending;
    readonly List<(SceneEntry entry, AsyncOperation op, int framesLeft)> background = new();

    /// <summary>Frames a background load takes before it can finish (its progress grows over them).</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    internal SceneLoader(EngineCore engine) => this.engine = engine;

    public Scene? ActiveScene
    {
        get => engine.Loaded.Active;
        private set => engine.Loaded.Active = value;
    }
    public Scene PersistentScene => engine.Loaded.Persistent;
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
        foreach (var system in engine.Systems) system.SceneLoaded(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal GameObject? Find(string name) => engine.Loaded.Find(name);
    internal GameObject? FindWithTag(string tag) => engine.Loaded.FindWithTag(tag);
    internal GameObject[] FindAllWithTag(string tag) => engine.Loaded.FindAllWithTag(tag);
    internal T? FindObjectOfType<T>() where T : class => engine.Loaded.FindObjectOfType<T>();
    internal T[] FindObjectsOfType<T>() where T : class => engine.Loaded.FindObjectsOfType<T>();
    internal int FindObjectsOfType<T>(List<T> results) where T : class => engine.Loaded.FindObjectsOfType(results);
}
