/*
 * Repeats duel set-up and splits each round at the point where Prepare returns: before it is scene
 * build, after it is the first frame. Fifty unmeasured rounds go first so that JIT and first-use
 * costs don't weigh on the means. Levels cycle through ten indices and the seed is the round
 * number, so two runs with the same count cover the same duels.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>Scene build and first frame of a duel, over and over: time and managed bytes each (for finding set-up costs).</summary>
public static class DuelBuild
{
    public static int Run(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 400;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        for (var i = 0; i < 50; i++) { var w = SimulateDuel.Prepare(content, i % 10, saveJson, poses, i); w.Loop.RunFrame(SimulateDuel.Frame); }
        double build = 0, first = 0;
        long buildBytes = 0, firstBytes = 0;
        for (var i = 0; i < count; i++)
        {
            // The readings nest: bytes are read before the clock starts and after t1, so b1 - b0
            // covers the build alone and the counter read stays out of the build time.
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var w = SimulateDuel.Prepare(content, i % 10, saveJson, poses, i);
            var t1 = Stopwatch.GetTimestamp();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            w.Loop.RunFrame(SimulateDuel.Frame);
            var t2 = Stopwatch.GetTimestamp();
            firstBytes += GC.GetAllocatedBytesForCurrentThread() - b1;
            buildBytes += b1 - b0;
            build += (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            first += (t2 - t1) * 1000.0 / Stopwatch.Frequency;
        }
        // The byte sums are divided as whole numbers by count, then by 1024.0 for KiB; count must
        // be at least 1.
        Console.WriteLine($"scene build {build / count:0.00} ms and {buildBytes / count / 1024.0:0} KiB, first frame {first / count:0.00} ms and {firstBytes / count / 1024.0:0} KiB (mean of {count})");
        return 0;
    }
}
