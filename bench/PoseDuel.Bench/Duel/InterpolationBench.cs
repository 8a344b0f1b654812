/*
 * Measures the cost per frame of InterpolateDrawing by running one duel for a fixed number of
 * frames with it off, then on, round after round. Each block gets a new loop from
 * SimulateDuel.Prepare with the same level and seed, so both settings start from the same state. A
 * block yields one average in microseconds per frame, and the medians of those averages are
 * compared. The sorted block times are printed as well, to show how far the rounds scatter.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// What drawing between fixed steps costs: a level's duel with its pictures kept (render lists built,
/// nothing shown), frames of 1/144 s, in blocks with interpolation off and on taken in turn, each
/// block starting again from the duel's start. "interpolation [rounds]".
/// </summary>
public static class InterpolationBench
{
    private const int Frames = 1440; // 10 s of a 144 Hz screen
    private const float Frame = 1f / 144f;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 6;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        var times = new Dictionary<bool, List<double>> { [false] = new(), [true] = new() };
        var blended = 0L;
        // Round -1 warms up both settings and is left out of times and blended.
        for (var r = -1; r < rounds; r++)
            foreach (var on in new[] { false, true })
            {
                var (loop, c) = SimulateDuel.Prepare(content, 0, saveJson, poses, 1, drawing: true);
                loop.Time.InterpolateDrawing = on;
                var world = c.GameObject.Scene.GetSystem<Engine.Physics.PhysicsWorld>();
                // Taken after Prepare, so building the duel is not part of the frame time.
                var t0 = Stopwatch.GetTimestamp();
                for (var i = 0; i < Frames; i++)
                {
                    loop.RunFrame(Frame);
                    // Added up frame by frame and just for the blocks with interpolation on, which
                    // is why the average below divides by rounds * Frames and not twice that.
                    if (on && r >= 0) blended += world.DrawnBetweenSteps;
                }
                if (r >= 0) times[on].Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds / Frames);
            }
        // Sorted ascending so the middle element can serve as the median. With an even number of
        // rounds it is the upper of the two middle ones: 6 rounds take index 3, the fourth
        // smallest. At least one round is needed, since an empty list has no element to take.
        var off = times[false].Order().ToList();
        var onT = times[true].Order().ToList();
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // The third figure is on minus off with its sign shown, so +2.0 means interpolation adds 2
        // us to a frame.
        Console.WriteLine(string.Format(inv, "Frames of 1/144 s with the pictures kept ({0} rounds of {1} frames, median): off {2:0.0} us, on {3:0.0} us a frame, {4:+0.0;-0.0} us ({5:0.0} bodies drawn between steps a frame)",
            rounds, Frames, off[off.Count / 2], onT[onT.Count / 2], onT[onT.Count / 2] - off[off.Count / 2], blended / (double)(rounds * Frames)));
        Console.WriteLine(string.Format(inv, "  off: {0}", string.Join(" ", off.Select(t => t.ToString("0.0", inv)))));
        Console.WriteLine(string.Format(inv, "  on:  {0}", string.Join(" ", onT.Select(t => t.ToString("0.0", inv)))));
        return 0;
    }
}
