namespace Engine.Physics;

/// <summary>Which way a capsule's long axis runs in its object's local space.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
