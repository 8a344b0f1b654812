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

    public AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>For any-state transitions only: may restart the state it already is in.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Bool true, or trigger set (the trigger is consumed when this is taken).</summary>
    public AnimatorTransition When(string parameter) => When(parameter, ConditionMode.If);

    public AnimatorTransition WhenNot(string parameter) => When(parameter, ConditionMode.IfNot);

    /// <summary>Waits for the normalised time <paramref name="normalizedTime"/> of the source state.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
