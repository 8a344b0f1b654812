/*
 * Plays many duels and reports how they ended. Run parses the options, hands pose authoring and
 * pose search to their own classes, and otherwise loads the content and a save, lists one job per
 * seed, level and run, and plays the jobs through SimulateRunner. Each job fills its own slot of
 * one results array, whose order (seed, level, run) the later slicing by seed depends on. Result
 * lines are printed once the jobs are done, so thread timing does not change their order.
 */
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
          --seed S[,S2,...]  first seed; run i uses S + i (default 1); a list plays the runs from each
          --chest-gear       the player has the gear of one who opened a chest whenever the coins allowed
          --report DIR       write the balance report (plots and a summary) into DIR
          --random-poses     draw the player's poses from the sample poses instead of the saved game's
          --match-gear       the player has the level's enemy's weapon and garments (a player who kept up)
          --threads T        parallel runs (default: the number of cores)
          --aether-ccd       the physics library's own continuous collision instead of the world's
                             bullet sweep (slower, allocates every step; to compare the two)
          --quiet            only the summaries
          --content DIR      the content folder (default: content/ of the source tree)
          --save-dir DIR     the saved game to take the player's gear and poses from
                             (default: the user's save folder; none there: the initial saved game)
        usage: poseduel simulate --search-poses --level N|all [--seed S] [--content DIR]
                             search each level for the poses that beat it (chest gear) and store
                             the best in best_poses.json
        usage: poseduel simulate --write-enemy-poses [--seed S] [--content DIR]
                             authoring: make and rank the sample poses, write sample_poses.json and
                             every enemy's poses and health into enemies.json, aimed at the balance
                             targets with the chest gear
        """;

    /// <summary>Writes the balance report into a folder; the executable brings it, so the game never loads the plotting.</summary>
    public delegate void ReportWriter(BalanceReportData data, string dir);

    /// <summary>
    /// The report writer may be null; only --report needs one.
    /// </summary>
    public static int Run(string[] args, TextWriter output, ReportWriter? report = null)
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
            // Authoring gets the folder option as given and ends the command before any content or
            // save is loaded here. It sits inside the try so that its ContentException also gives
            // exit code 1.
            if (o.WriteEnemyPoses) return SimulatePoseAuthoring.Run(o.ContentDir, o.Seed, o.Threads, output, physics);
            // Tested before any duel is played, so a long run is not lost for want of a writer.
            // The report call at the end relies on this test.
            if (o.ReportDir != null && report == null)
            {
                output.WriteLine("--report needs the poseduel executable, which brings the report writer.");
                return 2;
            }
            content = ContentLoader.Load(o.ContentDir ?? ContentFolder.FindSource());
            save = LoadSave(content, o.SaveDir, output);
        }
        catch (ContentException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }

        // From here on levels are indices from 0: "--level 3" is index 2, and messages add the 1
        // back.
        var levels = o.LevelIndices(content.Levels.Length);
        foreach (var l in levels)
        {
            if (l < 0 || l >= content.Levels.Length)
            {
                output.WriteLine($"--level must be 1 to {content.Levels.Length}, not {l + 1}");
                return 2;
            }
        }
        // Null without --chest-gear, which later code reads as "use the saved gear". The search
        // works out its own gear and does not need this one.
        var gear = o.ChestGear ? SimulateGear.ForLevels(content) : null;
        if (o.SearchPoses) return PoseSearch.Run(content, levels, o.Seed, o.Threads, output, physics);
        var samples = SamplePool(content, output, o.RandomPoses);
        if (!o.RandomPoses && save.Poses.Count == 0)
            output.WriteLine("The saved game holds no poses: the player's fighter will only walk and press. Try --random-poses.");

        // The nesting fixes the order of the results: all levels and runs of the first seed, then
        // those of the next. Changing it breaks the slices taken below.
        var jobs = new List<(int Level, int Seed, int Run)>();
        foreach (var first in o.Seeds)
            foreach (var l in levels)
                for (var r = 0; r < o.Runs; r++) jobs.Add((l, first, r));
        var results = new SimulateResult[jobs.Count];
        // Built before the threads start, one save per level, so the jobs only read the
        // dictionary.
        var saveJsonByLevel = new Dictionary<int, byte[]>();
        foreach (var l in levels) saveJsonByLevel[l] = SaveFor(save, content.Levels[l], o.RandomPoses, o.MatchGear, gear?[l]);

        var started = Environment.TickCount64;
        SimulateRunner.ForEach(jobs.Count, o.Threads, i =>
        {
            var (level, first, run) = jobs[i];
            // Wraps past the largest int instead of throwing. Seeds in a list should lie at least
            // --runs apart: "--seed 1,2 --runs 2" plays seeds 1, 2 and 2, 3, so the pooled figures
            // count the duels of seed 2 twice.
            var seed = unchecked(first + run);
            // Must follow the same precedence as SaveFor: matched gear, then chest gear, then the
            // save. The weapon decides between one-handed and two-handed poses, so a mismatch
            // would draw poses for a weapon the player does not hold.
            var weapon = o.MatchGear ? content.Levels[level].Enemy.EnemyWeapon
                : content.Items.GetWeaponByName(gear?[level].Weapon ?? save.playerData.selectedWeapon);
            // Without random poses, the save's one list is handed to duels on several threads, so
            // a duel must not change it.
            var poses = o.RandomPoses ? DrawPoses(samples, weapon, level, seed) : save.Poses;
            results[i] = SimulateDuel.Play(content, level, saveJsonByLevel[level], poses, seed, run, physics: physics);
        });
        var wall = (Environment.TickCount64 - started) / 1000.0;

        var perSeed = new SimulateResult[o.Seeds.Length][];
        // Cuts out one seed's block. With 3 levels and 10 runs, the second seed (s = 1) owns
        // results 30 to 59.
        for (var s = 0; s < perSeed.Length; s++) perSeed[s] = results[(s * levels.Length * o.Runs)..((s + 1) * levels.Length * o.Runs)];
        for (var s = 0; s < perSeed.Length; s++)
        {
            if (perSeed.Length > 1) output.WriteLine($"seed {o.Seeds[s]}:");
            foreach (var level in levels)
            {
                if (!o.Quiet)
                    foreach (var r in perSeed[s])
                        if (r.Level == level) output.WriteLine(Line(r));
                output.WriteLine(Summary(content, level, perSeed[s]));
            }
            // The overall and target lines need more than one level; for a single level the
            // summary already says it all.
            if (levels.Length > 1)
            {
                output.WriteLine(Overall(perSeed[s]));
                output.WriteLine(BalanceTargets.Measure(perSeed[s], content.Levels.Length).Line());
            }
        }
        // One seed's 40 runs put a level's win rate within 8 points or so; the seeds' runs together are the tighter reading.
        if (perSeed.Length > 1 && levels.Length > 1)
        {
            output.WriteLine($"all {perSeed.Length} seeds pooled ({perSeed.Length * o.Runs} runs a level):");
            output.WriteLine(Overall(results));
            output.WriteLine(BalanceTargets.Measure(results, content.Levels.Length).Line("pooled targets"));
        }
        if (o.ReportDir != null)
        {
            var data = new BalanceReportData(content, levels, o.Seeds, o.Runs, perSeed, gear, PoseSearch.Load(content.Folder));
            report!(data, o.ReportDir);
            output.WriteLine($"Balance report written into {o.ReportDir}.");
        }
        // Game time is frames times the fixed step, summed over all duels, so with several threads
        // it can far exceed the wall time: 12000 s fought in 10 s prints as 1200 x. The lower
        // bound on wall avoids dividing by zero when a short run ends within one clock tick.
        var fought = 0.0;
        foreach (var r in results) fought += r.Frames * SimulateDuel.Frame;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{results.Length} duels, {fought:0} s of game time in {wall:0.0} s on {o.Threads} threads ({fought / Math.Max(wall, 0.001):0} x real time)"));
        return 0;
    }

    /// <summary>
    /// Level and run are stored from 0 and printed from 1. The invariant culture keeps the decimal
    /// point the same on every machine.
    /// </summary>
    public static string Line(SimulateResult r) => string.Create(CultureInfo.InvariantCulture,
        $"level {r.Level + 1,2} run {r.Run + 1,3}: {r.Outcome,-10} {r.Seconds,5:0.0} s  player {r.PlayerHp,6:0.0}  enemy {r.EnemyHp,6:0.0}");

    /// <summary>
    /// Picks one level's duels out of a seed's results. An outcome other than win, loss or draw
    /// counts as unfinished: it is part of n, so the three percentages can then add up to less than
    /// 100, and it is named only when there is one.
    /// </summary>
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

    /// <summary>
    /// Unfinished duels are in n but have no column: 6 wins, 3 losses and 1 unfinished print as
    /// 60%, 30% and 0%.
    /// </summary>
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

    /// <summary>
    /// The 100.0 makes the division a floating-point one. Halves round to the even number, so 1 of
    /// 8 (12.5) gives 12 and 3 of 8 (37.5) gives 38; three equal thirds print as 33 each and add up
    /// to 99.
    /// </summary>
    private static int Pct(int k, int n) => n == 0 ? 0 : (int)Math.Round(100.0 * k / n);

    /// <summary>
    /// Takes the stored save only when the folder, the key and a non-null record are all there;
    /// otherwise the player gets the initial save. Either way a line tells which one was used.
    /// </summary>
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
    internal static byte[] SaveFor(SaveData save, LevelInfo level, bool randomPoses, bool matchGear, SimulateGear.Gear? gear = null)
    {
        // A round trip through JSON makes a deep copy, so the edits below do not reach the
        // caller's save, which is used again for each level.
        var copy = JsonSerializer.Deserialize<SaveData>(JsonSerializer.SerializeToUtf8Bytes(save, RecordJson.Options), RecordJson.Options)!;
        if (randomPoses) copy.progressionData.mainLevels = level.LevelNumber;
        // Matched gear wins when both kinds are given; with neither, the save's own selection
        // stays.
        if (matchGear)
        {
            var e = level.Enemy;
            var p = copy.playerData;
            p.selectedWeapon = e.EnemyWeapon.itemName;
            p.selectedHat = e.Hat.itemName;
            p.selectedBody = e.Body.itemName;
            p.selectedPants = e.Pamts.itemName;
        }
        else if (gear is { } g)
        {
            var p = copy.playerData;
            (p.selectedWeapon, p.selectedHat, p.selectedBody, p.selectedPants) = (g.Weapon, g.Hat, g.Body, g.Pants);
        }
        return JsonSerializer.SerializeToUtf8Bytes(copy, RecordJson.Options);
    }

    /// <summary>
    /// Always returns two pools. An unreadable file counts as an empty one, and if either pool is
    /// empty both are replaced by generated samples. The flag only decides whether the user is
    /// told.
    /// </summary>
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

    /// <summary>
    /// The generator is made anew from seed and level, so the poses do not depend on which thread
    /// plays the duel or in what order. Draws put the pose back, so a player with two poses may get
    /// the same one twice.
    /// </summary>
    internal static List<PoseData> DrawPoses(SamplePosesRecord samples, WeaponInfo? weapon, int level, int seed)
    {
        var pool = weapon is { DoubleHanded: true } ? samples.samplePosesTwoHand : samples.samplePosesOneHand;
        // The level counts from 0: index 8, the ninth level, gets one pose and index 9, the tenth,
        // gets two. PoseSearch.PoseCount holds the same limit, so change both together.
        var count = level > 8 ? 2 : 1;
        // Seed 1 gives 7919 at level index 0 and 112648 at index 1; large seeds overflow and wrap,
        // which is fine for a generator's seed.
        var rng = new Random(unchecked(seed * 7919 + level * 104729));
        var list = new List<PoseData>(count);
        // The length test gives an empty list for an empty pool, where indexing would throw.
        for (var i = 0; i < count && pool.Length > 0; i++) list.Add(pool[rng.Next(pool.Length)]);
        return list;
    }
}
