using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Point and ray tests that see a polygon's rounded skin. Aether's own polygon tests look at the core
/// alone, which is right for its thin default skin but misses most of a capsule (a thin core with a
/// skin as wide as the limb). Other shapes go to Aether unchanged.
/// </summary>
internal static class RoundedQueries
{
    private static bool Rounded(Fixture f, out PolygonShape polygon)
    {
        polygon = (f.Shape as PolygonShape)!;
        return polygon != null && polygon.Radius > nkast.Aether.Physics2D.Settings.PolygonRadius * 2f;
    }

    /// <summary>True when the world point is inside the fixture, skin included.</summary>
    public static bool TestPoint(Fixture f, ref AVec point)
    {
        if (!Rounded(f, out var polygon)) return f.TestPoint(ref point);
        f.Body.GetTransform(out var xf);
        var local = Complex.Divide(point - xf.p, ref xf.q);
        var v = polygon.Vertices;
        var r2 = polygon.Radius * polygon.Radius;
        var inside = true;
        for (var i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Count];
            if (Dot(polygon.Normals[i], local - a) > 0f) inside = false;
            if (SegmentDistanceSquared(local, a, b) <= r2) return true;
        }
        return inside;
    }

    /// <summary>The ray's first entry into the fixture, skin included; false when it misses or starts inside.</summary>
    public static bool RayCast(Fixture f, out RayCastOutput output, ref RayCastInput input, int child)
    {
        if (!Rounded(f, out var polygon)) return f.RayCast(out output, ref input, child);
        output = default;
        f.Body.GetTransform(out var xf);
        var p1 = Complex.Divide(input.Point1 - xf.p, ref xf.q);
        var d = Complex.Divide(input.Point2 - xf.p, ref xf.q) - p1;
        var v = polygon.Vertices;
        var radius = polygon.Radius;
        var best = input.MaxFraction;
        var normal = AVec.Zero;
        var hit = false;
        for (var i = 0; i < v.Count; i++)
        {
            // The edge pushed out by the skin.
            var n = polygon.Normals[i];
            var a = v[i] + n * radius;
            var b = v[(i + 1) % v.Count] + n * radius;
            var towards = Dot(n, d);
            if (towards < 0f)
            {
                var t = Dot(n, a - p1) / towards;
                if (t >= 0f && t <= best)
                {
                    var q = p1 + d * t;
                    var e = b - a;
                    var s = Dot(q - a, e) / Dot(e, e);
                    if (s >= 0f && s <= 1f) { best = t; normal = n; hit = true; }
                }
            }
            // The round corner at the edge's start.
            var m = p1 - v[i];
            var dd = Dot(d, d);
            var bb = Dot(m, d);
            var c = Dot(m, m) - radius * radius;
            var sigma = bb * bb - dd * c;
            if (c > 0f && sigma >= 0f && dd > 0f)
            {
                var t = -(bb + MathF.Sqrt(sigma)) / dd;
                if (t >= 0f && t <= best)
                {
                    best = t;
                    normal = m + d * t;
                    normal.Normalize();
                    hit = true;
                }
            }
        }
        if (!hit) return false;
        output.Fraction = best;
        output.Normal = Complex.Multiply(ref normal, ref xf.q);
        return true;
    }

    private static float Dot(AVec a, AVec b) => a.X * b.X + a.Y * b.Y;

    private static float SegmentDistanceSquared(AVec p, AVec a, AVec b)
    {
        var e = b - a;
        var t = Math.Clamp(Dot(p - a, e) / MathF.Max(Dot(e, e), 1e-12f), 0f, 1f);
        var q = a + e * t;
        return Dot(p - q, p - q);
    }
}
