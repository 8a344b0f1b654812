/*
 * Checks the shop menu against the save: which tiles it shows and in what order, the counters, the
 * next level, the weapon preview and the colour of equipped items. Most tests shape the save in
 * the ShopRig callback, because the shop reads it when the scene starts. Later changes reach the
 * shop by different routes: weapons and counters through the unlock events, garment tiles on a
 * category switch, and the coin label on every frame.
 */
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Shop;

public class ShopManagerTests
{
    [Fact]
    public void Garments_sort_by_defence_keeping_unlock_order_and_spare_tiles_go_inactive()
    {
        using var rig = new ShopRig();
        // Highest defence first: Hat_B has 5, and Hat_A and Hat_C tie at 3, so they keep the order
        // of the owned list.
        Assert.Equal(["Hat_B", "Hat_A", "Hat_C"], rig.ClothShown);
        // The rig has four garment tiles and three hats, so the fourth has nothing to show.
        Assert.False(rig.Shop.clothItemsShop[3].GameObject.ActiveSelf);

        rig.Shop.ChangeShopClothCategory((int)ClothInfo.ClothBodyPart.Torso);
        Assert.Equal(["Body_A"], rig.ClothShown);
    }

    [Fact]
    public void Upgrades_raise_the_shown_defence_but_not_the_order()
    {
        using var rig = new ShopRig(h => h.Save.playerData.hatLevelUpgraded = 4);
        var tiles = rig.Shop.clothItemsShop;
        Assert.Equal(["Hat_B", "Hat_A", "Hat_C"], rig.ClothShown);
        // A tile shows the larger of the garment's own defence and the upgrade level: 5 against 4
        // stays 5, and 3 against 4 becomes 4.
        Assert.Equal(["5", "4", "4"], tiles.Take(3).Select(t => t.defenceText!.Text));
    }

    /// <summary>
    /// The index is the number of levels won, capped at the last index, and the label is the index
    /// plus one. With 70 levels, 70 or 90 wins both give index 69 and the text "70".
    /// </summary>
    public static TheoryData<int, int, string> NextLevels => new()
    {
        // mainLevels, index, text (70 levels)
        { 0, 0, "1" },
        { 12, 12, "13" },
        { 69, 69, "70" },
        { 70, 69, "70" },
        { 90, 69, "70" },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void The_next_level_is_the_first_unwon_one_and_after_the_last_the_last(int mainLevels, int index, string text)
    {
        using var rig = new ShopRig(h => h.Save.progressionData.mainLevels = mainLevels);
        Assert.Equal(index, rig.Shop.nextLvlNumber);
        Assert.Equal(text, rig.Shop.nextLevel!.Text);

        // PlayLevel needs this scene to be registered before it can load it. An empty builder is
        // enough, since only the name of the active scene is checked.
        rig.Game.Loop.Scenes.Register("PoseCreator", _ => { });
        rig.Shop.PlayLevel();
        rig.Game.Loop.RunFrame(0.02f);
        // PlayLevel must also hand the chosen level and its enemy to the holder, and this shows
        // that it picks them by the same index as the label.
        Assert.Same(rig.Holder.Levels[index], rig.Holder.CurrentLevel);
        Assert.Same(rig.Holder.Levels[index].Enemy, rig.Holder.CurrentEnemy);
        Assert.Equal("PoseCreator", rig.Game.Loop.Scenes.Active!.Name);
    }

    /// <summary>
    /// The total is owned plus chest names, so 3 owned and 9 in the chest give "3/12" and a bar of
    /// 0.25. The names are not looked up: "Unknown" counts like the rest. With a total of zero the
    /// share is 0 rather than the result of a division by zero.
    /// </summary>
    public static TheoryData<string[], string[], string, float> Counters => new()
    {
        { ["Hat_A", "Hat_B", "Hat_C"], ["x1", "x2", "x3", "x4", "x5", "x6", "x7", "x8", "x9"], "3/12", 0.25f },
        { ["Hat_A", "Unknown"], [], "2/2", 1f },
        // Nothing to own at all: an empty bar.
        { [], [], "0/0", 0f },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Counters_count_saved_names_and_the_bar_shows_the_owned_share(string[] owned, string[] chest, string text, float scale)
    {
        using var rig = new ShopRig(h =>
        {
            h.Save.newShopData.availableClothes = [.. owned];
            h.Save.newShopData.chestClothes = [.. chest];
        });
        Assert.Equal(text, rig.Shop.unlockedClothCounter!.Text);
        Assert.Equal(scale, rig.Bar.Transform.LocalScale.X, 3);
        // Only the width follows the share; the height has to stay at full size.
        Assert.Equal(1f, rig.Bar.Transform.LocalScale.Y);
    }

    [Fact]
    public void A_two_handed_weapon_hangs_its_main_part_on_the_front_slot_only()
    {
        using var rig = new ShopRig(h =>
        {
            // Both weapons use PartA as their main part, and W_Two adds PartB as its second part.
            h.Save.newShopData.availableWeapons = ["W_One", "W_Two"];
            h.Save.playerData.selectedWeapon = "W_Two";
        });
        var front = rig.HeldBy(rig.Slots[0]);
        Assert.NotNull(front);
        Assert.StartsWith("PartA", front.Name);
        // PartB has been spawned for W_Two, but for a two-handed weapon it must not be visible in
        // the back slot.
        Assert.Null(rig.HeldBy(rig.Slots[1]));
        Assert.True(rig.PreviewAnimator.GetBool("DoubleHanded"));
        // One copy per template in use, whatever the weapons that share it.
        Assert.Equal(["PartA", "PartB"], rig.Shop.spawnedPreviewWeapons.Select(o => o.Name[..5]));
    }

    /// <summary>
    /// W_Same names PartB for both its parts, and there is one copy per template, so only one slot
    /// can hold it. Both slot orders are tried because the main slot has to win whichever slot
    /// comes first in the array.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_weapon_whose_two_parts_are_one_template_shows_it_on_the_main_slot(bool backSlotFirst)
    {
        using var rig = new ShopRig(h =>
        {
            h.Save.newShopData.availableWeapons = ["W_Same"];
            h.Save.playerData.selectedWeapon = "W_Same";
        }, backSlotFirst);
        Assert.Single(rig.Shop.spawnedPreviewWeapons);
        // Looked up by type, since the position in the array changes with backSlotFirst.
        var back = rig.Slots.Single(s => s.SlotType == WeaponSlot.Slot.Back);
        var front = rig.Slots.Single(s => s.SlotType == WeaponSlot.Slot.Front);
        Assert.NotNull(rig.HeldBy(back));
        Assert.Null(rig.HeldBy(front));
        Assert.False(rig.PreviewAnimator.GetBool("DoubleHanded"));
    }

    [Fact]
    public void Main_and_second_part_go_to_their_own_slots()
    {
        using var rig = new ShopRig(h =>
        {
            h.Save.newShopData.availableWeapons = ["W_Pair"];
            h.Save.playerData.selectedWeapon = "W_Pair";
        });
        // Slots[0] is the front slot and Slots[1] the back one in the rig's default order, which
        // matches the slots W_Pair names for its main and second part.
        Assert.StartsWith("PartA", rig.HeldBy(rig.Slots[0])!.Name);
        Assert.StartsWith("PartB", rig.HeldBy(rig.Slots[1])!.Name);
    }

    [Fact]
    public void Equipping_recolours_the_shown_garments_or_every_weapon_tile()
    {
        using var rig = new ShopRig(h => h.Save.newShopData.availableWeapons = ["W_One", "W_Pair", "W_Two"]);
        Color[] Colours(IEnumerable<Image?> images) => [.. images.Select(i => i!.Color)];
        var hats = rig.Shop.clothItemsShop.Take(3).ToArray();
        // The rig gives each tile the colours white and black, and black marks the equipped item.
        // Hat_A is worn and sorts second, behind Hat_B.
        Assert.Equal([Color.White, Color.Black, Color.White], Colours(hats.Select(t => t.baseSprite)));

        // The third hat tile holds Hat_C. Both the old and the new tile have to change colour, and
        // the save has to take the new name.
        hats[2].SelectCloth();
        Assert.Equal("Hat_C", rig.Holder.Save.Player.selectedHat);
        Assert.Equal([Color.White, Color.White, Color.Black], Colours(hats.Select(t => t.baseSprite)));

        var weapons = rig.Shop.weaponShopItems.Take(3).ToArray();
        // Weapons sort by damage, highest first: 6, 5, 2.
        Assert.Equal(["W_Two", "W_Pair", "W_One"], rig.WeaponsShown);
        weapons[1].SelectWeapon();
        Assert.Equal([Color.White, Color.Black, Color.White], Colours(weapons.Select(t => t.baseSprite)));
        // Selecting a tile also updates the preview: W_Pair brings PartB into the back slot, which
        // W_One does not use.
        Assert.StartsWith("PartB", rig.HeldBy(rig.Slots[1])!.Name);
    }

    [Fact]
    public void Unlock_events_update_weapons_at_once_but_garment_tiles_only_on_a_category_switch()
    {
        using var rig = new ShopRig(h =>
        {
            h.Save.newShopData.chestWeapons = ["W_Two"];
            h.Save.newShopData.availableClothes = ["Hat_A", "Body_A", "Pants_A"];
            h.Save.newShopData.chestClothes = ["Hat_B"];
        });
        Assert.Equal("1/2", rig.Shop.unlockedWepCounter!.Text);
        // This call only changes the save. The shop learns of it through the event raised next, so
        // a caller has to do both, in this order.
        rig.Save.UnlockNewWeapon("W_Two");
        ShopManager.RaiseNewWeaponUnlocked();
        Assert.Equal(["W_Two", "W_One"], rig.WeaponsShown);
        Assert.Equal("2/2", rig.Shop.unlockedWepCounter.Text);
        // Unlocking a weapon does not equip it.
        Assert.Equal("W_One", rig.Holder.Save.Player.selectedWeapon);

        rig.Save.UnlockNewCloth("Hat_B");
        ShopManager.RaiseNewClothUnlocked();
        Assert.Equal("4/4", rig.Shop.unlockedClothCounter!.Text);
        // The counter has moved on, but the tiles still show the old list until the category is
        // chosen again.
        Assert.Equal(["Hat_A"], rig.ClothShown);
        rig.Shop.ChangeShopClothCategory(0);
        Assert.Equal(["Hat_B", "Hat_A"], rig.ClothShown);

        // Disabled, the shop hears nothing more.
        rig.Shop.Enabled = false;
        // With 5 damage W_Pair would land between the two shown weapons, so a shop that still
        // listened to the event would give a different list.
        rig.Save.availableWeapons.Add("W_Pair");
        ShopManager.RaiseNewWeaponUnlocked();
        Assert.Equal(["W_Two", "W_One"], rig.WeaponsShown);
    }

    [Fact]
    public void The_coin_label_follows_the_saved_coins_every_frame()
    {
        using var rig = new ShopRig();
        Assert.Equal("0", rig.Shop.moneyText!.Text);
        rig.Save.GiveMoney(250);
        // No event is raised for coins; the label catches up when the next frame runs.
        rig.Game.Loop.RunFrame(0.02f);
        Assert.Equal("250", rig.Shop.moneyText.Text);
    }
}
