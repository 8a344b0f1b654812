using Engine.Core;

namespace Engine.Physics;

/// <summary>A shape on an object; solid or a trigger. Placeholder until the physics lands.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
}
