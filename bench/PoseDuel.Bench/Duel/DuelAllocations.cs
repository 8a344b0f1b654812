/*
 * Measures managed allocation in two ways at once: the thread's byte counter gives totals, and
 * AllocationListener's samples give each type's share. Run repeats scene build plus first frame,
 * then repeats a quarter as many with the counter read between the stages; with "fight" as first
 * argument it hands over to Fight, which counts only frames of running fights. Both warm up before
 * a listener exists, so first-use costs stay out. The static Recording flag gates the samples: Run
 * leaves it null, Fight switches it around each measured stretch.
 */
using System.Diagnostics.Tracing;
using System.Text.Json;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>Which types a duel's scene build and first frame allocate, from the runtime's allocation samples (one per ~100 KB).</summary>
public static class DuelAllocations
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "fight") return Fight(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200);
        // "headless": as the tools build duels, without what is only seen or heard.
        var shown = args.Length > 0 && args[0] == "headless" ? LevelPresentation.None : null;
        // Drops the word so that the count is args[0] in either form of the command.
        if (shown != null) args = args[1..];
        var count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 2000;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        for (var i = 0; i < 50; i++) { var w = SimulateDuel.Prepare(content, i % 10, saveJson, poses, i, shown: shown); w.Loop.RunFrame(SimulateDuel.Frame); }
        using var listener = new AllocationListener();
        // This counter sees only the current thread, while the listener hears the whole process,
        // so the samples are used for percentages and not for the total.
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++) { var w = SimulateDuel.Prepare(content, i % 10, saveJson, poses, i, shown: shown); w.Loop.RunFrame(SimulateDuel.Frame); }
        var total = GC.GetAllocatedBytesForCurrentThread() - b0;
        // The same set-up taken apart: the loop and its services, the scenes' build, the first frame.
        long looped = 0, built = 0, framed = 0;
        for (var i = 0; i < count / 4; i++)
        {
            var s0 = GC.GetAllocatedBytesForCurrentThread();
            long s1 = 0;
            // The setUp callback reads the counter partway through Prepare, which splits its bytes
            // into s1 - s0 (loop and services) and s2 - s1 (scenes).
            var w = SimulateDuel.Prepare(content, i % 10, saveJson, poses, i, setUp: _ => s1 = GC.GetAllocatedBytesForCurrentThread(), shown: shown);
            var s2 = GC.GetAllocatedBytesForCurrentThread();
            w.Loop.RunFrame(SimulateDuel.Frame);
            var s3 = GC.GetAllocatedBytesForCurrentThread();
            looped += s1 - s0;
            built += s2 - s1;
            framed += s3 - s2;
        }
        // Divides by the number of split duels and by 1024 in one go: count 2000 gives 500 * 1024.
        // Max avoids a zero divisor when count is below 4 and the split loop never runs.
        var k = Math.Max(1, count / 4) * 1024.0;
        Console.WriteLine($"{total / count / 1024.0:0} KiB a duel set-up (build and first frame) = loop and services {looped / k:0} + save, start and level scenes built {built / k:0} + first frame {framed / k:0}; by type, from samples:");
        long sampled = 0;
        foreach (var v in listener.ByType.Values) sampled += v;
        foreach (var (type, bytes) in listener.ByType.OrderByDescending(kv => kv.Value).Take(60))
            Console.WriteLine($"  {100.0 * bytes / sampled,5:0.0} %  {type}");
        return 0;
    }

    // What the fight itself allocates: fighters that cannot fall, every tick played, warmed up first.
    private static int Fight(int duels)
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        long total = 0, frames = 0, late = 0, lateFrames = 0;
        AllocationListener? listener = null;
        for (var i = 0; i < duels + 10; i++)
        {
            // The warm-up duels have left Recording false by now, so this duel's own set-up is not
            // sampled either.
            if (i == 10) listener = new AllocationListener();
            // Cycles through the last eight poses, newest index first: i = 0 takes the last, i = 7
            // the eighth from the end, i = 8 the last again. The array must hold at least eight.
            List<PoseData> poses = [samples.samplePosesOneHand[samples.samplePosesOneHand.Length - 1 - i % 8]];
            var (loop, c) = SimulateDuel.Prepare(content, i % 70, saveJson, poses, i);
            foreach (var f in c.characters) f.GetComponent<CharacterInfo>()!.maxHp = 100000f;
            while (!c.charactersActivated) loop.RunFrame(SimulateDuel.Frame);
            for (var k = 0; k < 60; k++) loop.RunFrame(SimulateDuel.Frame);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var n = 0;
            AllocationListener.Recording = true;
            long half = 0;
            while (c.currentTick < c.tickCountMax && n < 1200)
            {
                // Marks where the late part begins. A fight that ends by frame 480 leaves half at
                // 0 and is skipped in the late sums; one of 1200 frames adds 720 late frames.
                if (n == 480) half = GC.GetAllocatedBytesForCurrentThread();
                loop.RunFrame(SimulateDuel.Frame);
                n++;
            }
            // Stops sampling before the bookkeeping and the next duel's build, which would
            // otherwise blur the types of the fight.
            AllocationListener.Recording = false;
            if (i >= 10)
            {
                total += GC.GetAllocatedBytesForCurrentThread() - b0;
                frames += n;
                if (half > 0) { late += GC.GetAllocatedBytesForCurrentThread() - half; lateFrames += n - 480; }
            }
        }
        Console.WriteLine($"{duels} fights, {frames} frames: {(double)total / Math.Max(1, frames):0.0} bytes a frame; after the fight's first 8 s {(double)late / Math.Max(1, lateFrames):0.0} bytes a frame; by type, from samples (the sampling itself adds some):");
        long sampled = 0;
        foreach (var v in listener!.ByType.Values) sampled += v;
        foreach (var (type, bytes) in listener.ByType.OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine($"  {100.0 * bytes / sampled,5:0.0} %  {type}");
        listener.Dispose();
        return 0;
    }

    /// <summary>
    /// Sums the runtime's allocation samples by type name while it is alive; disposing it ends the
    /// events.
    /// </summary>
    private sealed class AllocationListener : EventListener
    {
        /// <summary>
        /// Keep this a field initializer: it runs before the base constructor, which already
        /// reports existing event sources and so can start events before a constructor body would
        /// run.
        /// </summary>
        public readonly Dictionary<string, long> ByType = new();

        /// <summary>When set, only samples taken meanwhile count (null: all of them).</summary>
        public static bool? Recording;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Allocation ticks are raised only at verbose level; other event sources stay
            // disabled.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (Recording == false) return;
            // Matches by prefix because the runtime appends a version suffix to the event name.
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            // Looks fields up by name, not position; a missing or null type name is booked under
            // "?".
            var type = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
            var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
            // Events can arrive on several threads, hence the lock. The whole amount goes to the
            // one type sampled, so shares become meaningful only over many samples.
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + amount;
        }
    }
}
