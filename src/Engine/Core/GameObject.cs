using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform and components.
/// Created objects join the scene that is current on this thread's <see cref="GameLoop"/>
/// (or the one given). Destroy is deferred to the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";
    private int _layer;

    /// <summary>An object in <paramref name="scene"/>, or in the active scene; without a scene it throws.</summary>
    public GameObject(string name = "GameObject", Scene? scene = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene ?? GameLoop.Current.Scenes.Active
            ?? throw new InvalidOperationException("No scene to create an object in.");
        Scene.Add(this);
    }

    /// <summary>An object under <paramref name="parent"/> in the parent's scene, or a root of the active scene when null.</summary>
    public GameObject(string name, Transform? parent) : this(name, parent?.GameObject.Scene)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    /// <summary>The name, as <see cref="Find"/> and scripts look it up.</summary>
    public string Name { get; set; }

    /// <summary>The tag ("Untagged" by default); look-ups by tag follow a change at once.</summary>
    public string Tag
    {
        get => _tag;
        set { Scene.Retag(this, _tag, value); _tag = value; }
    }

    /// <summary>Layer index 0..31, see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value == _layer) return;
            _layer = value;
            Scene.LayersChanged();
        }
    }

    /// <summary>Position, rotation, scale and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, not destroyed, and every parent active.</summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>True once Destroy was called (the object leaves at the end of the frame).</summary>
    public bool IsDestroyed { get; private set; }

    internal bool Persistent { get; private set; }

    /// <summary>The components in the order added (destroyed ones stay until the end of the frame).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether the object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Adds a new component of type <typeparamref name="T"/>; Awake and OnEnable run now when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a ready-made component; Awake and OnEnable run now when the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component already belongs to an object.");
        component.GameObject = this;
        component.hooks = ComponentHookTable.For(component.GetType());
        _components.Add(component);
        if (ActiveInHierarchy) Scene.Activate(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> that is not destroyed, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object; false when none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object that is not destroyed.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object and below it to <paramref name="into"/>, without a new array.</summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Switches the object; OnEnable/OnDisable run on every component whose state in the hierarchy changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        if (was != ActiveInHierarchy) PropagateActive();
    }

    /// <summary>Marks the object and its children for removal at the end of the frame; OnDisable runs now.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var was = ActiveInHierarchy;
        IsDestroyed = true;
        foreach (var child in Transform.Children) child.GameObject.Destroy();
        if (was) PropagateActive();
        foreach (var c in _components) c.destroyed = true;
        Scene.QueueDestroy(this);
    }

    /// <summary>Keeps this root object across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        Persistent = true;
    }

    /// <summary>The first active object with <paramref name="tag"/> in the active scene, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameLoop.Current.Scenes.FindWithTag(tag);

    /// <summary>Every active object with <paramref name="tag"/> in the active scene.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameLoop.Current.Scenes.FindAllWithTag(tag);

    /// <summary>The first active object of this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => GameLoop.Current.Scenes.FindByName(name);

    /// <summary>The first <typeparamref name="T"/> on an object of the active scene (active ones only unless <paramref name="includeInactive"/>), or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameLoop.Current.Scenes.FindObjectOfType<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on the objects of the active scene (active ones only unless <paramref name="includeInactive"/>).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameLoop.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>Makes a copy from a registered template, named after it plus " (Clone)".</summary>
    public static GameObject Instantiate(string template, Vector2 position, float rotation = 0f, Transform? parent = null) =>
        GameLoop.Current.Templates.Instantiate(template, position, rotation, parent);

    internal void RemoveComponent(Component component)
    {
        if (component.destroyed) return;
        if (component.enabledInLoop) Scene.Deactivate(component, stopRoutines: true);
        component.destroyed = true;
        Scene.QueueDestroy(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    internal void RefreshComponent(Component component)
    {
        if (!ActiveInHierarchy || component.destroyed) return;
        if (component.Enabled) Scene.Activate(component);
        else Scene.Deactivate(component, stopRoutines: false);
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy) PropagateActive();
    }

    private void PropagateActive()
    {
        var active = ActiveInHierarchy;
        // Copies (OnEnable may add components or children), in pooled arrays: pooled effects are
        // switched on and off all through a fight.
        var count = _components.Count;
        var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(comps);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = comps[i];
                if (c.destroyed && active) continue;
                if (active) Scene.Activate(c);
                else Scene.Deactivate(c, stopRoutines: true);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(comps, clearArray: true);
        }
        var children = Transform.Children;
        count = children.Count;
        if (count == 0) return;
        var kids = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        for (var i = 0; i < count; i++) kids[i] = children[i];
        try
        {
            for (var i = 0; i < count; i++)
                if (kids[i].GameObject._activeSelf) kids[i].GameObject.PropagateActive();
        }
        finally
        {
            System.Buffers.ArrayPool<Transform>.Shared.Return(kids, clearArray: true);
        }
    }

    /// <summary>The name.</summary>
    public override string ToString() => Name;
}
