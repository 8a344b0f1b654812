using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Game.Tests.Duel;

/// <summary>
/// How simulate sets duels up: without what is only seen or heard, one after another on each of its
/// threads. Neither may change a single step of a duel.
/// </summary>
public class DuelSetUpTests
{
    // One level of each look (the swamp has hazards), with one and two poses.
    public static TheoryData<int, int> Levels => new() { { 2, 11 }, { 7, 5 }, { 12, 2 }, { 17, 9 } };

    private sealed record Played(string? Outcome, List<ulong> Hashes, int Objects, bool Canvas);

    private static byte[] Save(int level) =>
        SimulateCommand.SaveFor(RealDuel.Content.NewInitialSave(), RealDuel.Content.Levels[level], randomPoses: true, matchGear: false,
            SimulateGear.ForLevels(RealDuel.Content)[level]);

    private static List<PoseData> Poses(int level, int seed) =>
        SimulateCommand.DrawPoses(RealDuel.Samples, RealDuel.Content.Items.GetWeaponByName(SimulateGear.ForLevels(RealDuel.Content)[level].Weapon), level, seed);

    // As simulate plays it.
    private static Played Simulated(int level, int seed)
    {
        var hashes = new List<ulong>();
        var objects = 0;
        var canvas = false;
        var r = SimulateDuel.Play(RealDuel.Content, level, Save(level), Poses(level, seed), seed, beforeStart: c =>
        {
            c.Recorder!.PerStep = hashes;
            objects = c.GameObject.Scene.Objects.Count;
            canvas = c.GameObject.Scene.Objects.Any(o => o.Name == "Canvas");
        });
        return new Played(r.Outcome, hashes, objects, canvas);
    }

    // As the game builds it: every picture and sound.
    private static Played Full(int level, int seed)
    {
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var (loop, c) = SimulateDuel.Prepare(RealDuel.Content, level, Save(level), Poses(level, seed), seed);
            var hashes = new List<ulong>();
            c.Recorder!.PerStep = hashes;
            var objects = c.GameObject.Scene.Objects.Count;
            var frames = 0;
            while (c.Outcome == null && frames < (int)(SimulateDuel.MaxSeconds / SimulateDuel.Frame))
            {
                loop.RunFrame(SimulateDuel.Frame);
                frames++;
            }
            return new Played(c.Outcome ?? "unfinished", hashes, objects, c.GameObject.Scene.Objects.Any(o => o.Name == "Canvas"));
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private static void SameSteps(Played expected, Played actual, string what)
    {
        Assert.True(expected.Hashes.Count > 200, $"{what}: only {expected.Hashes.Count} steps");
        Assert.True(expected.Outcome == actual.Outcome, $"{what}: {actual.Outcome} instead of {expected.Outcome}");
        for (var i = 0; i < Math.Min(expected.Hashes.Count, actual.Hashes.Count); i++)
            Assert.True(expected.Hashes[i] == actual.Hashes[i], $"{what}: the state differs from step {i + 1}");
        Assert.Equal(expected.Hashes.Count, actual.Hashes.Count);
    }

    // On a thread of its own, so nothing another test left on this thread counts.
    private static T OnNewThread<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        if (failure != null) throw new AggregateException(failure);
        return result;
    }

    [Fact]
    public void A_duel_plays_the_same_first_on_its_thread_and_after_other_duels_there()
    {
        // Another look, other gear, a longer or shorter fight, then the same look again: what a thread keeps between duels.
        var alone = OnNewThread(() => Simulated(12, 2));
        var after = OnNewThread(() =>
        {
            Simulated(17, 9);
            Simulated(12, 7);
            return Simulated(12, 2);
        });
        SameSteps(alone, after, "after three other duels");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_duel_built_without_its_pictures_and_sounds_plays_every_step_as_the_full_build(int level, int seed)
    {
        var full = Full(level, seed);
        var lean = Simulated(level, seed);
        Assert.True(full.Canvas && !lean.Canvas, "the simulated duel should leave the canvas out");
        Assert.True(lean.Objects < full.Objects / 2, $"the simulated duel has {lean.Objects} objects, the full one {full.Objects}");
        SameSteps(full, lean, $"level {level + 1}");
    }
}
