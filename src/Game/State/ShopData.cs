using System.Text.Json.Serialization;

/// <summary>
/// The shop record of the older save format, which held items themselves. Stored items are
/// written by name; a name the catalogue no longer knows reads back as null.
/// </summary>
public sealed class ShopData
{
    [JsonConverter(typeof(ClothRefListConverter))]
    public List<ClothInfo?> chestClothes = new();

    [JsonConverter(typeof(ClothRefListConverter))]
    public List<ClothInfo?> unlockedClothes = new();

    [JsonConverter(typeof(WeaponRefListConverter))]
    public List<WeaponInfo?> chestWeapon = new();

    [JsonConverter(typeof(WeaponRefListConverter))]
    public List<WeaponInfo?> unlockedWeapon = new();

    public int money;
    public int paidMoney;

    public List<ClothInfo?> ChestClothes => chestClothes;
    public List<ClothInfo?> UnlockedClothes => unlockedClothes;
    public List<WeaponInfo?> ChestWeapon => chestWeapon;
    public List<WeaponInfo?> UnlockedWeapons => unlockedWeapon;
    public int Money => money;
    public int PaidMoney => paidMoney;
}
