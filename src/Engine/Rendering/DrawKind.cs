namespace Engine.Rendering;

/// <summary>What one entry of the world draw list holds.</summary>
public enum DrawKind
{
    /// <summary>A <see cref="SpriteRenderer"/>.</summary>
    Sprite,
    /// <summary>A <see cref="LineRenderer"/>.</summary>
    Line,
    /// <summary>A <see cref="ShapeRenderer"/>.</summary>
    Shape,
    /// <summary>An extra batch (particles and the like) that draws itself through <see cref="IWorldPainter"/>.</summary>
    Batch,
}
