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

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The object's tag.</summary>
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

    /// <summary>Whether the object carries tag <paramref name="t"/>.</summary>
    public bool CompareTag(string t) => GameObject.Tag == t;

    /// <summary>The first component of type <typeparamref name="T"/> on this object (not destroyed), or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Once, when the component first lives on an object active in the hierarchy, before OnEnable.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the component becomes enabled on an active object (after Awake the first time).</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before the component's first Update (in the frame's start phase, after the fixed steps).</summary>
    protected internal virtual void Start() { }
    /// <summary>Each fixed step of 0.02 s, before the physics step; the duel is decided here.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Each frame, after the fixed steps and starts.</summary>
    protected internal virtual void Update() { }
    /// <summary>Each frame, after animation and IK (anchors that follow a camera).</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>When the component is disabled, its object switched off, or before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>At the end of the frame in which the component or its object was destroyed (only if it had woken).</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>After the physics step that found a new contact with a collider of another body; both sides hear it.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    /// <summary>After the physics step in which a trigger collider was first touched; both sides hear it.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>When the host loses focus or is minimised (true) or comes back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>Once, when the application is closing.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Runs a routine on the engine's scheduler: its first step now, the rest from the next frame.
    /// It stops when this component is removed or destroyed or its object switched off; disabling
    /// the component alone lets it run on.
    /// </summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) =>
        GameLoop.Current.Routines.Start(this, routine);

    /// <summary>Stops <paramref name="routine"/> before its next step; null does nothing.</summary>
    public void StopCoroutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => GameLoop.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) =>
        GameLoop.Current.Routines.Repeat(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float period) =>
        GameLoop.Current.Routines.Repeat(this, action, delay, period);

    /// <summary>Cancels every pending Invoke and InvokeRepeating of this component.</summary>
    public void CancelInvoke() => GameLoop.Current.Routines.CancelRepeats(this);

    /// <summary>Whether a call from Invoke or InvokeRepeating is still pending.</summary>
    public bool IsInvoking() => GameLoop.Current.Routines.HasRepeats(this);

    /// <summary>Destroys <paramref name="obj"/> at the end of the frame; null does nothing.</summary>
    public static void Destroy(GameObject? obj) => obj?.Destroy();

    /// <summary>Removes <paramref name="component"/> from its object (it is disabled now, destroyed at the end of the frame); null does nothing.</summary>
    public static void Destroy(Component? component) => component?.GameObject.RemoveComponent(component);

    /// <summary>Keeps <paramref name="obj"/> (made a root) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.DontDestroyOnLoad();

    /// <summary>The object's name and the component's type, for logs.</summary>
    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
