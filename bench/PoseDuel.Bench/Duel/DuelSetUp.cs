using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// Managed bytes of a duel's set-up as simulate plays duels: one thread, level after level, runs of
/// each level in a row, random poses and the chest gear, through <see cref="SimulateDuel.Play"/>.
/// Set-up is everything the thread allocates outside the fight's frames (the build, the first frame,
/// the result). Also the thread's CPU time for the set-up and the whole duel (a busy machine's waits
/// do not count). "setup [levels] [runs]", after one warm-up pass over the same duels.
/// </summary>
public static class DuelSetUp
{
    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 70;
        var runs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        levels = Math.Clamp(levels, 1, content.Levels.Length);
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var gear = SimulateGear.ForLevels(content);
        var save = content.NewInitialSave();
        var saves = new byte[levels][];
        for (var l = 0; l < levels; l++) saves[l] = SimulateCommand.SaveFor(save, content.Levels[l], randomPoses: true, matchGear: false, gear[l]);

        long setUp = 0, fight = 0, frames = 0, firstOfLevel = 0, later = 0;
        double setUpCpu = 0, duelCpu = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            setUp = fight = frames = firstOfLevel = later = 0;
            setUpCpu = duelCpu = 0;
            for (var l = 0; l < levels; l++)
            {
                var weapon = content.Items.GetWeaponByName(gear[l].Weapon ?? save.playerData.selectedWeapon);
                for (var r = 0; r < runs; r++)
                {
                    var seed = 1 + r;
                    var poses = SimulateCommand.DrawPoses(samples, weapon, l, seed);
                    long started = 0;
                    double startedCpu = 0;
                    var c0 = ThreadClock.Seconds();
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    var result = SimulateDuel.Play(content, l, saves[l], poses, seed, r, afterStart: _ =>
                    {
                        started = GC.GetAllocatedBytesForCurrentThread();
                        startedCpu = ThreadClock.Seconds();
                    });
                    var b1 = GC.GetAllocatedBytesForCurrentThread();
                    duelCpu += ThreadClock.Seconds() - c0;
                    setUpCpu += startedCpu - c0;
                    var duelSetUp = started - b0;
                    setUp += duelSetUp;
                    fight += b1 - started;
                    frames += result.Frames - 1;
                    if (r == 0) firstOfLevel += duelSetUp;
                    else later += duelSetUp;
                }
            }
        }
        var duels = (double)levels * runs;
        Console.WriteLine($"{duels} duels ({levels} levels x {runs} runs, one thread): set-up {setUp / duels / 1024.0:0.0} KiB a duel " +
            $"(first of a level {firstOfLevel / (double)levels / 1024.0:0.0}, later ones {(runs > 1 ? later / (duels - levels) / 1024.0 : 0):0.0}); " +
            $"fight {fight / (double)Math.Max(1, frames):0.0} bytes a frame over {frames} frames; " +
            $"CPU {setUpCpu * 1000 / duels:0.00} ms a set-up, {duelCpu * 1000 / duels:0.00} ms a whole duel");
        return 0;
    }
}
