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
        foreach (var o in LiveObjects())
            if (o.tag == tag) return o;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in LiveObjects())
            if (o.tag == tag) list.Add(o);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in LiveObjects())
            if (o.GetComponent<T>() is { } c) return c;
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
        foreach (var o in LiveObjects())
        {
            var components = o.components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is T t && !components[j].destroyed) results.Add(t);
        }
        return results.Count;
    }

    /// <summary>The objects of both scenes, the active one's first, that are neither removed nor switched off in
    /// their hierarchy; walked by index without allocating.</summary>
    LiveObjectWalk LiveObjects() => new(this);

    internal struct LiveObjectWalk(LoadedScenes scenes)
    {
        int scene, index = -1;
        GameObject? current;

        public readonly LiveObjectWalk GetEnumerator() => this;
        public readonly GameObject Current => current!;

        public bool MoveNext()
        {
            for (; scene < 2; scene++, index = -1)
            {
                var s = scene == 0 ? scenes.Active : scenes.Persistent;
                if (s is null) continue;
                var objects = s.Objects;
                while (++index < objects.Count)
                {
                    var o = objects[index];
                    if (!o.removed && o.activeInHierarchy) { current = o; return true; }
                }
            }
            return false;
        }
    }
}
