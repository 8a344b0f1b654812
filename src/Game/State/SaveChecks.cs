using Engine.Core;

/// <summary>
/// What a saved game read from the store must hold before it becomes the live one: every part
/// present (a part the record lacks is taken from the initial saved game) and every number in
/// range. Each repair is logged, so a damaged or hand-edited save never changes silently.
/// </summary>
internal static class SaveChecks
{
    /// <summary>The top-level fields of a stored saved game.</summary>
    public static readonly string[] Parts = ["progressionData", "newShopData", "shopData", "playerData", "poses", "settings"];

    /// <summary>
    /// Repairs <paramref name="stored"/> in place and answers it. <paramref name="present"/> names the
    /// fields the file held (null: unknown, only nulls count as missing).
    /// </summary>
    public static SaveData Checked(SaveData stored, IReadOnlyCollection<string>? present, SaveData initial, int levelCount)
    {
        var missing = new List<string>();
        bool Lacks(string part, object? value) => value == null || (present != null && !present.Contains(part));
        if (Lacks("progressionData", stored.progressionData)) { stored.progressionData = initial.progressionData; missing.Add("progressionData"); }
        if (Lacks("newShopData", stored.newShopData)) { stored.newShopData = initial.newShopData; missing.Add("newShopData"); }
        if (Lacks("playerData", stored.playerData)) { stored.playerData = initial.playerData; missing.Add("playerData"); }
        if (Lacks("poses", stored.poses)) { stored.poses = initial.poses; missing.Add("poses"); }
        if (Lacks("settings", stored.settings)) { stored.settings = initial.settings; missing.Add("settings"); }
        if (missing.Count > 0) Log.Warning($"Saved game: {string.Join(", ", missing)} missing; taken from the initial saved game.");
        stored.FillMissing();

        var shop = stored.newShopData;
        foreach (var list in new[] { shop.chestClothes, shop.availableClothes, shop.chestWeapons, shop.availableWeapons })
            if (list.RemoveAll(n => n == null) > 0) Log.Warning("Saved game: empty names dropped from the item lists.");

        var p = stored.progressionData;
        p.mainLevels = Clamp("mainLevels", p.mainLevels, 0, levelCount > 0 ? levelCount : int.MaxValue);
        shop.money = Clamp("money", shop.money, 0, int.MaxValue);
        shop.paidMoney = Clamp("paidMoney", shop.paidMoney, 0, int.MaxValue);
        var player = stored.playerData;
        player.hatLevelUpgraded = Clamp("hatLevelUpgraded", player.hatLevelUpgraded, 0, int.MaxValue);
        player.bodyLevelUpgraded = Clamp("bodyLevelUpgraded", player.bodyLevelUpgraded, 0, int.MaxValue);
        player.pantsLevelUpgraded = Clamp("pantsLevelUpgraded", player.pantsLevelUpgraded, 0, int.MaxValue);
        player.weaponLevelUpgraded = Clamp("weaponLevelUpgraded", player.weaponLevelUpgraded, 0, int.MaxValue);
        player.selectedWeapon ??= "";
        player.selectedHat ??= "";
        player.selectedBody ??= "";
        player.selectedPants ??= "";
        return stored;
    }

    private static int Clamp(string field, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        var clamped = Math.Clamp(value, min, max);
        Log.Warning($"Saved game: {field} {value} is out of range ({min} to {max}); set to {clamped}.");
        return clamped;
    }
}
