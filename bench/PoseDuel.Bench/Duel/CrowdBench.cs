/*
 * Boots one game loop for each fighter count, runs each for 2000 untimed frames, then times blocks
 * of frames on them in turn and prints a markdown table. The loops stay alive together because
 * each round returns to all of them. The one-fighter loop's median is the baseline for the last
 * column.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Physics;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// 1, 2, 4 and 8 bench fighters in one engine world (pairs facing each other, pairs far apart):
/// the frame's cost a fighter against one fighter alone, interleaved rounds, medians.
/// "fighters [rounds] [frames a round]".
/// </summary>
public static class CrowdBench
{
    private const float Dt = 0.02f;
    private static readonly int[] Counts = [1, 2, 4, 8];

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 11;
        var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 500;
        var loops = new GameLoop[Counts.Length];
        for (var k = 0; k < Counts.Length; k++)
        {
            var n = Counts[k];
            loops[k] = new GameLoop(seed: 1, log: new Log(console: false, capture: false));
            // n is declared inside the loop body, so each scene factory keeps its own count;
            // capturing k would share one changing variable.
            loops[k].Scenes.Register("Bench", s => EngineDuel.Many(s, n));
            loops[k].Boot("Bench");
            for (var i = 0; i < 2000; i++) loops[k].RunFrame(Dt);
        }
        var times = new List<double>[Counts.Length];
        for (var k = 0; k < Counts.Length; k++) times[k] = new();
        for (var r = 0; r < rounds; r++)
            for (var k = 0; k < Counts.Length; k++)
            {
                var t0 = Stopwatch.GetTimestamp();
                for (var i = 0; i < frames; i++) loops[k].RunFrame(Dt);
                // Stopwatch ticks to microseconds a frame: 0.1 s over 500 frames gives 200.
                // Multiplying by 1e6 first makes the divisions floating-point.
                times[k].Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / frames);
            }
        // Index 0 has to stay the one-fighter entry of Counts. With medians of 100 us for one and
        // 480 us for four, the last column reads 480 / 4 / 100 = 1.20.
        var one = PeerBench.Median(times[0]);
        Console.WriteLine($"Fighters in one world, {rounds} interleaved rounds of {frames} frames (one fixed step each):");
        Console.WriteLine("| fighters | bodies | us a frame | spread | us a fighter | against linear (target <= 1.2) |");
        Console.WriteLine("|---|---|---|---|---|---|");
        for (var k = 0; k < Counts.Length; k++)
        {
            var m = PeerBench.Median(times[k]);
            var bodies = loops[k].Scenes.Active!.GetSystem<PhysicsWorld>().BodyCount;
            Console.WriteLine($"| {Counts[k]} | {bodies} | {m:0.0} | {times[k].Min():0.0}..{times[k].Max():0.0} | {m / Counts[k]:0.0} | {m / Counts[k] / one:0.00} |");
        }
        return 0;
    }
}
