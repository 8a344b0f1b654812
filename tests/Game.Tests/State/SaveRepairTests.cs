/*
 * Runs the holder's start against prepared save folders and checks the loaded values, the files
 * left behind, the log and the on-screen notice. The current record has the key "sv" and the older
 * one "s01". A test first writes its records or swaps in a store that refuses writes, then calls
 * Start, which loads, repairs or migrates; the order matters because Start acts on what it finds.
 */
using Engine.Storage;

namespace Game.Tests.State;

/// <summary>What the holder does with saved games that are odd, old, out of range or cannot be written.</summary>
public class SaveRepairTests
{
    private const string Legacy = """
        { "shopData": { "unlockedClothes": [ "Hat_Cap" ], "unlockedWeapon": [ "Weapon_Sword" ] } }
        """;

    /// <summary>
    /// Writes the text straight to disk, past the store, so odd content arrives as given and no
    /// backup is made. The folder is created here because this runs before the game starts.
    /// </summary>
    private static void WriteRecord(GameFixture game, string key, string json)
    {
        Directory.CreateDirectory(game.SaveDir);
        File.WriteAllText(Path.Combine(game.SaveDir, key + ".json"), json);
    }

    [Fact]
    public void A_legacy_record_is_kept_when_the_migrated_save_cannot_be_written()
    {
        using var game = new GameFixture();
        WriteRecord(game, "s01", Legacy);
        // Replaces the store before the start, so the migration itself meets the refusal. The
        // older record may only go once the new save is written; otherwise the items would exist
        // nowhere on disk.
        game.Loop.SetService(new SaveStore(game.SaveDir, game.Loop.Clock, game.Loop.Log) { WritesRefused = "the disk is full" });

        game.Start();

        Assert.True(File.Exists(Path.Combine(game.SaveDir, "s01.json")), "the only record of the player's items must survive");
        Assert.Contains(game.Loop.Log.Lines, l => l.Contains("the older record is kept", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Loop.Log.Lines, l => l.Contains("migrated (", StringComparison.Ordinal));
    }

    [Fact]
    public void A_migration_says_what_it_carried_and_removes_the_legacy_record_after_the_save()
    {
        using var game = new GameFixture();
        WriteRecord(game, "s01", Legacy);
        game.Start();
        // Read back through the store, so the hat is shown to be on disk and not just in memory.
        var save = game.Store.Load<SaveData>("sv")!;
        Assert.Contains("Hat_Cap", save.NewShop.AvailableClothes);
        Assert.False(File.Exists(Path.Combine(game.SaveDir, "s01.json")));
        Assert.Contains(game.Loop.Log.Lines, l => l.Contains("Older saved game migrated (2 items carried over) and removed.", StringComparison.Ordinal));
    }

    [Fact]
    public void With_both_records_the_log_says_the_legacy_one_was_removed_not_migrated()
    {
        using var game = new GameFixture();
        // A current record wins over the older one: nothing is carried over, yet the older file is
        // still removed.
        game.Store.Save("sv", game.Content.NewInitialSave());
        WriteRecord(game, "s01", Legacy);
        game.Start();
        Assert.Contains(game.Loop.Log.Lines, l => l.Contains("Older saved game removed: the current saved game takes its place.", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Loop.Log.Lines, l => l.Contains("migrated", StringComparison.Ordinal));
    }

    [Fact]
    public void A_legacy_item_the_chest_does_not_hold_is_still_owned()
    {
        using var game = new GameFixture();
        var holder = game.Start();
        // Taking both items out of the chest first rules out a plain move from chest to owned; the
        // transfer must add them anyway.
        holder.save.newShopData.chestClothes.Remove("Hat_Cap");
        holder.save.newShopData.chestWeapons.Remove("Weapon_Sword");
        var legacy = new ShopData();
        legacy.unlockedClothes.Add(holder.AllItems.GetClothByName("Hat_Cap"));
        legacy.unlockedWeapon.Add(holder.AllItems.GetWeaponByName("Weapon_Sword"));

        // The result counts items carried over: one piece of clothing and one weapon.
        Assert.Equal(2, holder.TransferToNewShop(legacy));

        Assert.Contains("Hat_Cap", holder.Save.NewShop.AvailableClothes);
        Assert.Contains("Weapon_Sword", holder.Save.NewShop.AvailableWeapons);
    }

    public static TheoryData<string, string, int, string> OutOfRange => new()
    {
        // field, stored value, value after load, words of the log line
        { "mainLevels", "-5", 0, "mainLevels -5 is out of range (0 to 70); set to 0" },
        { "mainLevels", "2147483647", 70, "set to 70" },
        { "money", "-3", 0, "money -3 is out of range" },
        { "hatLevelUpgraded", "-1", 0, "hatLevelUpgraded -1 is out of range" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Out_of_range_values_are_clamped_on_load_with_a_log_line(string field, string stored, int after, string words)
    {
        using var game = new GameFixture();
        var json = System.Text.Json.JsonSerializer.Serialize(game.Content.NewInitialSave(), RecordJson.Options);
        // The opening quote keeps "money" from matching inside "paidMoney". The pattern expects
        // one space after the colon, as the shared JSON options write it.
        var edited = System.Text.RegularExpressions.Regex.Replace(json, $"\"{field}\": -?\\d+", $"\"{field}\": {stored}");
        // Fails if the pattern matched nothing; otherwise the case would quietly test an unedited
        // save.
        Assert.NotEqual(json, edited);
        WriteRecord(game, "sv", edited);

        var save = game.Start().Save;

        var value = field switch
        {
            "mainLevels" => save.Progress.MainLevels,
            "money" => save.NewShop.Money,
            _ => save.Player.HatLevelUpgraded,
        };
        Assert.Equal(after, value);
        Assert.Contains(game.Loop.Log.Lines, l => l.Contains(words, StringComparison.Ordinal));
    }

    [Fact]
    public void Coins_saturate_instead_of_wrapping()
    {
        // Only 10 coins of room are left, so the reward has to be capped at int.MaxValue.
        // Unchecked addition would wrap to a negative balance.
        var shop = new NewShopData { money = int.MaxValue - 10 };
        shop.GiveMoney(DuelRewards.LevelReward);
        Assert.Equal(int.MaxValue, shop.Money);
        // The cap is an ordinary balance: spending 5 from it works as usual.
        shop.GiveMoney(-5);
        Assert.Equal(int.MaxValue - 5, shop.Money);
    }

    [Fact]
    public void An_empty_record_is_filled_from_the_initial_save_and_logged()
    {
        using var game = new GameFixture();
        // An empty object is valid JSON, so this is not damage: the record reads, and its missing
        // parts are filled in and named in the log.
        WriteRecord(game, "sv", "{}");
        var save = game.Start().Save;
        var initial = game.Content.NewInitialSave();
        Assert.Equal(initial.NewShop.Money, save.NewShop.Money);
        Assert.Equal(initial.NewShop.AvailableWeapons, save.NewShop.AvailableWeapons);
        Assert.Contains(game.Loop.Log.Lines, l => l.Contains("progressionData, newShopData, playerData, poses, settings missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_of_the_wrong_shape_reads_the_whole_backup()
    {
        using var game = new GameFixture();
        var good = game.Content.NewInitialSave();
        good.newShopData.money = 777;
        game.Store.Save("sv", good);
        // Saved twice so that a backup with 777 coins stands beside the main record.
        game.Store.Save("sv", good);
        // Correct JSON of the wrong shape: text where an object belongs. The 777 shows that the
        // backup was read, and the missing log line shows that no part was patched in from the
        // initial save.
        File.WriteAllText(game.SavePath, "{ \"progressionData\": \"text\" }");
        var save = game.Start().Save;
        Assert.Equal(777, save.NewShop.Money);
        Assert.DoesNotContain(game.Loop.Log.Lines, l => l.Contains("taken from the initial saved game", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_save_none_of_whose_copies_read_starts_anew_and_says_so_on_screen(bool damaged, bool writesRefused)
    {
        using var game = new GameFixture();
        var good = game.Content.NewInitialSave();
        good.newShopData.money = 777;
        game.Store.Save("sv", good);
        game.Store.Save("sv", good);
        // Both copies are cut off in the middle of a value, so neither the main record nor the
        // backup can be read.
        if (damaged)
            foreach (var copy in new[] { "sv.json", "sv.bak" }) File.WriteAllText(Path.Combine(game.SaveDir, copy), "{ \"progressionData\": ");
        // Swapped in only after the two saves above, which would otherwise have been refused as
        // well.
        if (writesRefused) game.Loop.SetService(new SaveStore(game.SaveDir, game.Loop.Clock, game.Loop.Log) { WritesRefused = "another copy of the game is using the save folder" });

        var holder = game.Start();
        game.Loop.RunFrame(0.02f);

        var notice = holder.GameObject.GetComponent<SaveProblemNotice>();
        Assert.Equal(damaged ? game.Content.NewInitialSave().NewShop.Money : 777, holder.Save.NewShop.Money);
        // Refused writes are not tested without damage here; this case only shows that a healthy
        // save raises no notice.
        if (!damaged)
        {
            Assert.Null(notice);
            return;
        }
        var text = notice!.Banner!.GetComponentInChildren<Engine.UI.Label>()!.Text;
        // Compared by its start, because the rest of the set-aside file's name is not fixed by the
        // test.
        Assert.StartsWith("The saved game could not be read, so a new game has started.\nThe damaged file is kept as " + Path.Combine(game.SaveDir, "sv.corrupt-"), text);
        // The second message joins the first on the same banner exactly when writes are refused,
        // so one problem does not hide the other.
        Assert.Equal(writesRefused, text.Contains("Progress cannot be saved in " + game.SaveDir, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_save_is_shown_once_on_screen_with_the_folder()
    {
        using var game = new GameFixture();
        game.Loop.SetService(new SaveStore(game.SaveDir, game.Loop.Clock, game.Loop.Log) { WritesRefused = "another copy of the game is using the save folder" });
        // No pause or other save is asked for before the notice is checked: starting with a store
        // that refuses writes is enough to raise it.
        var holder = game.Start();
        game.Loop.RunFrame(0.02f);

        var notice = holder.GameObject.GetComponent<SaveProblemNotice>();
        Assert.NotNull(notice);
        var text = notice.Banner!.GetComponentInChildren<Engine.UI.Label>()!.Text;
        Assert.StartsWith("Progress cannot be saved in " + game.SaveDir, text);
        Assert.Contains(game.SaveDir, text);
        Assert.Equal("Menu", notice.Banner.Scene.Name);

        // Shown again in the next scene, and only once however many saves fail.
        game.Load("Other");
        game.Loop.RunFrame(0.02f);
        Assert.Equal("Other", notice.Banner!.Scene.Name);
        // Gives the game another occasion to save and fail; a second notice component must not
        // appear.
        game.Loop.Pause(true);
        game.Loop.Pause(false);
        Assert.Single(holder.GameObject.GetComponents<SaveProblemNotice>());

        // Steps one second past the display time, which leaves room for rounding in the float sum.
        // The banner goes, while the notice object can still be asked.
        for (var t = 0f; t < SaveProblemNotice.Seconds + 1f; t += 0.1f) game.Loop.RunFrame(0.1f);
        Assert.Null(notice.Banner);
    }
}
