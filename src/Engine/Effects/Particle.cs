using System.Numerics;

namespace Engine.Effects;

/// <summary>One live particle as the renderer reads it: world position and velocity, size, rotation, colour.</summary>
public struct Particle
{
    /// <summary>World position, refreshed every animation phase.</summary>
    public Vector2 Position;

    /// <summary>World velocity in units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Diameter (or side) in world units at its present age.</summary>
    public float Size;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>RGBA in 0..1 as X, Y, Z, W at its present age.</summary>
    public Vector4 Color;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    internal Vector2 SimPosition;
    internal Vector2 SimVelocity;
    internal float StartSize;
    internal float AngularVelocity;
}
