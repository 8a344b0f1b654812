/// <summary>
/// The gear of a player who wins every level at the first try and opens a chest whenever the
/// coins allow: the initial saved game's coins and chest lists, the first-win reward after each
/// level, chests as the chest opens them (one weapon, then clothing, from the front of the lists),
/// and the strongest of what is owned worn. Derived, so it follows the content when it changes.
/// </summary>
public static class SimulateGear
{
    /// <summary>What that player wears before each level: index 0 is the first level.</summary>
    public static Gear[] ForLevels(GameContent content)
    {
        var save = content.NewInitialSave();
        var shop = save.NewShop;
        var chestWeapons = new List<string>(shop.ChestWeapons);
        var chestClothes = new List<string>(shop.ChestClothes);
        var weapons = new List<string>(shop.AvailableWeapons);
        var clothes = new List<string>(shop.AvailableClothes);
        var money = shop.Money;
        var gear = new Gear[content.Levels.Length];
        for (var l = 0; l < gear.Length; l++)
        {
            if (l > 0) money += DuelRewards.LevelReward;
            while (money >= ChestLooting.OpenBoxCost && Known(content, chestWeapons, chestClothes))
            {
                money -= ChestLooting.OpenBoxCost;
                Open(content, chestWeapons, chestClothes, weapons, clothes);
            }
            gear[l] = Best(content, save.playerData, weapons, clothes);
        }
        return gear;
    }

    private static bool Known(GameContent content, List<string> weapons, List<string> clothes) =>
        weapons.Exists(w => content.Items.GetWeaponByName(w) != null) || clothes.Exists(c => content.Items.GetClothByName(c) != null);

    // One weapon at most per chest, the other tiles clothing; names the catalogue lacks are passed over.
    private static void Open(GameContent content, List<string> chestWeapons, List<string> chestClothes, List<string> weapons, List<string> clothes)
    {
        var weaponGiven = false;
        for (var tile = 0; tile < ChestPanel.RewardTiles; tile++)
        {
            var w = weaponGiven ? null : chestWeapons.Find(n => content.Items.GetWeaponByName(n) != null);
            if (w != null)
            {
                chestWeapons.Remove(w);
                weapons.Add(w);
                weaponGiven = true;
                continue;
            }
            var c = chestClothes.Find(n => content.Items.GetClothByName(n) != null);
            if (c == null) continue;
            chestClothes.Remove(c);
            clothes.Add(c);
        }
    }

    private static Gear Best(GameContent content, PlayerData start, List<string> weapons, List<string> clothes)
    {
        var items = content.Items;
        string weapon = start.selectedWeapon, hat = start.selectedHat, body = start.selectedBody, pants = start.selectedPants;
        foreach (var w in weapons)
            if (items.GetWeaponByName(w) is { } info && info.Damage > (items.GetWeaponByName(weapon)?.Damage ?? -1)) weapon = w;
        foreach (var name in clothes)
        {
            if (items.GetClothByName(name) is not { } c) continue;
            bool Better(string worn) => c.DefenceLevel > (items.GetClothByName(worn)?.DefenceLevel ?? -1);
            if (c.BodyPart == ClothInfo.ClothBodyPart.Head) { if (Better(hat)) hat = name; }
            else if (c.BodyPart == ClothInfo.ClothBodyPart.Torso) { if (Better(body)) body = name; }
            else if (Better(pants)) pants = name;
        }
        return new Gear(weapon, hat, body, pants);
    }

    /// <summary>Item names of the weapon and the three garments.</summary>
    public readonly record struct Gear(string Weapon, string Hat, string Body, string Pants);
}
