using Engine.Core;

/// <summary>Authoring holder of four item arrays; it has no behaviour.</summary>
public sealed class ItemNumerator : Component
{
    public ClothInfo[] hat = [];
    public ClothInfo[] body = [];
    public ClothInfo[] pants = [];
    public WeaponInfo[] weapons = [];
}
