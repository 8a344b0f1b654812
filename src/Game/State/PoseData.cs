using System.Numerics;

/// <summary>One pose: a world position per IK handle, in the fighter's handle order.</summary>
public sealed class PoseData
{
    public Vector2[] pointPosition = [];
}
