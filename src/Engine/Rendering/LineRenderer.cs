using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A polyline of a fixed width through its points, in world space or in its transform's space.</summary>
public sealed class LineRenderer : Component
{
    private Vector2[] _points = new Vector2[2];
    private int _count = 2;

    /// <summary>Points in use; growing keeps the existing points, a negative count throws.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            _count = value;
        }
    }

    /// <summary>True: points are world positions; false: local to the transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Line colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Sets point <paramref name="index"/>; outside 0..<see cref="PositionCount"/>-1 throws.</summary>
    public void SetPosition(int index, Vector2 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = position;
    }

    /// <summary>Point <paramref name="index"/> as stored; outside the count throws.</summary>
    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Replaces every point (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>The points as stored (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector2> Positions => _points.AsSpan(0, _count);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector2 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>Joins the world draw list.</summary>
    protected internal override void OnEnable() => GameObject.Scene.GetSystem<RenderSystem>().Add(this);

    /// <summary>Leaves the world draw list.</summary>
    protected internal override void OnDisable() => GameObject.Scene.FindSystem<RenderSystem>()?.Remove(this);
}
