/*
 * Checks how the DataHolder loads, converts, updates and writes the player's save. Each test
 * starts a GameFixture on a save folder, and several start a second one on the same folder to see
 * what a restart reads back. The current record is stored under the key "sv" and the legacy one
 * under "s01". Files, the store and the live save are compared as JSON text or by single values,
 * which shows whether a change really reached the disk.
 */
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Game.Tests.State;

public class DataHolderTests
{
    /// <summary>
    /// Uses the record's own serializer options, so the text can be compared directly with the
    /// stored file once its checksum is removed.
    /// </summary>
    private static string Json(SaveData save) => JsonSerializer.Serialize(save, RecordJson.Options);

    // The stored file is the record plus its checksum field at the end.
    private static string Stored(string path) =>
        System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(path, Encoding.UTF8), ",\n  \"checksum\": \"[0-9a-f]{64}\"\n}\n$", "\n}");

    [Fact]
    public void First_start_writes_the_initial_save_and_a_second_start_reads_it_back_unchanged()
    {
        string dir;
        string written;
        // KeepFolder leaves the save folder in place when this fixture is disposed, so the second
        // one can start from it.
        using (var first = new GameFixture { KeepFolder = true })
        {
            dir = first.SaveDir;
            // The file must not exist yet, otherwise the check below would not prove that Start
            // wrote it.
            Assert.False(File.Exists(first.SavePath));
            var holder = first.Start();
            written = Stored(first.SavePath);
            Assert.Equal(Json(first.Content.NewInitialSave()), written);
            Assert.Equal(100, holder.Save.NewShop.Money);
            Assert.Equal("Weapon_Stick", holder.Save.Player.SelectedWeapon!.itemName);
        }

        using var second = new GameFixture(dir);
        var again = second.Start();
        Assert.Equal(written, Json(again.Save));
        // The file is compared again after the second start, since loading and checking the save
        // must not alter it.
        Assert.Equal(written, Stored(second.SavePath));
    }

    [Fact]
    public void A_start_whose_file_holds_the_record_already_writes_nothing()
    {
        using var first = new GameFixture { KeepFolder = true };
        first.Start();
        // A fixed time far in the past: any rewrite of the file during the second start would
        // replace it.
        var stamp = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(first.SavePath, stamp);

        using var second = new GameFixture(first.SaveDir);
        second.Start();

        Assert.Equal(stamp, File.GetLastWriteTimeUtc(first.SavePath));
        // A backup appears when a new save replaces an older one, so its absence is a second sign
        // that nothing was written.
        Assert.False(File.Exists(Path.Combine(first.SaveDir, "sv.bak")));
    }

    [Fact]
    public void Stored_progress_survives_a_restart()
    {
        string dir;
        using (var first = new GameFixture { KeepFolder = true })
        {
            dir = first.SaveDir;
            var h = first.Start();
            h.Save.Progress.UnlockLevel(3);
            // Moves the name from the chest list to the owned list, which is why both lists are
            // checked after the restart.
            h.Save.NewShop.UnlockNewCloth("Hat_Cap");
            h.Save.FirstTutorialCompleted = true;
            // Quitting writes the save. Without it the changes above would exist only in memory
            // when the fixture is disposed.
            first.Loop.Quit();
        }
        using var second = new GameFixture(dir);
        var back = second.Start().Save;
        Assert.Equal(3, back.Progress.MainLevels);
        Assert.Contains("Hat_Cap", back.NewShop.AvailableClothes);
        Assert.DoesNotContain("Hat_Cap", back.NewShop.ChestClothes);
        Assert.True(back.FirstTutorialCompleted);
    }

    /// <summary>
    /// Mixes what must carry over with what must not. Hat_Cap, Body_Vest and Weapon_Sword are
    /// taken; the names missing from the catalogue and the null are dropped, and Hat_Headband adds
    /// no new entry. The level, both money values and the old chest list are there to show that
    /// they are ignored.
    /// </summary>
    private const string Legacy = """
        {
          "progressionData": { "mainLevels": 40 },
          "newShopData": { "money": 9999 },
          "shopData": {
            "chestClothes": [ "Hat_Crown" ],
            "unlockedClothes": [ "Hat_Cap", "Hat_NoLongerMade", null, "Body_Vest", "Hat_Headband" ],
            "chestWeapon": [],
            "unlockedWeapon": [ "Weapon_Sword", "Weapon_Gone" ],
            "money": 500
          }
        }
        """;

    [Fact]
    public void Legacy_record_alone_moves_its_owned_items_out_of_the_initial_chest_and_is_deleted()
    {
        using var game = new GameFixture();
        Directory.CreateDirectory(game.SaveDir);
        // Written by hand before the game starts, under the file name that belongs to the key
        // "s01".
        File.WriteAllText(Path.Combine(game.SaveDir, "s01.json"), Legacy);

        var save = game.Start().Save;
        var initial = game.Content.NewInitialSave();

        Assert.False(game.Store.HasKey("s01"));
        Assert.False(File.Exists(Path.Combine(game.SaveDir, "s01.json")));
        // Carried items go behind the initial ones, in the order of the legacy list.
        Assert.Equal([.. initial.NewShop.AvailableClothes, "Hat_Cap", "Body_Vest"], save.NewShop.AvailableClothes);
        Assert.DoesNotContain("Hat_Cap", save.NewShop.ChestClothes);
        // Exactly two garments leave the chest, one for each name added to the owned list, so no
        // item is in both lists or lost.
        Assert.Equal(initial.NewShop.ChestClothes.Count - 2, save.NewShop.ChestClothes.Count);
        Assert.Equal([.. initial.NewShop.AvailableWeapons, "Weapon_Sword"], save.NewShop.AvailableWeapons);
        // Nothing else carries over.
        Assert.Equal(0, save.Progress.MainLevels);
        Assert.Equal(initial.NewShop.Money, save.NewShop.Money);
        // The merged save is already on disk after the start. This matters because the legacy file
        // it came from is gone.
        Assert.Equal(Json(save), Stored(game.SavePath));
    }

    [Fact]
    public void With_both_records_the_legacy_one_is_deleted_and_the_current_one_is_used()
    {
        using var game = new GameFixture();
        Directory.CreateDirectory(game.SaveDir);
        File.WriteAllText(Path.Combine(game.SaveDir, "s01.json"), Legacy);
        var current = game.Content.NewInitialSave();
        // Twelve differs from the 40 in the legacy record and the 0 of a new save, so the result
        // shows which record was used.
        current.progressionData.mainLevels = 12;
        game.Store.Save("sv", current);

        var save = game.Start().Save;

        Assert.False(game.Store.HasKey("s01"));
        Assert.Equal(Json(current), Json(save));
    }

    [Fact]
    public void Legacy_items_are_written_by_name()
    {
        using var game = new GameFixture();
        var holder = game.Start();
        var legacy = new SaveData();
        // The legacy list holds catalogue objects rather than names, so this covers the conversion
        // in both directions.
        legacy.shopData.unlockedClothes.Add(holder.AllItems.GetClothByName("Hat_Cap"));
        legacy.shopData.unlockedClothes.Add(null);
        var json = Json(legacy);
        // Line endings are made uniform first, so the expected text matches on each platform. A
        // null entry is kept as null rather than left out.
        Assert.Contains("\"unlockedClothes\": [\n      \"Hat_Cap\",\n      null\n    ]", json.Replace("\r\n", "\n"));
        var back = JsonSerializer.Deserialize<SaveData>(json, RecordJson.Options)!;
        // Reading turns the name back into the very object in the catalogue, not into a copy with
        // the same name.
        Assert.Same(holder.AllItems.Hat[1], back.shopData.unlockedClothes[0]);
    }

    /// <summary>
    /// In the first row Hat_Cap is owned and Body_Vest is in the chest, so only Pants_Chain is
    /// added. In the second, Hat_Crown is listed twice but added once. In the third a name already
    /// sits in both lists, and the update leaves it so: it adds names and removes none.
    /// </summary>
    public static TheoryData<string[], string[], string[], string[], string[]> UpdateCases => new()
    {
        // owned, chest, newClothes -> owned after, chest after
        { ["Hat_Cap"], ["Body_Vest"], ["Hat_Cap", "Body_Vest", "Pants_Chain"], ["Hat_Cap"], ["Body_Vest", "Pants_Chain"] },
        { [], [], ["Hat_Crown", "Hat_Crown", "Body_Plate"], [], ["Hat_Crown", "Body_Plate"] },
        { ["Hat_Cap"], ["Hat_Cap"], [], ["Hat_Cap"], ["Hat_Cap"] },
    };

    [Theory]
    [MemberData(nameof(UpdateCases))]
    public void Check_data_update_adds_only_names_held_nowhere_and_saves(string[] owned, string[] chest, string[] fresh, string[] ownedAfter, string[] chestAfter)
    {
        using var game = new GameFixture();
        var holder = game.Start();
        var shop = holder.Save.NewShop;
        // Replaced after the start, so the update run by the call below works on exactly these
        // lists and not on the initial save.
        shop.availableClothes = [.. owned];
        shop.chestClothes = [.. chest];
        shop.availableWeapons = ["Weapon_Stick"];
        shop.chestWeapons = [];
        holder.newClothes = fresh;
        // Weapons follow the same rule: the owned Weapon_Stick is skipped, and Weapon_Axe is added
        // once although it is named twice.
        holder.newWeapons = ["Weapon_Stick", "Weapon_Axe", "Weapon_Axe"];

        holder.CheckDataUpdate();

        Assert.Equal(ownedAfter, shop.availableClothes);
        Assert.Equal(chestAfter, shop.chestClothes);
        Assert.Equal(new[] { "Weapon_Axe" }, shop.chestWeapons);
        // Read back from the store with no frame, pause or quit in between, so CheckDataUpdate
        // itself must have saved.
        Assert.Equal(chestAfter, game.Store.Load<SaveData>("sv")!.NewShop.ChestClothes);
    }

    [Fact]
    public void A_second_holder_removes_itself_and_the_first_survives_scene_loads()
    {
        using var game = new GameFixture();
        var first = game.Start();
        var copy = new GameObject("DataHolder copy", game.Loop.Scenes.Active!);
        copy.AddComponent(DataHolder.FromContent(game.Content));
        // The copy is gone as soon as AddComponent returns, before any frame has run, so nothing
        // gets the chance to use it.
        Assert.True(copy.IsDestroyed);

        // Two loads are made, so the first holder has to outlive both the scene it started in and
        // a later one. The search then includes inactive objects, so a leftover copy could not
        // hide.
        game.Load("Other");
        game.Load("Menu");
        Assert.Same(first, DataHolder.instance);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Single(game.Loop.Scenes.FindObjectsOfType<DataHolder>(includeInactive: true));
    }

    [Fact]
    public void The_save_is_written_on_pause_resume_quit_and_every_scene_load()
    {
        using var game = new GameFixture();
        var holder = game.Start();
        var coins = holder.Save.NewShop.Money;
        // Reads the coins from the stored file on each call, not from the live save. Inside this
        // test it hides the class's helper of the same name.
        int Stored() => game.Store.Load<SaveData>("sv")!.NewShop.Money;

        // Coins and progress are written at the end of the frame they change in: a win paid on
        // the end panel survives the process ending there.
        holder.Save.NewShop.GiveMoney(1);
        game.Loop.RunFrame(0.02f);
        Assert.Equal(coins + 1, Stored());
        holder.Save.Progress.UnlockLevel(3);
        game.Loop.RunFrame(0.02f);
        Assert.Equal(3, game.Store.Load<SaveData>("sv")!.Progress.MainLevels);

        // The setting is changed and the game paused without running a frame, so it is the pause
        // that has to write it.
        holder.Save.settings.music = !holder.Save.settings.music;
        game.Loop.Pause(true);
        Assert.Equal(holder.Save.settings.music, game.Store.Load<SaveData>("sv")!.settings.music);
        holder.Save.NewShop.GiveMoney(1);
        // Resuming writes too: the coin added during the pause is on disk with no frame in
        // between.
        game.Loop.Pause(false);
        Assert.Equal(coins + 2, Stored());
        holder.Save.NewShop.GiveMoney(1);
        // From here the expected sum grows by one per step, so a step that failed to write would
        // leave the stored value one short.
        game.Load("Other");
        Assert.Equal(coins + 3, Stored());
        holder.Save.NewShop.GiveMoney(1);
        game.Loop.Quit();
        Assert.Equal(coins + 4, Stored());
    }

    [Fact]
    public void A_corrupt_save_falls_back_to_its_backup_at_start()
    {
        string dir;
        using (var first = new GameFixture { KeepFolder = true })
        {
            dir = first.SaveDir;
            var h = first.Start();
            // Level 5 is written by the pause and level 6 by the resume. The second write turns
            // the first into the backup, so the two files hold different levels.
            h.Save.Progress.UnlockLevel(5);
            first.Loop.Pause(true);
            h.Save.Progress.UnlockLevel(6);
            first.Loop.Pause(false);
        }
        // Overwrites the main file with bytes that are not a readable record, and leaves the
        // backup alone.
        File.WriteAllBytes(Path.Combine(dir, "sv.json"), new byte[300]);

        using var second = new GameFixture(dir);
        // Getting 5 proves that the backup was read: the lost main file held 6, and a new save
        // would hold 0.
        Assert.Equal(5, second.Start().Save.Progress.MainLevels);
        // The unreadable file is set aside rather than silently replaced, and the log has to say
        // so.
        Assert.Contains(second.Loop.Log.Lines, l => l.Contains("moved aside", StringComparison.Ordinal));
    }
}
