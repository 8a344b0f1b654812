/// <summary>
/// One weapon, shared read-only. Icons and sprites are names of generated sprites; the two
/// parts are names of object templates (empty when the weapon has no such part).
/// </summary>
public sealed class WeaponInfo
{
    public string itemName = "";
    public int damage;
    public float cost;
    public string menuIcon = "";
    public string[] sprite = [];
    public string? mainPrefab;
    public string? secondaryPrefab;
    public WeaponSlot.Slot slot;
    public WeaponSlot.Slot secondarySlot;
    public bool doubleHanded;

    public string ItemName => itemName;
    public int Damage => damage;
    public string ShopIcon => menuIcon;
    public string[] WepSprite => sprite;
    public string? Prefab => string.IsNullOrEmpty(mainPrefab) ? null : mainPrefab;
    public string? SecondaryPrefab => string.IsNullOrEmpty(secondaryPrefab) ? null : secondaryPrefab;
    public WeaponSlot.Slot Slot => slot;
    public WeaponSlot.Slot SecondarySlot => secondarySlot;
    public bool DoubleHanded => doubleHanded;

    public void ChangeName(string newName) => itemName = newName;

    public override string ToString() => itemName;
}
