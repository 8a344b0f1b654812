namespace Engine.Rendering;

/// <summary>
/// Extra world drawing that is not a renderer component (particle systems, for one): it takes a
/// place in the draw list by its sorting order and paints itself when the host reaches it.
/// </summary>
public interface IRenderBatch
{
    /// <summary>Its place in the draw list among the renderers (higher draws later).</summary>
    int SortingOrder { get; }

    /// <summary>Read when the draw list is built; false leaves the batch out this frame.</summary>
    bool Visible { get; }

    /// <summary>Called by the host, in draw order, with a painter working in world units.</summary>
    void Draw(IWorldPainter painter);
}
