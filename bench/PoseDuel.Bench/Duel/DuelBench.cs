using System.Diagnostics;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// The whole duel of a level scene, walk-in to end panel, headless: (a) speed against real time
/// on one core, after warm-up duels; (b) managed bytes per frame while the fight runs, hits
/// included; (c) parallel runs against one core, for the simulate command's scaling.
/// </summary>
public static class DuelBench
{
    public static int Run(string[] args)
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var save = content.NewInitialSave();
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(save, RecordJson.Options);
        var pose = samples.samplePosesOneHand.Length > 0 ? samples.samplePosesOneHand[^1] : null;
        List<PoseData> poses = pose != null ? [pose] : [];

        // (a) speed: warm up, then time whole duels one after another on this thread.
        // The JIT settles only after a few thousand frames: warm up with whole duels first.
        for (var i = 0; i < 10; i++) SimulateDuel.Play(content, i % 10, saveJson, poses, 100 + i);
        var sw = Stopwatch.StartNew();
        double game = 0;
        var duels = 0;
        for (var seed = 1; seed <= 20; seed++)
        {
            var r = SimulateDuel.Play(content, seed % 10, saveJson, poses, seed);
            game += r.Frames * SimulateDuel.Frame;
            duels++;
        }
        var wall = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"Whole duels (scene build, walk-in, fight, end), one core: {duels} duels, {game:0} s of game time in {wall:0.00} s = {game / wall:0} x real time (target 250 x)");

        // Frame cost once the scene is built.
        var (loop, c) = SimulateDuel.Prepare(content, 0, saveJson, poses, 7);
        for (var i = 0; i < 120; i++) loop.RunFrame(SimulateDuel.Frame);
        sw.Restart();
        var frames = 0;
        while (c.Outcome == null && frames < 3000) { loop.RunFrame(SimulateDuel.Frame); frames++; }
        var perFrame = sw.Elapsed.TotalMilliseconds / Math.Max(1, frames);
        Console.WriteLine($"Frame of the duel (1/60 s), scene built: {perFrame * 1000:0} us = {1000.0 / 60.0 / perFrame:0} x real time");

        // (b) allocation per frame during the fight, after the first hits have warmed every path.
        // Fighters that cannot fall keep the fight going for all its ticks.
        var (aloop, ac) = SimulateDuel.Prepare(content, 0, saveJson, poses, 3);
        foreach (var f in ac.characters) f.GetComponent<CharacterInfo>()!.maxHp = 100000f;
        var blood = GameObject.FindWithTag(CharacterInfo.BloodPoolTag)!.GetComponent<PoolManager>()!;
        while (!ac.charactersActivated) aloop.RunFrame(SimulateDuel.Frame);
        for (var i = 0; i < 120; i++) aloop.RunFrame(SimulateDuel.Frame);
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0);
        var measured = 0;
        var hits0 = ActiveCount(blood);
        var hp0 = ac.characters[0].CharacterInfo!.Hp + ac.characters[1].CharacterInfo!.Hp;
        while (ac.currentTick < ac.tickCountMax && measured < 1200) { aloop.RunFrame(SimulateDuel.Frame); measured++; }
        var dealt = hp0 - ac.characters[0].CharacterInfo!.Hp - ac.characters[1].CharacterInfo!.Hp;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"Fight frames measured: {measured}, managed bytes per frame {(double)allocated / Math.Max(1, measured):0.0}, gen-0 collections {GC.CollectionCount(0) - gen0}, health taken by hits meanwhile {dealt:0.0}, blood effects showing at the start {hits0} and end {ActiveCount(blood)}");

        // (c) parallel scaling: the same duels one after another on this thread, then spread over the cores.
        var n = Environment.ProcessorCount;
        var jobs = n * 6;
        Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = n }, i => SimulateDuel.Play(content, i % 10, saveJson, poses, 900 + i));
        sw.Restart();
        for (var i = 0; i < jobs; i++) SimulateDuel.Play(content, i % 10, saveJson, poses, 500 + i);
        var seq = sw.Elapsed.TotalSeconds;
        sw.Restart();
        Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = n }, i => SimulateDuel.Play(content, i % 10, saveJson, poses, 500 + i));
        var par = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"Parallel duels: {jobs} duels take {seq:0.00} s on one thread and {par:0.00} s on {n}: {seq / par / n * 100:0} % of linear scaling (target 70 %; other work on the machine lowers it)");
        return 0;
    }

    private static int ActiveCount(PoolManager pool)
    {
        var k = 0;
        foreach (var o in pool.pool) if (o.ActiveSelf) k++;
        return k;
    }
}
