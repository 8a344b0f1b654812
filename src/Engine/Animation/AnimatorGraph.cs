namespace Engine.Animation;

/// <summary>
/// A state machine definition shared by any number of animators: parameters, states and
/// transitions. Build it at set-up; it is frozen (parameter names resolved) on first use by an
/// animator, and changing it afterwards throws.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new();
    private readonly List<AnimatorTransition> _anyState = new();

    /// <summary>The declared parameters with their default values, in the order added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The states in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Checked before the current state's own transitions, in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator enters when it is enabled; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Whether an animator has started using the graph; from then on adding to it throws.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Declares a bool parameter; a name declared twice throws.</summary>
    public AnimatorGraph AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Declares an int parameter; a name declared twice throws.</summary>
    public AnimatorGraph AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    /// <summary>Declares a float parameter; a name declared twice throws.</summary>
    public AnimatorGraph AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    /// <summary>Declares a trigger, a bool that the transition using it resets; a name declared twice throws.</summary>
    public AnimatorGraph AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    private AnimatorGraph AddParameter(string name, AnimatorParameterType type, float value)
    {
        ThrowIfFrozen();
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' is declared twice.", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (null writes nothing) at <paramref name="speed"/>; the first state added becomes the default. A name used twice throws.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ThrowIfFrozen();
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"State '{name}' is declared twice.", nameof(name));
        var s = new AnimatorState(this, name, clip, speed, _states.Count);
        _states.Add(s);
        _stateByName[name] = s;
        DefaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition tried from every state, before the state's own ones.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ThrowIfFrozen();
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name) => _stateByName.TryGetValue(name, out var s) ? s : null;

    /// <summary>Index of a parameter, or -1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Resolves every condition's parameter; throws naming the first unknown one.</summary>
    internal void Freeze()
    {
        if (IsFrozen) return;
        foreach (var t in _anyState) Resolve(t, "any state");
        foreach (var s in _states)
            foreach (var t in s.Transitions) Resolve(t, s.Name);
        IsFrozen = true;
    }

    private void Resolve(AnimatorTransition t, string from)
    {
        foreach (var c in t.Conditions)
        {
            c.Index = ParameterIndex(c.Parameter);
            if (c.Index < 0)
                throw new InvalidOperationException($"Transition from '{from}' to '{t.Destination.Name}' uses unknown parameter '{c.Parameter}'.");
        }
    }

    private void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException("The animator graph is in use and can no longer change.");
    }
}
