using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>Which parts of a running duel allocate: managed bytes per fight frame with one kind of component switched off at a time.</summary>
public static class DuelProbe
{
    public static int Run()
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        
        // Last pass: everything on, with Aether's continuous collision instead of the world's bullet sweep
        // (Aether's builds small arrays per time-of-impact pair).
        var passes = new[] { "none", "IKSolver2D", "Animator", "RagdollBodyPart", "DamageSkin", "ParticleEmitter", "CharacterController", "AudioSource", "CharacterEntrance", "LevelController", "none, Aether's CCD" };
        foreach (var off in passes)
        {
            var physics = new Engine.Physics.PhysicsSettings { AetherContinuous = off == "none, Aether's CCD" };
            var (loop, c) = SimulateDuel.Prepare(content, 0, saveJson, poses, 3, physics);
            foreach (var f in c.characters) f.GetComponent<CharacterInfo>()!.maxHp = 100000f;
            while (!c.charactersActivated) loop.RunFrame(SimulateDuel.Frame);
            for (var i = 0; i < 60; i++) loop.RunFrame(SimulateDuel.Frame);
            foreach (var o in loop.Scenes.Active!.Objects)
                foreach (var comp in o.Components)
                    if (comp.GetType().Name == off) comp.Enabled = false;
            for (var i = 0; i < 30; i++) loop.RunFrame(SimulateDuel.Frame);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) loop.RunFrame(SimulateDuel.Frame);
            Console.WriteLine($"off: {off,-20} {(GC.GetAllocatedBytesForCurrentThread() - b0) / 300.0:0} B/frame");
        }

        // The set-up a whole duel pays once: building the scene, then its first frame (every Start, pools filling).
        for (var i = 0; i < 10; i++) { var w = SimulateDuel.Prepare(content, 0, saveJson, poses, i); w.Loop.RunFrame(SimulateDuel.Frame); }
        double build = 0, first = 0;
        for (var i = 0; i < 20; i++)
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            var w = SimulateDuel.Prepare(content, 0, saveJson, poses, i);
            var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            w.Loop.RunFrame(SimulateDuel.Frame);
            var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            build += (t1 - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            first += (t2 - t1) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        }
        Console.WriteLine($"scene build {build / 20:0.0} ms, first frame {first / 20:0.0} ms");
        return 0;
    }
}
