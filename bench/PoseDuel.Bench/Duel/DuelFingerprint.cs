using System.Text.Json;
using Engine.Physics;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// One line per duel: the outcome, frames, both fighters' health and a hash of every fighter body's
/// pose and velocity after every frame (bit-exact). Two builds that print the same lines simulate the same duels.
/// "--aether-ccd" runs them with Aether's continuous collision instead of the world's bullet sweep.
/// </summary>
public static class DuelFingerprint
{
    public static int Run(string[] args)
    {
        var count = args.Length > 0 && args[0] != "--aether-ccd" ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 30;
        var physics = new PhysicsSettings { AetherContinuous = Array.IndexOf(args, "--aether-ccd") >= 0 };
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        var all = new ulong[count];
        for (var i = 0; i < count; i++)
        {
            var pool = samples.samplePosesOneHand;
            List<PoseData> poses = [pool[i % pool.Length]];
            var level = (i * 7) % content.Levels.Length;
            var (loop, c) = SimulateDuel.Prepare(content, level, saveJson, poses, 1000 + i, physics);
            var bodies = new List<Rigidbody2D>();
            foreach (var f in c.characters) bodies.AddRange(f.GetComponentsInChildren<Rigidbody2D>());
            ulong h = 1469598103934665603UL;
            var frames = 0;
            while (c.Outcome == null && frames < (int)(SimulateDuel.MaxSeconds / SimulateDuel.Frame))
            {
                loop.RunFrame(SimulateDuel.Frame);
                frames++;
                foreach (var b in bodies)
                {
                    if (!b.IsSimulated) continue;
                    var p = b.Position;
                    var v = b.Velocity;
                    h = Mix(h, p.X); h = Mix(h, p.Y); h = Mix(h, b.Rotation); h = Mix(h, v.X); h = Mix(h, v.Y); h = Mix(h, b.AngularVelocity);
                }
            }
            var pl = c.characters[0].CharacterInfo!;
            var en = c.characters[1].CharacterInfo!;
            all[i] = h;
            Console.WriteLine($"duel {i,3} level {level + 1,2}: {c.Outcome ?? "unfinished",-10} frames {frames,5} hp {pl.Hp:R} / {en.Hp:R} hash {h:x16}");
        }
        ulong total = 0;
        foreach (var h in all) total = total * 31 + h;
        Console.WriteLine($"all: {total:x16}");
        return 0;
    }

    private static ulong Mix(ulong h, float f) => (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
}
