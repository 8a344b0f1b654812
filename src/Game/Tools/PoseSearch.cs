using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Storage;

/// <summary>
/// "simulate --search-poses": hill-climbing over handle positions for the poses that beat each
/// level with the chest gear a player has there (as many poses as the level allows). A few sample
/// poses are tried, the best is nudged handle by handle while the nudge does no worse, and the
/// winner is checked on seeds the search never played. Levels are searched on threads of their
/// own, each with a generator of its own, so the same seed finds the same poses.
/// </summary>
public static class PoseSearch
{
    public const string FileName = "best_poses.json";

    public const int Starts = 6;
    public const int Steps = 16;
    public const int SearchRuns = 6;

    /// <summary>Climbs at most, each on twice the seeds and twice the steps of the one before.</summary>
    public const int Rounds = 3;
    public const int SearchSeed = 7000;
    public const int CheckRuns = 20;
    public const int CheckSeed = 9000;

    /// <summary>How far one nudge moves a handle, at most, in world units.</summary>
    public const float Nudge = 0.9f;

    /// <summary>How far a handle may stray from its place in the stance.</summary>
    public const float MaxStray = 3.5f;

    public const double Aim = 0.6;

    /// <summary>Poses the player has in level <paramref name="index"/> (0 the first): one before the tenth, two after.</summary>
    public static int PoseCount(int index) => index > 8 ? 2 : 1;

    public static int Run(GameContent content, int[] levels, int seed, int threads, TextWriter output, Engine.Physics.PhysicsSettings? physics)
    {
        var started = Environment.TickCount64;
        var gear = SimulateGear.ForLevels(content);
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var found = new BestPosesRecord.BestPoses[levels.Length];
        SimulateRunner.ForEach(levels.Length, threads, i => found[i] = Level(content, levels[i], gear[levels[i]], samples, seed, physics));
        var record = Load(content.Folder) ?? new BestPosesRecord();
        foreach (var f in found)
        {
            record.levels.RemoveAll(x => x.level == f.level);
            record.levels.Add(f);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {f.level,2} {f.weapon,-18} {f.poses.Count} poses: {f.WinRate * 100,3:0}% wins over {f.outcomes.Length} check runs ({f.outcomes}){(f.WinRate < Aim ? "  below the aim" : "")}"));
        }
        record.levels.Sort((a, b) => a.level.CompareTo(b.level));
        var file = Path.Combine(content.Folder, FileName);
        File.WriteAllText(file + ".tmp", JsonSerializer.Serialize(record, RecordJson.Options) + "\n");
        File.Move(file + ".tmp", file, overwrite: true);
        var met = found.Count(f => f.WinRate >= Aim);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{met}/{found.Length} levels won at least {Aim * 100:0}% by their best poses; searched in {(Environment.TickCount64 - started) / 1000.0:0.0} s on {threads} threads; wrote {file}"));
        return 0;
    }

    /// <summary>The stored best poses, or null when there are none.</summary>
    public static BestPosesRecord? Load(string folder)
    {
        if (!File.Exists(Path.Combine(folder, FileName))) return null;
        try { return ContentLoader.Read<BestPosesRecord>(folder, FileName, out _); }
        catch (ContentException) { return null; }
    }

    /// <summary>Plays <paramref name="poses"/> in the level with its chest gear; the letter of the outcome and the result.</summary>
    public static (char Letter, SimulateResult Result) Play(GameContent content, int level, SimulateGear.Gear gear, List<PoseData> poses, int seed,
        Engine.Physics.PhysicsSettings? physics = null)
    {
        var save = SimulateCommand.SaveFor(content.NewInitialSave(), content.Levels[level], randomPoses: true, matchGear: false, gear);
        var r = SimulateDuel.Play(content, level, save, poses, seed, physics: physics);
        return (r.Outcome switch { "win" => 'W', "loss" => 'L', _ => 'D' }, r);
    }

    private static BestPosesRecord.BestPoses Level(GameContent content, int level, SimulateGear.Gear gear, SamplePosesRecord samples, int seed,
        Engine.Physics.PhysicsSettings? physics)
    {
        var rng = new Random(unchecked(seed * 7919 + level * 31337));
        var twoHanded = content.Items.GetWeaponByName(gear.Weapon)?.DoubleHanded == true;
        var pool = twoHanded ? samples.samplePosesTwoHand : samples.samplePosesOneHand;
        var count = PoseCount(level);
        var enemyHp = content.EnemyHealth(content.Levels[level].Enemy) is > 0f and var h ? h : DuelFighters.EnemyHpFor(content.Levels[level].LevelNumber, content.Levels.Length);

        // Wins first; then draws, then the share of the enemy's health taken, so a climb can start from nothing.
        double Score(List<PoseData> poses, int runs, int firstSeed)
        {
            var s = 0.0;
            for (var r = 0; r < runs; r++)
            {
                var (letter, res) = Play(content, level, gear, poses, firstSeed + r, physics);
                s += letter == 'W' ? 1.0 : letter == 'D' ? 0.3 : 0.0;
                s += 0.2 * Math.Clamp(1f - res.EnemyHp / enemyHp, 0f, 1f);
            }
            return s / runs;
        }

        var stance = twoHanded ? RigLayout.StanceTwoHand : RigLayout.StanceOneHand;
        List<PoseData> best = [];
        var bestScore = double.MinValue;
        for (var k = 0; k < Starts; k++)
        {
            var start = new List<PoseData>(count);
            for (var i = 0; i < count; i++) start.Add(pool[rng.Next(pool.Length)]);
            var s = Score(start, SearchRuns, SearchSeed);
            if (s > bestScore) (best, bestScore) = (start, s);
        }
        char[] outcomes = [];
        var checkSeed = CheckSeed;
        // A pose that misses the aim on the check seeds climbs on, judged on more seeds each round.
        for (var round = 0; round < Rounds; round++)
        {
            var runs = SearchRuns << round;
            var first = SearchSeed + 100 * round;
            if (round > 0) bestScore = Score(best, runs, first);
            for (var step = 0; step < Steps << round && bestScore < 1.2 - 1e-9; step++)
            {
                var next = new List<PoseData>(best);
                var which = rng.Next(count);
                next[which] = Nudged(next[which], stance, rng);
                var s = Score(next, runs, first);
                if (s >= bestScore) (best, bestScore) = (next, s);
            }
            // Fresh check seeds each round: a round is never judged on the seeds that sent it on.
            checkSeed = CheckSeed + round * CheckRuns;
            outcomes = new char[CheckRuns];
            for (var r = 0; r < CheckRuns; r++) outcomes[r] = Play(content, level, gear, best, checkSeed + r, physics).Letter;
            if (outcomes.Count(c => c == 'W') >= Aim * CheckRuns) break;
        }
        return new BestPosesRecord.BestPoses
        {
            level = level + 1,
            weapon = gear.Weapon,
            poses = best,
            firstSeed = checkSeed,
            outcomes = new string(outcomes),
        };
    }

    // One to three handles move; feet stay on the ground; nothing strays far from the stance.
    private static PoseData Nudged(PoseData pose, Vector2[] stance, Random rng)
    {
        var origin = FighterFactory.PlayerSkeletonOrigin;
        var p = (Vector2[])pose.pointPosition.Clone();
        var moves = 1 + rng.Next(3);
        for (var m = 0; m < moves; m++)
        {
            var h = rng.Next(p.Length);
            var d = new Vector2((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1)) * Nudge;
            if (h is FighterHandles.LegFront or FighterHandles.LegBack) d.Y = 0f;
            var home = origin + stance[h];
            var v = p[h] + d - home;
            if (v.Length() > MaxStray) v = Vector2.Normalize(v) * MaxStray;
            p[h] = new Vector2(MathF.Round(home.X + v.X, 2), MathF.Round(home.Y + v.Y, 2));
        }
        return new PoseData { pointPosition = p };
    }
}
