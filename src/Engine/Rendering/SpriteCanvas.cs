using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An RGBA picture being painted by code. Coordinates are pixels with the origin at the
/// top-left and y down (image order). Shapes are anti-aliased and, where an outline width is
/// given, get a dark rim of that many pixels inside their edge.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly float[] _px; // straight RGBA

    /// <summary>A transparent picture of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>), y down.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    /// <summary>The picture as RGBA bytes, rows top to bottom.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[_px.Length];
        for (var i = 0; i < _px.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_px[i], 0f, 1f) * 255f);
        return bytes;
    }

    /// <summary>Fills every pixel with <paramref name="c"/>.</summary>
    public void Clear(Color c)
    {
        for (var i = 0; i < _px.Length; i += 4)
        {
            _px[i] = c.R; _px[i + 1] = c.G; _px[i + 2] = c.B; _px[i + 3] = c.A;
        }
    }

    /// <summary>A filled disc with an optional dark rim.</summary>
    public void Circle(Vector2 center, float radius, Color fill, float outline = 0f, Color? outlineColor = null) =>
        Shape(new Bounds(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius),
            p => Vector2.Distance(p, center) - radius, fill, outline, outlineColor);

    /// <summary>A rounded limb: every point within <paramref name="radius"/> of the segment a–b.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, Color fill, float outline = 0f, Color? outlineColor = null) =>
        Shape(new Bounds(MathF.Min(a.X, b.X) - radius, MathF.Min(a.Y, b.Y) - radius, MathF.Max(a.X, b.X) + radius, MathF.Max(a.Y, b.Y) + radius),
            p => SegmentDistance(p, a, b) - radius, fill, outline, outlineColor);

    /// <summary>A stroke of <paramref name="width"/> pixels with round ends, no rim.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Capsule(a, b, width * 0.5f, color);

    /// <summary>A rectangle (top-left x, y, size w, h) with corners rounded by <paramref name="cornerRadius"/>.</summary>
    public void RoundedRect(float x, float y, float w, float h, float cornerRadius, Color fill, float outline = 0f, Color? outlineColor = null)
    {
        var r = Math.Clamp(cornerRadius, 0f, MathF.Min(w, h) * 0.5f);
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vector2(w * 0.5f - r, h * 0.5f - r);
        Shape(new Bounds(x, y, x + w, y + h), p =>
        {
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, fill, outline, outlineColor);
    }

    /// <summary>A filled convex (or simple) polygon, points in either winding.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color fill, float outline = 0f, Color? outlineColor = null)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        var b = new Bounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in pts) b = new Bounds(MathF.Min(b.X0, p.X), MathF.Min(b.Y0, p.Y), MathF.Max(b.X1, p.X), MathF.Max(b.Y1, p.Y));
        Shape(b, p => PolygonDistance(p, pts), fill, outline, outlineColor);
    }

    /// <summary>Fills a rectangle blending from <paramref name="top"/> to <paramref name="bottom"/> (skies).</summary>
    public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(x));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(x + w));
        var y0 = Math.Max(0, (int)MathF.Floor(y));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(y + h));
        for (var py = y0; py < y1; py++)
        {
            var c = Color.Lerp(top, bottom, h <= 1f ? 0f : (py + 0.5f - y) / h);
            for (var px = x0; px < x1; px++) Blend(px, py, c, 1f);
        }
    }

    private readonly record struct Bounds(float X0, float Y0, float X1, float Y1);

    // Signed distance (negative inside) drives both the edge coverage and the rim.
    private void Shape(Bounds b, Func<Vector2, float> distance, Color fill, float outline, Color? outlineColor)
    {
        var rim = outlineColor ?? Color.Outline;
        var x0 = Math.Max(0, (int)MathF.Floor(b.X0) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(b.Y0) - 1);
        var x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1) + 1);
        var y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1) + 1);
        for (var py = y0; py < y1; py++)
        for (var px = x0; px < x1; px++)
        {
            var d = distance(new Vector2(px + 0.5f, py + 0.5f));
            var coverage = Math.Clamp(0.5f - d, 0f, 1f);
            if (coverage <= 0f) continue;
            var c = outline > 0f ? Color.Lerp(rim, fill, Math.Clamp(-d - outline + 0.5f, 0f, 1f)) : fill;
            Blend(px, py, c, coverage);
        }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        var i = (y * Width + x) * 4;
        var sa = c.A * coverage;
        if (sa <= 0f) return;
        var da = _px[i + 3];
        var outA = sa + da * (1f - sa);
        if (outA <= 0f) return;
        _px[i] = (c.R * sa + _px[i] * da * (1f - sa)) / outA;
        _px[i + 1] = (c.G * sa + _px[i + 1] * da * (1f - sa)) / outA;
        _px[i + 2] = (c.B * sa + _px[i + 2] * da * (1f - sa)) / outA;
        _px[i + 3] = outA;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
