using System.Numerics;
using Engine.Core;
using Engine.IK;

/// <summary>
/// What a handle can really do, read from the solved pose skeleton: a limb (arm, leg) reaches a
/// circle around its root; an aim (chest, head, weapon) turns within its joint's range. Where the
/// limb actually points after solving is what the duel will play, whatever the handle says.
/// </summary>
public readonly record struct HandleReach(bool IsLimb, Vector2 Root, float Radius, float FromDegrees, float ToDegrees, Vector2 Reached)
{
    /// <summary>A handle farther than this from where its limb ends up counts as out of reach.</summary>
    public const float Tolerance = 0.12f;

    public static HandleReach? Of(PoseSkeleton skeleton, IKPoint handle)
    {
        var solver = SolverFor(skeleton, handle.Transform);
        var target = handle.position;
        switch (solver)
        {
            case LimbSolver2D { Root: { } root, Mid: { } mid, End: { } end }:
                var length = Vector2.Distance(root.Position, mid.Position) + Vector2.Distance(mid.Position, end.Position);
                return new HandleReach(true, root.Position, length, 0f, 360f, end.Position);
            case CCDSolver2D ccd when ccd.Bones.Length >= 2:
                var bone = ccd.Bones[0];
                var tip = ccd.Bones[^1];
                var pivot = bone.Position;
                var toTip = tip.Position - pivot;
                var distance = Vector2.Distance(target, pivot);
                var reached = toTip.LengthSquared() > 1e-8f ? pivot + Vector2.Normalize(toTip) * distance : target;
                var (from, to) = (0f, 360f);
                if (ccd.Limits is { Length: > 0 } limits && limits[0] is { } limit)
                {
                    var local = bone.InverseTransformPoint(tip.Position);
                    var tipAngle = MathF.Atan2(local.Y, local.X) * 180f / MathF.PI;
                    var parent = bone.Parent?.Rotation ?? 0f;
                    (from, to) = (parent + limit.Min + tipAngle, parent + limit.Max + tipAngle);
                }
                return new HandleReach(false, pivot, distance, from, to, reached);
            default:
                return null;
        }
    }

    /// <summary>True when the limb ends up where the handle stands.</summary>
    public bool Reaches(Vector2 handle) => Vector2.Distance(handle, Reached) <= Tolerance;

    private static IKSolver2D? SolverFor(PoseSkeleton skeleton, Transform handle)
    {
        foreach (var s in skeleton.Solvers)
            if (s.Enabled && ReferenceEquals(s.Target, handle)) return s;
        return null;
    }
}
