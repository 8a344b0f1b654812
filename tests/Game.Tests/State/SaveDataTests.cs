/*
 * Pins the rules the saved-game classes apply to their own values: the pose limit, levels that
 * only rise, items moving from chest to owned, strength, and the fallback for unknown names. The
 * first tests use bare objects. The strength and fallback tests start a game, because there the
 * player's stored names are looked up in the item catalogue of the running holder.
 */
namespace Game.Tests.State;

public class SaveDataTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(69, 2)]
    public void Poses_count_max_opens_a_second_pose_after_eight_levels(int mainLevels, int expected)
    {
        // The step lies between 8 and 9: 8 levels still give one pose, 9 give two, and 69 give no
        // third.
        var save = new SaveData();
        save.progressionData.mainLevels = mainLevels;
        Assert.Equal(expected, save.PosesCountMax);
    }

    [Theory]
    [InlineData(5, 3, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 6, 6)]
    public void Unlock_level_only_raises(int before, int unlock, int after)
    {
        // With 5 stored, unlocking 3 leaves 5 and unlocking 6 gives 6, so replaying an early level
        // cannot take progress away.
        var p = new ProgressionData { mainLevels = before };
        p.UnlockLevel(unlock);
        Assert.Equal(after, p.MainLevels);
    }

    [Fact]
    public void Unlocking_moves_the_first_chest_entry_and_ignores_names_not_in_the_chest()
    {
        // Hat_A stands in the chest twice. One unlock takes the first copy only, leaving Body_B
        // and then the second Hat_A in their order.
        var shop = new NewShopData { chestClothes = { "Hat_A", "Body_B", "Hat_A" }, chestWeapons = { "W" } };
        shop.UnlockNewCloth("Hat_A");
        // A name the chest lacks is neither added to the owned list nor an error.
        shop.UnlockNewCloth("Pants_Unknown");
        shop.UnlockNewWeapon("X");
        shop.UnlockNewWeapon("W");
        shop.GiveMoney(30);
        // A negative amount spends: 30 - 5 leaves 25.
        shop.GiveMoney(-5);

        Assert.Equal(new[] { "Body_B", "Hat_A" }, shop.chestClothes);
        Assert.Equal(new[] { "Hat_A" }, shop.availableClothes);
        Assert.Empty(shop.chestWeapons);
        Assert.Equal(new[] { "W" }, shop.availableWeapons);
        Assert.Equal(25, shop.Money);
    }

    /// <summary>
    /// Covers each slot with the item ahead and with the upgrade ahead, and one tie (pants 1 and
    /// 1). If the two were added, body 7 with upgrade 3 would give 10 instead of 7.
    /// </summary>
    public static TheoryData<string, int, int, int> DerivedCases => new()
    {
        // item, item level, upgrade level, expected
        { "hat", 2, 0, 2 },
        { "hat", 2, 4, 4 },
        { "body", 7, 3, 7 },
        { "body", 7, 9, 9 },
        { "pants", 1, 1, 1 },
        { "pants", 0, 5, 5 },
        { "weapon", 13, 0, 13 },
        { "weapon", 13, 20, 20 },
    };

    [Theory]
    [MemberData(nameof(DerivedCases))]
    public void Strength_is_the_larger_of_item_and_upgrade(string slot, int itemLevel, int upgrade, int expected)
    {
        using var game = new GameFixture();
        var holder = game.Start();
        var p = holder.Save.Player;
        // The default arm takes "weapon", which needs its own helper because it reads damage from
        // a WeaponInfo, not defence from a ClothInfo.
        var actual = slot switch
        {
            "hat" => Pick(holder.AllItems.Hat, itemLevel, c => p.ChangeSelectedHat(c), () => p.UpgradeHat(upgrade), () => p.HatDefence),
            "body" => Pick(holder.AllItems.Body, itemLevel, c => p.ChangeSelectedBody(c), () => p.UpgradeBody(upgrade), () => p.BodyDefence),
            "pants" => Pick(holder.AllItems.Pants, itemLevel, c => p.ChangeSelectedPants(c), () => p.UpgradePants(upgrade), () => p.PantsDefence),
            _ => PickWeapon(holder, itemLevel, upgrade),
        };
        Assert.Equal(expected, actual);
    }

    private static int Pick(ClothInfo[] items, int level, Action<ClothInfo> select, Action upgrade, Func<int> read)
    {
        // A fresh piece of the wanted level, so the case does not hang on the authored numbers.
        var piece = new ClothInfo { itemName = items[0].itemName + "_Test", clothBodyPart = items[0].clothBodyPart, defenceLevel = level };
        // The piece goes into the catalogue before it is selected: the player keeps a name, and a
        // name the catalogue lacks falls back to another item, whose level would spoil the case.
        // The last entry is replaced, so the first stays as it was.
        items[^1] = piece;
        select(piece);
        upgrade();
        return read();
    }

    private static int PickWeapon(DataHolder holder, int level, int upgrade)
    {
        var wep = new WeaponInfo { itemName = "Weapon_Test", damage = level };
        holder.AllItems.Weapons[^1] = wep;
        holder.Save.Player.ChangeSelectedWeapon(wep);
        holder.Save.Player.UpgradeWeapon(upgrade);
        return holder.Save.Player.WeaponDamage;
    }

    [Fact]
    public void Unknown_selected_names_fall_back_to_an_owned_item_then_the_first_in_the_catalogue()
    {
        using var game = new GameFixture();
        var holder = game.Start();
        var p = holder.Save.Player;
        var shop = holder.Save.NewShop;
        shop.availableClothes.Clear();
        // Pants_Shorts comes first to show that an owned item of another slot is passed over.
        // Hat_Crown precedes Hat_Cap, so it is the first owned hat. No body and no weapon are
        // owned, which sends those two to the first catalogue entry.
        shop.availableClothes.AddRange(["Pants_Shorts", "Hat_Crown", "Hat_Cap"]);
        shop.availableWeapons.Clear();
        p.selectedHat = "Hat_Gone";
        p.selectedBody = "Body_Gone";
        p.selectedWeapon = "Weapon_Gone";

        Assert.Equal("Hat_Crown", p.SelectedHat!.itemName);
        Assert.Equal(holder.AllItems.Body[0], p.SelectedBody);
        Assert.Equal(holder.AllItems.Weapons[0].damage, p.WeaponDamage);
        // Reading the property also repaired the stored name.
        Assert.Equal("Hat_Crown", p.selectedHat);
        Assert.Contains(game.Loop.Log.Lines, l => l.Contains("'Hat_Gone' is not in the catalogue; using 'Hat_Crown'", StringComparison.Ordinal));

        // With the name repaired, a second read finds it at once and logs nothing, so the warning
        // does not repeat on each read.
        var lines = game.Loop.Log.Lines.Count;
        _ = p.HatDefence;
        Assert.Equal(lines, game.Loop.Log.Lines.Count);
    }
}
