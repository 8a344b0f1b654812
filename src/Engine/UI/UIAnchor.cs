using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a widget goes when its parent is larger than its design size (a wide or tall window):
/// the widget's left and top edges move by <see cref="Min"/> times the parent's extra room, its
/// right and bottom edges by <see cref="Max"/> times it. (0,0) is the parent's top-left, (1,1)
/// its bottom-right (y down, like widget rects). Equal corners keep the size; (0,0)-(1,1) stretches.
/// </summary>
public readonly record struct UIAnchor(Vector2 Min, Vector2 Max)
{
    /// <summary>A point anchor: the widget keeps its size and moves by (<paramref name="x"/>, <paramref name="y"/>) times the extra room.</summary>
    public static UIAnchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));

    /// <summary>Stays at the top-left.</summary>
    public static readonly UIAnchor TopLeft = At(0f, 0f);
    /// <summary>Follows the top edge's middle.</summary>
    public static readonly UIAnchor Top = At(0.5f, 0f);
    /// <summary>Follows the top-right corner.</summary>
    public static readonly UIAnchor TopRight = At(1f, 0f);
    /// <summary>Follows the left edge's middle.</summary>
    public static readonly UIAnchor Left = At(0f, 0.5f);
    /// <summary>Stays centred in the extra room.</summary>
    public static readonly UIAnchor Center = At(0.5f, 0.5f);
    /// <summary>Follows the right edge's middle.</summary>
    public static readonly UIAnchor Right = At(1f, 0.5f);
    /// <summary>Follows the bottom-left corner.</summary>
    public static readonly UIAnchor BottomLeft = At(0f, 1f);
    /// <summary>Follows the bottom edge's middle.</summary>
    public static readonly UIAnchor Bottom = At(0.5f, 1f);
    /// <summary>Follows the bottom-right corner.</summary>
    public static readonly UIAnchor BottomRight = At(1f, 1f);

    /// <summary>Fills the parent: every edge follows the parent's edge.</summary>
    public static readonly UIAnchor Stretch = new(Vector2.Zero, Vector2.One);

    /// <summary>Full width along the top edge (bars, banners).</summary>
    public static readonly UIAnchor TopStretch = new(new Vector2(0f, 0f), new Vector2(1f, 0f));

    /// <summary>Full width along the bottom edge.</summary>
    public static readonly UIAnchor BottomStretch = new(new Vector2(0f, 1f), new Vector2(1f, 1f));
}
