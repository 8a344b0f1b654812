namespace Engine.Core;

/// <summary>
/// A per-scene subsystem (physics world, animators, IK, particles, rendering lists) that the
/// frame calls at its fixed points. Made on first use with <see cref="Scene.GetSystem{T}"/>,
/// disposed when the scene unloads. Systems run in the order they were first asked for.
/// </summary>
public abstract class SceneSystem
{
    /// <summary>The scene the system belongs to; set when it is made.</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Once per fixed step, after every behaviour's FixedUpdate (the physics step and its reports).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Once per frame after timed routines: animators and effects advance by scaled time.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>Once per frame after animation: IK chains bend towards their targets.</summary>
    protected internal virtual void SolveIK() { }

    /// <summary>Once per frame before any system builds its render lists (what is drawn may stand in for what is simulated).</summary>
    protected internal virtual void BeforeBuildRender() { }

    /// <summary>Once per frame after late update: render lists are rebuilt for the host.</summary>
    protected internal virtual void BuildRender() { }

    /// <summary>Once per frame after every system built its render lists: undoes what <see cref="BeforeBuildRender"/> did.</summary>
    protected internal virtual void AfterBuildRender() { }

    /// <summary>When the scene unloads.</summary>
    protected internal virtual void Dispose() { }
}
