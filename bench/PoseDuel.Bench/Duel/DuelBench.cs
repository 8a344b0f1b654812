using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// The whole duel of a level scene, walk-in to end panel, headless: (a) speed against real time
/// on one core, after warm-up duels, with where the time goes (scene build, Aether's world step,
/// the rest of the frame); (b) managed bytes per frame while the fight runs, hits included;
/// (c) parallel runs against one core, for the simulate command's scaling, with the collections
/// and pauses of the garbage collector meanwhile.
/// Options: "--warmup S" seconds of warm-up duels (default 4), "--duels N" timed duels (default 40),
/// "--aether-ccd" Aether's continuous collision instead of the world's bullet sweep, "--one-core" without (c)
/// (for rounds against another build while the machine is shared).
/// </summary>
public static class DuelBench
{
    public static int Run(string[] args)
    {
        var warmupSeconds = Option(args, "--warmup", 4.0);
        var timed = (int)Option(args, "--duels", 40);
        var physics = new PhysicsSettings { AetherContinuous = Array.IndexOf(args, "--aether-ccd") >= 0, StepStatistics = true };
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var save = content.NewInitialSave();
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(save, RecordJson.Options);
        var pose = samples.samplePosesOneHand.Length > 0 ? samples.samplePosesOneHand[^1] : null;
        List<PoseData> poses = pose != null ? [pose] : [];
        Console.WriteLine($"GC: {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}, {System.Runtime.GCSettings.LatencyMode}; {Environment.ProcessorCount} cores");

        // (a) speed. The JIT settles only after every set-up method has run some dozens of times:
        // warm up with whole duels for a few seconds first.
        var warm = Stopwatch.StartNew();
        var warmDuels = 0;
        while (warm.Elapsed.TotalSeconds < warmupSeconds || warmDuels < 40) SimulateDuel.Play(content, warmDuels % 10, saveJson, poses, 100 + warmDuels++, physics: physics);
        var sw = Stopwatch.StartNew();
        var cpu0 = ThreadClock.Seconds();
        double game = 0, buildMs = 0, stepMs = 0;
        long frames = 0;
        for (var seed = 1; seed <= timed; seed++)
        {
            var m = Measured(content, seed % 10, saveJson, poses, seed, physics);
            game += m.Frames * SimulateDuel.Frame;
            frames += m.Frames;
            buildMs += m.BuildMs;
            stepMs += m.StepMs;
        }
        var wall = sw.Elapsed.TotalSeconds;
        var cpu = ThreadClock.Seconds() - cpu0;
        Console.WriteLine($"Whole duels (scene build, walk-in, fight, end), one core: {timed} duels, {game:0} s of game time in {wall:0.00} s = {game / wall:0} x real time (target 250 x); {game / cpu:0} x per second of this thread's CPU");
        var perFrameUs = wall * 1e6 / frames;
        var buildUs = buildMs * 1000 / frames;
        var stepUs = stepMs * 1000 / frames;
        Console.WriteLine($"  per frame of a whole duel: {perFrameUs:0.0} us = scene build {buildUs:0.0} (shared out; {buildMs / timed:0.00} ms a duel) + Aether's World.Step {stepUs:0.0} + the rest of the frame {perFrameUs - buildUs - stepUs:0.0}");

        // Frame cost once the scene is built, with everything that is shown (as the game builds it): the
        // timed duels above build none of that, so as many full duels warm its code first.
        for (var i = 0; i < timed; i++)
        {
            var (wl, wc) = SimulateDuel.Prepare(content, i % 10, saveJson, poses, 300 + i, physics);
            for (var f = 0; wc.Outcome == null && f < (int)(SimulateDuel.MaxSeconds / SimulateDuel.Frame); f++) wl.RunFrame(SimulateDuel.Frame);
        }
        var (loop, c) = SimulateDuel.Prepare(content, 0, saveJson, poses, 7, physics);
        for (var i = 0; i < 120; i++) loop.RunFrame(SimulateDuel.Frame);
        sw.Restart();
        var n0 = 0;
        while (c.Outcome == null && n0 < 3000) { loop.RunFrame(SimulateDuel.Frame); n0++; }
        var perFrame = sw.Elapsed.TotalMilliseconds / Math.Max(1, n0);
        Console.WriteLine($"Frame of the duel (1/60 s), scene built: {perFrame * 1000:0.0} us = {1000.0 / 60.0 / perFrame:0} x real time");

        // (b) allocation per frame during the fight, after the first hits have warmed every path.
        // Fighters that cannot fall keep the fight going for all its ticks.
        var (aloop, ac) = SimulateDuel.Prepare(content, 0, saveJson, poses, 3, physics);
        foreach (var f in ac.characters) f.GetComponent<CharacterInfo>()!.maxHp = 100000f;
        var blood = GameObject.FindWithTag(CharacterInfo.BloodPoolTag)!.GetComponent<PoolManager>()!;
        var world = aloop.Scenes.Active!.GetSystem<PhysicsWorld>();
        while (!ac.charactersActivated) aloop.RunFrame(SimulateDuel.Frame);
        for (var i = 0; i < 120; i++) aloop.RunFrame(SimulateDuel.Frame);
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var inStep0 = world.Statistics!.TotalStepAllocatedBytes;
        var gen0 = GC.CollectionCount(0);
        var measured = 0;
        var hits0 = ActiveCount(blood);
        var hp0 = ac.characters[0].CharacterInfo!.Hp + ac.characters[1].CharacterInfo!.Hp;
        while (ac.currentTick < ac.tickCountMax && measured < 1200) { aloop.RunFrame(SimulateDuel.Frame); measured++; }
        var dealt = hp0 - ac.characters[0].CharacterInfo!.Hp - ac.characters[1].CharacterInfo!.Hp;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var inStep = world.Statistics!.TotalStepAllocatedBytes - inStep0;
        Console.WriteLine($"Fight frames measured: {measured}, managed bytes per frame {(double)allocated / Math.Max(1, measured):0.0} ({(double)inStep / Math.Max(1, measured):0.0} inside Aether's World.Step, {(double)(allocated - inStep) / Math.Max(1, measured):0.0} in our code), gen-0 collections {GC.CollectionCount(0) - gen0}, health taken by hits meanwhile {dealt:0.0}, blood effects showing at the start {hits0} and end {ActiveCount(blood)}");

        // (c) parallel scaling: the same duels one after another on this thread, then spread over the cores.
        if (Array.IndexOf(args, "--one-core") >= 0) return 0;
        var n = Environment.ProcessorCount;
        var jobs = n * 20;
        SimulateRunner.ForEach(jobs, n, i => SimulateDuel.Play(content, i % 10, saveJson, poses, 900 + i, physics: physics));
        sw.Restart();
        for (var i = 0; i < jobs; i++) SimulateDuel.Play(content, i % 10, saveJson, poses, 500 + i, physics: physics);
        var seq = sw.Elapsed.TotalSeconds;
        var gcs = GC.CollectionCount(0);
        var pause = GC.GetTotalPauseDuration();
        sw.Restart();
        SimulateRunner.ForEach(jobs, n, i => SimulateDuel.Play(content, i % 10, saveJson, poses, 500 + i, physics: physics));
        var par = sw.Elapsed.TotalSeconds;
        var parGcs = GC.CollectionCount(0) - gcs;
        var parPause = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds;
        Console.WriteLine($"Parallel duels: {jobs} duels take {seq:0.00} s on one thread and {par:0.00} s on {n}: {seq / par / n * 100:0} % of linear scaling (target 70 %; other work on the machine lowers it); {parGcs} collections stopped every thread for {parPause:0} ms in all");
        return 0;
    }

    private readonly record struct DuelCost(int Frames, double BuildMs, double StepMs);

    // SimulateDuel.Play, step for step (nothing that is only shown is built), with its set-up time and Aether's step time taken apart.
    private static DuelCost Measured(GameContent content, int level, byte[] saveJson, List<PoseData> poses, int seed, PhysicsSettings physics)
    {
        var t0 = Stopwatch.GetTimestamp();
        var (loop, c) = SimulateDuel.Prepare(content, level, saveJson, poses, seed, physics, shown: LevelPresentation.None);
        var build = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var world = loop.Scenes.Active!.GetSystem<PhysicsWorld>();
        var step0 = world.Statistics!.TotalStepTicks;
        loop.RunFrame(SimulateDuel.Frame);
        var frames = 1;
        var limit = (int)(SimulateDuel.MaxSeconds / SimulateDuel.Frame);
        while (c.Outcome == null && frames < limit)
        {
            loop.RunFrame(SimulateDuel.Frame);
            frames++;
        }
        var step = (world.Statistics!.TotalStepTicks - step0) * 1000.0 / Stopwatch.Frequency;
        return new DuelCost(frames, build, step);
    }

    private static double Option(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static int ActiveCount(PoolManager pool)
    {
        var k = 0;
        foreach (var o in pool.pool) if (o.ActiveSelf) k++;
        return k;
    }
}
