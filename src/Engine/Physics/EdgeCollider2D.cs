using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (object-local), for sloped or hilly ground.
/// It has no area and no mass; a body touching several segments at once gets one report.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>Two or more points; a copy is kept.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value.Length < 2) throw new ArgumentException("An edge collider needs at least two points.", nameof(value));
            _points = (Vector2[])value.Clone();
            Rebuild();
        }
    }

    internal override void BuildShapes(Body body, Engine.Core.Transform frame)
    {
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(ToBody(p, frame));
        Configure(body.CreateFixture(new ChainShape(v)));
    }
}
