/*
 * Plays the same duels under each entry of Variants and counts how often a changed physics set-up
 * still gives the plain result. Run goes round by round through the variants; the afterStart
 * callback of each duel changes that duel's PhysicsWorld before the rest of it is played. The
 * plain variant comes first in each round and leaves its results in plain, which the variants
 * after it are compared with. Totals build up per variant index and are divided by duels times
 * rounds at the end.
 */
using System.Text.Json;
using Engine.Physics;
using Engine.Storage;
using nkast.Aether.Physics2D.Dynamics;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// Whole duels with one change to how Aether is driven at a time, rounds interleaved so a busy
/// machine weighs on every variant alike: CPU time of this thread per game second, and how many
/// duels ended as the plain ones did. For trying out changes, not for keeping them.
/// Options: "--duels N" a round (default 20), "--rounds R" (default 3).
/// </summary>
public static class DuelVariants
{
    /// <summary>
    /// Order and names both carry meaning. Entry 0 is the baseline, so it must stay the unchanged
    /// one. A name ending in "velocity iterations" has an empty action because Run reads the count
    /// from the name's first character, so that count must be a single digit. Actions that loop
    /// over BodyList reach the bodies listed at that moment, not ones added later in the duel.
    /// </summary>
    private static readonly (string Name, Action<PhysicsWorld> Apply)[] Variants =
    [
        ("plain", _ => { }),
        ("3 position iterations", w => w.PositionIterations = 3),
        ("1 position iteration", w => w.PositionIterations = 1),
        ("Aether's continuous collision", w => w.AetherContinuous = true),
        ("no continuous collision", w => { foreach (var b in w.World.BodyList) b.IgnoreCCD = true; }),
        ("6 velocity iterations", w => { }),
        ("4 velocity iterations", w => { }),
        ("Aether's, bullets only", w => { w.AetherContinuous = true; foreach (var b in w.World.BodyList) if (b.BodyType == BodyType.Static) b.IgnoreCCD = true; }),
        ("Aether's, no bullets", w => { w.AetherContinuous = true; foreach (var b in w.World.BodyList) if (b.IsBullet) b.IgnoreCCD = true; }),
    ];

    public static int Run(string[] args)
    {
        var duels = Option(args, "--duels", 20);
        var rounds = Option(args, "--rounds", 3);
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        var cpu = new double[Variants.Length];
        var game = new double[Variants.Length];
        var same = new int[Variants.Length];
        var wins = new int[Variants.Length];
        var reports = new long[Variants.Length];
        var impacts = new long[Variants.Length];
        var plain = new string[duels];
        // Round -1 is the warm-up: it plays everything, but none of its numbers enter the totals.
        for (var r = -1; r < rounds; r++)
            for (var v = 0; v < Variants.Length; v++)
            {
                var apply = Variants[v].Apply;
                // The clock starts before the duels are built, so CPU time includes their set-up,
                // while game time counts just the frames played.
                var c0 = ThreadClock.Seconds();
                double g = 0;
                PhysicsWorld? world = null;
                for (var i = 0; i < duels; i++)
                {
                    // Level and seed depend on i alone, so duel i is the same match-up for each
                    // variant and round.
                    var result = SimulateDuel.Play(content, i % 10, saveJson, poses, 1 + i,
                        afterStart: c =>
                        {
                            world = c.Transform.GameObject.Scene.GetSystem<PhysicsWorld>();
                            apply(world);
                            // '6' - '0' gives 6.
                            if (Variants[v].Name.EndsWith("velocity iterations", StringComparison.Ordinal)) world.VelocityIterations = Variants[v].Name[0] - '0';
                        });
                    if (r >= 0) { reports[v] += world!.ReportCount; impacts[v] += world.BulletImpacts; }
                    g += result.Frames * SimulateDuel.Frame;
                    // The R format round-trips, so two lines match only when the outcome and both
                    // health values are exactly equal. A fight that takes another course to the
                    // same end still counts as the same.
                    var line = $"{result.Outcome} {result.PlayerHp:R} {result.EnemyHp:R}";
                    // Stored before the comparison below, so the plain variant matches itself and
                    // shows full marks, 60/60 with the defaults.
                    if (v == 0) plain[i] = line;
                    if (r >= 0 && line == plain[i]) same[v]++;
                    if (r >= 0 && result.Outcome == "win") wins[v]++;
                }
                if (r < 0) continue; // warm-up round
                cpu[v] += ThreadClock.Seconds() - c0;
                game[v] += g;
            }
        // 600 game seconds in 3 CPU seconds print as 200 x real time.
        for (var v = 0; v < Variants.Length; v++)
            Console.WriteLine($"{Variants[v].Name,-28} {game[v] / cpu[v],5:0} x real time per CPU second; {same[v]}/{duels * rounds} duels ended as the plain ones; {game[v] / (duels * rounds):0.0} game seconds a duel; {wins[v]} wins; {(double)reports[v] / (duels * rounds):0} reports and {(double)impacts[v] / (duels * rounds):0} bullets sent back a duel");
        return 0;
    }

    /// <summary>
    /// Returns the fallback when the name is absent or is the last argument; a value that is not a
    /// whole number throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) : fallback;
    }
}
