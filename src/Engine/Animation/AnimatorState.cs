namespace Engine.Animation;

/// <summary>A state of a graph: the clip it plays (none = writes nothing), its speed and its outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    private readonly AnimatorGraph _graph;

    internal AnimatorState(AnimatorGraph graph, string name, AnimationClip? clip, float speed, int index)
    {
        _graph = graph;
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    /// <summary>The state's name, unique in its graph.</summary>
    public string Name { get; }

    /// <summary>The clip it plays, or null for a state that writes nothing.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies clip time; negative counts as 0.</summary>
    public float Speed { get; set; }

    internal int Index { get; }

    /// <summary>Checked in the order added, after the graph's any-state transitions.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition out of this state; throws once the graph is in use.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (_graph.IsFrozen) throw new InvalidOperationException("The animator graph is in use and can no longer change.");
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
