/*
 * Plays scripted headless sessions of the whole game and checks what the scene objects, the log
 * and the save file show. Each test owns a Run, which keeps one temporary save folder and the
 * current game loop. Start configures a loop on that folder, then Play boots it and feeds it the
 * script lines, so Start has to come first. The afterFrame callback samples live objects while the
 * run goes on, since many of them are gone by its end. A second Start on the same Run acts as a
 * restart of the game with its save kept.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;

namespace EndToEnd.Tests;

/// <summary>
/// The home, shop, chest, windows and settings in the whole game, headless from boot, with a
/// save folder of their own: the chest's weapon carried into a won duel, the back key's order,
/// settings that outlive a restart, and blood switched off in a real duel.
/// </summary>
public class MetaGameTests
{
    /// <summary>
    /// Walks up from the folder of the test binaries until a parent holds the script, so it is read
    /// from the source tree and needs no copy beside the binaries. Past the root dir becomes null
    /// and the search ends in the exception.
    /// </summary>
    private static string FindScript(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "EndToEnd.Tests", "Scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"tests/EndToEnd.Tests/Scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Ties a save folder to the loops started on it, one after another; disposing it lets go of
    /// the last loop's lock and deletes the folder.
    /// </summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Made once per Run and not per Start, which is what lets a second Start find the first
        /// one's save.
        /// </summary>
        public readonly string SaveDir = Directory.CreateTempSubdirectory("poseduel-meta-e2e").FullName;
        public GameLoop? Loop;

        public GameLoop Start(int seed = 21)
        {
            // Comes before the new loop is made, as the earlier loop still holds the folder; on
            // the first Start, Loop is null and this does nothing.
            Release();
            var options = new GameOptions { Headless = true, SaveDir = SaveDir, CaptureLog = true, LogToConsole = false, Seed = seed };
            var loop = GameApp.Create(options);
            // Stored before the assert below, so Dispose can still reach this loop's lock when the
            // configuration fails.
            Loop = loop;
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "Editor", null, null, SaveDir, true, out var error), error);
            return loop;
        }

        /// <summary>
        /// Returns the host's exit code, which the tests expect to be 0. Needs a loop from Start;
        /// the default start scene is the one the game normally boots through.
        /// </summary>
        public int Play(string[] script, Action<GameLoop>? afterFrame = null, string start = "Boot")
        {
            Assert.True(GameApp.Boot(Loop!, start));
            return new HeadlessHost { Script = InputScript.Parse(script), AfterFrame = afterFrame }.Run(Loop!);
        }

        public string Log => string.Join("\n", Loop!.Log.Lines);

        /// <summary>
        /// Reads the save from disk at each access through a new store, so it shows what the game
        /// has really written and not its state in memory.
        /// </summary>
        public SaveData Saved => new SaveStore(SaveDir).Load<SaveData>("sv")!;

        // A run holds its save folder until it lets go; the next run on the folder needs it.
        private void Release() => Loop?.GetService<SaveFolderLock>()?.Dispose();

        public void Dispose()
        {
            // The lock goes first, because the folder it holds is deleted next.
            Release();
            Directory.Delete(SaveDir, true);
        }
    }

    /// <summary>
    /// Null both when no such object exists and when it lacks the component. Callbacks run after
    /// each frame, in scenes that may not have the object, so they rely on that.
    /// </summary>
    private static T? Find<T>(string name) where T : class => GameObject.Find(name)?.GetComponent<T>();

    [Fact]
    public void The_chest_weapon_of_a_new_save_is_equipped_in_the_shop_and_held_in_a_won_duel()
    {
        using var run = new Run();
        var loop = run.Start();
        // Filled by the callback and checked after the run. A value that stays null means its
        // panel or scene was never seen, and the comparison below then fails.
        string? coinsAfterChest = null, firstWeaponTile = null, clothCounter = null, weaponCounter = null, coinsHome = null;
        string[]? rewardNames = null;
        var won = false;
        var code = run.Play(File.ReadAllLines(FindScript("shop_chest.txt")), l =>
        {
            var scene = l.Scenes.Active?.Name;
            // Runs on each frame that has the panel, so the values of its last such frame are the
            // ones that remain.
            if (GameObject.Find("RewardPanel") != null)
            {
                coinsAfterChest = Find<Label>("CoinText")?.Text;
                // Reward1 to Reward3 are expected to exist whenever the panel does; a missing one
                // throws here. The text keys are compared, not the shown words, so the check holds
                // in any language.
                rewardNames = [.. Enumerable.Range(1, 3).Select(i => Find<BoxItem>($"Reward{i}")!.nameText!.TextKey!)];
                clothCounter = Find<Label>("ClothCounter")?.Text;
                weaponCounter = Find<Label>("WeaponCounter")?.Text;
            }
            if (scene == "Menu" && GameObject.Find("WeaponTiles") != null)
                firstWeaponTile = Find<WeaponShopItem>("WeaponTile1")?.Info?.ItemName;
            // Latched, because the win panel is gone once the script is back in the menu.
            if (scene == "Level_Meadow" && GameObject.Find("WinPanel") != null) won = true;
            // Waits for the win, so the coin label of the earlier menu visit is not taken for the
            // one after the duel.
            if (scene == "Menu" && won) coinsHome = Find<Label>("CoinText")?.Text;
        });

        Assert.True(code == 0, run.Log);
        Assert.Equal("0", coinsAfterChest);
        // The empty fallback turns a panel that never appeared into an ordinary mismatch with the
        // expected names.
        Assert.Equal(["item.Weapon_Dagger", "item.Hat_Cap", "item.Body_Tunic"], rewardNames ?? []);
        Assert.Equal("5/36", clothCounter);
        Assert.Equal("2/10", weaponCounter);
        Assert.Equal("Weapon_Dagger", firstWeaponTile);
        Assert.True(won, "level 1 is won with the dagger\n" + run.Log);
        var saved = run.Saved;
        Assert.Equal("Weapon_Dagger", saved.Player.selectedWeapon);
        Assert.Equal(1, saved.Progress.MainLevels);
        Assert.True(saved.NewShop.Money > 0);
        // The label must show exactly the amount stored on disk, as plain digits without group
        // separators.
        Assert.Equal(saved.NewShop.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), coinsHome);
    }

    [Fact]
    public void A_double_click_whose_second_press_lands_on_the_next_screen_presses_nothing_there()
    {
        using var run = new Run();
        var loop = run.Start();
        var code = run.Play(File.ReadAllLines(FindScript("double_clicks.txt")));

        Assert.True(code == 0, run.Log);
        Assert.Equal("PoseCreator", loop.Scenes.Active?.Name); // not sent on to the menu by the second click on Next level
        // Single also checks that the session left one replay only; none or two would throw.
        var replay = Directory.GetFiles(Path.Combine(run.SaveDir, "replays"), "*.json").Single();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(replay));
        Assert.Equal("win", doc.RootElement.GetProperty("outcome").GetString());
        Assert.Equal(0, doc.RootElement.GetProperty("pushes").GetArrayLength()); // the second click on Fight! spent no push
    }

    [Fact]
    public void The_back_key_closes_the_shop_first_then_the_level_grid_and_shows_the_home()
    {
        using var run = new Run();
        var loop = run.Start();
        var states = new List<(bool Home, bool Levels, bool Shop)>();
        // Samples the windows at the moment the "Back:" line is logged, so each press adds one
        // entry with the state right at that press.
        loop.Log.LineWritten += line =>
        {
            if (line.StartsWith("Back:", StringComparison.Ordinal))
                states.Add((GameObject.Find("MainMenu") != null, GameObject.Find("LevelsWindow") != null, GameObject.Find("ShopWindow") != null));
        };
        string? afterAll = null;
        var code = run.Play(File.ReadAllLines(FindScript("menu_back.txt")), l =>
        {
            // Overwritten on each frame after the second press, so the last frame counts, when the
            // closing animations have had time to end. The order here is levels, shop, home,
            // unlike the tuples above, which begin with home.
            if (states.Count == 2) afterAll = $"{GameObject.Find("LevelsWindow") != null} {GameObject.Find("ShopWindow") != null} {GameObject.Find("MainMenu") != null}";
        });

        Assert.True(code == 0, run.Log);
        // Right after each press: the shop is on its way out (its closing animation), the grid stays, the home is hidden;
        // then the home is back.
        Assert.Equal([(false, true, true), (true, true, false)], states);
        Assert.Equal("False False True", afterAll);
    }

    [Fact]
    public void Toggles_and_the_language_survive_a_restart_and_with_music_off_the_menu_starts_no_music()
    {
        using var run = new Run();
        run.Start();
        string? reported = null;
        // Music and blood are clicked once each and sound is left alone, so the save must hold
        // sound on and the other two off.
        var code = run.Play(["scene Menu 20", "wait 2", "click SettingsButton", "wait 3", "click MusicToggle", "click BloodToggle", "click LanguageTurkish", "wait 2"],
            _ => reported = velk.VELK.Instance?.System?.Language);
        Assert.True(code == 0, run.Log);
        Assert.Equal("tr", reported);
        Assert.Equal((true, false, false), (run.Saved.settings.sound, run.Saved.settings.music, run.Saved.settings.blood));

        // Lets go of the first loop's lock and opens a new loop on the same folder, so everything
        // seen from here on comes from the stored save.
        var loop = run.Start();
        bool? musicPlaying = null, musicShown = null, bloodShown = null, soundShown = null;
        string? title = null;
        code = run.Play(["scene Menu 20", "wait 30", "click SettingsButton", "wait 3"], l =>
        {
            if (l.Scenes.Active?.Name != "Menu") return;
            // Once true it stays true, so a single frame of music fails the test. It stays null if
            // BackgroundMusic never turns up, and Assert.False rejects null as well, so the check
            // can't pass unseen.
            if (BackgroundMusic.instance is { } m) musicPlaying = (musicPlaying ?? false) || m.menuMusic!.IsPlaying || m.gameMusic!.IsPlaying;
            if (Find<Toggle>("MusicToggle") is { } t)
            {
                musicShown = t.IsOn;
                bloodShown = Find<Toggle>("BloodToggle")!.IsOn;
                soundShown = Find<Toggle>("SoundToggle")!.IsOn;
                title = Find<Label>("SettingsTitle")!.Text;
                reported = velk.VELK.Instance?.System?.Language;
            }
        });
        Assert.True(code == 0, run.Log);
        Assert.False(musicPlaying);
        Assert.Equal((false, false, true), (musicShown, bloodShown, soundShown));
        // The chosen language outlives the restart too, and is what the platform reports.
        Assert.Equal("Ayarlar", title);
        Assert.Equal("tr", reported);
    }

    /// <summary>
    /// The run with blood on is the control: it shows that this duel does spill blood, without
    /// which a count of zero in the other run would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_blood_off_a_duel_spawns_no_blood(bool blood)
    {
        using var run = new Run();
        var loop = run.Start(seed: 5);
        var content = loop.GetService<GameContent>()!;
        var save = content.NewInitialSave();
        save.settings.blood = blood;
        // Only the last one-handed sample pose is given to the player, and the seed is fixed, so
        // both runs play the same duel apart from the blood setting.
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        save.SetPoses([samples.samplePosesOneHand[^1]]);
        // Written before the level starts, as this file is how the blood setting and the pose are
        // handed to the game.
        new SaveStore(run.SaveDir).Save("sv", save);
        var scene = GameApp.StartInLevel(loop, 1)!;
        var bloodFrames = 0;
        var code = run.Play(["wait 25s"], l =>
        {
            // Counts frames in which at least one pooled blood object is active. The pool may hold
            // inactive objects from the start, so its mere presence means nothing.
            if (GameObject.FindWithTag("BloodPool")?.GetComponent<PoolManager>() is { } pool && pool.pool.Any(o => o.ActiveSelf)) bloodFrames++;
        }, scene);
        Assert.True(code == 0, run.Log);
        // Proves that a duel took place; without it the run with blood off could pass on an empty
        // scene.
        Assert.Contains("Duel: level 1", run.Log);
        if (blood) Assert.True(bloodFrames > 0, "the control duel with blood on spills blood");
        else Assert.Equal(0, bloodFrames);
    }
}
