/// <summary>Weapons stored by name in the older shop record.</summary>
internal sealed class WeaponRefListConverter : ItemRefListConverter<WeaponInfo>
{
    protected override string NameOf(WeaponInfo item) => item.itemName;

    protected override WeaponInfo? Resolve(ItemsBase items, string name) => items.GetWeaponByName(name);
}
