namespace Tenpin.Platform;

/// <summary>A loaded scene: the live objects made by its builder, in creation order.</summary>
public sealed class Scene
{
    readonly List<GameObject> objects = new();
    bool dirty;

    internal Scene(EngineCore engine, string name, int buildIndex)
    {
        Engine = engine;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The engine that runs this scene.</summary>
    public EngineCore Engine { get; }
    public string name { get; }
    /// <summary>Index in the build list, or −1 for the scene that holds objects kept alive across loads.</summary>
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;

    /// <summary>Every live object of the scene, in creation order. Do not keep the list.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            if (dirty) { objects.RemoveAll(static o => o.removed); dirty = false; }
            return objects;
        }
    }

    public GameObject[] GetRootGameObjects()
    {
        var roots = new List<GameObject>();
        foreach (var o in Objects) if (o.transform.parent is null && !o.removed) roots.Add(o);
        return roots.ToArray();
    }

    internal void Register(GameObject o)
    {
        o.scene = this;
        objects.Add(o);
    }

    internal void Unregister(GameObject o) => dirty = true;

    internal void MoveTo(GameObject o, Scene target)
    {
        objects.Remove(o);
        target.Register(o);
        foreach (var child in o.transform.Children) MoveTo(child.gameObject, target);
    }

    internal GameObject CreateLooseRoot(string name)
    {
        var o = new GameObject(name, (Transform?)null);
        if (o.scene != this)
        {
            o.scene?.objects.Remove(o);
            Register(o);
        }
        return o;
    }

    public GameObject? Find(string name)
    {
        var list = Objects;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.removed && o.name == name && o.activeInHierarchy) return o;
        }
        return null;
    }

    public override string ToString() => $"{name} ({buildIndex})";
}
