using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorGraph"/> on its object. Each frame, in the animation phase (after
/// Update and timed routines, before IK): the first transition whose conditions hold is taken
/// (any-state transitions first), the state's clip advances by scaled time, events passed are
/// fired, and the clip's curves are written. Disabled, it is frozen and writes nothing; enabled
/// again, it restarts from the default state unless <see cref="KeepStateOnDisable"/> is set.
/// Parameters keep their values across disable.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorGraph? _graph;
    private float[] _values = Array.Empty<float>();
    private AnimatorState? _current;
    private double _time;
    private bool _justEntered;
    private int _stateVersion;
    private readonly Dictionary<AnimationClip, BoundCurve[]> _bindings = new();
    private readonly List<IAnimationEventReceiver> _receivers = new();
    private int _receiversSeen = -1; // component count when receivers were collected
    private HashSet<string>? _warned;

    /// <summary>The state machine; setting it resets parameters to their defaults and enters the default state.</summary>
    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _bindings.Clear();
            _current = null;
            if (value == null)
            {
                _values = Array.Empty<float>();
                return;
            }
            value.Freeze();
            _values = new float[value.Parameters.Count];
            for (var i = 0; i < _values.Length; i++) _values[i] = value.Parameters[i].DefaultValue;
            if (IsActiveAndEnabled) EnterDefault();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by real time, so menus animate while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// Stepped in every fixed step by the step's length instead of once per frame: for animators
    /// whose poses the physics follows, so they advance the same at any frame rate.
    /// </summary>
    public bool AnimatePhysics { get; set; }

    /// <summary>When set, enabling again resumes where it was instead of restarting the default state.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The state being played, or null before a graph is set or while disabled without one.</summary>
    public AnimatorState? CurrentState => _current;

    /// <summary>The current state's name, or null.</summary>
    public string? CurrentStateName => _current?.Name;

    /// <summary>Seconds into the current state's clip, loops counted (state speed applied).</summary>
    public float StateTime => (float)_time;

    /// <summary>Loops of the current clip played, with the fraction: 1 is the end of the first pass.</summary>
    public float NormalizedTime
    {
        get
        {
            var len = _current?.Clip?.Length ?? 0f;
            return len > 0f ? (float)(_time / len) : (_current == null ? 0f : 1f);
        }
    }

    /// <summary>Whether the current state has the name <paramref name="name"/>.</summary>
    public bool IsInState(string name) => _current != null && _current.Name == name;

    /// <summary>Whether the graph declares a parameter of that name (of any type); false without a graph.</summary>
    public bool HasParameter(string name) => _graph != null && _graph.ParameterIndex(name) >= 0;

    /// <summary>Sets a bool parameter; an unknown name or another type is logged once and ignored.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets an int parameter; an unknown name or another type is logged once and ignored.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    /// <summary>Sets a float parameter; an unknown name or another type is logged once and ignored.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>A bool's value, or whether a trigger is set; false for an unknown name.</summary>
    public bool GetBool(string name)
    {
        var i = IndexOf(name, AnimatorParameterType.Bool, allowTrigger: true);
        return i >= 0 && _values[i] != 0f;
    }

    /// <summary>An int parameter's value; 0 (and a log line, once) for an unknown name.</summary>
    public int GetInteger(string name)
    {
        var i = IndexOf(name, AnimatorParameterType.Int);
        return i >= 0 ? (int)_values[i] : 0;
    }

    /// <summary>A float parameter's value; 0 (and a log line, once) for an unknown name.</summary>
    public float GetFloat(string name)
    {
        var i = IndexOf(name, AnimatorParameterType.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    /// <summary>Jumps to the named state at a normalised time; its clip is written in the next animation phase.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _graph?.FindState(stateName);
        if (state == null)
        {
            if (FirstWarning(stateName)) Log.Warning($"Animator '{Name}': no state '{stateName}'.");
            return;
        }
        Enter(state);
        var len = state.Clip?.Length ?? 0f;
        _time = MathF.Max(0f, normalizedTime) * len;
    }

    /// <summary>Finds the objects and colour targets of the clips again (after the hierarchy under it changed).</summary>
    public void Rebind()
    {
        _bindings.Clear();
        CollectReceivers();
    }

    /// <summary>Joins the scene's animation phase and, unless <see cref="KeepStateOnDisable"/> holds a state, enters the default state.</summary>
    protected internal override void OnEnable()
    {
        CollectReceivers();
        GameObject.Scene.GetSystem<AnimatorSystem>().Register(this);
        if (_graph != null && (_current == null || !KeepStateOnDisable)) EnterDefault();
    }

    /// <summary>Leaves the animation phase; the pose it wrote stays.</summary>
    protected internal override void OnDisable() => GameObject.Scene.FindSystem<AnimatorSystem>()?.Unregister(this);

    /// <summary>One animation phase: transition, advance, events, write.</summary>
    internal void Step(float dt)
    {
        if (_current == null) return;
        TryTransition();
        var state = _current;
        var version = _stateVersion;
        var prev = _time;
        var entered = _justEntered;
        _justEntered = false;
        _time += dt * MathF.Max(0f, state.Speed) * MathF.Max(0f, Speed);
        var clip = state.Clip;
        if (clip == null) return;
        if (clip.Events.Count > 0 && !FireEvents(clip, prev, _time, entered, version)) return;
        Sample(clip);
    }

    private void EnterDefault()
    {
        var s = _graph!.DefaultState;
        if (s != null) Enter(s);
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        _time = 0;
        _justEntered = true;
        _stateVersion++;
    }

    private void TryTransition()
    {
        var any = _graph!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == _current && !t.CanTransitionToSelf) continue;
            if (Ready(t)) { Take(t); return; }
        }
        var own = _current!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Ready(own[i])) { Take(own[i]); return; }
    }

    private bool Ready(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        if (conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        for (var i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(_values[conditions[i].Index])) return false;
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (_graph!.Parameters[c.Index].Type == AnimatorParameterType.Trigger) _values[c.Index] = 0f;
        }
        Enter(t.Destination);
    }

    // Fires events with clip time in (prev, cur], or [prev, cur] on the step that entered the state.
    // Returns false when an event changed the state or switched the animator off.
    private bool FireEvents(AnimationClip clip, double prev, double cur, bool entered, int version)
    {
        var events = clip.Events;
        double len = clip.Length;
        if (!clip.Loop || len <= 0)
        {
            var hi = Math.Min(cur, len);
            for (var i = 0; i < events.Count; i++)
            {
                double at = events[i].Time;
                if ((at > prev || (entered && at >= prev)) && at <= hi && !Fire(events[i], version)) return false;
            }
            return true;
        }
        var k0 = (long)Math.Floor(prev / len);
        var k1 = (long)Math.Floor(cur / len);
        if (k1 - k0 > 64) k0 = k1 - 64; // a huge step fires a bounded number of loops
        for (var k = k0; k <= k1; k++)
        {
            var start = k * len;
            for (var i = 0; i < events.Count; i++)
            {
                var at = start + events[i].Time;
                if ((at > prev || (entered && at >= prev)) && at <= cur && !Fire(events[i], version)) return false;
            }
        }
        return true;
    }

    private bool Fire(AnimationEvent e, int version)
    {
        e.Callback?.Invoke(GameObject);
        if (e.Name != null)
        {
            // Components added after the animator (the usual build order) are picked up here.
            if (_receiversSeen != GameObject.Components.Count) CollectReceivers();
            for (var i = 0; i < _receivers.Count; i++) _receivers[i].OnAnimationEvent(e.Name);
        }
        return version == _stateVersion && IsActiveAndEnabled;
    }

    private void Sample(AnimationClip clip)
    {
        if (clip.Curves.Count == 0) return;
        var len = clip.Length;
        var t = clip.Loop && len > 0f ? (float)(_time % len) : (float)Math.Min(_time, len);
        if (!_bindings.TryGetValue(clip, out var bound)) _bindings[clip] = bound = Bind(clip);
        for (var i = 0; i < bound.Length; i++) Write(bound[i], bound[i].Curve.Evaluate(t));
    }

    private static void Write(in BoundCurve b, float v)
    {
        var tr = b.Target;
        if (tr == null) return;
        switch (b.Curve.Property)
        {
            case AnimatedProperty.PositionX: { var p = tr.LocalPosition; if (p.X != v) tr.LocalPosition = new Vector2(v, p.Y); break; }
            case AnimatedProperty.PositionY: { var p = tr.LocalPosition; if (p.Y != v) tr.LocalPosition = new Vector2(p.X, v); break; }
            case AnimatedProperty.Rotation: if (tr.LocalRotation != v) tr.LocalRotation = v; break;
            case AnimatedProperty.ScaleX: { var s = tr.LocalScale; if (s.X != v) tr.LocalScale = new Vector2(v, s.Y); break; }
            case AnimatedProperty.ScaleY: { var s = tr.LocalScale; if (s.Y != v) tr.LocalScale = new Vector2(s.X, v); break; }
            case AnimatedProperty.Active:
            {
                var on = v > 0.5f;
                if (tr.GameObject.ActiveSelf != on) tr.GameObject.SetActive(on);
                break;
            }
            default:
                if (b.Color != null) WriteColor(b.Color, b.Curve.Property, v);
                break;
        }
    }

    private static void WriteColor(IColorTarget target, AnimatedProperty channel, float v)
    {
        var c = target.AnimatedColor;
        switch (channel)
        {
            case AnimatedProperty.ColorR: c.X = v; break;
            case AnimatedProperty.ColorG: c.Y = v; break;
            case AnimatedProperty.ColorB: c.Z = v; break;
            case AnimatedProperty.ColorA: c.W = v; break;
        }
        target.AnimatedColor = c;
    }

    private BoundCurve[] Bind(AnimationClip clip)
    {
        var curves = clip.Curves;
        var bound = new BoundCurve[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
            if (target == null && FirstWarning(curve.Path)) Log.Warning($"Animator '{Name}': clip '{clip.Name}' finds no object at '{curve.Path}'.");
            IColorTarget? color = null;
            if (target != null && curve.Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA)
            {
                var comps = target.GameObject.Components;
                for (var k = 0; k < comps.Count && color == null; k++) color = comps[k] as IColorTarget;
            }
            bound[i] = new BoundCurve(curve, target, color);
        }
        return bound;
    }

    private void CollectReceivers()
    {
        _receivers.Clear();
        var comps = GameObject.Components;
        _receiversSeen = comps.Count;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IAnimationEventReceiver r) _receivers.Add(r);
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var i = IndexOf(name, type);
        if (i >= 0) _values[i] = value;
    }

    private int IndexOf(string name, AnimatorParameterType type, bool allowTrigger = false)
    {
        var i = _graph?.ParameterIndex(name) ?? -1;
        if (i >= 0)
        {
            var actual = _graph!.Parameters[i].Type;
            if (actual == type || (allowTrigger && actual == AnimatorParameterType.Trigger)) return i;
        }
        if (FirstWarning(name)) Log.Warning($"Animator '{Name}': no {type} parameter '{name}'.");
        return -1;
    }

    // True the first time only, so that the warning's text is made once, not on every call (often every frame).
    private bool FirstWarning(string key)
    {
        _warned ??= new HashSet<string>();
        return _warned.Add(key);
    }
}
