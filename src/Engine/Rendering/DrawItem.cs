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

    public DrawKind Kind { get; }

    public int SortingOrder { get; }

    /// <summary>Registration order; breaks ties so equal sorting orders keep a stable order.</summary>
    public int Sequence { get; }

    private object Source { get; }

    public SpriteRenderer? Sprite => Kind == DrawKind.Sprite ? (SpriteRenderer)Source : null;

    public LineRenderer? Line => Kind == DrawKind.Line ? (LineRenderer)Source : null;

    public ShapeRenderer? Shape => Kind == DrawKind.Shape ? (ShapeRenderer)Source : null;

    public IRenderBatch? Batch => Kind == DrawKind.Batch ? (IRenderBatch)Source : null;

    /// <summary>Back to front: by sorting order, then by registration order.</summary>
    public int CompareTo(DrawItem other) =>
        SortingOrder != other.SortingOrder ? SortingOrder.CompareTo(other.SortingOrder) : Sequence.CompareTo(other.Sequence);
}
