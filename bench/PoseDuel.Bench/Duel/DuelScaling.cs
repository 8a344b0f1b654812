/*
 * Times one set of duels twice, first one after another on the calling thread, then spread over n
 * threads by SimulateRunner.ForEach, and prints how much of a linear speed-up was reached. Job i
 * has the same level and seed in both passes, so alone[i] and among[i] time the same duel. Each
 * job writes just its own slot of the array, which needs no lock, and the sums are taken once both
 * passes are over. A schedule worked out from the alone times then shows how much of the shortfall
 * comes from uneven duel lengths.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// Why parallel duels fall short of linear: each duel's time alone and among the others, the
/// threads' busy share of the run, and the collector's pauses. "scaling [jobs per core] [threads]".
/// </summary>
public static class DuelScaling
{
    public static int Run(string[] args)
    {
        var perCore = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 6;
        var n = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : Environment.ProcessorCount;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        var jobs = n * perCore;
        var alone = new double[jobs];
        var among = new double[jobs];
        // Untimed duels on all n threads, so that first-call costs such as JIT compilation fall
        // mostly before either timed pass.
        SimulateRunner.ForEach(jobs * 2, n, i => SimulateDuel.Play(content, i % 10, saveJson, poses, 900 + i));
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < jobs; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            SimulateDuel.Play(content, i % 10, saveJson, poses, 500 + i);
            alone[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var seq = sw.Elapsed.TotalMilliseconds;
        // Read after the sequential pass, so the collections and pauses printed at the end leave
        // that pass out.
        var gcs = GC.CollectionCount(0);
        var pause = GC.GetTotalPauseDuration();
        sw.Restart();
        SimulateRunner.ForEach(jobs, n, i =>
        {
            var t0 = Stopwatch.GetTimestamp();
            SimulateDuel.Play(content, i % 10, saveJson, poses, 500 + i);
            among[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        });
        var par = sw.Elapsed.TotalMilliseconds;
        var parPause = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds;
        double sumAlone = 0, sumAmong = 0, longest = 0;
        for (var i = 0; i < jobs; i++) { sumAlone += alone[i]; sumAmong += among[i]; longest = Math.Max(longest, alone[i]); }
        // The best a perfect scheduler could do with these duel times: longest first onto the least loaded thread.
        var sorted = (double[])alone.Clone();
        Array.Sort(sorted);
        var load = new double[n];
        // Times 2, 3 and 5 on two threads: 5 goes to thread 0, 3 to thread 1, then 2 to thread 1,
        // which gives loads 5 and 5, so best is 5. On a tie the lower index keeps the duel.
        for (var i = jobs - 1; i >= 0; i--)
        {
            var k = 0;
            for (var j = 1; j < n; j++) if (load[j] < load[k]) k = j;
            load[k] += sorted[i];
        }
        var best = load.Max();
        // For example, 800 ms in sequence and 125 ms on 8 threads is 6.4 times faster, 80 % of
        // linear.
        Console.WriteLine($"{jobs} duels on {n} threads: one after another {seq:0} ms, spread {par:0} ms = {seq / par / n * 100:0} % of linear");
        Console.WriteLine($"  a duel alone {sumAlone / jobs:0.0} ms (longest {longest:0.0}), among the others {sumAmong / jobs:0.0} ms: each duel runs {sumAmong / sumAlone:0.00} x slower when all cores work");
        Console.WriteLine($"  threads busy {sumAmong / (par * n) * 100:0} % of the spread run; a perfect schedule of these duels needs {best:0} ms ({seq / best / n * 100:0} % of linear at best)");
        Console.WriteLine($"  {GC.CollectionCount(0) - gcs} collections, pauses {parPause:0} ms in all");
        return 0;
    }
}
