using System.Diagnostics;
using System.Text.Json;
using Engine.Physics;
using Engine.Storage;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// Where Aether's World.Step spends its time over whole duels (set up as simulate plays them, as the warm-up is), from the world's own per-step timers
/// (contacts update, new contacts, solve, continuous collision), with the frame around it.
/// Option: "--duels N" (default 40).
/// </summary>
public static class DuelPhases
{
    public static int Run(string[] args)
    {
        var i0 = Array.IndexOf(args, "--duels");
        var count = i0 >= 0 ? int.Parse(args[i0 + 1], System.Globalization.CultureInfo.InvariantCulture) : 40;
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        var physics = new PhysicsSettings { StepStatistics = true };
        // Warmed as bench duel is (4 s at least): precompiled code takes that long to give way to the JIT's best.
        var warm = Stopwatch.StartNew();
        for (var i = 0; warm.Elapsed.TotalSeconds < 4 || i < 40; i++) SimulateDuel.Play(content, i % 10, saveJson, poses, 100 + i, physics: physics);
        long sweeps = 0, impacts = 0;
        double contacts = 0, newContacts = 0, solve = 0, toi = 0, step = 0, frame = 0;
        long steps = 0, frames = 0;
        for (var seed = 1; seed <= count; seed++)
        {
            var (loop, c) = SimulateDuel.Prepare(content, seed % 10, saveJson, poses, seed, physics, shown: LevelPresentation.None);
            var pw = loop.Scenes.Active!.GetSystem<PhysicsWorld>();
            var stats = pw.Statistics!;
            var w = pw.World;
            var limit = (int)(SimulateDuel.MaxSeconds / SimulateDuel.Frame);
            var f = 0;
            var sweeps0 = pw.BulletSweeps;
            var impacts0 = pw.BulletImpacts;
            while (c.Outcome == null && f++ < limit)
            {
                var n0 = stats.StepCount;
                var s0 = stats.TotalStepTicks;
                var t0 = Stopwatch.GetTimestamp();
                loop.RunFrame(SimulateDuel.Frame);
                frame += Stopwatch.GetTimestamp() - t0;
                frames++;
                // The world's timers hold its last step (in stopwatch ticks): only frames with one step count.
                if (stats.StepCount - n0 != 1) continue;
                steps++;
                step += stats.TotalStepTicks - s0;
                contacts += w.ContactsUpdateTime.Ticks;
                newContacts += w.NewContactsTime.Ticks;
                solve += w.SolveUpdateTime.Ticks;
                toi += w.ContinuousPhysicsTime.Ticks;
            }
            sweeps += pw.BulletSweeps - sweeps0;
            impacts += pw.BulletImpacts - impacts0;
        }
        double Us(double swTicks) => swTicks * 1e6 / Stopwatch.Frequency / steps;
        double SwUs(double swTicks, long n) => swTicks * 1e6 / Stopwatch.Frequency / n;
        Console.WriteLine($"{count} duels, {frames} frames, {steps} one-step frames; bullet sweep: {(double)sweeps / frames:0.00} times of impact and {(double)impacts / frames:0.000} bodies sent back a frame");
        Console.WriteLine($"frame {SwUs(frame, frames):0.0} us (all frames); World.Step {SwUs(step, steps):0.0} us = contacts update {Us(contacts):0.0} + new contacts {Us(newContacts):0.0} + solve {Us(solve):0.0} + continuous {Us(toi):0.0} + the rest (our sweep for continuous collision) {SwUs(step, steps) - Us(contacts + newContacts + solve + toi):0.0}");
        return 0;
    }
}
