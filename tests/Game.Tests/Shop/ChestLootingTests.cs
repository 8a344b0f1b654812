/*
 * Opens shop chests and checks what each opening costs, gives and shows. Each test builds its own
 * ShopRig, mostly through Rig, which fills the save before the scene is built. It then calls
 * OpenBox and reads the result back from the reward tiles, the saved lists, the coin count and the
 * chest button. While the reward panel is active a further OpenBox does nothing, so tests that
 * open twice hide the panel in between.
 */
namespace Game.Tests.Shop;

public class ChestLootingTests
{
    /// <summary>
    /// The lambda runs after the rig has set its defaults and before the scene loads, so these
    /// values replace the defaults and are what the chest starts with. The owned weapons are not
    /// set here and stay at the rig's single W_One.
    /// </summary>
    private static ShopRig Rig(int money, string[] weapons, string[] clothes) => new(h =>
    {
        // Copies are made of the arrays because the chest takes names out of the saved lists,
        // while the tests still compare against the arrays they passed in.
        h.Save.newShopData.money = money;
        h.Save.newShopData.chestWeapons = [.. weapons];
        h.Save.newShopData.chestClothes = [.. clothes];
        h.Save.newShopData.availableClothes = ["Hat_A"];
        // The small catalogue has no more garments: the chest hands out these.
        h.AllItems.Hat = [.. h.AllItems.Hat, C("Hat_X", 7), C("Hat_Y", 8), C("Hat_Z", 9)];
    });

    private static ClothInfo C(string name, int defence) =>
        new() { itemName = name, clothBodyPart = ClothInfo.ClothBodyPart.Head, defenceLevel = defence, labels = [name] };

    /// <summary>
    /// Reads the text of hidden tiles too. A tile that no chest has written to still answers
    /// "before", the text the rig gave it.
    /// </summary>
    private static string[] Levels(ShopRig rig) => [.. rig.Chest.boxItems.Select(t => t.level!.Text)];

    /// <summary>
    /// The price is taken in full or not at all: 250 leaves 150, while 99 stays 99 and the panel
    /// remains shut.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(250, 150, true)]
    [InlineData(99, 99, false)]
    [InlineData(0, 0, false)]
    public void A_chest_costs_one_hundred_coins_and_short_coins_only_answer_Error(int money, int left, bool opens)
    {
        using var rig = Rig(money, ["W_Two"], ["Hat_X"]);
        rig.Chest.OpenBox();
        Assert.Equal(left, rig.Save.Money);
        Assert.Equal(opens, rig.Chest.openBoxPanel!.ActiveSelf);
        // W_One is the weapon the rig starts with; one that comes from the chest is added behind
        // it.
        Assert.Equal(opens ? ["W_One", "W_Two"] : ["W_One"], rig.Save.AvailableWeapons);
        Assert.Equal(!opens, rig.ChestAnimator.GetBool("Error"));
    }

    /// <summary>
    /// The tile numbers are the damage of the weapon (W_Two has 6) and the defence of the hats
    /// (Hat_X 7, Hat_Y 8, Hat_Z 9). With no weapon to give, the clothes move up, so the second row
    /// starts at "7" in the first tile.
    /// </summary>
    public static TheoryData<string[], string[], string[], string[], string[], bool> Openings => new()
    {
        // chest weapons, chest clothes, tile levels, weapons left, clothes left, button after
        { ["W_Two", "W_Pair"], ["Hat_X", "Hat_Y", "Hat_Z"], ["6", "7", "8"], ["W_Pair"], ["Hat_Z"], true },
        // A tile with nothing to give is hidden ("-"), not left showing an earlier chest's item.
        { [], ["Hat_X", "Hat_Y"], ["7", "8", "-"], [], [], false },
        { ["W_Two"], [], ["6", "-", "-"], [], [], false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void One_weapon_first_then_clothing_from_the_front_of_the_lists(string[] weapons, string[] clothes, string[] tiles,
        string[] weaponsLeft, string[] clothesLeft, bool buttonAfter)
    {
        using var rig = Rig(100, weapons, clothes);
        var unlocks = new List<string>();
        // The handler reads the last owned name while the event is being raised, so this also
        // checks that the save is changed before the event goes out.
        ShopManager.OnNewWeaponUnlocked += () => unlocks.Add("weapon " + rig.Save.AvailableWeapons[^1]);
        ShopManager.OnNewClothUnlocked += () => unlocks.Add("cloth " + rig.Save.AvailableClothes[^1]);
        rig.Chest.OpenBox();
        Assert.Equal(tiles, rig.Chest.boxItems.Select(t => t.GameObject.ActiveSelf ? t.level!.Text : "-"));
        Assert.Equal(weaponsLeft, rig.Save.ChestWeapons);
        Assert.Equal(clothesLeft, rig.Save.ChestClothes);
        Assert.Equal(buttonAfter, rig.Chest.boxButton!.ActiveSelf);
        // Works out the expected events from the shown tiles: one for the weapon if there was one,
        // the rest clothes. In the first row three tiles less one weapon leaves two, giving
        // "weapon W_Two", "cloth Hat_X", "cloth Hat_Y".
        var given = weapons.Take(1).Select(w => "weapon " + w).Concat(clothes.Take(tiles.Count(t => t != "-") - weapons.Take(1).Count()).Select(c => "cloth " + c));
        Assert.Equal(given, unlocks);
        // Owned lists gain the names at their end, in hand-out order.
        Assert.Equal(clothes.Except(clothesLeft), rig.Save.AvailableClothes.Skip(1));
    }

    [Fact]
    public void The_last_chest_shows_only_what_it_gives_not_the_earlier_chests_items()
    {
        // The coins cover exactly two openings. The first takes the weapon and two hats, which
        // leaves Hat_Z alone for the second.
        using var rig = Rig(200, ["W_Two"], ["Hat_X", "Hat_Y", "Hat_Z"]);
        rig.Chest.OpenBox();
        Assert.Equal(["6", "7", "8"], rig.Chest.boxItems.Select(t => t.GameObject.ActiveSelf ? t.level!.Text : "-"));
        // The rewards put away, a frame on, the next chest.
        rig.Chest.openBoxPanel!.SetActive(false);
        rig.Game.Loop.RunFrame(0.02f);
        rig.Chest.OpenBox();
        Assert.Equal(["9", "-", "-"], rig.Chest.boxItems.Select(t => t.GameObject.ActiveSelf ? t.level!.Text : "-"));
        Assert.Equal(0, rig.Save.Money);
    }

    [Fact]
    public void Empty_chest_lists_hide_the_button()
    {
        // With 500 coins in hand, only the empty lists can be what hides the button.
        using var rig = Rig(500, [], []);
        Assert.False(rig.Chest.boxButton!.ActiveSelf);
    }

    [Fact]
    public void A_clothing_tile_shows_the_garments_own_defence_not_the_upgraded_one()
    {
        using var rig = new ShopRig(h =>
        {
            h.Save.newShopData.money = 100;
            h.Save.newShopData.availableClothes = ["Hat_A"];
            h.Save.newShopData.chestClothes = ["Hat_B"];
            // The upgrade lies above both hats' own defence (3 and 5), so a tile that used it
            // would show 9.
            h.Save.playerData.hatLevelUpgraded = 9;
        });
        rig.Chest.OpenBox();
        Assert.Equal("5", rig.Chest.boxItems[0].level!.Text);
        Assert.Same(ItemIcons.TypeIcons[1], rig.Chest.boxItems[0].lvlIcon!.Sprite);
        // Garment tiles are redrawn on a category switch, so this call is needed before the new
        // Hat_B appears. Both hats then show the upgraded 9, where the reward tile showed Hat_B's
        // own 5.
        rig.Shop.ChangeShopClothCategory(0);
        Assert.Equal(["9", "9"], rig.Shop.clothItemsShop.Take(2).Select(t => t.defenceText!.Text));
    }

    [Fact]
    public void Unknown_names_are_passed_over_with_a_log_line_and_the_next_known_one_is_given()
    {
        // Two openings' worth of coins, so that the refusal further down cannot be put down to a
        // lack of money.
        using var rig = Rig(200, ["Gone_Weapon", "W_Two"], ["Gone_Hat", "Hat_X"]);
        rig.Chest.OpenBox();
        Assert.Equal(100, rig.Save.Money);
        Assert.Equal(["6", "7", "before"], Levels(rig));
        // A skipped name stays in the chest list; it is neither given nor thrown away.
        Assert.Equal(["Gone_Weapon"], rig.Save.ChestWeapons);
        Assert.Equal(["Gone_Hat"], rig.Save.ChestClothes);
        Assert.Contains(rig.Game.Loop.Log.Lines, l => l.Contains("'Gone_Weapon' is not in the catalogue; skipped", StringComparison.Ordinal));
        // Nothing known is left: the button goes and no coins are taken again.
        Assert.False(rig.Chest.boxButton!.ActiveSelf);
        // The panel is hidden first because an open panel would itself block the press.
        rig.Chest.openBoxPanel!.SetActive(false);
        rig.Chest.OpenBox();
        Assert.Equal(100, rig.Save.Money);
        Assert.False(rig.Chest.openBoxPanel.ActiveSelf);
    }

    [Fact]
    public void Fast_repeated_presses_pay_once_per_opening()
    {
        using var rig = Rig(1000, ["W_Two", "W_Pair"], ["Hat_X", "Hat_Y", "Hat_Z"]);
        rig.Chest.OpenBox();
        // Pressed again within the same frame, before anything has been updated.
        rig.Chest.OpenBox();
        Assert.Equal(900, rig.Save.Money);
        // While the rewards are shown, the chest stays shut.
        rig.Game.Loop.RunFrame(0.02f);
        rig.Chest.OpenBox();
        Assert.Equal(900, rig.Save.Money);
        Assert.Equal(["W_One", "W_Two"], rig.Save.AvailableWeapons);

        rig.Chest.openBoxPanel!.SetActive(false);
        rig.Chest.OpenBox();
        Assert.Equal(800, rig.Save.Money);
        // The second opening gives W_Pair and the one hat left over from the first, Hat_Z.
        Assert.Equal(["W_One", "W_Two", "W_Pair"], rig.Save.AvailableWeapons);
        Assert.Equal(["Hat_A", "Hat_X", "Hat_Y", "Hat_Z"], rig.Save.AvailableClothes);
    }
}
