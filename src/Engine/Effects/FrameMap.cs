/*
 * Samples a transform's parent chain once into an origin and two axis vectors, so many particles
 * can be mapped without walking the parents for each.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Effects;

/// <summary>The affine map of an emitter's frame to the world this frame (rotation, scale, mirror).</summary>
internal readonly struct FrameMap
{
    private readonly Vector2 _origin;
    private readonly Vector2 _x;
    private readonly Vector2 _y;

    private FrameMap(Vector2 origin, Vector2 x, Vector2 y)
    {
        _origin = origin;
        _x = x;
        _y = y;
    }

    public static FrameMap Of(Transform t)
    {
        var o = t.TransformPoint(Vector2.Zero);
        // Subtracting the origin leaves only turn, scale and mirror: a root turned 90 degrees with
        // scale (2, 1) gives axes (0, 2) and (-1, 0).
        return new FrameMap(o, t.TransformPoint(Vector2.UnitX) - o, t.TransformPoint(Vector2.UnitY) - o);
    }

    public Vector2 ToWorldPoint(Vector2 local) => _origin + local.X * _x + local.Y * _y;

    public Vector2 ToWorldDirection(Vector2 local) => local.X * _x + local.Y * _y;

    public Vector2 ToLocalDirection(Vector2 world)
    {
        var det = _x.X * _y.Y - _y.X * _x.Y;
        // A zero scale flattens the axes, so no inverse exists; zero keeps infinities and NaN out
        // of local-space gravity.
        if (MathF.Abs(det) < 1e-12f) return Vector2.Zero;
        // Cramer's rule: with axes (0, 2) and (-1, 0), det is 2 and world (0, -10) becomes local
        // (-5, 0).
        return new Vector2((world.X * _y.Y - _y.X * world.Y) / det, (_x.X * world.Y - world.X * _x.Y) / det);
    }
}
