namespace Engine.Rendering;

/// <summary>What a <see cref="ShapeRenderer"/> draws.</summary>
public enum ShapeKind
{
    /// <summary>A rect of the renderer's size, centred on the transform.</summary>
    Rect,
    /// <summary>A circle of the renderer's radius.</summary>
    Circle,
    /// <summary>A convex polygon through the renderer's points.</summary>
    Polygon,
}
