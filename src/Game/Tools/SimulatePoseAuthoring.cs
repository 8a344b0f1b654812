using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// Authors the sample poses and every enemy's pose list and health. The samples are played as the
/// player's pose against the first enemy and ranked by the harm they do. Each enemy then gets
/// candidate lists of distinct poses (through the content tool <see cref="CreateEnemy"/>) drawn
/// from windows of that ranking, more poses for later enemies, all tried at a first guess of its
/// health against players with random sample poses and the gear of a player who opened a chest
/// whenever the coins allowed. The enemy keeps the list that best meets the balance targets
/// (<see cref="BalanceTargets"/>: its point on the win curve, few draws, few quick fights, a good
/// length), then its health is bisected towards its point on the curve, keeping the health that
/// met the targets best. The list repeats its poses so there is one for every tick of the duel.
/// Enemies stand on the other side, so their copies are mirrored.
/// </summary>
public static class SimulatePoseAuthoring
{
    public const int SamplesPerGrip = 32;
    public const int RankRuns = 4;
    public const int Window = 8;
    public const int WindowStep = 4;
    public const int DrawsPerWindow = 1;
    public const int MinEnemyPoses = 2;
    public const int MaxEnemyPoses = 4;
    public const float RankHp = 10000f;

    /// <summary>Duels played for each candidate list, and for each health tried (seeds apart from the ones "simulate" starts at).</summary>
    public const int TrialRuns = 16;
    public const int HealthRuns = 24;
    public const int HealthRounds = 5;
    public const int TrialSeed = 1000;
    public const int HealthSeed = 1200;

    /// <summary>The first guess of an enemy's health, in blows of the player's weapon: from the first enemy to the last.</summary>
    public const float FirstBlows = 2.5f;
    public const float LastBlows = 8f;

    /// <summary>Harm of one blow of a weapon, per point of its damage (plus one), at a typical swing.</summary>
    public const float BlowPerDamage = 1.6f;

    /// <summary>The first factor health moves by; each round takes its square root.</summary>
    public const float HealthStep = 1.8f;

    /// <summary>Entries in each enemy's list: one per pose tick of a duel.</summary>
    public static int TicksPerDuel => LevelLooks.Meadow.TickCountMax;

    /// <param name="physics">The settings of the duels' physics worlds; the defaults when null.</param>
    public static int Run(string? contentDir, int seed, int threads, TextWriter output, Engine.Physics.PhysicsSettings? physics = null)
    {
        var started = Environment.TickCount64;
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
        var bench = new Bench(content, samples, threads, physics);
        var candidates = Candidates(content, records, samples, seed);
        var health = new float[records.Length];
        for (var k = 0; k < records.Length; k++) health[k] = Guess(content, bench.Gear[bench.LevelOf[k]].Weapon, k, records.Length);

        // The list first, at the guessed health.
        var jobs = new List<(int Enemy, List<PoseData> Poses, float Health)>();
        for (var k = 0; k < records.Length; k++)
            foreach (var c in candidates[k]) jobs.Add((k, c, health[k]));
        var listTrials = bench.Play(jobs, TrialRuns, TrialSeed);
        var chosen = new List<PoseData>[records.Length];
        var best = new Trial[records.Length];
        for (var k = 0; k < records.Length; k++)
        {
            var first = candidates.Take(k).Sum(c => c.Length);
            var pick = 0;
            for (var c = 1; c < candidates[k].Length; c++)
                if (listTrials[first + c].Score < listTrials[first + pick].Score) pick = c;
            chosen[k] = candidates[k][pick];
            best[k] = listTrials[first + pick];
        }

        // Then the health: towards the curve, the best of those tried kept.
        var step = HealthStep;
        var kept = (float[])health.Clone();
        for (var round = 0; round < HealthRounds; round++)
        {
            var trials = bench.Play([.. Enumerable.Range(0, records.Length).Select(k => (k, chosen[k], health[k]))], HealthRuns, HealthSeed + round * HealthRuns);
            for (var k = 0; k < records.Length; k++)
            {
                var t = trials[k];
                if (round == 0 || t.Score < best[k].Score) (best[k], kept[k]) = (t, health[k]);
                // More health takes wins away but brings draws: up only while the wins are further over their aim than the draws.
                health[k] = t.Win - t.Target > Math.Max(0, t.Draw - DrawAim) ? health[k] * step : health[k] / step;
            }
            step = MathF.Sqrt(step);
        }

        for (var k = 0; k < records.Length; k++)
        {
            records[k].enemyPoses = chosen[k];
            records[k].health = MathF.Round(kept[k], 1);
            var t = best[k];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{records[k].name}: aimed at {t.Target * 100:0}% wins, chose {t.Win * 100:0}% ({t.Draw * 100:0}% draws, {t.Quick * 100:0}% under {BalanceTargets.Quick:0} s, median {t.Median:0.0} s) with health {records[k].health:0.0} and {candidates[k].Length} lists tried"));
        }

        // In ranked order, weakest first.
        Write(Path.Combine(content.Folder, ContentLoader.SamplePosesFile), samples);
        Write(Path.Combine(content.Folder, ContentLoader.EnemiesFile), records);
        ContentLoader.Load(content.Folder, new ContentChecks { HandleCount = FighterHandles.Count });
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Wrote {SamplesPerGrip} + {SamplesPerGrip} sample poses and {MinEnemyPoses} to {MaxEnemyPoses} poses and a health for each of {records.Length} enemies into {content.Folder} in {(Environment.TickCount64 - started) / 1000.0:0} s on {threads} threads."));
        return 0;
    }

    private static float Guess(GameContent content, string playerWeapon, int k, int count)
    {
        var blows = FirstBlows + (LastBlows - FirstBlows) * k / Math.Max(1, count - 1);
        return blows * BlowPerDamage * ((content.Items.GetWeaponByName(playerWeapon)?.Damage ?? 1) + 1);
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

    private const double DrawAim = 0.8 * BalanceTargets.MaxDrawRate;

    private readonly record struct Trial(double Target, double Win, double Draw, double Quick, float Median)
    {
        // Off the curve weighs most; then draws past most of their cap, quick fights past most of
        // theirs, and a median outside the middle of the good lengths.
        public double Score => 2 * Math.Abs(Win - Target)
            + 2 * Math.Max(0, Draw - DrawAim)
            + Math.Max(0, Quick - 0.6 * BalanceTargets.MaxQuickShare)
            + 0.03 * Math.Max(0, Math.Max(BalanceTargets.MedianMin + 1 - Median, Median - (BalanceTargets.MedianMax - 1)));
    }

    // Plays enemies with given lists and health against players with random sample poses and the
    // chest gear, as "simulate --random-poses --chest-gear" plays them; summed in order afterwards.
    private sealed class Bench
    {
        private readonly GameContent _content;
        private readonly SamplePosesRecord _samples;
        private readonly int _threads;
        private readonly Engine.Physics.PhysicsSettings? _physics;
        private readonly byte[][] _saves;

        public readonly SimulateGear.Gear[] Gear;
        public readonly int[] LevelOf;

        public Bench(GameContent content, SamplePosesRecord samples, int threads, Engine.Physics.PhysicsSettings? physics)
        {
            _content = content;
            _samples = samples;
            _threads = threads;
            _physics = physics;
            Gear = SimulateGear.ForLevels(content);
            var initial = content.NewInitialSave();
            _saves = new byte[content.Levels.Length][];
            for (var l = 0; l < _saves.Length; l++)
                _saves[l] = SimulateCommand.SaveFor(initial, content.Levels[l], randomPoses: true, matchGear: false, Gear[l]);
            // Each enemy is tried in the level that meets it.
            LevelOf = new int[content.EnemyRecords.Length];
            var recordOf = new Dictionary<string, int>();
            for (var k = 0; k < content.EnemyRecords.Length; k++) recordOf[content.EnemyRecords[k].name] = k;
            for (var l = 0; l < content.Levels.Length; l++)
                if (recordOf.TryGetValue(content.EnemyName(content.Levels[l].Enemy), out var k)) LevelOf[k] = l;
        }

        public Trial[] Play(List<(int Enemy, List<PoseData> Poses, float Health)> jobs, int runs, int firstSeed)
        {
            var results = new SimulateResult[jobs.Count * runs];
            SimulateRunner.ForEach(results.Length, _threads, i =>
            {
                var (k, poses, health) = jobs[i / runs];
                var r = i % runs;
                var level = LevelOf[k];
                var s = firstSeed + r;
                var weapon = _content.Items.GetWeaponByName(Gear[level].Weapon);
                results[i] = SimulateDuel.Play(_content, level, _saves[level], SimulateCommand.DrawPoses(_samples, weapon, level, s), s, r,
                    beforeStart: d => d.characters[1].GetComponent<CharacterInfo>()!.maxHp = health,
                    afterStart: d => d.characters[1].CharacterPose!.poses = poses, physics: _physics);
            });
            var trials = new Trial[jobs.Count];
            for (var j = 0; j < jobs.Count; j++)
            {
                var slice = results[(j * runs)..((j + 1) * runs)];
                var f = BalanceTargets.Measure(slice, _content.Levels.Length);
                var l = f.Levels[0];
                trials[j] = new Trial(l.Target, l.Win, l.Draw, f.QuickShare, f.MedianSeconds);
            }
            return trials;
        }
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
