/*
 * Fixes the JSON shape of a saved game in both directions. One test writes a record and compares
 * the exact field names of its parts; the other reads an incomplete record and expects usable
 * defaults after FillMissing. Renaming or adding a stored field breaks the first test.
 */
using System.Text.Json;
using Engine.Storage;

namespace Game.Tests.State;

public class SaveFormatTests
{
    /// <summary>
    /// Sorted by ordinal value, so the order of writing does not matter but a missing or extra name
    /// fails.
    /// </summary>
    private static string[] Keys(JsonElement e) => [.. e.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal)];

    [Fact]
    public void The_saved_game_is_written_under_the_field_names_and_nothing_else()
    {
        var save = new SaveData();
        // One pose is added so that the array has an element whose names can be checked.
        save.poses.Add(new PoseData { pointPosition = [new(1, 2)] });
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(save, RecordJson.Options));
        var root = doc.RootElement;

        Assert.Equal(new[] { "FirstTutorialCompleted", "SecondTutorialCompleted", "newShopData", "playerData", "poses", "progressionData", "settings", "shopData" }, Keys(root));
        Assert.Equal(new[] { "mainLevels" }, Keys(root.GetProperty("progressionData")));
        Assert.Equal(new[] { "availableClothes", "availableWeapons", "chestClothes", "chestWeapons", "money", "paidMoney" }, Keys(root.GetProperty("newShopData")));
        Assert.Equal(new[] { "chestClothes", "chestWeapon", "money", "paidMoney", "unlockedClothes", "unlockedWeapon" }, Keys(root.GetProperty("shopData")));
        Assert.Equal(new[] { "bodyLevelUpgraded", "hatLevelUpgraded", "pantsLevelUpgraded", "selectedBody", "selectedHat", "selectedPants", "selectedWeapon", "weaponLevelUpgraded" },
            Keys(root.GetProperty("playerData")));
        Assert.Equal(new[] { "blood", "music", "sound" }, Keys(root.GetProperty("settings")));
        Assert.Equal(new[] { "pointPosition" }, Keys(root.GetProperty("poses")[0]));
        Assert.Equal(2f, root.GetProperty("poses")[0].GetProperty("pointPosition")[0].GetProperty("Y").GetSingle());
    }

    [Fact]
    public void Missing_or_null_parts_of_a_stored_record_come_back_as_empty_defaults()
    {
        // Three kinds of gap at once: a null list inside a part, a null part and a null list
        // entry. progressionData is absent altogether.
        var back = JsonSerializer.Deserialize<SaveData>("""{ "newShopData": { "chestClothes": null }, "settings": null, "poses": [ null ] }""", RecordJson.Options)!
            .FillMissing();
        Assert.Empty(back.NewShop.ChestClothes);
        Assert.True(back.settings.sound);
        // The null pose is dropped, not replaced by an empty one.
        Assert.Empty(back.Poses);
        Assert.Equal(0, back.Progress.MainLevels);
    }
}
