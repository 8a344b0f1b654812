using System.Diagnostics;
using System.Text.Json;
using Engine.Desktop;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// A level's duel in the window, unpaced: what drawing a duel frame costs (from the end of the
/// loop's frame to the frame shown) and the 1 % slowest whole frames, after the first second.
/// Also the duel scene's load time, cold (first in the process, once the duel's sounds are made as
/// the game makes them at start) and warm. Needs a display.
/// "window [frames] [level]".
/// </summary>
public static class WindowBench
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1200;
        var level = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        // The game makes the duel's sounds on workers as it starts, long before a duel loads: so here too.
        var t0 = Stopwatch.GetTimestamp();
        Engine.Audio.SoundBank.Shared.Prepare([.. Engine.Audio.SoundBank.DuelClips()]).Wait();
        var sounds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        t0 = Stopwatch.GetTimestamp();
        var (loop, c) = SimulateDuel.Prepare(content, level, saveJson, poses, 1, drawing: true);
        var cold = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var warm = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            t0 = Stopwatch.GetTimestamp();
            SimulateDuel.Prepare(content, level, saveJson, poses, 1, drawing: true);
            warm.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        loop.MakeCurrent();

        var draw = new List<double>();
        var whole = new List<double>();
        long loopDone = 0, lastShown = 0;
        var host = new DesktopHost
        {
            EachFrame = () => loopDone = Stopwatch.GetTimestamp(),
            AfterDraw = () =>
            {
                var now = Stopwatch.GetTimestamp();
                draw.Add((now - loopDone) * 1e6 / Stopwatch.Frequency);
                if (lastShown != 0) whole.Add((now - lastShown) * 1e6 / Stopwatch.Frequency);
                lastShown = now;
            },
        };
        var exit = host.Run(loop, new DesktopOptions { Frames = frames, TargetFps = 0 });
        if (exit != 0) return exit;
        const int Skip = 60; // texture and font uploads
        var d = draw.Skip(Skip).OrderBy(x => x).ToList();
        var w = whole.Skip(Skip).OrderBy(x => x).ToList();
        var slow = Math.Max(1, w.Count / 100);
        Console.WriteLine($"Duel of level {level + 1} in the window, {d.Count} frames after the first {Skip}, unpaced; the duel {(c.Outcome == null ? "still running" : "ended: " + c.Outcome)}");
        Console.WriteLine($"  draw (end of the loop's frame to the frame shown): median {Q(d, 0.5):0} us, 90 % {Q(d, 0.9):0}, 99 % {Q(d, 0.99):0}, most {d[^1]:0}");
        Console.WriteLine($"  whole frames: median {Q(w, 0.5):0} us; the 1 % slowest ({slow}) average {w.TakeLast(slow).Average():0} us, the slowest {w[^1]:0}");
        Console.WriteLine($"  duel scene load (loop, level scene, first frame): cold {cold:0} ms, warm median {PeerBench.Median(warm):0} ms (the duel's sounds made first, in {sounds:0} ms, as the game makes them at start)");
        return 0;
    }

    private static double Q(List<double> sorted, double q) => sorted[Math.Clamp((int)(q * (sorted.Count - 1)), 0, sorted.Count - 1)];
}
