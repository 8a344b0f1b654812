using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// Authors the sample poses and every enemy's pose list and health. The samples are played as the
/// player's pose against the first enemy and ranked by the harm they do. Each enemy then gets
/// candidate lists of distinct poses (through the content tool <see cref="CreateEnemy"/>) drawn
/// from windows of that ranking, more poses for later enemies, all played against players with
/// random sample poses and the gear of a player who opened a chest whenever the coins allowed.
/// Each list is played over a wide range of healths and read as a <see cref="HealthCurve"/>; the
/// enemy keeps the list that, at its best health, meets the balance targets best
/// (<see cref="BalanceTargets"/>: its point on the win curve, few draws, few quick fights, a good
/// length). The chosen list is played again over a narrow range round that health, and the health
/// found is checked on duels of its own (and moved once by the curve's slope when the check
/// disagrees). The list repeats its poses so there is one for every tick of the duel. Enemies
/// stand on the other side, so their copies are mirrored. Every seed here lies apart from the
/// ones the measurements start at (101, 201, 301 and their runs).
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

    /// <summary>Healths each list is played at, evenly spread in log health, and the duels for each stage.</summary>
    public const int Healths = 8;
    public const int ListRuns = 64;
    public const int HealthRuns = 160;
    public const int CheckRuns = 240;

    /// <summary>The lists are played from a third to three times the health the enemy had; the chosen list within half as much again.</summary>
    public const float ListSpread = 3f;
    public const float HealthSpread = 1.5f;

    public const int ListSeed = 3000;
    public const int HealthSeed = 4000;
    public const int CheckSeed = 5000;

    /// <summary>A check whose win rate lies further than this from the curve's reading moves the health once.</summary>
    public const double CheckTolerance = 0.03;

    /// <summary>The first guess of an enemy's health, in blows of the player's weapon: from the first enemy to the last.</summary>
    public const float FirstBlows = 2.5f;
    public const float LastBlows = 8f;

    /// <summary>Harm of one blow of a weapon, per point of its damage (plus one), at a typical swing.</summary>
    public const float BlowPerDamage = 1.6f;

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
        // Each enemy's range starts round the health it had: the last authoring is the best guess.
        var centre = new float[records.Length];
        for (var k = 0; k < records.Length; k++)
            centre[k] = records[k].health > 0f ? records[k].health : Guess(content, bench.Gear[bench.LevelOf[k]].Weapon, k, records.Length);

        // The lists, each over the wide range; the same seeds for every list of an enemy.
        var jobs = new List<(int Enemy, int List)>();
        for (var k = 0; k < records.Length; k++)
            for (var c = 0; c < candidates[k].Length; c++) jobs.Add((k, c));
        var listCurves = bench.Curves([.. jobs.Select(j => (j.Enemy, candidates[j.Enemy][j.List], centre[j.Enemy], ListSpread))], ListRuns, ListSeed);
        var chosen = new List<PoseData>[records.Length];
        var picked = new int[records.Length];
        for (var j = 0; j < jobs.Count; j++)
        {
            var (k, c) = jobs[j];
            var (x, trial) = Best(listCurves[j], bench.Target(k));
            if (c == 0 || trial.Score < Best(listCurves[jobs.IndexOf((k, picked[k]))], bench.Target(k)).Trial.Score)
            {
                picked[k] = c;
                centre[k] = (float)Math.Exp(x);
            }
        }
        for (var k = 0; k < records.Length; k++) chosen[k] = candidates[k][picked[k]];

        // The chosen list over the narrow range round its best health.
        var healthCurves = bench.Curves([.. Enumerable.Range(0, records.Length).Select(k => (k, chosen[k], centre[k], HealthSpread))], HealthRuns, HealthSeed);
        var health = new float[records.Length];
        var predicted = new Trial[records.Length];
        for (var k = 0; k < records.Length; k++)
        {
            var (x, trial) = Best(healthCurves[k], bench.Target(k));
            (health[k], predicted[k]) = (Stored(Math.Exp(x)), trial);
        }

        // Checked on duels of their own; a check off the reading moves the health once along the slope, and the better check is kept.
        var checks = bench.Check([.. Enumerable.Range(0, records.Length).Select(k => (k, chosen[k], health[k]))], CheckRuns, CheckSeed);
        var moved = (float[])health.Clone();
        for (var k = 0; k < records.Length; k++)
        {
            var slope = healthCurves[k].Slope;
            if (Math.Abs(checks[k].Win - predicted[k].Win) <= CheckTolerance || slope >= 0) continue;
            var shift = Math.Clamp((Logit(predicted[k].Win) - Logit(checks[k].Win)) / slope, -Math.Log(HealthSpread), Math.Log(HealthSpread));
            moved[k] = Stored(health[k] * Math.Exp(shift));
        }
        var again = bench.Check([.. Enumerable.Range(0, records.Length).Select(k => (k, chosen[k], moved[k]))], CheckRuns, CheckSeed + CheckRuns);
        var final = new Trial[records.Length];
        for (var k = 0; k < records.Length; k++)
        {
            final[k] = checks[k];
            if (moved[k] != health[k] && again[k].Score < final[k].Score) (health[k], final[k]) = (moved[k], again[k]);
        }

        // A check that still misses (well off the curve, or drawing near the cap) tries the runner-up lists the same way.
        var missed = Enumerable.Range(0, records.Length).Where(k => Missed(final[k])).ToList();
        var runnersUp = new List<(int Enemy, int List, float Centre)>();
        foreach (var k in missed)
        {
            var ranked = new List<(int List, double Score, double X)>();
            for (var j = 0; j < jobs.Count; j++)
                if (jobs[j].Enemy == k && jobs[j].List != picked[k])
                {
                    var (x, trial) = Best(listCurves[j], bench.Target(k));
                    ranked.Add((jobs[j].List, trial.Score, x));
                }
            foreach (var r in ranked.OrderBy(r => r.Score).ThenBy(r => r.List).Take(RunnersUp))
                runnersUp.Add((k, r.List, (float)Math.Exp(r.X)));
        }
        var upCurves = bench.Curves([.. runnersUp.Select(u => (u.Enemy, candidates[u.Enemy][u.List], u.Centre, HealthSpread))], HealthRuns, HealthSeed);
        var upHealth = new float[runnersUp.Count];
        for (var i = 0; i < runnersUp.Count; i++) upHealth[i] = Stored(Math.Exp(Best(upCurves[i], bench.Target(runnersUp[i].Enemy)).X));
        var upChecks = bench.Check([.. runnersUp.Select((u, i) => (u.Enemy, candidates[u.Enemy][u.List], upHealth[i]))], CheckRuns, CheckSeed);
        for (var i = 0; i < runnersUp.Count; i++)
        {
            var (k, list, _) = runnersUp[i];
            if (upChecks[i].Score >= final[k].Score) continue;
            (chosen[k], picked[k], health[k], final[k]) = (candidates[k][list], list, upHealth[i], upChecks[i]);
        }

        for (var k = 0; k < records.Length; k++)
        {
            var t = final[k];
            records[k].enemyPoses = chosen[k];
            records[k].health = health[k];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{records[k].name}: aimed at {t.Target * 100:0}% wins, checked {t.Win * 100:0}% ({t.Draw * 100:0}% draws, {t.Quick * 100:0}% under {BalanceTargets.Quick:0} s, median {t.Median:0.0} s) over {CheckRuns} duels with health {health[k]:0.0}; list {picked[k] + 1} of {candidates[k].Length}"));
        }

        // In ranked order, weakest first.
        Write(Path.Combine(content.Folder, ContentLoader.SamplePosesFile), samples);
        Write(Path.Combine(content.Folder, ContentLoader.EnemiesFile), records);
        ContentLoader.Load(content.Folder, new ContentChecks { HandleCount = FighterHandles.Count });
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Wrote {SamplesPerGrip} + {SamplesPerGrip} sample poses and {MinEnemyPoses} to {MaxEnemyPoses} poses and a health for each of {records.Length} enemies into {content.Folder} in {(Environment.TickCount64 - started) / 1000.0:0} s on {threads} threads ({bench.Duels} duels)."));
        return 0;
    }

    /// <summary>Runner-up lists tried for an enemy whose check misses.</summary>
    public const int RunnersUp = 4;

    /// <summary>A check this far off the curve, or drawing this near the cap, sends the enemy to its runner-up lists.</summary>
    private static bool Missed(Trial t) => Math.Abs(t.Win - t.Target) > BalanceTargets.Band / 2 || t.Draw > BalanceTargets.MaxDrawRate - 0.03;

    private static float Stored(double health) => MathF.Round((float)Math.Clamp(health, 0.1, EnemyRules.MaxHealth), 1);

    private static double Logit(double p)
    {
        p = Math.Clamp(p, 0.01, 0.99);
        return Math.Log(p / (1 - p));
    }

    /// <summary>The log health within the curve's range that meets the targets best, and the curve's reading there.</summary>
    private static (double X, Trial Trial) Best(HealthCurve curve, double target)
    {
        const int Steps = 48;
        var best = (X: 0.0, Trial: default(Trial));
        for (var i = 0; i <= Steps; i++)
        {
            var x = curve.Low + (curve.High - curve.Low) * i / Steps;
            var t = new Trial(target, curve.Win(x), curve.Draw(x), curve.Quick(x), curve.Median(x));
            if (i == 0 || t.Score < best.Trial.Score) best = (x, t);
        }
        return best;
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

    // Well under the cap: one seed's 40 duels read a level's draws 6 points high or low.
    private const double DrawAim = 0.6 * BalanceTargets.MaxDrawRate;

    private readonly record struct Trial(double Target, double Win, double Draw, double Quick, float Median)
    {
        // Off the curve weighs most, and far more once past a third of the band; then draws past
        // most of their cap (far more near the cap itself), quick fights past most of theirs (a share
        // of all fights, so one level may have more), and a median outside the middle of the good lengths.
        public double Score => 3 * Math.Abs(Win - Target) + 8 * Math.Max(0, Math.Abs(Win - Target) - BalanceTargets.Band / 3)
            + 2 * Math.Max(0, Draw - DrawAim) + 8 * Math.Max(0, Draw - (BalanceTargets.MaxDrawRate - 0.03))
            + 3 * Math.Max(0, Quick - 0.6 * BalanceTargets.MaxQuickShare)
            + 0.03 * Math.Max(0, Math.Max(BalanceTargets.MedianMin + 1 - Median, Median - (BalanceTargets.MedianMax - 1)));
    }

    // Plays enemies with given lists and health against players with random sample poses and the
    // chest gear, as "simulate --random-poses --chest-gear" plays them.
    private sealed class Bench
    {
        private readonly GameContent _content;
        private readonly SamplePosesRecord _samples;
        private readonly int _threads;
        private readonly Engine.Physics.PhysicsSettings? _physics;
        private readonly byte[][] _saves;

        public readonly SimulateGear.Gear[] Gear;
        public readonly int[] LevelOf;

        /// <summary>Duels played so far.</summary>
        public int Duels { get; private set; }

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

        /// <summary>The player's win rate aimed at against enemy <paramref name="k"/>.</summary>
        public double Target(int k) => BalanceTargets.WinRate(LevelOf[k], _content.Levels.Length);

        /// <summary>Each list played <paramref name="runs"/> times at <see cref="Healths"/> healths from centre / spread to centre x spread.</summary>
        public HealthCurve[] Curves(List<(int Enemy, List<PoseData> Poses, float Centre, float Spread)> lists, int runs, int firstSeed)
        {
            float HealthOf(int list, int run)
            {
                var (_, _, centre, spread) = lists[list];
                return centre * MathF.Pow(spread, 2f * (run % Healths) / (Healths - 1) - 1f);
            }
            var results = Play(lists.Count, runs, firstSeed, j => (lists[j].Enemy, lists[j].Poses), HealthOf);
            var width = 2 * Math.Log(lists.Count == 0 ? 2 : lists[0].Spread) / (Healths - 1);
            var curves = new HealthCurve[lists.Count];
            for (var j = 0; j < curves.Length; j++)
                curves[j] = new HealthCurve([.. Enumerable.Range(0, runs).Select(r => (HealthOf(j, r), results[j * runs + r]))], width);
            return curves;
        }

        /// <summary>Each list played <paramref name="runs"/> times at its one health, read against the targets.</summary>
        public Trial[] Check(List<(int Enemy, List<PoseData> Poses, float Health)> lists, int runs, int firstSeed)
        {
            var results = Play(lists.Count, runs, firstSeed, j => (lists[j].Enemy, lists[j].Poses), (j, _) => lists[j].Health);
            var trials = new Trial[lists.Count];
            for (var j = 0; j < trials.Length; j++)
            {
                var f = BalanceTargets.Measure(results[(j * runs)..((j + 1) * runs)], _content.Levels.Length);
                var l = f.Levels[0];
                trials[j] = new Trial(l.Target, l.Win, l.Draw, f.QuickShare, f.MedianSeconds);
            }
            return trials;
        }

        private SimulateResult[] Play(int lists, int runs, int firstSeed, Func<int, (int Enemy, List<PoseData> Poses)> list, Func<int, int, float> health)
        {
            var results = new SimulateResult[lists * runs];
            SimulateRunner.ForEach(results.Length, _threads, i =>
            {
                var (k, poses) = list(i / runs);
                var r = i % runs;
                var hp = health(i / runs, r);
                var level = LevelOf[k];
                var s = firstSeed + r;
                var weapon = _content.Items.GetWeaponByName(Gear[level].Weapon);
                results[i] = SimulateDuel.Play(_content, level, _saves[level], SimulateCommand.DrawPoses(_samples, weapon, level, s), s, r,
                    beforeStart: d => d.characters[1].GetComponent<CharacterInfo>()!.maxHp = hp,
                    afterStart: d => d.characters[1].CharacterPose!.poses = poses, physics: _physics);
            });
            Duels += results.Length;
            return results;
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
