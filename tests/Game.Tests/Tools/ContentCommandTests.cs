/*
 * Runs the content command in-process against a private copy of the game's JSON content and checks
 * its exit code and printed text. The constructor copies the content into a fresh temporary
 * folder, the tests damage or extend that copy, Run calls the command with an in-memory writer,
 * and Dispose deletes the folder. xUnit builds a new instance for each test case, so the damage
 * done by one case can't reach the next. The codes expected are 0 for success, 1 for content that
 * is refused and 2 for arguments that are refused.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Tools;

public sealed class ContentCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "poseduel-cmd-" + Guid.NewGuid().ToString("N"));

    public ContentCommandTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var f in Directory.GetFiles(ContentFolder.FindSource(), "*.json"))
            File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
        // GetFiles doesn't descend into subfolders, so the platform files need a pass of their
        // own, and File.Copy needs the target folder to exist first.
        Directory.CreateDirectory(Path.Combine(_dir, "platform"));
        foreach (var f in Directory.GetFiles(Path.Combine(ContentFolder.FindSource(), "platform"), "*.json"))
            File.Copy(f, Path.Combine(_dir, "platform", Path.GetFileName(f)));
    }

    /// <summary>
    /// The change must alter the node in place, since the same root is written back. ToJsonString
    /// writes without indentation, so a text Replace that counts on the source's spacing only works
    /// on a file that hasn't been through here.
    /// </summary>
    private void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(_dir, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// The first string of each row must equal a case of the switch in the test below: a row
    /// without a case would leave the content whole, and the test would fail because the check
    /// passes. The second string is a fragment of the expected output, written with forward
    /// slashes.
    /// </summary>
    public static TheoryData<string, string> RefusedByTheGame => new()
    {
        // what the game refuses at start, and the words the check must print for it
        { "7-handle pose", "enemies.json: $[0].enemyPoses[0].pointPosition: a pose needs one entry per handle (8), not 7" },
        { "unknown scene", "levels.json: $[1].sceneName: \"Level_Moon\" is not a registered scene" },
        { "1-label body", "items.json: $.Body[0].labels: every body piece needs at least" },
        { "unknown weapon part", "items.json: $.Weapons[1].mainPrefab: \"WeaponPart_Laser\" is not a weapon part" },
        { "huge number", "initial_save.json: $.newShopData.money" },
        { "broken platform file", "platform/VK.json: $.EnableSocial: must be true or false" },
        { "negative manual scale", "scaling_groups.json: $.groups[2].manualScale: the manual scale must be a number above 0" },
    };

    [Theory]
    [MemberData(nameof(RefusedByTheGame))]
    public void Check_without_flags_refuses_what_the_game_refuses(string what, string message)
    {
        switch (what)
        {
            case "7-handle pose":
                // Dropping one entry from a pose of 8 leaves the 7 that the message reports.
                Edit("enemies.json", n => n[0]!["enemyPoses"]![0]!["pointPosition"]!.AsArray().RemoveAt(0));
                break;
            case "unknown scene": Edit("levels.json", n => n[1]!["sceneName"] = "Level_Moon"); break;
            case "1-label body": Edit("items.json", n => n["Body"]![0]!["labels"] = new JsonArray("only")); break;
            case "unknown weapon part": Edit("items.json", n => n["Weapons"]![1]!["mainPrefab"] = "WeaponPart_Laser"); break;
            case "huge number":
                // 1e39 is past the largest float, about 3.4e38. The edit is made on the raw text
                // and needs the source to hold exactly this spacing and amount; if it doesn't,
                // nothing changes and the exit code assertion fails.
                File.WriteAllText(Path.Combine(_dir, "initial_save.json"),
                    File.ReadAllText(Path.Combine(_dir, "initial_save.json")).Replace("\"money\": 100", "\"money\": 1e39"));
                break;
            case "broken platform file": Edit("platform/VK.json", n => n["EnableSocial"] = "yes"); break;
            case "negative manual scale":
                var groups = Path.Combine(_dir, ScalingGroups.File);
                // The pattern spans a line break, so it matches only with \n line ends and six
                // spaces of indentation. Replace changes all matches in the file, while the
                // expected message names the group at index 2.
                File.WriteAllText(groups, File.ReadAllText(groups).Replace("\"scaleMode\": \"Manual\",\n      \"manualScale\": 1", "\"scaleMode\": \"Manual\",\n      \"manualScale\": -2"));
                break;
        }
        var (code, text) = Run("check", "--content", _dir);
        Assert.True(code == 1, text);
        // The command prints paths with the separator of the platform, so on Windows
        // platform/VK.json is looked for with a backslash.
        Assert.Contains(message.Replace('/', Path.DirectorySeparatorChar), text);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int code, string text) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = ContentCommand.Run(args, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Check_and_list_read_the_real_content()
    {
        var (code, text) = Run("check");
        Assert.Equal(0, code);
        Assert.Contains("Content OK", text);
        Assert.Contains("70 levels", text);

        (code, text) = Run("list", "--content", _dir);
        Assert.Equal(0, code);
        Assert.Contains("Hat_Headband", text);
        Assert.Contains(" 70 Level_", text);
        Assert.Contains("enemy Enemy_70: Weapon_Greatsword", text);
    }

    [Fact]
    public void Broken_content_and_bad_usage_have_their_own_exit_codes()
    {
        // An empty array is valid JSON, so the refusal comes from the content rules and not from
        // the parser, and it is reported at the root, $.
        File.WriteAllText(Path.Combine(_dir, "levels.json"), "[]");
        var (code, text) = Run("check", "--content", _dir);
        Assert.Equal(1, code);
        Assert.Contains("levels.json: $: the level list needs at least one level", text);

        // Usage errors in turn: an unknown command, an unknown option, a count that isn't a
        // number, a count that fits an int but is too large, and no arguments at all.
        Assert.Equal(2, Run("frobnicate").code);
        Assert.Equal(2, Run("check", "--bogus", "1").code);
        Assert.Equal(2, Run("names", "--cloth", "x").code);
        Assert.Equal(2, Run("names", "--cloth", "2147483647", "--weapons", "1").code);
        Assert.Equal(2, Run().code);
    }

    [Fact]
    public void Counts_past_the_bound_are_refused_before_any_work()
    {
        // Taken before the call, so the last assertion can show that a refused count leaves the
        // enemies untouched.
        var enemies = File.ReadAllText(Path.Combine(_dir, "enemies.json"));
        var (code, text) = Run("poses", "--count", "2147483647", "--content", _dir);
        Assert.Equal(2, code);
        Assert.Contains("--count needs a whole number from 0 to 10000", text);
        Assert.Equal(enemies, File.ReadAllText(Path.Combine(_dir, "enemies.json")));
    }

    [Fact]
    public void Names_prints_the_numbered_item_names()
    {
        var (code, text) = Run("names", "--cloth", "2", "--weapons", "1");
        Assert.Equal(0, code);
        // The cloth names go round by number, hat, body and pants of 1 before those of 2, and the
        // weapons follow. TrimEntries drops the \r that Windows line ends leave after the split.
        Assert.Equal(new[] { "Hat1", "Body1", "Pants1", "Hat2", "Body2", "Pants2", "Weapon1" },
            text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Gives each sample a single point whose X identifies it: with 6 and 4 samples, the one-hand
    /// poses run from 100 to 105 and the two-hand poses from 200 to 203.
    /// </summary>
    private void WriteSamples(int oneHand, int twoHand)
    {
        static JsonArray Poses(int n, float tag) => [.. Enumerable.Range(0, n).Select(i =>
            (JsonNode)new JsonObject { ["pointPosition"] = new JsonArray(new JsonObject { ["X"] = tag + i, ["Y"] = 0 }) })];
        var node = new JsonObject { ["samplePosesOneHand"] = Poses(oneHand, 100), ["samplePosesTwoHand"] = Poses(twoHand, 200) };
        File.WriteAllText(Path.Combine(_dir, "sample_poses.json"), node.ToJsonString());
    }

    [Fact]
    public void Poses_are_drawn_with_a_fixed_seed_and_written_into_the_enemies()
    {
        WriteSamples(6, 4);
        var enemies = Path.Combine(_dir, "enemies.json");

        Assert.Equal(0, Run("poses", "--content", _dir, "--count", "3", "--seed", "5").code);
        var first = File.ReadAllText(enemies);
        // The second run starts from enemies that already hold drawn poses, so equal text also
        // shows that a draw replaces the old poses and doesn't add to them.
        Assert.Equal(0, Run("poses", "--content", _dir, "--count", "3", "--seed", "5").code);
        Assert.Equal(first, File.ReadAllText(enemies));

        var content = ContentLoader.Load(_dir);
        foreach (var level in content.Levels)
        {
            // X tells which sample was drawn: three distinct values mean no sample was used twice
            // for one enemy, and the range shows that it came from the list that fits the enemy's
            // weapon.
            var xs = level.Enemy.EnemyPoses.Select(p => p.pointPosition[0].X).ToArray();
            Assert.Equal(3, xs.Length);
            Assert.Equal(3, xs.Distinct().Count());
            var twoHanded = level.Enemy.EnemyWeapon.DoubleHanded;
            Assert.All(xs, x => Assert.InRange(x, twoHanded ? 200 : 100, twoHanded ? 203 : 105));
        }
    }

    [Fact]
    public void Poses_refuse_to_write_when_there_are_too_few_samples()
    {
        // Six one-hand samples are enough for a count of 2 and one two-hand sample isn't, so the
        // unchanged file also shows that the one-handed enemies weren't written on their own.
        WriteSamples(6, 1);
        var before = File.ReadAllText(Path.Combine(_dir, "enemies.json"));
        var (code, text) = Run("poses", "--content", _dir, "--count", "2");
        Assert.Equal(1, code);
        Assert.Contains("samplePosesTwoHand holds 1 poses", text);
        Assert.Equal(before, File.ReadAllText(Path.Combine(_dir, "enemies.json")));
    }
}
