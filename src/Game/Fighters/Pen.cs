using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Paints into a sprite canvas in world units around the sprite's pivot (x forward, y up), so
/// the art can be written in the same numbers as the rig.
/// </summary>
public readonly struct Pen
{
    public const float PixelsPerUnit = 48f;
    public const float Rim = 2.2f;

    private readonly SpriteCanvas _c;
    private readonly Vector2 _originPx;

    public Pen(SpriteCanvas canvas, Vector2 originPx)
    {
        _c = canvas;
        _originPx = originPx;
    }

    public Vector2 P(Vector2 u) => new(_originPx.X + u.X * PixelsPerUnit, _originPx.Y - u.Y * PixelsPerUnit);

    public Vector2 P(float x, float y) => P(new Vector2(x, y));

    public void Capsule(Vector2 a, Vector2 b, float r, Color fill, bool rim = true) =>
        _c.Capsule(P(a), P(b), r * PixelsPerUnit, fill, rim ? Rim : 0f);

    public void Circle(Vector2 c, float r, Color fill, bool rim = true) => _c.Circle(P(c), r * PixelsPerUnit, fill, rim ? Rim : 0f);

    public void Line(Vector2 a, Vector2 b, float widthUnits, Color color) => _c.Line(P(a), P(b), widthUnits * PixelsPerUnit, color);

    /// <summary>A rounded box given by its centre and size in units.</summary>
    public void Box(Vector2 center, Vector2 size, float corner, Color fill, bool rim = true)
    {
        var tl = P(center + new Vector2(-size.X, size.Y) * 0.5f);
        _c.RoundedRect(tl.X, tl.Y, size.X * PixelsPerUnit, size.Y * PixelsPerUnit, corner * PixelsPerUnit, fill, rim ? Rim : 0f);
    }

    public void Poly(Color fill, bool rim, params Vector2[] pts)
    {
        var px = new Vector2[pts.Length];
        for (var i = 0; i < pts.Length; i++) px[i] = P(pts[i]);
        _c.Polygon(px, fill, rim ? Rim : 0f);
    }

    /// <summary>A sprite covering the part-local box (units, pivot at 0,0).</summary>
    public static Sprite Make(string name, float minX, float minY, float maxX, float maxY, Action<Pen> paint) =>
        Make(name, new Vector2(maxX - minX, maxY - minY), -new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f), paint);

    /// <summary>A sprite of the given size in units whose pivot sits <paramref name="pivotFromCenter"/> away from the picture's centre.</summary>
    public static Sprite Make(string name, Vector2 sizeUnits, Vector2 pivotFromCenter, Action<Pen> paint)
    {
        var w = Math.Max(2, (int)MathF.Ceiling(sizeUnits.X * PixelsPerUnit));
        var h = Math.Max(2, (int)MathF.Ceiling(sizeUnits.Y * PixelsPerUnit));
        var pivot = new Vector2(0.5f + pivotFromCenter.X / sizeUnits.X, 0.5f + pivotFromCenter.Y / sizeUnits.Y);
        var origin = new Vector2(pivot.X * w, (1f - pivot.Y) * h);
        return new Sprite(name, w, h, c => paint(new Pen(c, origin)), PixelsPerUnit, pivot);
    }
}
