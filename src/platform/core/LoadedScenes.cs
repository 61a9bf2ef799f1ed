namespace Tenpin.Platform;

/// <summary>The scenes an engine has loaded: the active one and the one that holds the objects kept alive across
/// loads, and the look-ups game code makes in them (by name, tag and type).</summary>
internal sealed class LoadedScenes
{
    public LoadedScenes(Scene persistent) => Persistent = persistent;

    /// <summary>The scene new objects go to; null before the first load.</summary>
    public Scene? Active { get; set; }
    public Scene Persistent { get; }

    public GameObject? Find(string name) => Active?.Find(name) ?? Persistent.Find(name);

    public GameObject? FindWithTag(string tag)
    {
        for (int k = 0; k < 2; k++)
        {
            var s = k == 0 ? Active : Persistent;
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

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in Loaded())
            foreach (var o in s.Objects)
                if (!o.removed && o.tag == tag && o.activeInHierarchy) list.Add(o);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : class
    {
        for (int k = 0; k < 2; k++)
        {
            var s = k == 0 ? Active : Persistent;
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

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of type
    /// <typeparamref name="T"/> on active objects, without allocating once the list has room; returns their count.</summary>
    public int FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int k = 0; k < 2; k++)
        {
            var s = k == 0 ? Active : Persistent;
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
        if (Active is not null) yield return Active;
        yield return Persistent;
    }
}
