using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// Authors the sample poses and every enemy's pose list. The samples are played as the player's
/// pose against the first enemy and ranked by the harm they do; each enemy then gets distinct
/// poses (through the content tool <see cref="CreateEnemy"/>) drawn from a window of that ranking
/// that slides from the weakest samples to the strongest, and more of them, so later enemies
/// fight better; the list repeats them so there is one for every tick of the duel. Enemies
/// stand on the other side, so their copies are mirrored.
/// </summary>
public static class SimulatePoseAuthoring
{
    public const int SamplesPerGrip = 32;
    public const int RankRuns = 4;
    public const int Window = 8;
    public const int MinEnemyPoses = 2;
    public const int MaxEnemyPoses = 4;
    public const float RankHp = 10000f;

    /// <summary>Entries in each enemy's list: one per pose tick of a duel.</summary>
    public static int TicksPerDuel => LevelLooks.Meadow.TickCountMax;

    public static int Run(string? contentDir, int seed, int threads, TextWriter output)
    {
        var content = ContentLoader.Load(contentDir ?? ContentFolder.FindSource());
        var one = Rank(content, SimulateSamplePoses.Generate(false, SamplesPerGrip, 11), null, seed, threads);
        var two = Rank(content, SimulateSamplePoses.Generate(true, SamplesPerGrip, 12), TwoHandedWeapon(content), seed, threads);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ranked {one.Length} one-handed samples (harm {one[0].Score:0.0} to {one[^1].Score:0.0}) and {two.Length} two-handed ({two[0].Score:0.0} to {two[^1].Score:0.0})."));

        var samples = new SamplesRecordOut
        {
            samplePosesOneHand = Poses(one),
            samplePosesTwoHand = Poses(two),
        };
        var records = content.EnemyRecords;
        var previous = GameLoop.CurrentOrNull;
        var loop = new GameLoop(seed, new ManualClock(), new Log(console: false));
        try
        {
            var last = Math.Max(1, records.Length - 1);
            for (var k = 0; k < records.Length; k++)
            {
                var twoHanded = content.Items.GetWeaponByName(records[k].enemyWeapon)?.DoubleHanded == true;
                var ranked = twoHanded ? samples.samplePosesTwoHand : samples.samplePosesOneHand;
                var lo = (int)Math.Round((double)k / last * (ranked.Length - Window));
                var count = MinEnemyPoses + (int)Math.Round((double)k / last * (MaxEnemyPoses - MinEnemyPoses));
                var tool = new CreateEnemy
                {
                    samplePosesOneHand = ranked[lo..(lo + Window)],
                    samplePosesTwoHand = ranked[lo..(lo + Window)],
                };
                var drawn = tool.NewPoses(count, twoHanded);
                // The distinct poses take turns through every tick, so the enemy keeps striking.
                var list = new List<PoseData>(TicksPerDuel);
                for (var i = 0; i < Math.Max(TicksPerDuel, drawn.Length); i++) list.Add(SimulateSamplePoses.Mirror(drawn[i % drawn.Length]));
                records[k].enemyPoses = list;
            }
        }
        finally
        {
            previous?.MakeCurrent();
        }

        Write(Path.Combine(content.Folder, ContentLoader.SamplePosesFile), samples);
        Write(Path.Combine(content.Folder, ContentLoader.EnemiesFile), records);
        ContentLoader.Load(content.Folder, new ContentChecks { HandleCount = FighterHandles.Count });
        output.WriteLine($"Wrote {SamplesPerGrip} + {SamplesPerGrip} sample poses and {MinEnemyPoses} to {MaxEnemyPoses} poses for each of {records.Length} enemies into {content.Folder}.");
        return 0;
    }

    private static string TwoHandedWeapon(GameContent content)
    {
        foreach (var w in content.Items.Weapons)
            if (w.DoubleHanded) return w.itemName;
        return content.Items.Weapons[0].itemName;
    }

    private static (PoseData Pose, double Score)[] Rank(GameContent content, PoseData[] candidates, string? weapon, int seed, int threads)
    {
        var save = content.NewInitialSave();
        if (weapon != null) save.playerData.selectedWeapon = weapon;
        var json = JsonSerializer.SerializeToUtf8Bytes(save, RecordJson.Options);
        var scores = new double[candidates.Length];
        Parallel.For(0, candidates.Length * RankRuns, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var c = i / RankRuns;
            // Against a fighter that stands in its stance and cannot fall: the harm the pose does.
            var r = SimulateDuel.Play(content, 0, json, [candidates[c]], seed + i % RankRuns,
                beforeStart: d => { foreach (var f in d.characters) f.GetComponent<CharacterInfo>()!.maxHp = RankHp; },
                afterStart: d => d.characters[1].CharacterPose!.poses = []);
            var harm = (RankHp - r.EnemyHp) - 0.5 * (RankHp - r.PlayerHp);
            lock (scores) scores[c] += harm / RankRuns;
        });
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

    // The same shape as the loader's record, written in ranked order (weakest first).
    private sealed class SamplesRecordOut
    {
        public PoseData[] samplePosesOneHand = [];
        public PoseData[] samplePosesTwoHand = [];
    }
}
