namespace Engine.Animation;

/// <summary>One test a transition needs; every condition of a transition must hold.</summary>
public sealed class AnimatorCondition
{
    /// <summary>A test of <paramref name="parameter"/> by <paramref name="mode"/> against <paramref name="threshold"/> (the threshold matters to the comparing modes only).</summary>
    public AnimatorCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>The name of the parameter tested.</summary>
    public string Parameter { get; }
    /// <summary>How the parameter's value is compared.</summary>
    public ConditionMode Mode { get; }
    /// <summary>The value the comparing modes compare against.</summary>
    public float Threshold { get; }

    /// <summary>Index into the graph's parameters, resolved when the graph is prepared.</summary>
    internal int Index { get; set; } = -1;

    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Equals => value == MathF.Round(Threshold),
        ConditionMode.NotEqual => value != MathF.Round(Threshold),
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        _ => false,
    };
}
