namespace Engine.Physics;

/// <summary>Which way a capsule's long axis runs in its object's local space.</summary>
public enum CapsuleDirection2D
{
    /// <summary>The round ends at the top and bottom.</summary>
    Vertical,
    /// <summary>The round ends at the left and right.</summary>
    Horizontal,
}
