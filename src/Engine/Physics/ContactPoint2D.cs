using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a collision, in world space, as it was when the contact began.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, Vector2 relativeVelocity, Collider2D collider, Collider2D otherCollider)
    {
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The contact's position in world space.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards ours.</summary>
    public Vector2 Normal { get; }

    /// <summary>Velocity of the other body at this point minus ours, before the step resolved the contact.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>Our own collider.</summary>
    public Collider2D OtherCollider { get; }
}
