using System.Globalization;
using System.Text.Json;
using Engine.Storage;

/// <summary>
/// "poseduel simulate": plays a level's duel headless, with the player's stored poses or with
/// poses drawn from the sample poses, and prints one line per run and a summary. Runs spread
/// over the cores, each on a loop (and physics world) of its own; the same seed gives the same
/// lines. Exit codes: 0 done, 1 the content or the save cannot be read, 2 wrong usage.
/// </summary>
public static class SimulateCommand
{
    public const string Usage = """
        usage: poseduel simulate --level N|all [options]
          --level N          the level to play, 1 to the number of levels; "all" plays every level
          --runs M           duels per level (default 1)
          --seed S           first seed; run i uses S + i (default 1)
          --random-poses     draw the player's poses from the sample poses instead of the saved game's
          --match-gear       the player has the level's enemy's weapon and garments (a player who kept up)
          --threads T        parallel runs (default: the number of cores)
          --aether-ccd       the physics library's own continuous collision instead of the world's
                             bullet sweep (slower, allocates every step; to compare the two)
          --quiet            only the summaries
          --content DIR      the content folder (default: content/ of the source tree)
          --save-dir DIR     the saved game to take the player's gear and poses from
                             (default: the user's save folder; none there: the initial saved game)
        usage: poseduel simulate --write-enemy-poses [--seed S] [--content DIR]
                             authoring: make and rank the sample poses, write sample_poses.json and
                             every enemy's poses into enemies.json (later enemies get stronger ones)
        """;

    public static int Run(string[] args, TextWriter output)
    {
        SimulateOptions o;
        try
        {
            o = SimulateOptions.Parse(args);
        }
        catch (FormatException e)
        {
            output.WriteLine(e.Message);
            output.WriteLine(Usage);
            return 2;
        }
        if (o.Help)
        {
            output.WriteLine(Usage);
            return 0;
        }
        var physics = new Engine.Physics.PhysicsSettings { AetherContinuous = o.AetherContinuous };

        GameContent content;
        SaveData save;
        try
        {
            if (o.WriteEnemyPoses) return SimulatePoseAuthoring.Run(o.ContentDir, o.Seed, o.Threads, output, physics);
            content = ContentLoader.Load(o.ContentDir ?? ContentFolder.FindSource());
            save = LoadSave(content, o.SaveDir, output);
        }
        catch (ContentException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }

        var levels = o.AllLevels ? Enumerable.Range(0, content.Levels.Length).ToArray() : [o.Level - 1];
        foreach (var l in levels)
        {
            if (l < 0 || l >= content.Levels.Length)
            {
                output.WriteLine($"--level must be 1 to {content.Levels.Length}, not {l + 1}");
                return 2;
            }
        }
        var samples = SamplePool(content, output, o.RandomPoses);
        if (!o.RandomPoses && save.Poses.Count == 0)
            output.WriteLine("The saved game holds no poses: the player's fighter will only walk and press. Try --random-poses.");

        var jobs = new List<(int Level, int Run)>();
        foreach (var l in levels)
            for (var r = 0; r < o.Runs; r++) jobs.Add((l, r));
        var results = new SimulateResult[jobs.Count];
        var saveJsonByLevel = new Dictionary<int, byte[]>();
        foreach (var l in levels) saveJsonByLevel[l] = SaveFor(save, content.Levels[l], o.RandomPoses, o.MatchGear);

        var started = Environment.TickCount64;
        SimulateRunner.ForEach(jobs.Count, o.Threads, i =>
        {
            var (level, run) = jobs[i];
            var seed = unchecked(o.Seed + run);
            var weapon = o.MatchGear ? content.Levels[level].Enemy.EnemyWeapon : content.Items.GetWeaponByName(save.playerData.selectedWeapon);
            var poses = o.RandomPoses ? DrawPoses(samples, weapon, level, seed) : save.Poses;
            results[i] = SimulateDuel.Play(content, level, saveJsonByLevel[level], poses, seed, run, physics: physics);
        });
        var wall = (Environment.TickCount64 - started) / 1000.0;

        foreach (var level in levels)
        {
            if (!o.Quiet)
                foreach (var r in results)
                    if (r.Level == level) output.WriteLine(Line(r));
            output.WriteLine(Summary(content, level, results));
        }
        if (levels.Length > 1) output.WriteLine(Overall(results));
        var fought = 0.0;
        foreach (var r in results) fought += r.Frames * SimulateDuel.Frame;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{results.Length} duels, {fought:0} s of game time in {wall:0.0} s on {o.Threads} threads ({fought / Math.Max(wall, 0.001):0} x real time)"));
        return 0;
    }

    public static string Line(SimulateResult r) => string.Create(CultureInfo.InvariantCulture,
        $"level {r.Level + 1,2} run {r.Run + 1,3}: {r.Outcome,-10} {r.Seconds,5:0.0} s  player {r.PlayerHp,6:0.0}  enemy {r.EnemyHp,6:0.0}");

    private static string Summary(GameContent content, int level, SimulateResult[] results)
    {
        int n = 0, win = 0, loss = 0, draw = 0, open = 0;
        double seconds = 0;
        foreach (var r in results)
        {
            if (r.Level != level) continue;
            n++;
            seconds += r.Seconds;
            switch (r.Outcome)
            {
                case "win": win++; break;
                case "loss": loss++; break;
                case "draw": draw++; break;
                default: open++; break;
            }
        }
        var l = content.Levels[level];
        var e = l.Enemy;
        return string.Create(CultureInfo.InvariantCulture,
            $"level {level + 1,2} {l.Name,-13} {content.EnemyName(e),-9} {e.EnemyWeapon.itemName,-18} {e.EnemyPoses.Count} poses: " +
            $"{n} runs  win {Pct(win, n),3}%  loss {Pct(loss, n),3}%  draw {Pct(draw, n),3}%{(open > 0 ? $"  unfinished {open}" : "")}  mean {seconds / Math.Max(n, 1):0.0} s");
    }

    private static string Overall(SimulateResult[] results)
    {
        int win = 0, loss = 0, draw = 0;
        foreach (var r in results)
        {
            if (r.Outcome == "win") win++;
            else if (r.Outcome == "loss") loss++;
            else if (r.Outcome == "draw") draw++;
        }
        var n = results.Length;
        return $"all levels: {n} runs  win {Pct(win, n)}%  loss {Pct(loss, n)}%  draw {Pct(draw, n)}%";
    }

    private static int Pct(int k, int n) => n == 0 ? 0 : (int)Math.Round(100.0 * k / n);

    private static SaveData LoadSave(GameContent content, string? saveDir, TextWriter output)
    {
        var dir = new Engine.Platform.UserFolders(saveDir).SaveFolder;
        if (Directory.Exists(dir))
        {
            var store = new SaveStore(dir);
            if (store.HasKey(DataHolder.SaveKey) && store.Load<SaveData>(DataHolder.SaveKey) is { } stored)
            {
                output.WriteLine($"Player's gear and poses from {store.FileOf(DataHolder.SaveKey)}.");
                return stored.FillMissing();
            }
        }
        output.WriteLine("No saved game found: the player has the initial saved game's gear and poses.");
        return content.NewInitialSave();
    }

    // With random poses the player has as many poses as a player who reached this level may build.
    internal static byte[] SaveFor(SaveData save, LevelInfo level, bool randomPoses, bool matchGear)
    {
        var copy = JsonSerializer.Deserialize<SaveData>(JsonSerializer.SerializeToUtf8Bytes(save, RecordJson.Options), RecordJson.Options)!;
        if (randomPoses) copy.progressionData.mainLevels = level.LevelNumber;
        if (matchGear)
        {
            var e = level.Enemy;
            var p = copy.playerData;
            p.selectedWeapon = e.EnemyWeapon.itemName;
            p.selectedHat = e.Hat.itemName;
            p.selectedBody = e.Body.itemName;
            p.selectedPants = e.Pamts.itemName;
        }
        return JsonSerializer.SerializeToUtf8Bytes(copy, RecordJson.Options);
    }

    private static SamplePosesRecord SamplePool(GameContent content, TextWriter output, bool needed)
    {
        SamplePosesRecord samples;
        try { samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _); }
        catch (ContentException) { samples = new SamplePosesRecord(); }
        if (samples.samplePosesOneHand.Length > 0 && samples.samplePosesTwoHand.Length > 0) return samples;
        if (needed) output.WriteLine("sample_poses.json has no poses: drawing from freshly made samples.");
        return new SamplePosesRecord
        {
            samplePosesOneHand = SimulateSamplePoses.Generate(false, 24, 11),
            samplePosesTwoHand = SimulateSamplePoses.Generate(true, 24, 12),
        };
    }

    internal static List<PoseData> DrawPoses(SamplePosesRecord samples, WeaponInfo? weapon, int level, int seed)
    {
        var pool = weapon is { DoubleHanded: true } ? samples.samplePosesTwoHand : samples.samplePosesOneHand;
        var count = level > 8 ? 2 : 1;
        var rng = new Random(unchecked(seed * 7919 + level * 104729));
        var list = new List<PoseData>(count);
        for (var i = 0; i < count && pool.Length > 0; i++) list.Add(pool[rng.Next(pool.Length)]);
        return list;
    }
}
