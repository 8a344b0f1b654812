using System.Numerics;

namespace Engine.UI;

/// <summary>
/// How the design canvas (1136 x 640 design pixels) sits in the window: scaled uniformly so the
/// design area fits, from the window's top-left, and stretched along the longer side so the canvas
/// covers the whole window (<see cref="Width"/> and <see cref="Height"/> in design pixels). Widgets
/// anchored to an edge follow it into the extra room; nothing is letterboxed. The one place that
/// maps design pixels to the window and back.
/// </summary>
public readonly record struct CanvasMapping(float Scale, float Width, float Height)
{
    /// <summary>Width of the design canvas every screen is laid out on.</summary>
    public const float DesignWidth = 1136f;
    /// <summary>Height of the design canvas every screen is laid out on.</summary>
    public const float DesignHeight = 640f;

    /// <summary>The design size as a vector.</summary>
    public static Vector2 DesignSize => new(DesignWidth, DesignHeight);

    /// <summary>The mapping for a window of <paramref name="windowSize"/> pixels (a zero size counts as one pixel).</summary>
    public static CanvasMapping For(Vector2 windowSize)
    {
        var w = float.IsFinite(windowSize.X) ? MathF.Max(windowSize.X, 1f) : DesignWidth;
        var h = float.IsFinite(windowSize.Y) ? MathF.Max(windowSize.Y, 1f) : DesignHeight;
        var s = MathF.Min(w / DesignWidth, h / DesignHeight);
        return new CanvasMapping(s, w / s, h / s);
    }

    /// <summary>Design pixels the canvas has beyond the design size (0 along the fitted side).</summary>
    public Vector2 Extra => new(MathF.Max(0f, Width - DesignWidth), MathF.Max(0f, Height - DesignHeight));

    /// <summary>Window pixels (y down) to design pixels (y down).</summary>
    public Vector2 WindowToDesign(Vector2 px) => px / Scale;

    /// <summary>Design pixels (y down) to window pixels (y down).</summary>
    public Vector2 DesignToWindow(Vector2 design) => design * Scale;
}
