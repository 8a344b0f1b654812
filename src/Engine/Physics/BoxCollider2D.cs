using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus offset).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in units (before the object's scale); a change rebuilds the shape.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    internal override void BuildShapes(Body body, Engine.Core.Transform frame)
    {
        var h = _size * 0.5f;
        var v = new Vertices(4)
        {
            ToBody(new Vector2(-h.X, -h.Y), frame),
            ToBody(new Vector2(h.X, -h.Y), frame),
            ToBody(new Vector2(h.X, h.Y), frame),
            ToBody(new Vector2(-h.X, h.Y), frame),
        };
        Configure(body.CreateFixture(new PolygonShape(v, ShapeDensity)));
    }
}
