using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> centred on the object (plus offset).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in units (before the object's scale); a change rebuilds the shape.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    internal override void BuildShapes(Body body, Engine.Core.Transform frame)
    {
        var shape = new CircleShape(_radius * RadiusScale, ShapeDensity) { Position = ToBody(Vector2.Zero, frame) };
        Configure(body.CreateFixture(shape));
    }
}
