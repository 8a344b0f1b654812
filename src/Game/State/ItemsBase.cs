/// <summary>The item catalogue: turns a stored clothing or weapon name back into its item.</summary>
public sealed class ItemsBase
{
    public ClothInfo[] Hat = [];
    public ClothInfo[] Body = [];
    public ClothInfo[] Pants = [];
    public WeaponInfo[] Weapons = [];

    /// <summary>The piece of that name in the array its first letter picks (H, B, P), or null.</summary>
    public ClothInfo? GetClothByName(string? name) =>
        GetClothType(name) switch
        {
            "Hat" => FindCloth(name!, Hat),
            "Body" => FindCloth(name!, Body),
            "Pants" => FindCloth(name!, Pants),
            _ => null,
        };

    public WeaponInfo? GetWeaponByName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var w in Weapons)
            if (w != null && string.Equals(w.itemName, name, StringComparison.Ordinal)) return w;
        return null;
    }

    internal static string? GetClothType(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return name[0] switch
        {
            'H' => "Hat",
            'B' => "Body",
            'P' => "Pants",
            _ => null,
        };
    }

    internal static ClothInfo? FindCloth(string name, ClothInfo[] source)
    {
        foreach (var c in source)
            if (c != null && string.Equals(c.itemName, name, StringComparison.Ordinal)) return c;
        return null;
    }
}
