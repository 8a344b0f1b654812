using Engine.Animation;
using Engine.Core;

namespace Engine.IK;

/// <summary>Solves every enabled chain of the scene each frame, after animators have written their poses.</summary>
public sealed class IKSystem : SceneSystem
{
    private readonly ComponentRegistry<IKSolver2D> _solvers = new();

    /// <summary>Enabled solvers in solving order.</summary>
    public int Count => _solvers.Count;

    internal void Register(IKSolver2D solver)
    {
        var i = _solvers.Count;
        while (i > 0 && (_solvers[i - 1]?.SolveOrder ?? int.MinValue) > solver.SolveOrder) i--;
        _solvers.Insert(i, solver);
    }

    internal void Unregister(IKSolver2D solver) => _solvers.Remove(solver);

    /// <summary>Solves every registered chain, in <see cref="IKSolver2D.SolveOrder"/> then enabling order.</summary>
    protected internal override void SolveIK() => SolveAll(fixedStep: false);

    /// <summary>Solves the chains that ask to be solved in the fixed step.</summary>
    protected internal override void FixedStep(float dt) => SolveAll(fixedStep: true);

    private void SolveAll(bool fixedStep)
    {
        _solvers.BeginWalk();
        try
        {
            for (var i = 0; i < _solvers.Count; i++)
            {
                var s = _solvers[i];
                if (s != null && s.SolveInFixedStep == fixedStep) s.Solve();
            }
        }
        finally { _solvers.EndWalk(); }
    }
}
