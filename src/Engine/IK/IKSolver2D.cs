using Engine.Core;

namespace Engine.IK;

/// <summary>
/// A bone chain bent towards <see cref="Target"/> once per frame, after animation, by the scene's
/// <see cref="IKSystem"/>. Bones are plain transforms; a bone's rotation turns its children about
/// its position, so the solvers only need where the joints are, not which way a bone points.
/// </summary>
public abstract class IKSolver2D : Component
{
    /// <summary>Where the chain's end should go; no target means the chain is left alone.</summary>
    public Transform? Target { get; set; }

    /// <summary>0 keeps the incoming pose, 1 reaches fully; blended per joint.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Lower orders solve first (a spine before the arms hanging on it); set before enabling.</summary>
    public int SolveOrder { get; set; }

    /// <summary>
    /// Solved in every fixed step (after the physics step) instead of once per frame: for chains the
    /// physics follows, so they bend the same at any frame rate.
    /// </summary>
    public bool SolveInFixedStep { get; set; }

    /// <summary>Bends the chain now; the IK system calls it every frame (or fixed step).</summary>
    public void Solve()
    {
        if (Target == null || Weight <= 0f) return;
        var t = Target.Position;
        if (!IKMath.IsFinite(t)) return;
        SolveTowards(t);
    }

    /// <summary>Bends the chain towards the world point <paramref name="target"/>.</summary>
    protected abstract void SolveTowards(System.Numerics.Vector2 target);

    /// <summary>Joins the scene's IK phase, after animation.</summary>
    protected internal override void OnEnable() => GameObject.Scene.GetSystem<IKSystem>().Register(this);

    /// <summary>Leaves the IK phase; the bones keep their last pose.</summary>
    protected internal override void OnDisable() => GameObject.Scene.FindSystem<IKSystem>()?.Unregister(this);
}
