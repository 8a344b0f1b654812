/*
 * Plays the same set of duels once for each position iteration count and prints one table row per
 * count. Run prepares every level and run through SimulateDuel, steps the loop until an outcome or
 * the time cap, and takes one gap a frame from the physics world's joint list. A row pools the
 * frames of its levels and runs, so long duels weigh more than short ones.
 */
using System.Globalization;
using Engine.Physics;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// How well the joints hold in real duels with 3, 2 and 1 position iterations: each frame, the widest
/// gap between the two anchors of any joint (a hinge pin pulled apart, a weld stretched), over the
/// same duels as simulate plays them (random poses, chest gear). Fighters are about 8 units tall.
/// "pins [levels] [runs]".
/// </summary>
public static class PinBench
{
    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 70;
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        levels = Math.Clamp(levels, 1, content.Levels.Length);
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var gear = SimulateGear.ForLevels(content);
        var save = content.NewInitialSave();
        Console.WriteLine($"Joint anchor gaps over {levels} levels x {runs} runs (units; a frame counts its widest gap):");
        Console.WriteLine("| position iterations | frames | median | 99th percentile | widest | frames over 0.05 | over 0.1 |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var iterations in new[] { 3, 2, 1 })
        {
            var gaps = new List<float>();
            for (var l = 0; l < levels; l++)
            {
                var saveJson = SimulateCommand.SaveFor(save, content.Levels[l], randomPoses: true, matchGear: false, gear[l]);
                // Gear that names no weapon falls back to the save's selected one, and the poses
                // are then drawn for that weapon.
                var weapon = content.Items.GetWeaponByName(gear[l].Weapon ?? save.playerData.selectedWeapon);
                for (var r = 0; r < runs; r++)
                {
                    // The level and the seed 1 + r do not depend on the iteration count, so the
                    // three rows compare duels set up alike.
                    var poses = SimulateCommand.DrawPoses(samples, weapon, l, 1 + r);
                    var (loop, c) = SimulateDuel.Prepare(content, l, saveJson, poses, 1 + r);
                    var world = loop.Scenes.Active!.GetSystem<PhysicsWorld>();
                    // Prepare hands back a loop for each duel, so the count has to be set again
                    // here, before the frames are run.
                    world.PositionIterations = iterations;
                    for (var f = 0; c.Outcome == null && f < (int)(SimulateDuel.MaxSeconds / SimulateDuel.Frame); f++)
                    {
                        loop.RunFrame(SimulateDuel.Frame);
                        var widest = 0f;
                        foreach (var j in world.World.JointList)
                            widest = MathF.Max(widest, (j.WorldAnchorA - j.WorldAnchorB).Length());
                        gaps.Add(widest);
                    }
                }
            }
            gaps.Sort();
            // Reads the element at q times the count, truncated and capped at the last index, so
            // gaps must be sorted and not empty: with 200 gaps, At(0.5) reads index 100 and
            // At(0.99) index 198.
            float At(double q) => gaps[(int)Math.Min(gaps.Count - 1, q * gaps.Count)];
            var over5 = gaps.Count(g => g > 0.05f) * 100.0 / gaps.Count;
            var over10 = gaps.Count(g => g > 0.1f) * 100.0 / gaps.Count;
            Console.WriteLine($"| {iterations} | {gaps.Count} | {At(0.5):0.0000} | {At(0.99):0.000} | {gaps[^1]:0.00} | {over5:0.0} % | {over10:0.0} % |");
        }
        return 0;
    }
}
