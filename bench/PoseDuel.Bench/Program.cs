using System.Diagnostics;
using Engine.Core;
using Engine.Physics;
using PoseDuel.Bench;

// Modes on the real level scenes: duel (whole duels, frame, bytes, scaling), cost, probe, census
// (what the physics world holds), loop S (whole duels for S seconds, for a profiler), fingerprint N
// (bit-exact per-duel hashes: compare two builds), build N, scaling [duels a core] [threads], allocs N, setup [levels] [runs]
// (a duel's set-up bytes as simulate plays duels on one thread), pins [levels] [runs] (joint gaps at 3, 2, 1 position iterations), moved [steps] (a fight on bodies moved into a fresh world against one on new bodies),
// phases (Aether's step by its own timers and the bullet sweep), replay N (recording on and off, verify speed), variants (ways of driving Aether side
// by side), ghost N (the pose screen's ghost run, cold and warm), peer [rounds] [steps] (raw Aether and the engine on one
// workload, interleaved, with the ratio and the cost of Aether's step timers), fighters [rounds] [frames] (1, 2, 4, 8 in one world),
// flow [menu seconds] [pose seconds] (the real game in the window: home, Play, pose screen, Fight!; first frame, menu hitches, scene loads; needs a display).
// window [frames] [level] (a duel drawn in the window: draw cost a frame, the 1 % slowest frames, scene load; needs a display),
// interpolation [rounds] (what drawing between fixed steps costs a frame, off against on). "duel" and "fingerprint" take --aether-ccd: Aether's continuous collision instead of the sweep.
// With no mode: two ragdoll fighters (12 bodies, 11 limited hinges and a welded sword each) on a ground:
// (a) the engine's whole frame with one fixed step against Aether's World.Step inside it, and the same
//     bodies in a raw Aether world; (b) managed bytes and gen-0 collections per frame in steady state.
if (args.Length > 0 && args[0] == "setup") return PoseDuel.Bench.Duel.DuelSetUp.Run(args[1..]);
if (args.Length > 0 && args[0] == "pins") return PoseDuel.Bench.Duel.PinBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "moved") return PoseDuel.Bench.Duel.MovedBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "cost") return PoseDuel.Bench.Duel.DuelCost.Run();
if (args.Length > 0 && args[0] == "probe") return PoseDuel.Bench.Duel.DuelProbe.Run();
if (args.Length > 0 && args[0] == "census") return PoseDuel.Bench.Duel.DuelCensus.Run();
if (args.Length > 0 && args[0] == "loop") return PoseDuel.Bench.Duel.DuelLoop.Run(args[1..]);
if (args.Length > 0 && args[0] == "fingerprint") return PoseDuel.Bench.Duel.DuelFingerprint.Run(args[1..]);
if (args.Length > 0 && args[0] == "build") return PoseDuel.Bench.Duel.DuelBuild.Run(args[1..]);
if (args.Length > 0 && args[0] == "scaling") return PoseDuel.Bench.Duel.DuelScaling.Run(args[1..]);
if (args.Length > 0 && args[0] == "allocs") return PoseDuel.Bench.Duel.DuelAllocations.Run(args[1..]);
if (args.Length > 0 && args[0] == "phases") return PoseDuel.Bench.Duel.DuelPhases.Run(args[1..]);
if (args.Length > 0 && args[0] == "variants") return PoseDuel.Bench.Duel.DuelVariants.Run(args[1..]);
if (args.Length > 0 && args[0] == "duel") return PoseDuel.Bench.Duel.DuelBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "ghost") return PoseDuel.Bench.Duel.GhostBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "peer") return PoseDuel.Bench.Duel.PeerBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "flow") return PoseDuel.Bench.Duel.FlowBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "window") return PoseDuel.Bench.Duel.WindowBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "fighters") return PoseDuel.Bench.Duel.CrowdBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "replay") return PoseDuel.Bench.Duel.ReplayBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "interpolation") return PoseDuel.Bench.Duel.InterpolationBench.Run(args[1..]);

const float Dt = 0.02f;
const int Warmup = 3000;
const int Timed = 5000;
const int AllocFrames = 1000;

var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: false));
loop.Scenes.Register("Bench", EngineDuel.Build);
loop.Boot("Bench");
var world = loop.Scenes.Active!.GetSystem<PhysicsWorld>();
world.MeasureSteps();
var stats = world.Statistics!;

for (var i = 0; i < Warmup; i++) loop.RunFrame(Dt);

long frameTicks = 0, stepTicks = 0;
var stepsBefore = stats.StepCount;
var totalBefore = stats.TotalStepTicks;
for (var i = 0; i < Timed; i++)
{
    var t0 = Stopwatch.GetTimestamp();
    loop.RunFrame(Dt);
    frameTicks += Stopwatch.GetTimestamp() - t0;
}
stepTicks = stats.TotalStepTicks - totalBefore;
var steps = stats.StepCount - stepsBefore;

var insideStep0 = stats.TotalStepAllocatedBytes;
var bytes0 = GC.GetAllocatedBytesForCurrentThread();
var gen0 = GC.CollectionCount(0);
for (var i = 0; i < AllocFrames; i++) loop.RunFrame(Dt);
var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes0;
var insideStep = stats.TotalStepAllocatedBytes - insideStep0;
var collections = GC.CollectionCount(0) - gen0;

// The engine's worlds keep Aether's continuous collision off (they sweep bullets themselves); a raw world has it on.
nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
var raw = new RawDuel();
for (var i = 0; i < Warmup; i++) raw.Step(Dt);
long rawTicks = 0;
for (var i = 0; i < Timed; i++) rawTicks += raw.Step(Dt);
var rawAllocated = RawBytesPerStep(raw);

// Aether's continuous collision builds two small arrays per time-of-impact pair (DistanceProxy);
// the same raw world with it switched off shows that this is where its bytes come from.
nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
var rawNoCcd = new RawDuel();
for (var i = 0; i < Warmup; i++) rawNoCcd.Step(Dt);
var rawNoCcdAllocated = RawBytesPerStep(rawNoCcd);
nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;

static double RawBytesPerStep(RawDuel duel)
{
    var b0 = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < AllocFrames; i++) duel.Step(Dt);
    return (double)(GC.GetAllocatedBytesForCurrentThread() - b0) / AllocFrames;
}

static double Us(long ticks, int n) => ticks * 1e6 / Stopwatch.Frequency / n;
var overhead = (double)(frameTicks - stepTicks) / stepTicks;

Console.WriteLine($"PoseDuel physics bench: {world.BodyCount} engine bodies, {raw.BodyCount} raw bodies (with ground), dt {Dt}s, {Timed} timed frames after {Warmup} warm-up");
Console.WriteLine($"fixed steps in timed frames: {steps} for {Timed} frames");
Console.WriteLine("| measure | value |");
Console.WriteLine("|---|---|");
Console.WriteLine($"| engine frame (RunFrame, one fixed step) | {Us(frameTicks, Timed):F1} us |");
Console.WriteLine($"| World.Step inside it | {Us(stepTicks, steps):F1} us |");
Console.WriteLine($"| engine overhead (frame - step) / step | {overhead:F3} (target <= 0.25) |");
Console.WriteLine($"| raw Aether World.Step, same bodies | {Us(rawTicks, Timed):F1} us |");
Console.WriteLine($"| engine frame / raw step | {(double)frameTicks / rawTicks:F3} |");
Console.WriteLine($"| bytes allocated per frame (over {AllocFrames}) | {(double)allocated / AllocFrames:F1} (total {allocated}) |");
Console.WriteLine($"|   of which inside World.Step (Aether) | {(double)insideStep / AllocFrames:F1} |");
Console.WriteLine($"|   of which engine code (frame minus step) | {(double)(allocated - insideStep) / AllocFrames:F1} |");
Console.WriteLine($"| gen-0 collections over {AllocFrames} frames | {collections} |");
Console.WriteLine($"| raw Aether bytes per step (continuous collision on) | {rawAllocated:F1} |");
Console.WriteLine($"| raw Aether bytes per step (continuous collision off) | {rawNoCcdAllocated:F1} |");
Console.WriteLine($"| collision reports delivered (all frames) | {FollowPose.Reports} |");
return 0;
