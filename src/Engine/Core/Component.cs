using Engine.Physics;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Base of every piece of behaviour on a <see cref="GameObject"/>.
/// Lifecycle, in the order the engine calls it:
/// Awake (once, when added to an object active in the hierarchy, or when it first becomes so),
/// OnEnable (each time it becomes enabled and active), Start (once, before its first Update),
/// FixedUpdate (each 0.02 s fixed step, before the physics step),
/// OnCollisionEnter2D / OnTriggerEnter2D (after the physics step that found the contact),
/// Update (each frame), LateUpdate (each frame after animation and IK),
/// OnDisable, OnDestroy (end of the frame it was destroyed in),
/// OnApplicationPause(bool) and OnApplicationQuit (from the host).
/// Per-frame hooks are opt-in: a type that does not override Update, FixedUpdate or
/// LateUpdate costs nothing in those phases.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal bool enabledInLoop; // OnEnable has run and OnDisable has not
    internal ComponentHooks hooks;
    internal Scene? listedIn; // the scene whose frame lists the flags below refer to
    internal ComponentLists listed;

    /// <summary>The object this component lives on; set before Awake.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Switching it fires OnEnable/OnDisable when the object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !destroyed && GameObject.ActiveInHierarchy;

    public bool CompareTag(string t) => GameObject.Tag == t;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs a routine on the engine's scheduler; it stops when this component is disabled or destroyed.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) =>
        GameLoop.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => GameLoop.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) =>
        GameLoop.Current.Routines.Repeat(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float period) =>
        GameLoop.Current.Routines.Repeat(this, action, delay, period);

    public void CancelInvoke() => GameLoop.Current.Routines.CancelRepeats(this);

    public bool IsInvoking() => GameLoop.Current.Routines.HasRepeats(this);

    public static void Destroy(GameObject? obj) => obj?.Destroy();

    public static void Destroy(Component? component) => component?.GameObject.RemoveComponent(component);

    public static void DontDestroyOnLoad(GameObject obj) => obj.DontDestroyOnLoad();

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
