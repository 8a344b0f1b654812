using System.Numerics;
using Engine.Core;

namespace Engine.IK;

/// <summary>
/// Analytic two-bone limb (upper arm, forearm, hand): <see cref="Root"/> turns the whole limb,
/// <see cref="Mid"/> bends it, <see cref="End"/> is the point that should meet the target. Mid must be
/// a child of Root and End a child of Mid (at any depth). Bone lengths are read from the joints'
/// positions each solve. A target out of reach straightens the limb along the line to it.
/// </summary>
public sealed class LimbSolver2D : IKSolver2D
{
    /// <summary>The shoulder (or hip): turning it swings the whole limb.</summary>
    public Transform? Root { get; set; }
    /// <summary>The elbow (or knee): its bend sets the distance from root to end.</summary>
    public Transform? Mid { get; set; }
    /// <summary>The hand (or foot): the point that should meet the target.</summary>
    public Transform? End { get; set; }

    /// <summary>
    /// False bends the mid joint to the left of the line from root to target (counter-clockwise side),
    /// true to the right. A mirrored parent mirrors the side as well, so a flipped fighter bends alike.
    /// </summary>
    public bool Flip { get; set; }

    /// <summary>Optional range of the root's local rotation.</summary>
    public AngleLimit? RootLimit { get; set; }

    /// <summary>Optional range of the mid joint's local rotation.</summary>
    public AngleLimit? MidLimit { get; set; }

    /// <summary>Places the mid joint by the two bone lengths and turns root and mid so the end meets the target (or points at it when out of reach).</summary>
    protected override void SolveTowards(Vector2 target)
    {
        if (Root == null || Mid == null || End == null) return;
        var a = Root.Position;
        var b = Mid.Position;
        var c = End.Position;
        var l1 = Vector2.Distance(a, b);
        var l2 = Vector2.Distance(b, c);
        if (l1 < IKMath.Epsilon || l2 < IKMath.Epsilon) return;

        var beforeRoot = Root.LocalRotation;
        var beforeMid = Mid.LocalRotation;

        var toTarget = target - a;
        var d = toTarget.Length();
        Vector2 dir;
        if (d > IKMath.Epsilon) dir = toTarget / d;
        else
        {
            // Target on the root: keep pointing the way the limb already reaches.
            var reach = c - a;
            dir = reach.LengthSquared() > IKMath.Epsilon * IKMath.Epsilon ? Vector2.Normalize(reach) : Vector2.Normalize(b - a);
        }
        d = Math.Clamp(d, MathF.Max(MathF.Abs(l1 - l2), IKMath.Epsilon), l1 + l2);

        var cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var bend = MathF.Acos(cos) * (180f / MathF.PI);
        var side = Flip ^ IKMath.ParentMirrors(Root) ? -1f : 1f;
        var wantedMid = a + Transform.RotateDegrees(dir, side * bend) * l1;

        IKMath.TurnJoint(Root, IKMath.TurnBetween(b - a, wantedMid - a), RootLimit);

        b = Mid.Position;
        c = End.Position;
        var aim = target - b;
        if (aim.LengthSquared() > IKMath.Epsilon * IKMath.Epsilon)
            IKMath.TurnJoint(Mid, IKMath.TurnBetween(c - b, aim), MidLimit);

        IKMath.ApplyWeight(Root, beforeRoot, Weight);
        IKMath.ApplyWeight(Mid, beforeMid, Weight);
    }
}
