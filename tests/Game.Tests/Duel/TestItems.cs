/*
 * Builds an in-memory catalogue with plain figures, so that a test can work out damage and defence
 * by hand.
 */
namespace Game.Tests.Duel;

/// <summary>A small catalogue: a weapon of damage 0 and of damage 4, garments of defence 10, 20 and 30.</summary>
public static class TestItems
{
    /// <summary>
    /// Makes new objects on every call, so a test may change its items without touching another's.
    /// The weapons share one prefab and differ only in name and damage.
    /// </summary>
    public static ItemsBase Catalogue()
    {
        var items = new ItemsBase();
        items.Weapons = [
            new WeaponInfo { itemName = "W0", damage = 0, mainPrefab = "TestWeapon" },
            new WeaponInfo { itemName = "W4", damage = 4, mainPrefab = "TestWeapon" },
        ];
        items.Hat = [new ClothInfo { itemName = "H", clothBodyPart = ClothInfo.ClothBodyPart.Head, defenceLevel = 10, labels = ["hat"] }];
        items.Body = [new ClothInfo { itemName = "B", clothBodyPart = ClothInfo.ClothBodyPart.Torso, defenceLevel = 20, labels = ["body"] }];
        items.Pants = [new ClothInfo { itemName = "P", clothBodyPart = ClothInfo.ClothBodyPart.Legs, defenceLevel = 30, labels = ["legs"] }];
        return items;
    }
}
