using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// A capsule filling <see cref="Size"/>: a rectangle with a half circle at each end of its long axis.
/// Built as one eight-sided convex outline on its body.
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

    // A thin core rectangle with a rounded skin as wide as the capsule: one fixture, one broad-phase
    // proxy a limb, where two circles and a box were three. The core's width is a small share of the
    // capsule's so its outline stays round; Aether's polygon contacts carry the skin.
    private const float CoreShare = 0.1f;
    private float inertiaShortfall;

    internal override float InertiaShortfall => IsTrigger ? 0f : inertiaShortfall;

    internal override void BuildShapes(Body body, Engine.Core.Transform frame)
    {
        var vertical = _direction == CapsuleDirection2D.Vertical;
        var across = vertical ? _size.X : _size.Y;
        var along = vertical ? _size.Y : _size.X;
        var r = across * 0.5f;
        var half = MathF.Max(0f, along * 0.5f - r);
        Vector2 Axis(float a, float b) => vertical ? new Vector2(b, a) : new Vector2(a, b);

        var radius = r * RadiusScale;
        if (half <= 0f)
        {
            Configure(body.CreateFixture(new CircleShape(radius, ShapeDensity) { Position = ToBody(Vector2.Zero, frame) }));
            return;
        }
        var w = r * CoreShare;
        var v = new Vertices(4)
        {
            ToBody(Axis(-half - w, -w), frame),
            ToBody(Axis(half + w, -w), frame),
            ToBody(Axis(half + w, w), frame),
            ToBody(Axis(-half - w, w), frame),
        };
        v.ForceCounterClockWise(); // a mirrored frame walks the corners the other way
        var shape = new PolygonShape(v, ShapeDensity) { Radius = radius - w * RadiusScale };
        Configure(body.CreateFixture(shape));

        // Aether weighs a polygon by its core alone, which would leave a limb half as hard to turn.
        // Make up the turning inertia the two circles and the box gave before (mass per density).
        var (rs, hs) = (radius, half * RadiusScale);
        var circle = MathF.PI * rs * rs;
        var box = 4f * hs * rs;
        var before = (2f * circle * (rs * rs * 0.5f + hs * hs) + box * (4f * hs * hs + 4f * rs * rs) / 12f) / (2f * circle + box);
        var ws = w * RadiusScale;
        var core = (4f * (hs + ws) * (hs + ws) + 4f * ws * ws) / 12f;
        inertiaShortfall = shape.MassData.Mass * (before - core);
    }
}
