namespace Engine.Core;

/// <summary>
/// Scenes registered by name and built in code. A load asked for during a frame happens at
/// the frame's end: the old scene's objects are disabled and destroyed, except those kept
/// across loads, then the new scene is built. Each load writes "Scene loaded: NAME".
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly GameLoop _loop;
    private string? _pending;

    internal SceneManager(GameLoop loop) => _loop = loop;

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Raised after a scene has been built and its objects enabled.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the old scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>The registered scene names.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Registers (or replaces) the builder of scene <paramref name="name"/>.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    /// <summary>Whether a builder is registered under <paramref name="name"/>.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; an unknown name logs a line and the current scene stays.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _loop.Log.Write($"Scene '{name}' is not registered; staying in '{Active?.Name ?? "none"}'.");
            return;
        }
        _pending = name;
    }

    /// <summary>Whether a load waits for the end of the frame.</summary>
    public bool HasPendingLoad => _pending != null;

    /// <summary>Applies a pending load; called by the loop at the end of the frame (or at once before the first frame).</summary>
    internal void ApplyPending()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        var kept = new List<GameObject>();
        if (Active != null)
        {
            SceneUnloading?.Invoke(Active);
            Active.Unload(kept);
        }
        var scene = new Scene(name, _loop);
        Active = scene;
        foreach (var o in kept) scene.AdoptTree(o);
        _builders[name](scene);
        _loop.Log.Write($"Scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>The first active object with <paramref name="tag"/> in the active scene, or null.</summary>
    public GameObject? FindWithTag(string tag) => Active?.FindWithTag(tag);

    /// <summary>Every active object with <paramref name="tag"/> in the active scene.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        Active?.CollectWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>The first active object named <paramref name="name"/> in the active scene, or null.</summary>
    public GameObject? FindByName(string name)
    {
        if (Active == null) return null;
        foreach (var o in Active.Objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on an object of the active scene, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        if (Active == null) return null;
        foreach (var o in Active.Objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on the objects of the active scene.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        if (Active == null) return list.ToArray();
        foreach (var o in Active.Objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.destroyed) list.Add(t);
        }
        return list.ToArray();
    }
}
