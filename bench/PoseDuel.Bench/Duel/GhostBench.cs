using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// The pose screen's ghost: the walk-in and first tick of a level's duel on a worker thread, as the
/// screen asks for it after a drag. Prints the first (cold) run, then the median and the slowest of
/// N warm runs over the first ten levels, in wall-clock milliseconds.
/// </summary>
public static class GhostBench
{
    public static int Run(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 60;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[0]];
        double Once(int level)
        {
            var t0 = Stopwatch.GetTimestamp();
            var frames = Task.Run(() => GhostRun.Play(content, level, saveJson, poses, 7, false, CancellationToken.None)).GetAwaiter().GetResult();
            if (frames == null) throw new InvalidOperationException($"level {level + 1}: no first tick");
            return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        var cold = Once(0);
        var warm = new double[count];
        for (var i = 0; i < count; i++) warm[i] = Once(i % 10);
        Array.Sort(warm);
        Console.WriteLine($"ghost: cold {cold:0.0} ms, warm median {warm[count / 2]:0.0} ms, slowest {warm[^1]:0.0} ms ({count} runs, levels 1-10)");
        return 0;
    }
}
