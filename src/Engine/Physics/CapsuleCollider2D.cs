using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// A capsule filling <see cref="Size"/>: a rectangle with a half circle at each end of its long axis.
/// Built from a rectangle and two circles on one body; reports still come once per collider pair.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    /// <summary>Width and height of the whole capsule in units, round ends included; a change rebuilds the shape.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    /// <summary>Which axis is the long one, carrying the round ends; a change rebuilds the shape.</summary>
    public CapsuleDirection2D Direction
    {
        get => _direction;
        set { _direction = value; Rebuild(); }
    }

    internal override void BuildShapes(Body body, Engine.Core.Transform frame)
    {
        var vertical = _direction == CapsuleDirection2D.Vertical;
        var across = vertical ? _size.X : _size.Y;
        var along = vertical ? _size.Y : _size.X;
        var r = across * 0.5f;
        var half = MathF.Max(0f, along * 0.5f - r);
        Vector2 Axis(float a, float b) => vertical ? new Vector2(b, a) : new Vector2(a, b);

        var radius = r * RadiusScale;
        Configure(body.CreateFixture(new CircleShape(radius, ShapeDensity) { Position = ToBody(Axis(half, 0), frame) }));
        if (half <= 0f) return;
        Configure(body.CreateFixture(new CircleShape(radius, ShapeDensity) { Position = ToBody(Axis(-half, 0), frame) }));
        var v = new Vertices(4)
        {
            ToBody(Axis(-half, -r), frame),
            ToBody(Axis(half, -r), frame),
            ToBody(Axis(half, r), frame),
            ToBody(Axis(-half, r), frame),
        };
        Configure(body.CreateFixture(new PolygonShape(v, ShapeDensity)));
    }
}
