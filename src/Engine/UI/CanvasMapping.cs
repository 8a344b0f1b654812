using System.Numerics;

namespace Engine.UI;

/// <summary>
/// How the design canvas (1136 x 640) sits in the window: scaled uniformly to fit, centred,
/// with bars on the longer side.
/// </summary>
public readonly record struct CanvasMapping(float Scale, float OffsetX, float OffsetY)
{
    public const float DesignWidth = 1136f;
    public const float DesignHeight = 640f;

    public static CanvasMapping For(Vector2 windowSize)
    {
        var w = MathF.Max(windowSize.X, 1f);
        var h = MathF.Max(windowSize.Y, 1f);
        var s = MathF.Min(w / DesignWidth, h / DesignHeight);
        return new CanvasMapping(s, (w - DesignWidth * s) * 0.5f, (h - DesignHeight * s) * 0.5f);
    }

    /// <summary>Window pixels (y down) to design pixels (y down).</summary>
    public Vector2 WindowToDesign(Vector2 px) => new((px.X - OffsetX) / Scale, (px.Y - OffsetY) / Scale);

    public Vector2 DesignToWindow(Vector2 design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale);
}
