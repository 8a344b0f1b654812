/*
 * Turns a command word and its "--name value" pairs into one content task and an exit code. Run
 * gathers the options, Only refuses those the command does not take, and the command's method then
 * does the work and prints to the given writer. Wrong usage ends in Fail, directly or by a
 * FormatException from Number or Seed; a ContentException that reaches Run gives 1. Names and
 * Poses go through OnToolLoop, since their components need a running loop for Start and for seeded
 * draws.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// The authoring commands behind "poseduel content ...": list the catalogue, check the content,
/// print numbered item names, and draw enemy pose lists from the sample poses with a fixed seed.
/// Exit codes: 0 done, 1 the content is broken or a tool failed, 2 wrong usage.
/// </summary>
public static class ContentCommand
{
    public const string Usage = """
        usage: poseduel content <command> [options]
          list                     the catalogue, the enemies and the levels
          check [--handles N]      check every rule the game applies, platform files included
                                   (N: IK handles per pose instead of the fighter's)
          names --cloth N --weapons N
                                   numbered item names Hat1, Body1, Pants1, ... Weapon1, ...
          poses [--count N] [--seed N]
                                   draw N distinct sample poses for every enemy and write them
                                   into enemies.json (defaults: 5 poses, seed 1)
          --content DIR            the content folder (default: content/ of the source tree)
        """;

    public static int Run(string[] args, TextWriter output)
    {
        // Help is looked for in the first argument only. An empty command line prints the same
        // text but counts as wrong usage, hence 2 instead of 0.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            output.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        // Names are matched by exact case, and a repeated option keeps its last value.
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < args.Length; i++)
        {
            // Each option needs a value, so a bare word or a trailing "--seed" stops here. The
            // value itself is not looked at: "names --cloth --weapons" stores "--weapons" as the
            // text of --cloth, and Number refuses it later.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                return Fail(output, $"unexpected argument '{args[i]}'");
            // The key is read before ++i moves on, so the name at i is paired with the argument
            // after it, and the loop then skips that value.
            options[args[i]] = args[++i];
        }
        try
        {
            // Only gives null when the options fit, and just then does ?? go on to the command;
            // otherwise its 2 is the result and nothing is loaded.
            return args[0] switch
            {
                "list" => Only(options, output, "--content") ?? List(Load(options, null), output),
                "check" => Only(options, output, "--content", "--handles") ?? Check(options, output),
                "names" => Only(options, output, "--cloth", "--weapons") ?? Names(options, output),
                "poses" => Only(options, output, "--content", "--count", "--seed") ?? Poses(options, output),
                _ => Fail(output, $"unknown command '{args[0]}'"),
            };
        }
        catch (ContentException e)
        {
            // The command line was right here, so the message stands without the usage text.
            output.WriteLine(e.Message);
            return 1;
        }
        catch (FormatException e)
        {
            return Fail(output, e.Message);
        }
    }

    private static int? Only(Dictionary<string, string> options, TextWriter output, params string[] allowed)
    {
        foreach (var key in options.Keys)
            if (Array.IndexOf(allowed, key) < 0) return Fail(output, $"unknown option '{key}'");
        return null;
    }

    private static int Fail(TextWriter output, string why)
    {
        output.WriteLine(why);
        output.WriteLine(Usage);
        return 2;
    }

    /// <summary>The largest count a tool option takes (names, poses, handles).</summary>
    public const int MaxCount = 10_000;

    /// <summary>
    /// The fallback is returned as it is, without the range check. Text that is present must parse
    /// and lie in 0 to MaxCount: "10001", "-1" and "1.5" all throw the FormatException that Run
    /// turns into exit code 2.
    /// </summary>
    private static int Number(Dictionary<string, string> options, string key, int fallback)
    {
        if (!options.TryGetValue(key, out var text)) return fallback;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and <= MaxCount
            ? n
            : throw new FormatException($"{key} needs a whole number from 0 to {MaxCount}, not '{text}'");
    }

    /// <summary>
    /// MaxCount does not apply to a seed: it may go up to the largest int, and a bigger number
    /// fails to parse and is refused like a negative one.
    /// </summary>
    private static int Seed(Dictionary<string, string> options)
    {
        if (!options.TryGetValue("--seed", out var text)) return 1;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
            ? n
            : throw new FormatException($"--seed needs a whole number of 0 or more, not '{text}'");
    }

    /// <summary>
    /// The source tree is searched only when --content is absent.
    /// </summary>
    private static string Folder(Dictionary<string, string> options) =>
        options.TryGetValue("--content", out var dir) ? dir : ContentFolder.FindSource();

    private static GameContent Load(Dictionary<string, string> options, ContentChecks? checks) =>
        ContentLoader.Load(Folder(options), checks);

    /// <summary>
    /// Checks in stages and stops at the first that fails: loading (its exception goes to Run),
    /// texts, platform files, scaling groups. Text problems are all printed before it gives up, so
    /// one run shows the whole list.
    /// </summary>
    private static int Check(Dictionary<string, string> options, TextWriter output)
    {
        // The game's own rules; --handles only changes the handle count a pose needs.
        var checks = GameContentChecks.ForTools();
        // The key is known to be present, so the fallback 0 is never used.
        if (options.ContainsKey("--handles")) checks = checks with { HandleCount = Number(options, "--handles", 0) };
        var c = Load(options, checks);
        var textProblems = c.TextProblems().ToList();
        foreach (var p in textProblems) output.WriteLine(p);
        if (textProblems.Count > 0) return 1;
        var platform = Path.Combine(c.Folder, "platform");
        if (!velk.PlatformConfigLoader.TryLoad(platform, out var configs, out var platformError))
        {
            output.WriteLine(platformError);
            return 1;
        }
        ScalingGroups groups;
        try { groups = ScalingGroups.Read(c.Folder); }
        catch (ContentException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
        // The text count is that of the first language alone, not a sum over the languages.
        output.WriteLine($"Content OK ({c.Folder}): {c.Items.Hat.Length} hats, {c.Items.Body.Length} body pieces, " +
            $"{c.Items.Pants.Length} pants, {c.Items.Weapons.Length} weapons, {c.EnemyRecords.Length} enemies, {c.Levels.Length} levels, " +
            $"{c.Texts.Texts[TextTable.Languages[0]].Count} texts, {configs.Length} platform configurations, {groups.Groups.Count} scaling groups.");
        return 0;
    }

    private static int List(GameContent c, TextWriter output)
    {
        foreach (var (title, list) in new[] { ("Hats", c.Items.Hat), ("Body pieces", c.Items.Body), ("Pants", c.Items.Pants) })
        {
            output.WriteLine($"{title} ({list.Length}):");
            foreach (var i in list)
                output.WriteLine($"  {i.itemName,-22} defence {i.defenceLevel,3}  icon {i.shopIcon}  labels {string.Join(' ', i.labels)}");
        }
        output.WriteLine($"Weapons ({c.Items.Weapons.Length}):");
        foreach (var w in c.Items.Weapons)
        {
            var grip = w.doubleHanded ? "two-handed" : "one-handed";
            var second = w.SecondaryPrefab != null ? $" + {w.SecondaryPrefab} ({w.secondarySlot})" : "";
            output.WriteLine($"  {w.itemName,-22} damage {w.damage,3}  {grip}  {w.Prefab ?? "-"} ({w.slot}){second}");
        }
        output.WriteLine($"Levels ({c.Levels.Length}):");
        // Levels are printed from 1, the numbering that "simulate --level" takes.
        for (var i = 0; i < c.Levels.Length; i++)
        {
            var l = c.Levels[i];
            var e = l.Enemy;
            output.WriteLine($"  {i + 1,3} {l.Name,-14} background {l.Background}  enemy {c.EnemyName(e)}: " +
                $"{e.EnemyWeapon.itemName}, {e.Hat.itemName}, {e.Body.itemName}, {e.Pamts.itemName}, {e.EnemyPoses.Count} poses");
        }
        return 0;
    }

    /// <summary>
    /// An option left out counts as 0, so without options nothing is printed and the result is
    /// still 0.
    /// </summary>
    private static int Names(Dictionary<string, string> options, TextWriter output)
    {
        var tool = new CreateItemList { maxCloth = Number(options, "--cloth", 0), maxWep = Number(options, "--weapons", 0) };
        // CreateItemList fills its lists in Start, which the loop calls, so the callback has
        // nothing left to do. It draws nothing at random, so the seed has no effect.
        OnToolLoop(1, tool, () => 0);
        foreach (var n in tool.cloth) output.WriteLine(n);
        foreach (var n in tool.wep) output.WriteLine(n);
        return 0;
    }

    /// <summary>
    /// Draws for every enemy first and writes afterwards, so a pool that is too small for one enemy
    /// leaves the file as it was.
    /// </summary>
    private static int Poses(Dictionary<string, string> options, TextWriter output)
    {
        var content = Load(options, null);
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var count = Number(options, "--count", 5);
        var tool = new CreateEnemy
        {
            samplePosesOneHand = samples.samplePosesOneHand ?? [],
            samplePosesTwoHand = samples.samplePosesTwoHand ?? [],
        };
        var drawn = new List<PoseData>[content.EnemyRecords.Length];
        // All enemies share one loop and so one run of draws: changing the order of the enemies or
        // the count changes the poses of those that follow, even with the same seed.
        var missing = OnToolLoop(Seed(options), tool, () =>
        {
            for (var i = 0; i < drawn.Length; i++)
            {
                var record = content.EnemyRecords[i];
                var twoHanded = content.Items.GetWeaponByName(record.enemyWeapon)!.DoubleHanded;
                var pool = twoHanded ? tool.samplePosesTwoHand : tool.samplePosesOneHand;
                // NewPoses returns a shorter array instead of failing, so the shortage has to be
                // caught here: 4 samples with --count 5 would otherwise quietly give 4 poses.
                if (pool.Length < count)
                {
                    return $"{Path.Combine(content.Folder, ContentLoader.SamplePosesFile)}: " +
                        $"{(twoHanded ? "samplePosesTwoHand" : "samplePosesOneHand")} holds {pool.Length} poses; {record.name} needs {count} distinct ones. Nothing was written.";
                }
                drawn[i] = [.. tool.NewPoses(count, twoHanded)];
            }
            return null;
        });
        if (missing != null)
        {
            output.WriteLine(missing);
            return 1;
        }
        for (var i = 0; i < drawn.Length; i++) content.EnemyRecords[i].enemyPoses = drawn[i];
        var file = Path.Combine(content.Folder, ContentLoader.EnemiesFile);
        var temp = file + ".tmp";
        // The text goes to a temporary file beside the target and is then moved over it, so a
        // write that breaks off halfway leaves the old enemies.json whole.
        File.WriteAllText(temp, JsonSerializer.Serialize(content.EnemyRecords, RecordJson.Options) + "\n");
        File.Move(temp, file, overwrite: true);
        // Loads the folder again only to have the new file checked. If that throws, Run reports it
        // with exit code 1, but the file has already been replaced.
        ContentLoader.Load(content.Folder);
        output.WriteLine($"Wrote {count} poses for each of {content.EnemyRecords.Length} enemies into {file}.");
        return 0;
    }

    /// <summary>
    /// Starts one authoring component on a loop of its own and runs <paramref name="work"/> while
    /// that loop is current, so every draw comes from the seeded generator.
    /// </summary>
    private static TResult OnToolLoop<TResult>(int seed, Component tool, Func<TResult> work)
    {
        // Kept so that the finally block can make the caller's loop current again, also when the
        // work throws.
        var previous = GameLoop.CurrentOrNull;
        var loop = new GameLoop(seed, new ManualClock(), new Log(console: false));
        try
        {
            loop.Scenes.Register("ContentTools", s => new GameObject("tool", s).AddComponent(tool));
            loop.Boot("ContentTools");
            // The frame comes before the work so that the component has started by the time the
            // work uses it.
            loop.RunFrame(0.02f);
            return work();
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
