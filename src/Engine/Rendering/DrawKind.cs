namespace Engine.Rendering;

/// <summary>What one entry of the world draw list holds.</summary>
public enum DrawKind
{
    Sprite,
    Line,
    Shape,
    /// <summary>An extra batch (particles and the like) that draws itself through <see cref="IWorldPainter"/>.</summary>
    Batch,
}
