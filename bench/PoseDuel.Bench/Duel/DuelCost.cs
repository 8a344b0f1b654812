/*
 * Plays the same duel, with equal level and seed, once per entry of a list, disabling the matching
 * components after 400 frames and timing the next 1000. A component kind's cost is the "none" line
 * minus its own line.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>Frame cost of a running duel with one kind of component switched off at a time (rough, for finding the big costs).</summary>
public static class DuelCost
{
    public static int Run()
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        // "warm-up" and "none" match no component type, so both run with everything on; the first
        // only warms the code and prints nothing.
        foreach (var off in new[] { "warm-up", "none", "IKSolver2D", "Animator", "RagdollBodyPart", "ParticleEmitter", "CharacterController", "AudioSource", "CharacterPose", "all but physics" })
        {
            var (loop, c) = SimulateDuel.Prepare(content, 0, saveJson, poses, 3);
            foreach (var f in c.characters) f.GetComponent<CharacterInfo>()!.maxHp = 100000f;
            for (var i = 0; i < 400; i++) loop.RunFrame(SimulateDuel.Frame);
            foreach (var o in loop.Scenes.Active!.Objects)
                foreach (var comp in o.Components)
                {
                    var n = comp.GetType().Name;
                    // Compares the exact type name, so a renamed or derived class would silently
                    // stay on. The physics pass keeps only rigidbodies, colliders and joints
                    // enabled.
                    if (n == off || (off == "all but physics" && comp is not Engine.Physics.Rigidbody2D and not Engine.Physics.Collider2D and not Engine.Physics.Joint2D))
                        comp.Enabled = false;
                }
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < 1000; i++) loop.RunFrame(SimulateDuel.Frame);
            if (off == "warm-up") continue;
            // Times 1000 turns milliseconds into microseconds, and over 1000 divides by the timed
            // frames; change the latter with the loop above.
            Console.WriteLine($"off: {off,-20} {sw.Elapsed.TotalMilliseconds * 1000 / 1000:0} us/frame");
        }
        return 0;
    }
}
