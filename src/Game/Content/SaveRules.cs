/// <summary>Rules of newitems.json and the initial saved game: every name names a catalogue item of its kind.</summary>
internal static class SaveRules
{
    /// <summary>
    /// Null arrays are replaced in the record itself, so an absent list counts as empty and
    /// GameContent later receives arrays that are not null. The loader runs this after the
    /// catalogue check, since names are looked up in items.
    /// </summary>
    public static void CheckNewItems(string file, NewItemsRecord r, ItemsBase items)
    {
        r.newClothes ??= [];
        r.newWeapons ??= [];
        for (var i = 0; i < r.newClothes.Length; i++)
            if (items.GetClothByName(r.newClothes[i]) == null)
                throw new ContentException(file, $"$.newClothes[{i}]", $"\"{r.newClothes[i]}\" is not a clothing piece of the catalogue");
        for (var i = 0; i < r.newWeapons.Length; i++)
            if (items.GetWeaponByName(r.newWeapons[i]) == null)
                throw new ContentException(file, $"$.newWeapons[{i}]", $"\"{r.newWeapons[i]}\" is not a weapon of the catalogue");
    }

    /// <summary>
    /// Reads the nested records and lists without null tests, so the caller must have them filled
    /// in; the loader passes the save through FillMissing first. The shop lists are checked before
    /// the selections, because a selection is then compared with the owned names.
    /// </summary>
    public static void CheckInitialSave(string file, SaveData save, ItemsBase items, ContentChecks checks)
    {
        var shop = save.newShopData;
        Clothes(file, "$.newShopData.chestClothes", shop.chestClothes, items);
        Clothes(file, "$.newShopData.availableClothes", shop.availableClothes, items);
        Weapons(file, "$.newShopData.chestWeapons", shop.chestWeapons, items);
        Weapons(file, "$.newShopData.availableWeapons", shop.availableWeapons, items);

        var p = save.playerData;
        // Ownership is tested against availableClothes alone. A hat that stands only in
        // chestClothes is a valid catalogue name, yet it cannot be the selected one.
        Selected(file, "selectedHat", p.selectedHat, items, ClothInfo.ClothBodyPart.Head, shop.availableClothes);
        Selected(file, "selectedBody", p.selectedBody, items, ClothInfo.ClothBodyPart.Torso, shop.availableClothes);
        Selected(file, "selectedPants", p.selectedPants, items, ClothInfo.ClothBodyPart.Legs, shop.availableClothes);
        // The catalogue test goes before the ownership test, so a misspelt weapon is reported as
        // unknown and not as merely missing from availableWeapons.
        if (items.GetWeaponByName(p.selectedWeapon) == null)
            throw new ContentException(file, "$.playerData.selectedWeapon", $"the selected weapon must name a catalogue weapon; \"{p.selectedWeapon}\" is none");
        if (!shop.availableWeapons.Contains(p.selectedWeapon))
            throw new ContentException(file, "$.playerData.selectedWeapon", $"the selected weapon \"{p.selectedWeapon}\" must be owned (in availableWeapons)");

        // Zero is valid for all of these numbers, so a save with no progress, money or upgrades
        // passes.
        NotNegative(file, "$.progressionData.mainLevels", save.progressionData.mainLevels);
        NotNegative(file, "$.newShopData.money", shop.money);
        NotNegative(file, "$.newShopData.paidMoney", shop.paidMoney);
        NotNegative(file, "$.playerData.hatLevelUpgraded", p.hatLevelUpgraded);
        NotNegative(file, "$.playerData.bodyLevelUpgraded", p.bodyLevelUpgraded);
        NotNegative(file, "$.playerData.pantsLevelUpgraded", p.pantsLevelUpgraded);
        NotNegative(file, "$.playerData.weaponLevelUpgraded", p.weaponLevelUpgraded);
        // The saved poses follow the same rule as enemy poses: an empty list passes, a null list
        // or a wrong number of handle entries does not.
        PoseRules.Check(file, "$.poses", save.poses, checks);
    }

    /// <summary>
    /// Takes the full JSON path, unlike Selected, which gets the bare field name and puts
    /// "$.playerData." in front.
    /// </summary>
    private static void NotNegative(string file, string path, int value)
    {
        if (value < 0) throw new ContentException(file, path, $"must be 0 or more, not {value}");
    }

    /// <summary>
    /// Three conditions in turn: the name is in the catalogue, the piece is of the wanted kind, and
    /// the owned list contains it. The first two share one message, the third has its own.
    /// </summary>
    private static void Selected(string file, string field, string name, ItemsBase items, ClothInfo.ClothBodyPart part, List<string> owned)
    {
        var c = items.GetClothByName(name);
        if (c == null || c.clothBodyPart != part)
            throw new ContentException(file, "$.playerData." + field, $"the selected {part} item must name a catalogue piece of that kind; \"{name}\" is none");
        if (!owned.Contains(name))
            throw new ContentException(file, "$.playerData." + field, $"the selected item \"{name}\" must be owned (in availableClothes)");
    }

    /// <summary>
    /// Stops at the first unknown name and reports its index, so a bad third entry of chestClothes
    /// gives $.newShopData.chestClothes[2]. An empty list passes.
    /// </summary>
    private static void Clothes(string file, string path, List<string> names, ItemsBase items)
    {
        for (var i = 0; i < names.Count; i++)
            if (items.GetClothByName(names[i]) == null)
                throw new ContentException(file, $"{path}[{i}]", $"\"{names[i]}\" is not a clothing piece of the catalogue");
    }

    /// <summary>
    /// The weapon counterpart of Clothes: names are looked up with GetWeaponByName, and the index
    /// of the first unknown one ends the path.
    /// </summary>
    private static void Weapons(string file, string path, List<string> names, ItemsBase items)
    {
        for (var i = 0; i < names.Count; i++)
            if (items.GetWeaponByName(names[i]) == null)
                throw new ContentException(file, $"{path}[{i}]", $"\"{names[i]}\" is not a weapon of the catalogue");
    }
}
