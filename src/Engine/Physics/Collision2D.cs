namespace Engine.Physics;

/// <summary>What a collision-begin report carries. Placeholder until the physics lands.</summary>
public sealed class Collision2D
{
}
