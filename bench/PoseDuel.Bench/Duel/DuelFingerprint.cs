using System.Text.Json;
using Engine.Physics;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// One line per duel: the outcome, frames, both fighters' health and a hash of the duel recorder's
/// state hash after every fixed step (bit-exact; the determinism test checks the same hash across
/// frame rates). Two builds that print the same lines simulate the same duels.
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
            var steps = new List<ulong>();
            c.Recorder!.PerStep = steps;
            var frames = 0;
            while (c.Outcome == null && frames < (int)(SimulateDuel.MaxSeconds / SimulateDuel.Frame))
            {
                loop.RunFrame(SimulateDuel.Frame);
                frames++;
            }
            ulong h = 1469598103934665603UL;
            foreach (var s in steps) h = (h ^ s) * 1099511628211UL;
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
}
