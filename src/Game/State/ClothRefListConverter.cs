/// <summary>Clothing stored by name in the older shop record.</summary>
internal sealed class ClothRefListConverter : ItemRefListConverter<ClothInfo>
{
    protected override string NameOf(ClothInfo item) => item.itemName;

    protected override ClothInfo? Resolve(ItemsBase items, string name) => items.GetClothByName(name);
}
