using Engine.Core;

namespace Engine.Physics;

/// <summary>Which colliders a query sees: a layer mask (when UseLayerMask) and whether triggers count.</summary>
public struct ContactFilter2D
{
    /// <summary>Whether <see cref="LayerMask"/> limits the query; false sees every layer.</summary>
    public bool UseLayerMask;
    /// <summary>The layers the query sees, when <see cref="UseLayerMask"/> is set.</summary>
    public int LayerMask;

    /// <summary>When false, trigger colliders are skipped whatever <see cref="Physics2D.QueriesHitTriggers"/> says.</summary>
    public bool UseTriggers;

    /// <summary>A filter that sees only the layers of <paramref name="layerMask"/>.</summary>
    public ContactFilter2D(int layerMask, bool useTriggers = true)
    {
        UseLayerMask = true;
        LayerMask = layerMask;
        UseTriggers = useTriggers;
    }

    /// <summary>The mask a query uses: the layer mask, or every layer when it is not used.</summary>
    public readonly int Mask => UseLayerMask ? LayerMask : Layers.Everything;
}
