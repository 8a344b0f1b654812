namespace Engine.Animation;

/// <summary>
/// A switch to <see cref="Destination"/>, taken at once (no blending) when every condition holds
/// and, with <see cref="HasExitTime"/>, once the source state's normalised time reached
/// <see cref="ExitTime"/> (1 = the clip's end; beyond 1 counts loops). A transition with neither
/// conditions nor exit time never fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    /// <summary>A transition to <paramref name="destination"/> with no conditions and no exit time yet.</summary>
    public AnimatorTransition(AnimatorState destination) => Destination = destination;

    /// <summary>The state the transition switches to.</summary>
    public AnimatorState Destination { get; }

    /// <summary>Whether the transition also waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may fire (used with <see cref="HasExitTime"/>).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For any-state transitions only: may restart the state it already is in.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds a condition and returns the transition, for chaining.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Bool true, or trigger set (the trigger is consumed when this is taken).</summary>
    public AnimatorTransition When(string parameter) => When(parameter, ConditionMode.If);

    /// <summary>Adds a condition that the bool (or trigger) <paramref name="parameter"/> is false.</summary>
    public AnimatorTransition WhenNot(string parameter) => When(parameter, ConditionMode.IfNot);

    /// <summary>Waits for the normalised time <paramref name="normalizedTime"/> of the source state.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
