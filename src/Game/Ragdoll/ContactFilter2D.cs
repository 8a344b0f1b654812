/// <summary>Which layers a query sees; only the layer mask is used by the game.</summary>
public struct ContactFilter2D
{
    public int layerMask;

    public ContactFilter2D(int layerMask) => this.layerMask = layerMask;
}
