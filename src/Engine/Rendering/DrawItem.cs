namespace Engine.Rendering;

/// <summary>One entry of the world draw list; exactly the field that matches <see cref="Kind"/> is set.</summary>
public readonly struct DrawItem : IComparable<DrawItem>
{
    internal DrawItem(DrawKind kind, int sortingOrder, int sequence, object source)
    {
        Kind = kind;
        SortingOrder = sortingOrder;
        Sequence = sequence;
        Source = source;
    }

    /// <summary>Which of the renderer fields is set.</summary>
    public DrawKind Kind { get; }

    /// <summary>The renderer's sorting order when the list was built.</summary>
    public int SortingOrder { get; }

    /// <summary>Registration order; breaks ties so equal sorting orders keep a stable order.</summary>
    public int Sequence { get; }

    private object Source { get; }

    /// <summary>The sprite renderer, for a sprite entry.</summary>
    public SpriteRenderer? Sprite => Kind == DrawKind.Sprite ? (SpriteRenderer)Source : null;

    /// <summary>The line renderer, for a line entry.</summary>
    public LineRenderer? Line => Kind == DrawKind.Line ? (LineRenderer)Source : null;

    /// <summary>The shape renderer, for a shape entry.</summary>
    public ShapeRenderer? Shape => Kind == DrawKind.Shape ? (ShapeRenderer)Source : null;

    /// <summary>The batch, for a batch entry.</summary>
    public IRenderBatch? Batch => Kind == DrawKind.Batch ? (IRenderBatch)Source : null;

    /// <summary>Back to front: by sorting order, then by registration order.</summary>
    public int CompareTo(DrawItem other) =>
        SortingOrder != other.SortingOrder ? SortingOrder.CompareTo(other.SortingOrder) : Sequence.CompareTo(other.Sequence);
}
