/*
 * Checks that ContentLoader accepts the authored content and refuses damaged content with the
 * file, JSON path and rule at fault. The constructor copies the authored JSON files to a temporary
 * directory, a test breaks one of them through Edit or by writing the file directly, and Load is
 * run on the copy. The authored files are only read. Most damage is listed in Broken, whose rows
 * feed a single theory; the optional checks, a byte order mark and a missing file have tests of
 * their own.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own directory and no edit
    /// reaches another case.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "poseduel-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoaderTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var f in Directory.GetFiles(ContentFolder.FindSource(), "*.json"))
            File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
    }

    /// <summary>
    /// xUnit calls this after a failed test as well, so the copy is removed either way.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Parses the file, lets the callback change the tree in place and writes it back. The rest of
    /// the file keeps its values, so a refusal can be put down to that one change.
    /// </summary>
    private void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(_dir, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
    }

    [Fact]
    public void The_authored_content_keeps_every_rule()
    {
        var c = ContentLoader.Load(ContentFolder.FindSource());
        var items = c.Items;
        Assert.True(items.Hat.Length >= 12 && items.Body.Length >= 12 && items.Pants.Length >= 12);
        Assert.True(items.Weapons.Length >= 10);
        // Pairs each item with the next one; the comparison is strict, so two neighbours of equal
        // defence fail.
        foreach (var list in new[] { items.Hat, items.Body, items.Pants })
            Assert.True(list.Zip(list.Skip(1)).All(p => p.First.defenceLevel < p.Second.defenceLevel), "defence rises");
        Assert.True(items.Weapons.Zip(items.Weapons.Skip(1)).All(p => p.First.damage < p.Second.damage), "damage rises");
        Assert.Contains(items.Weapons, w => w.DoubleHanded);
        Assert.Contains(items.Weapons, w => !w.DoubleHanded);
        Assert.True(items.Weapons.Count(w => !w.DoubleHanded && w.SecondaryPrefab != null) >= 2);

        Assert.Equal(70, c.Levels.Length);
        Assert.Equal(Enumerable.Range(0, 70), c.Levels.Select(l => l.LevelNumber));
        // The sum is used just to compare the first and last enemy; neighbours are compared piece
        // by piece below.
        static int Strength(EnemyInfo e) => e.Hat.DefenceLevel + e.Body.DefenceLevel + e.Pamts.DefenceLevel + e.EnemyWeapon.Damage;
        for (var i = 1; i < c.Levels.Length; i++)
        {
            var (a, b) = (c.Levels[i - 1].Enemy, c.Levels[i].Enemy);
            // Equal values are allowed here, so an enemy may repeat the gear of the one before,
            // but no single piece may get weaker, even if another makes up for it.
            Assert.True(a.Hat.DefenceLevel <= b.Hat.DefenceLevel && a.Body.DefenceLevel <= b.Body.DefenceLevel
                && a.Pamts.DefenceLevel <= b.Pamts.DefenceLevel && a.EnemyWeapon.Damage <= b.EnemyWeapon.Damage, $"level {i} is not weaker than {i - 1}");
        }
        Assert.True(Strength(c.Levels[^1].Enemy) > 3 * Strength(c.Levels[0].Enemy));
        Assert.Equal(4, c.Levels.Select(l => l.Name).Distinct().Count());

        var save = c.NewInitialSave();
        Assert.True(save.NewShop.Money > 0);
        Assert.Equal(3, save.NewShop.AvailableClothes.Count);
        Assert.Single(save.NewShop.AvailableWeapons);
        // Owned and chest items together make up the catalogue: the 3 owned clothes are missing
        // from the chest, and so is the 1 owned weapon below.
        Assert.Equal(items.Hat.Length + items.Body.Length + items.Pants.Length - 3, save.NewShop.ChestClothes.Count);
        Assert.Equal(items.Weapons.Length - 1, save.NewShop.ChestWeapons.Count);
        Assert.True(save.settings.sound && save.settings.music && save.settings.blood);
        // Each call gives a new object, so a game that changes its save does not change the next
        // initial one.
        Assert.NotSame(save, c.NewInitialSave());
    }

    /// <summary>
    /// The second column is a key into the switch of the test below; a row whose key has no case
    /// there leaves the file intact, and the test then fails because nothing is thrown. Indices in
    /// the paths count from 0.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        // file, what to break, expected JSON path, words of the rule
        { "items.json", "duplicate", "$.Body[3].itemName", "item names must be unique: \"Body_Shirt\" already stands at $.Body[0]" },
        { "items.json", "hat without label", "$.Hat[4].labels", "every hat needs at least one label" },
        { "items.json", "hat prefix", "$.Hat[2].itemName", "must have a name that begins with \"Hat\"" },
        { "items.json", "category", "$.Pants[0].clothBodyPart", "must have clothBodyPart Legs" },
        { "items.json", "misspelt field", "$.Weapons[1].damages", "not valid here" },
        { "items.json", "syntax", "$.Hat[0]", "not valid here (line 1)" },
        { "enemies.json", "no weapon", "$[5].enemyWeapon", "every enemy needs a weapon of the catalogue" },
        { "enemies.json", "hat as body", "$[6].body", "every enemy needs a body piece of the catalogue; \"Hat_Cap\" is none" },
        { "enemies.json", "negative health", "$[3].health", "an enemy's health is 0 (by its level) or up to 10000, not -2" },
        { "levels.json", "number", "$[9].levelNumber", "must equal its index in the list (9), not 10" },
        { "levels.json", "unknown enemy", "$[2].enemy", "\"Enemy_Nobody\" is not an enemy" },
        { "initial_save.json", "selected unknown", "$.playerData.selectedHat", "\"Hat_Nothing\" is none" },
        { "initial_save.json", "selected not owned", "$.playerData.selectedWeapon", "must be owned" },
        { "newitems.json", "unknown new weapon", "$.newWeapons[0]", "\"Weapon_Laser\" is not a weapon of the catalogue" },
        { "initial_save.json", "negative coins", "$.newShopData.money", "must be 0 or more, not -5" },
        { "initial_save.json", "negative progress", "$.progressionData.mainLevels", "must be 0 or more, not -1" },
        { "initial_save.json", "pose past a float", "$.poses[0].pointPosition[0].X", "too large or not finite" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_stops_the_load_with_file_path_and_rule(string file, string what, string path, string rule)
    {
        switch (what)
        {
            // The name belongs to Body[0]; the error is expected at the later of the two items and
            // mentions the earlier one.
            case "duplicate": Edit(file, n => n["Body"]![3]!["itemName"] = "Body_Shirt"); break;
            case "hat without label": Edit(file, n => n["Hat"]![4]!["labels"] = new JsonArray()); break;
            case "hat prefix": Edit(file, n => n["Hat"]![2]!["itemName"] = "Helmet_Odd"); break;
            case "category": Edit(file, n => n["Pants"]![0]!["clothBodyPart"] = "Torso"); break;
            // The correct damage field stays in place, so the refusal is for the unknown name and
            // not for a missing value.
            case "misspelt field": Edit(file, n => n["Weapons"]![1]!["damages"] = 3); break;
            case "syntax": File.WriteAllText(Path.Combine(_dir, file), "{ \"Hat\": [ "); break;
            case "no weapon": Edit(file, n => n[5]!["enemyWeapon"] = ""); break;
            case "hat as body": Edit(file, n => n[6]!["body"] = "Hat_Cap"); break;
            case "negative health": Edit(file, n => n[3]!["health"] = -2); break;
            case "number": Edit(file, n => n[9]!["levelNumber"] = 10); break;
            case "unknown enemy": Edit(file, n => n[2]!["enemy"] = "Enemy_Nobody"); break;
            case "selected unknown": Edit(file, n => n["playerData"]!["selectedHat"] = "Hat_Nothing"); break;
            // Unlike the unknown hat above, this case must fail on ownership, so the weapon named
            // here must not be among those the initial save owns.
            case "selected not owned": Edit(file, n => n["playerData"]!["selectedWeapon"] = "Weapon_Axe"); break;
            case "unknown new weapon": Edit(file, n => n["newWeapons"]![0] = "Weapon_Laser"); break;
            case "negative coins": Edit(file, n => n["newShopData"]!["money"] = -5); break;
            case "negative progress": Edit(file, n => n["progressionData"]!["mainLevels"] = -1); break;
            case "pose past a float":
                Edit(file, n => n["poses"] = JsonNode.Parse("[ { \"pointPosition\": [ { \"X\": 0, \"Y\": 0 } ] } ]"));
                // 1e39 is above the largest float, about 3.4e38. The search text has a space after
                // the colon and matches only because Edit writes indented JSON; without the
                // indentation nothing would be replaced.
                File.WriteAllText(Path.Combine(_dir, file), File.ReadAllText(Path.Combine(_dir, file)).Replace("\"X\": 0", "\"X\": 1e39"));
                break;
        }

        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(_dir));

        Assert.Equal(Path.Combine(_dir, file), e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(rule, e.Rule);
        // The message is put together from file, path and rule in this order, so a log line alone
        // is enough to find the mistake.
        Assert.StartsWith($"{e.File}: {e.JsonPath}: ", e.Message);
    }

    [Fact]
    public void Checks_that_need_the_fighter_and_the_scenes_apply_once_given()
    {
        // A pose with a single point is well-formed and finite, so it loads until a handle count
        // is given to compare it with.
        Edit("enemies.json", n => n[3]!["enemyPoses"] = JsonNode.Parse("""[ { "pointPosition": [ { "X": 1, "Y": 2 } ] } ]"""));
        var loaded = ContentLoader.Load(_dir);
        Assert.Equal(1, loaded.Levels[3].Enemy.EnemyPoses[0].pointPosition[0].X);

        // With HandleCount set, each pose needs as many points as the fighter has handles: 8 are
        // expected and 1 is found.
        var poses = Assert.Throws<ContentException>(() => ContentLoader.Load(_dir, new ContentChecks { HandleCount = FighterHandles.Count }));
        Assert.Equal("$[3].enemyPoses[0].pointPosition", poses.JsonPath);
        Assert.Contains("one entry per handle (8), not 1", poses.Rule);

        // The short pose is still in enemies.json, but no HandleCount is given here, so the scene
        // check is the one that fails. Level 10 is the first whose scene is refused.
        var scenes = Assert.Throws<ContentException>(() => ContentLoader.Load(_dir, new ContentChecks { SceneExists = s => s != "Level_Dojo" }));
        Assert.Equal("$[10].sceneName", scenes.JsonPath);
        Assert.EndsWith(ContentLoader.LevelsFile, scenes.File);
    }

    [Fact]
    public void A_byte_order_mark_in_front_of_a_file_is_accepted()
    {
        foreach (var f in Directory.GetFiles(_dir, "*.json"))
            File.WriteAllText(f, File.ReadAllText(f), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(70, ContentLoader.Load(_dir).Levels.Length);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The other files stay valid, so the error has to name this one.
        File.Delete(Path.Combine(_dir, ContentLoader.LevelsFile));
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(_dir));
        Assert.EndsWith(ContentLoader.LevelsFile, e.File);
        Assert.Contains("cannot be read", e.Rule);
    }
}
