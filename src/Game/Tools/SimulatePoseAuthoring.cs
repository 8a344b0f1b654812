using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// Authors the sample poses and every enemy's pose list. The samples are played as the player's
/// pose against the first enemy and ranked by the harm they do. Each enemy then gets candidate
/// lists of distinct poses (through the content tool <see cref="CreateEnemy"/>) drawn from windows
/// of that ranking, more poses for later enemies; every candidate is played against players with
/// random sample poses, and the enemy keeps the one whose win rate for the player lies nearest a
/// curve falling from the first level to the last (duels of a good length break ties). Later
/// enemies thus fight better by measure, whatever their arena and weapon do to the odds. The list
/// repeats its poses so there is one for every tick of the duel. Enemies stand on the other side,
/// so their copies are mirrored.
/// </summary>
public static class SimulatePoseAuthoring
{
    public const int SamplesPerGrip = 32;
    public const int RankRuns = 4;
    public const int Window = 8;
    public const int WindowStep = 4;
    public const int DrawsPerWindow = 2;
    public const int MinEnemyPoses = 2;
    public const int MaxEnemyPoses = 4;
    public const float RankHp = 10000f;

    /// <summary>Duels played for each candidate list (seeds apart from the ones "simulate" starts at).</summary>
    public const int TrialRuns = 32;
    public const int TrialSeed = 1000;

    /// <summary>The player's win rate the first and the last enemy are chosen for.</summary>
    public const double FirstWinRate = 0.85;
    public const double LastWinRate = 0.05;

    /// <summary>Fight lengths, in seconds, that count as a good duel when candidates tie.</summary>
    public const float GoodFightMin = 6f;
    public const float GoodFightMax = 20f;

    /// <summary>Entries in each enemy's list: one per pose tick of a duel.</summary>
    public static int TicksPerDuel => LevelLooks.Meadow.TickCountMax;

    /// <summary>The player's win rate aimed at for enemy <paramref name="k"/> of <paramref name="count"/>.</summary>
    public static double TargetWinRate(int k, int count) =>
        FirstWinRate + (LastWinRate - FirstWinRate) * k / Math.Max(1, count - 1);

    /// <param name="physics">The settings of the duels' physics worlds; the defaults when null.</param>
    public static int Run(string? contentDir, int seed, int threads, TextWriter output, Engine.Physics.PhysicsSettings? physics = null)
    {
        var content = ContentLoader.Load(contentDir ?? ContentFolder.FindSource());
        var one = Rank(content, SimulateSamplePoses.Generate(false, SamplesPerGrip, 11), null, seed, threads, physics);
        var two = Rank(content, SimulateSamplePoses.Generate(true, SamplesPerGrip, 12), TwoHandedWeapon(content), seed, threads, physics);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ranked {one.Length} one-handed samples (harm {one[0].Score:0.0} to {one[^1].Score:0.0}) and {two.Length} two-handed ({two[0].Score:0.0} to {two[^1].Score:0.0})."));

        var samples = new SamplePosesRecord
        {
            samplePosesOneHand = Poses(one),
            samplePosesTwoHand = Poses(two),
        };
        var records = content.EnemyRecords;
        var candidates = Candidates(content, records, samples, seed);
        var scores = Trials(content, samples, candidates, threads, physics);
        for (var k = 0; k < records.Length; k++)
        {
            var best = 0;
            for (var c = 1; c < candidates[k].Length; c++)
                if (scores[k][c].Score < scores[k][best].Score) best = c;
            records[k].enemyPoses = candidates[k][best];
            var t = scores[k][best];
            double lo = 1, hi = 0;
            foreach (var x in scores[k]) { lo = Math.Min(lo, x.Win); hi = Math.Max(hi, x.Win); }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{records[k].name}: aimed at {TargetWinRate(k, records.Length) * 100:0}% wins, chose {t.Win * 100:0}% ({t.Good * 100:0}% good-length fights, {t.Draw * 100:0}% draws) of {candidates[k].Length} lists from {lo * 100:0}% to {hi * 100:0}%"));
        }

        // In ranked order, weakest first.
        Write(Path.Combine(content.Folder, ContentLoader.SamplePosesFile), samples);
        Write(Path.Combine(content.Folder, ContentLoader.EnemiesFile), records);
        ContentLoader.Load(content.Folder, new ContentChecks { HandleCount = FighterHandles.Count });
        output.WriteLine($"Wrote {SamplesPerGrip} + {SamplesPerGrip} sample poses and {MinEnemyPoses} to {MaxEnemyPoses} poses for each of {records.Length} enemies into {content.Folder}.");
        return 0;
    }

    // Drawn on one loop in enemy order, so the same seed gives the same candidates.
    private static List<PoseData>[][] Candidates(GameContent content, EnemyRecord[] records, SamplePosesRecord samples, int seed)
    {
        var result = new List<PoseData>[records.Length][];
        var previous = GameLoop.CurrentOrNull;
        var loop = new GameLoop(seed, new ManualClock(), new Log(console: false));
        try
        {
            var last = Math.Max(1, records.Length - 1);
            for (var k = 0; k < records.Length; k++)
            {
                var twoHanded = content.Items.GetWeaponByName(records[k].enemyWeapon)?.DoubleHanded == true;
                var ranked = twoHanded ? samples.samplePosesTwoHand : samples.samplePosesOneHand;
                var count = MinEnemyPoses + (int)Math.Round((double)k / last * (MaxEnemyPoses - MinEnemyPoses));
                var lists = new List<List<PoseData>>();
                for (var lo = 0; lo + Window <= ranked.Length; lo += WindowStep)
                {
                    var tool = new CreateEnemy
                    {
                        samplePosesOneHand = ranked[lo..(lo + Window)],
                        samplePosesTwoHand = ranked[lo..(lo + Window)],
                    };
                    for (var d = 0; d < DrawsPerWindow; d++)
                    {
                        var drawn = tool.NewPoses(count, twoHanded);
                        // The distinct poses take turns through every tick, so the enemy keeps striking.
                        var list = new List<PoseData>(TicksPerDuel);
                        for (var i = 0; i < Math.Max(TicksPerDuel, drawn.Length); i++) list.Add(SimulateSamplePoses.Mirror(drawn[i % drawn.Length]));
                        lists.Add(list);
                    }
                }
                result[k] = lists.ToArray();
            }
        }
        finally
        {
            previous?.MakeCurrent();
        }
        return result;
    }

    private readonly record struct Trial(double Win, double Draw, double Good, double Score);

    // Every candidate of every enemy against players with random sample poses, as "simulate
    // --random-poses" plays them; results are kept per duel and summed in order afterwards.
    private static Trial[][] Trials(GameContent content, SamplePosesRecord samples, List<PoseData>[][] candidates, int threads,
        Engine.Physics.PhysicsSettings? physics)
    {
        var initial = content.NewInitialSave();
        var jobs = new List<(int Enemy, int Candidate, int Run)>();
        for (var k = 0; k < candidates.Length; k++)
            for (var c = 0; c < candidates[k].Length; c++)
                for (var r = 0; r < TrialRuns; r++) jobs.Add((k, c, r));
        // Each enemy is tried in the level that meets it.
        var levelOf = new int[candidates.Length];
        var recordOf = new Dictionary<string, int>();
        for (var k = 0; k < content.EnemyRecords.Length; k++) recordOf[content.EnemyRecords[k].name] = k;
        for (var l = 0; l < content.Levels.Length; l++)
            if (recordOf.TryGetValue(content.EnemyName(content.Levels[l].Enemy), out var k)) levelOf[k] = l;
        var saves = new byte[content.Levels.Length][];
        for (var l = 0; l < saves.Length; l++) saves[l] = SimulateCommand.SaveFor(initial, content.Levels[l], randomPoses: true, matchGear: false);
        var weapon = content.Items.GetWeaponByName(initial.playerData.selectedWeapon);
        var results = new SimulateResult[jobs.Count];
        SimulateRunner.ForEach(jobs.Count, threads, i =>
        {
            var (k, c, r) = jobs[i];
            var level = levelOf[k];
            var s = TrialSeed + r;
            var enemyPoses = candidates[k][c];
            results[i] = SimulateDuel.Play(content, level, saves[level], SimulateCommand.DrawPoses(samples, weapon, level, s), s, r,
                afterStart: d => d.characters[1].CharacterPose!.poses = enemyPoses, physics: physics);
        });
        var trials = new Trial[candidates.Length][];
        var n = 0;
        for (var k = 0; k < candidates.Length; k++)
        {
            var target = TargetWinRate(k, candidates.Length);
            trials[k] = new Trial[candidates[k].Length];
            for (var c = 0; c < candidates[k].Length; c++)
            {
                int win = 0, draw = 0, good = 0;
                for (var r = 0; r < TrialRuns; r++, n++)
                {
                    var res = results[n];
                    if (res.Outcome == "win") win++;
                    else if (res.Outcome != "loss") draw++;
                    if (res.Seconds >= GoodFightMin && res.Seconds <= GoodFightMax) good++;
                }
                double w = (double)win / TrialRuns, d = (double)draw / TrialRuns, g = (double)good / TrialRuns;
                trials[k][c] = new Trial(w, d, g, 1.5 * Math.Abs(w - target) + 0.25 * (1 - g) + 0.25 * d);
            }
        }
        return trials;
    }

    private static string TwoHandedWeapon(GameContent content)
    {
        foreach (var w in content.Items.Weapons)
            if (w.DoubleHanded) return w.itemName;
        return content.Items.Weapons[0].itemName;
    }

    private static (PoseData Pose, double Score)[] Rank(GameContent content, PoseData[] candidates, string? weapon, int seed, int threads,
        Engine.Physics.PhysicsSettings? physics)
    {
        var save = content.NewInitialSave();
        if (weapon != null) save.playerData.selectedWeapon = weapon;
        var json = JsonSerializer.SerializeToUtf8Bytes(save, RecordJson.Options);
        var harms = new double[candidates.Length * RankRuns];
        SimulateRunner.ForEach(harms.Length, threads, i =>
        {
            var c = i / RankRuns;
            // Against a fighter that stands in its stance and cannot fall: the harm the pose does.
            var r = SimulateDuel.Play(content, 0, json, [candidates[c]], seed + i % RankRuns,
                beforeStart: d => { foreach (var f in d.characters) f.GetComponent<CharacterInfo>()!.maxHp = RankHp; },
                afterStart: d => d.characters[1].CharacterPose!.poses = [], physics: physics);
            harms[i] = (RankHp - r.EnemyHp) - 0.5 * (RankHp - r.PlayerHp);
        });
        var scores = new double[candidates.Length];
        for (var i = 0; i < harms.Length; i++) scores[i / RankRuns] += harms[i] / RankRuns;
        var ranked = new (PoseData, double)[candidates.Length];
        for (var i = 0; i < ranked.Length; i++) ranked[i] = (candidates[i], scores[i]);
        Array.Sort(ranked, (a, b) => a.Item2.CompareTo(b.Item2));
        return ranked;
    }

    private static PoseData[] Poses((PoseData Pose, double Score)[] ranked)
    {
        var p = new PoseData[ranked.Length];
        for (var i = 0; i < p.Length; i++) p[i] = ranked[i].Pose;
        return p;
    }

    private static void Write<T>(string file, T value)
    {
        var temp = file + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(value, RecordJson.Options) + "\n");
        File.Move(temp, file, overwrite: true);
    }
}
