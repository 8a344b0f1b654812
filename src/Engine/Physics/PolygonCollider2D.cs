using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// A convex polygon through <see cref="Points"/> (object-local). The convex hull of the points is used,
/// so a concave outline is filled in; split concave shapes into several colliders. At most 8 points.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>The most points a polygon may have.</summary>
    public const int MaxPoints = 8;

    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f) };

    /// <summary>3 to 8 points; a copy is kept.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value.Length is < 3 or > MaxPoints)
                throw new ArgumentException($"A polygon collider takes 3 to {MaxPoints} points, not {value.Length}.", nameof(value));
            _points = (Vector2[])value.Clone();
            Rebuild();
        }
    }

    internal override void BuildShapes(Body body, Engine.Core.Transform frame)
    {
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(ToBody(p, frame));
        Configure(body.CreateFixture(new PolygonShape(v, ShapeDensity)));
    }
}
