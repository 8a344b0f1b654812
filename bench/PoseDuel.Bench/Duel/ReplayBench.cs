/*
 * Times rounds of duels that differ only in whether the recorder hashes, then verifies the replays
 * from the last hashing round. The local function Round plays the duels one after another and
 * returns its wall time, game time, fight-frame bytes and replays; Run sums these over three pairs
 * of rounds and prints them. The exit code comes from the verification alone, so a slow result
 * does not fail the run.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// Replays, on one core: (a) whole duels with the recorder hashing and without, alternated in
/// rounds, so the difference can be set against the rounds' own spread; (b) managed bytes a fight
/// frame with and without; (c) headless verification of recorded duels against real time.
/// "replay N": N duels a round (default 100).
/// </summary>
public static class ReplayBench
{
    public static int Run(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 100;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        var pool = samples.samplePosesOneHand;

        (double Seconds, double Game, long Bytes, long Frames, List<ReplayFile> Replays) Round(bool hashing)
        {
            var replays = new List<ReplayFile>();
            double game = 0;
            long bytes = 0, frames = 0;
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < count; i++)
            {
                // Level, pose and seed follow from i alone, so every round plays the same list of
                // duels: i = 3 gives level index 21 modulo the level count, and seed 503.
                var (loop, c) = SimulateDuel.Prepare(content, (i * 7) % content.Levels.Length, saveJson, [pool[i % pool.Length]], 500 + i);
                c.Recorder!.Hashing = hashing;
                var n = 0;
                while (c.Outcome == null && n < (int)(SimulateDuel.MaxSeconds / SimulateDuel.Frame))
                {
                    // Read before the frame runs, so the frame in which the characters become
                    // active is left out of the byte count.
                    var fighting = c.charactersActivated;
                    // This counter covers the current thread only; bytes allocated on other
                    // threads would not show up.
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    loop.RunFrame(SimulateDuel.Frame);
                    if (fighting) { bytes += GC.GetAllocatedBytesForCurrentThread() - b0; frames++; }
                    n++;
                }
                game += n * SimulateDuel.Frame;
                // A duel that leaves no record is skipped, so the list can be shorter than count.
                if (c.ReplayRecord != null) replays.Add(c.ReplayRecord);
            }
            // The time includes preparing each duel as well as running its frames, in both kinds
            // of round.
            return (sw.Elapsed.TotalSeconds, game, bytes, frames, replays);
        }

        // The result is dropped: this round takes the one-time costs, such as JIT compilation,
        // that would otherwise fall on the first timed round.
        Round(true); // warm-up
        var on = new List<double>();
        var off = new List<double>();
        long bytesOn = 0, framesOn = 0, bytesOff = 0, framesOff = 0;
        List<ReplayFile> recorded = [];
        for (var k = 0; k < 3; k++)
        {
            var a = Round(true);
            var b = Round(false);
            on.Add(a.Seconds);
            off.Add(b.Seconds);
            bytesOn += a.Bytes; framesOn += a.Frames; bytesOff += b.Bytes; framesOff += b.Frames;
            recorded = a.Replays;
        }
        Console.WriteLine($"{count} duels a round, 3 rounds each: recording on {string.Join(" / ", on.Select(s => s.ToString("0.00")))} s, off {string.Join(" / ", off.Select(s => s.ToString("0.00")))} s");
        Console.WriteLine($"  mean on {on.Average():0.00} s, off {off.Average():0.00} s, difference {on.Average() - off.Average():+0.00;-0.00} s; spread of the rounds: on {on.Max() - on.Min():0.00} s, off {off.Max() - off.Min():0.00} s");
        // Math.Max keeps the divisor at 1 or more, so with no fight frames this prints 0.0 rather
        // than NaN.
        Console.WriteLine($"  fight-frame bytes: on {(double)bytesOn / Math.Max(1, framesOn):0.0}, off {(double)bytesOff / Math.Max(1, framesOff):0.0} (the per-second list grows once a second, sized up front)");

        var sw = Stopwatch.StartNew();
        double verified = 0;
        var matched = 0;
        foreach (var r in recorded)
        {
            var result = ReplayRunner.Verify(content, r);
            // Steps become seconds of duel, which are divided by wall time below: 6000 s verified
            // in 20 s prints as 300 x.
            verified += result.EndStep / (double)DuelRecorder.StepsPerSecond;
            if (result.AllMatched) matched++;
        }
        var wall = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"Verify: {recorded.Count} replays, {verified:0} s of duel in {wall:0.00} s = {verified / wall:0} x real time (target 250 x); {matched} of {recorded.Count} matched every hash");
        return matched == recorded.Count ? 0 : 1;
    }
}
