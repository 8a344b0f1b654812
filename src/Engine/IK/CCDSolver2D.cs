using System.Numerics;
using Engine.Core;

namespace Engine.IK;

/// <summary>
/// Cyclic coordinate descent over a chain of any length. <see cref="Bones"/> runs from the root joint
/// to the end point (the last entry is the tip that should touch the target; it is not turned).
/// Each entry must be a descendant of the one before. A target out of reach straightens the chain
/// along the line to it.
/// </summary>
public sealed class CCDSolver2D : IKSolver2D
{
    private Transform[] _bones = Array.Empty<Transform>();
    private float[] _before = Array.Empty<float>();

    /// <summary>Root joint first, tip last; at least two entries.</summary>
    public Transform[] Bones
    {
        get => _bones;
        set
        {
            _bones = value ?? Array.Empty<Transform>();
            _before = new float[_bones.Length];
        }
    }

    /// <summary>Optional local-rotation range per joint, same index as <see cref="Bones"/>; null or shorter means free.</summary>
    public AngleLimit?[]? Limits { get; set; }

    /// <summary>Sweeps over the chain per solve at most.</summary>
    public int Iterations { get; set; } = 10;

    /// <summary>A tip this close to the target (world units) stops the sweeps.</summary>
    public float Tolerance { get; set; } = 0.01f;

    /// <summary>Turns each joint, from the tip's parent back to the root, so the tip swings towards the target; <see cref="Iterations"/> passes.</summary>
    protected override void SolveTowards(Vector2 target)
    {
        var n = _bones.Length;
        if (n < 2) return;
        for (var i = 0; i < n; i++) _before[i] = _bones[i].LocalRotation;

        var length = 0f;
        for (var i = 0; i < n - 1; i++) length += Vector2.Distance(_bones[i].Position, _bones[i + 1].Position);
        if (Vector2.Distance(_bones[0].Position, target) >= length) Straighten(target);
        else Descend(target);

        for (var i = 0; i < n - 1; i++) IKMath.ApplyWeight(_bones[i], _before[i], Weight);
    }

    // Each joint from the root aims its next joint at the target: the chain lies on one line.
    private void Straighten(Vector2 target)
    {
        for (var i = 0; i < _bones.Length - 1; i++)
        {
            var p = _bones[i].Position;
            var aim = target - p;
            if (aim.LengthSquared() < IKMath.Epsilon * IKMath.Epsilon) continue;
            IKMath.TurnJoint(_bones[i], IKMath.TurnBetween(_bones[i + 1].Position - p, aim), LimitOf(i));
        }
    }

    private void Descend(Vector2 target)
    {
        var tip = _bones[^1];
        var tol2 = Tolerance * Tolerance;
        for (var it = 0; it < Iterations; it++)
        {
            if (Vector2.DistanceSquared(tip.Position, target) <= tol2) return;
            for (var i = _bones.Length - 2; i >= 0; i--)
            {
                var p = _bones[i].Position;
                var toTip = tip.Position - p;
                var toTarget = target - p;
                if (toTip.LengthSquared() < IKMath.Epsilon * IKMath.Epsilon || toTarget.LengthSquared() < IKMath.Epsilon * IKMath.Epsilon)
                    continue;
                IKMath.TurnJoint(_bones[i], IKMath.TurnBetween(toTip, toTarget), LimitOf(i));
            }
        }
    }

    private AngleLimit? LimitOf(int i) => Limits != null && i < Limits.Length ? Limits[i] : null;
}
