using System.Diagnostics;
using Engine.Core;
using Engine.Physics;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// The peer workload (two ragdolls of 12 bodies, 11 limited hinges and a welded bullet sword each, on a
/// ground, 50 Hz, 8/3 iterations) in a raw Aether world, with and without its continuous collision, and
/// as engine objects, in one process: interleaved rounds, medians and their spread, and the ratio.
/// Also what Aether's always-on step timers cost here: the timed joint solves a step times one
/// Stopwatch start and stop. "peer [rounds] [steps a round]".
/// </summary>
public static class PeerBench
{
    private const float Dt = 0.02f;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 15;
        var steps = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: false));
        loop.Scenes.Register("Bench", EngineDuel.Build);
        loop.Boot("Bench");
        var world = loop.Scenes.Active!.GetSystem<PhysicsWorld>();
        world.PositionIterations = 3; // the peer workload's 8/3, as the raw worlds run it
        world.MeasureSteps();
        var raw = new RawDuel();
        var rawNoCcd = new RawDuel();
        for (var i = 0; i < 3000; i++)
        {
            loop.RunFrame(Dt);
            Raw(raw, true);
            Raw(rawNoCcd, false);
        }

        var frame = new List<double>();
        var step = new List<double>();
        var rawCcd = new List<double>();
        var rawOff = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var ticks0 = world.Statistics!.TotalStepTicks;
            var steps0 = world.Statistics.StepCount;
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < steps; i++) loop.RunFrame(Dt);
            frame.Add(Us(Stopwatch.GetTimestamp() - t0, steps));
            step.Add(Us(world.Statistics.TotalStepTicks - ticks0, (int)(world.Statistics.StepCount - steps0)));
            long a = 0, b = 0;
            for (var i = 0; i < steps; i++) a += Raw(raw, true);
            for (var i = 0; i < steps; i++) b += Raw(rawNoCcd, false);
            rawCcd.Add(Us(a, steps));
            rawOff.Add(Us(b, steps));
        }
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;

        // Aether times the joints' set-up as one block, then every joint solve of every iteration
        // (position iterations may stop early, so this is the most it can be).
        const int Joints = 2 * 12;
        var timedSolves = 1 + Joints * (8 + 3);
        var pair = StopwatchPairNs();
        Console.WriteLine($"Peer workload, {rounds} interleaved rounds of {steps} steps (median, spread min..max in us a step):");
        Console.WriteLine("| run | us a step | spread |");
        Console.WriteLine("|---|---|---|");
        Row("raw Aether, its continuous collision on", rawCcd);
        Row("raw Aether, continuous collision off", rawOff);
        Row("engine, Aether's World.Step and the sweep", step);
        Row("engine, whole frame (one fixed step)", frame);
        Console.WriteLine($"engine frame / raw Aether (ccd on): {Median(frame) / Median(rawCcd):0.00}; / raw without ccd: {Median(frame) / Median(rawOff):0.00}");
        Console.WriteLine($"Aether's step timers: at most {timedSolves} timed joint solves a step (11 hinges and a weld a fighter) x {pair:0.0} ns a Stopwatch start and stop = at most {timedSolves * pair / 1000:0.0} us a step");
        return 0;
    }

    private static long Raw(RawDuel duel, bool ccd)
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = ccd;
        return duel.Step(Dt);
    }

    private static double StopwatchPairNs()
    {
        var w = new Stopwatch();
        const int N = 2_000_000;
        for (var i = 0; i < N / 10; i++) { w.Start(); w.Stop(); }
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < N; i++) { w.Start(); w.Stop(); }
        return (Stopwatch.GetTimestamp() - t0) * 1e9 / Stopwatch.Frequency / N;
    }

    private static void Row(string name, List<double> v) => Console.WriteLine($"| {name} | {Median(v):0.0} | {v.Min():0.0}..{v.Max():0.0} |");

    internal static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    private static double Us(long ticks, int n) => ticks * 1e6 / Stopwatch.Frequency / Math.Max(1, n);
}
