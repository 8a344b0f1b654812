namespace Engine.Core;

/// <summary>
/// The objects of one loaded scene, the lists each frame phase walks, and the scene's systems.
/// Components are added to the phase lists when enabled and flagged when disabled; the lists
/// are compacted at the end of the frame, so enabling or disabling mid-phase is safe.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private readonly List<SceneSystem> _systems = new();
    private readonly Dictionary<Type, SceneSystem> _systemsByType = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _fixedUpdate = new();
    private readonly List<Component> _lateUpdate = new();
    private readonly List<Component> _toStart = new();
    private readonly List<Component> _startingNow = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private bool _listsDirty;

    internal Scene(string name, GameLoop loop)
    {
        Name = name;
        Loop = loop;
    }

    /// <summary>The name the scene was registered and loaded under.</summary>
    public string Name { get; }

    /// <summary>The loop that runs the scene.</summary>
    public GameLoop Loop { get; }

    /// <summary>Which layers collide; each scene starts from "everything collides".</summary>
    public LayerMatrix Collisions { get; } = new();

    /// <summary>Bumped whenever an object of this scene changes parent (so depth-ordered lists know when to look again).</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Bumped whenever an object of this scene changes layer (so physics filters know when to look again).</summary>
    internal int LayersVersion { get; private set; }

    internal void LayersChanged() => LayersVersion++;

    /// <summary>Every object of the scene, in creation order, inactive ones included.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>The objects without a parent.</summary>
    public IEnumerable<GameObject> RootObjects
    {
        get
        {
            foreach (var o in _objects)
                if (o.Transform.Parent == null) yield return o;
        }
    }

    /// <summary>The scene's systems, in the order they were first asked for (the order the frame calls them).</summary>
    public IReadOnlyList<SceneSystem> Systems => _systems;

    /// <summary>The scene's system of this type, made on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T { Scene = this };
        _systemsByType.Add(typeof(T), system);
        _systems.Add(system);
        return system;
    }

    /// <summary>The scene's system of this type, or null when nothing asked for it yet.</summary>
    public T? FindSystem<T>() where T : SceneSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void Add(GameObject obj)
    {
        _objects.Add(obj);
        IndexTag(obj.Tag, obj);
    }

    internal void Adopt(GameObject obj)
    {
        obj.Scene = this;
        Add(obj);
        foreach (var c in obj.Components)
        {
            if (!c.enabledInLoop) continue;
            Register(c);
        }
    }

    internal void Release(GameObject obj)
    {
        _objects.Remove(obj);
        if (_byTag.TryGetValue(obj.Tag, out var list)) list.Remove(obj);
    }

    internal void Retag(GameObject obj, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(obj);
        IndexTag(newTag, obj);
    }

    private void IndexTag(string tag, GameObject obj)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        list.Add(obj);
    }

    /// <summary>The first active object with <paramref name="tag"/>, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Adds every active object with <paramref name="tag"/> to <paramref name="into"/>.</summary>
    public void CollectWithTag(string tag, List<GameObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list)
            if (o.ActiveInHierarchy) into.Add(o);
    }

    internal void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
            if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.enabledInLoop) return;
        c.enabledInLoop = true;
        Register(c);
        c.OnEnable();
    }

    // Each list holds a component at most once; the component's flags say which lists of this scene hold it.
    private void Register(Component c)
    {
        if (c.listedIn != this)
        {
            c.listedIn = this;
            c.listed = ComponentLists.None;
        }
        if (!c.started && (c.listed & ComponentLists.Start) == 0) { _toStart.Add(c); c.listed |= ComponentLists.Start; }
        if ((c.hooks & ComponentHooks.Update) != 0 && (c.listed & ComponentLists.Update) == 0) { _update.Add(c); c.listed |= ComponentLists.Update; }
        if ((c.hooks & ComponentHooks.FixedUpdate) != 0 && (c.listed & ComponentLists.FixedUpdate) == 0) { _fixedUpdate.Add(c); c.listed |= ComponentLists.FixedUpdate; }
        if ((c.hooks & ComponentHooks.LateUpdate) != 0 && (c.listed & ComponentLists.LateUpdate) == 0) { _lateUpdate.Add(c); c.listed |= ComponentLists.LateUpdate; }
    }

    private void Unlist(Component c, ComponentLists list)
    {
        if (c.listedIn == this) c.listed &= ~list;
    }

    internal void Deactivate(Component c, bool stopRoutines)
    {
        if (stopRoutines) Loop.Routines.StopAll(c);
        if (!c.enabledInLoop) return;
        c.enabledInLoop = false;
        _listsDirty = true;
        c.OnDisable();
    }

    internal void QueueDestroy(GameObject obj) => _destroyQueue.Add(obj);

    internal void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    internal void RunStarts()
    {
        // Starts may enable more components; those start in this same pass.
        while (_toStart.Count > 0)
        {
            _startingNow.AddRange(_toStart);
            foreach (var c in _toStart) Unlist(c, ComponentLists.Start);
            _toStart.Clear();
            foreach (var c in _startingNow)
            {
                // One disabled before its start is queued again by its next enable.
                if (c.started || !c.enabledInLoop) continue;
                c.started = true;
                c.Start();
            }
            _startingNow.Clear();
        }
    }

    internal void RunFixedUpdate(float dt)
    {
        // Index loop: components enabled during the pass join at the end.
        for (var i = 0; i < _fixedUpdate.Count; i++)
        {
            var c = _fixedUpdate[i];
            if (c.enabledInLoop && c.started) c.FixedUpdate();
        }
        foreach (var s in _systems) s.FixedStep(dt);
    }

    internal void RunUpdate()
    {
        for (var i = 0; i < _update.Count; i++)
        {
            var c = _update[i];
            if (c.enabledInLoop && c.started) c.Update();
        }
    }

    internal void RunAnimate(float dt)
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].Animate(dt);
    }

    internal void RunSolveIK()
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].SolveIK();
    }

    internal void RunLateUpdate()
    {
        for (var i = 0; i < _lateUpdate.Count; i++)
        {
            var c = _lateUpdate[i];
            if (c.enabledInLoop && c.started) c.LateUpdate();
        }
    }

    internal void RunBuildRender()
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].BeforeBuildRender();
        for (var i = 0; i < _systems.Count; i++) _systems[i].BuildRender();
        for (var i = 0; i < _systems.Count; i++) _systems[i].AfterBuildRender();
    }

    internal void ForEachComponent(Action<Component> action)
    {
        foreach (var o in _objects.ToArray())
            foreach (var c in o.Components.ToArray())
                if (!c.destroyed) action(c);
    }

    /// <summary>End of frame: destroyed objects leave (OnDestroy runs), phase lists are compacted.</summary>
    internal void ApplyDestroys()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    Loop.Routines.StopAll(c);
                    Loop.Routines.CancelRepeats(c);
                    if (c.awoken) c.OnDestroy();
                    c.GameObject.DetachComponent(c);
                }
                _listsDirty = true;
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var o in objs) Remove(o);
                _listsDirty = true;
            }
        }
        if (!_listsDirty) return;
        _listsDirty = false;
        Compact(_update, ComponentLists.Update, destroyedOnly: false);
        Compact(_fixedUpdate, ComponentLists.FixedUpdate, destroyedOnly: false);
        Compact(_lateUpdate, ComponentLists.LateUpdate, destroyedOnly: false);
        Compact(_toStart, ComponentLists.Start, destroyedOnly: true);
    }

    // Keeps the order of the components that stay.
    private void Compact(List<Component> list, ComponentLists flag, bool destroyedOnly)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (destroyedOnly ? c.destroyed : !c.enabledInLoop) { Unlist(c, flag); continue; }
            list[kept++] = c;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private void Remove(GameObject o)
    {
        if (!_objects.Contains(o)) return;
        foreach (var c in o.Components)
        {
            c.destroyed = true;
            Loop.Routines.StopAll(c);
            Loop.Routines.CancelRepeats(c);
            if (c.awoken) c.OnDestroy();
        }
        o.Transform.SetParentSilently(null);
        Release(o);
    }

    /// <summary>Unload: every object that is not kept is disabled, then destroyed; systems are disposed.</summary>
    internal void Unload(List<GameObject> kept)
    {
        foreach (var o in _objects)
            if (o.Persistent && o.Transform.Parent == null) kept.Add(o);
        foreach (var o in kept)
        {
            Release(o);
            DetachTree(o);
        }
        foreach (var o in _objects.ToArray())
            if (o.Transform.Parent == null) o.Destroy();
        ApplyDestroys();
        foreach (var s in _systems) s.Dispose();
        _systems.Clear();
        _systemsByType.Clear();
    }

    private void DetachTree(GameObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            Release(child.GameObject);
            DetachTree(child.GameObject);
        }
    }

    internal void AdoptTree(GameObject root)
    {
        Adopt(root);
        foreach (var child in root.Transform.Children) AdoptTree(child.GameObject);
    }

    /// <summary>The name.</summary>
    public override string ToString() => Name;
}
