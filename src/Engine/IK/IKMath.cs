using System.Numerics;
using Engine.Core;

namespace Engine.IK;

/// <summary>Angle helpers shared by the solvers.</summary>
internal static class IKMath
{
    public const float Epsilon = 1e-5f;

    /// <summary>Into (-180, 180].</summary>
    public static float WrapDegrees(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    public static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    /// <summary>The signed turn in degrees that takes direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static float TurnBetween(Vector2 from, Vector2 to) => WrapDegrees(AngleOf(to) - AngleOf(from));

    /// <summary>True when the parent chain mirrors space (an odd number of negative scales).</summary>
    public static bool ParentMirrors(Transform t)
    {
        if (t.Parent == null) return false;
        var s = t.Parent.LossyScale;
        return s.X * s.Y < 0f;
    }

    /// <summary>Turns a joint so that its children swing by <paramref name="worldDegrees"/> counter-clockwise on screen.</summary>
    public static void TurnJoint(Transform joint, float worldDegrees, AngleLimit? limit)
    {
        var local = joint.LocalRotation + (ParentMirrors(joint) ? -worldDegrees : worldDegrees);
        if (limit.HasValue) local = limit.Value.Clamp(local);
        joint.LocalRotation = local;
    }

    /// <summary>Blends the rotation from <paramref name="before"/> towards the solved one by weight, the short way round.</summary>
    public static void ApplyWeight(Transform joint, float before, float weight)
    {
        if (weight >= 1f) return;
        var solved = joint.LocalRotation;
        joint.LocalRotation = before + WrapDegrees(solved - before) * Math.Clamp(weight, 0f, 1f);
    }

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
