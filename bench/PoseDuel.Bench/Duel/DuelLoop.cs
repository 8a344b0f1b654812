/*
 * Plays whole duels until the requested seconds have passed, after ten unmeasured ones, then
 * prints simulated time against both wall time and this thread's CPU time. The CPU figure leaves
 * out time spent waiting for a core on a busy machine.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>Whole duels one after another for a while (for an outside profiler); prints the rate.</summary>
public static class DuelLoop
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 10;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        for (var i = 0; i < 10; i++) SimulateDuel.Play(content, i % 10, saveJson, poses, 100 + i);
        var sw = Stopwatch.StartNew();
        var cpu0 = ThreadClock.Seconds();
        double game = 0;
        var duels = 0;
        // The clock is checked only between duels, so the last one overruns; the rate therefore
        // divides by the time really elapsed, not by the seconds asked for.
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            var r = SimulateDuel.Play(content, duels % 10, saveJson, poses, duels + 1);
            // Frames times frame length is game time: 1800 frames of 1/60 s add 30 s.
            game += r.Frames * SimulateDuel.Frame;
            duels++;
        }
        var cpu = ThreadClock.Seconds() - cpu0;
        Console.WriteLine($"{duels} duels, {game / sw.Elapsed.TotalSeconds:0} x real time ({game / cpu:0} x per second of this thread's CPU)");
        return 0;
    }
}
