namespace Engine.IK;

/// <summary>
/// Allowed range of a joint's local rotation in degrees (Min &lt;= Max). The clamp measures the
/// angle around the middle of the range, so 350 and -10 count as the same angle.
/// </summary>
public readonly record struct AngleLimit(float Min, float Max)
{
    /// <summary>The angle moved to the nearest point inside the range, as an equivalent turn.</summary>
    public float Clamp(float degrees)
    {
        var mid = (Min + Max) * 0.5f;
        var rel = IKMath.WrapDegrees(degrees - mid);
        var half = (Max - Min) * 0.5f;
        if (half >= 180f) return degrees;
        return mid + Math.Clamp(rel, -half, half);
    }
}
