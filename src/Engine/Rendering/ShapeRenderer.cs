using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// World geometry drawn directly, without a texture: grounds, skies, props. A rect is centred on
/// the transform; polygon points are local to the transform and should be convex.
/// </summary>
public sealed class ShapeRenderer : Component
{
    private Vector2[] _points = Array.Empty<Vector2>();

    /// <summary>Which shape is drawn.</summary>
    public ShapeKind Kind { get; set; } = ShapeKind.Rect;

    /// <summary>Rect size in world units (before the transform's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Circle radius in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Fill colour (the top colour of a rect with a gradient).</summary>
    public Color FillColor { get; set; } = Color.White;

    /// <summary>When set, a rect fades from <see cref="FillColor"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>Colour of the outline, when its width is above 0.</summary>
    public Color OutlineColor { get; set; } = Color.Outline;

    /// <summary>Outline width in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Polygon points local to the transform.</summary>
    public ReadOnlySpan<Vector2> Points => _points;

    /// <summary>Replaces the polygon's points (local to the transform).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> localPoints)
    {
        if (_points.Length != localPoints.Length) _points = new Vector2[localPoints.Length];
        localPoints.CopyTo(_points);
        Kind = ShapeKind.Polygon;
    }

    /// <summary>Writes the outline corners in world space into <paramref name="into"/> (rect: 4, polygon: its points); returns the count.</summary>
    public int GetWorldCorners(Span<Vector2> into)
    {
        if (Kind == ShapeKind.Rect)
        {
            if (into.Length < 4) return 0;
            var h = Size * 0.5f;
            into[0] = Transform.TransformPoint(new Vector2(-h.X, -h.Y));
            into[1] = Transform.TransformPoint(new Vector2(h.X, -h.Y));
            into[2] = Transform.TransformPoint(new Vector2(h.X, h.Y));
            into[3] = Transform.TransformPoint(new Vector2(-h.X, h.Y));
            return 4;
        }
        if (Kind != ShapeKind.Polygon) return 0;
        var n = Math.Min(into.Length, _points.Length);
        for (var i = 0; i < n; i++) into[i] = Transform.TransformPoint(_points[i]);
        return n;
    }

    /// <summary>Joins the world draw list.</summary>
    protected internal override void OnEnable() => GameObject.Scene.GetSystem<RenderSystem>().Add(this);

    /// <summary>Leaves the world draw list.</summary>
    protected internal override void OnDisable() => GameObject.Scene.FindSystem<RenderSystem>()?.Remove(this);
}
