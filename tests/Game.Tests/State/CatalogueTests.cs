/*
 * Checks how the catalogue finds items by name. A garment's first letter picks the one array that
 * is searched, and weapons have a lookup of their own. The shared Items catalogue contains names
 * chosen to go wrong if a lookup searches too widely, and the tests compare object identity, so an
 * equal-looking item does not pass.
 */
namespace Game.Tests.State;

public class CatalogueTests
{
    private static ClothInfo C(string name, ClothInfo.ClothBodyPart part, int def = 0) =>
        new() { itemName = name, clothBodyPart = part, defenceLevel = def, labels = [name] };

    private static readonly ClothInfo Hat3 = C("Hat3", ClothInfo.ClothBodyPart.Head);
    /// <summary>
    /// The two HatDup entries share a name and differ in defence; the lookup has to return the one
    /// listed first.
    /// </summary>
    private static readonly ClothInfo HatDupFirst = C("HatDup", ClothInfo.ClothBodyPart.Head, 1);
    private static readonly ClothInfo HatDupSecond = C("HatDup", ClothInfo.ClothBodyPart.Head, 2);
    /// <summary>
    /// A body piece whose name starts with H. The lookup goes to the hats because of that letter,
    /// so this piece cannot be found by name.
    /// </summary>
    private static readonly ClothInfo BodyStartingWithH = C("Hbody", ClothInfo.ClothBodyPart.Torso);
    private static readonly ClothInfo Body1 = C("Body1", ClothInfo.ClothBodyPart.Torso);
    private static readonly ClothInfo Pants3 = C("Pants3", ClothInfo.ClothBodyPart.Legs);
    private static readonly WeaponInfo Sword = new() { itemName = "Sword" };
    /// <summary>
    /// Starts like a hat but is stored with the weapons, so only the weapon lookup may return it.
    /// </summary>
    private static readonly WeaponInfo WeaponNamedLikeAHat = new() { itemName = "Hat9" };

    private static readonly ItemsBase Items = new()
    {
        Hat = [Hat3, HatDupFirst, HatDupSecond],
        Body = [BodyStartingWithH, Body1],
        Pants = [Pants3],
        Weapons = [Sword, WeaponNamedLikeAHat],
    };

    /// <summary>
    /// Case matters: "hat3" finds nothing although "Hat3" exists. Null and empty names give null
    /// instead of throwing.
    /// </summary>
    public static TheoryData<string?, ClothInfo?> ClothCases => new()
    {
        { "Hat3", Hat3 },
        { "Pants3", Pants3 },
        { "Body1", Body1 },
        { "Hbody", null },
        { "hat3", null },
        { "HatDup", HatDupFirst },
        { "Sword", null },
        { "Hat9", null },
        { "Hat", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(ClothCases))]
    public void Cloth_lookup_searches_only_the_array_the_first_letter_picks(string? name, ClothInfo? expected) =>
        Assert.Same(expected, Items.GetClothByName(name));

    public static TheoryData<string?, WeaponInfo?> WeaponCases => new()
    {
        { "Sword", Sword },
        { "Hat9", WeaponNamedLikeAHat },
        { "Hat3", null },
        { "sword", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(WeaponCases))]
    public void Weapon_lookup_finds_only_weapons(string? name, WeaponInfo? expected) =>
        Assert.Same(expected, Items.GetWeaponByName(name));

    /// <summary>
    /// Only the first character is read, and no item has to exist: "Bx" still gives "Body". A
    /// lower-case "h" or any other letter gives null.
    /// </summary>
    [Theory]
    [InlineData("Hat1", "Hat")]
    [InlineData("Body", "Body")]
    [InlineData("Pants", "Pants")]
    [InlineData("Bx", "Body")]
    [InlineData("Weapon1", null)]
    [InlineData("h", null)]
    public void Category_comes_from_the_first_character(string name, string? category) =>
        Assert.Equal(category, ItemsBase.GetClothType(name));
}
