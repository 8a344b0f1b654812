/*
 * Checks that values reached through static members of the game classes belong to the loop running
 * on the current thread. Each test does its work on threads of its own, gathers what they read in
 * captured locals, and asserts on the test thread after the joins. In the first test two events
 * fix the order: one run fills its state, the other looks and writes its own values, then the
 * first looks again. The second test covers a thread that has no loop.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using velk;

namespace Game.Tests.State;

/// <summary>The run's "static" members are the running loop's: a loop on another thread never sees them.</summary>
public sealed class RunStateTests
{
    /// <summary>
    /// A record compares by value, so one assertion checks the whole snapshot and a failure prints
    /// the fields.
    /// </summary>
    private sealed record Seen(bool Holder, bool Manager, bool Pool, ulong DuelBonus, ulong PoseBonus, bool SavePose, bool WaitingForStep);

    /// <summary>
    /// The members are read on the calling thread, so this must be called inside the thread under
    /// test; called from the test thread it would describe that thread instead.
    /// </summary>
    private static Seen Look() => new(DataHolder.instance != null, VELK.Instance != null, HitmarkerPool.Instance != null,
        LevelController.lastBonus, PoseMenu.lastBonus, PoseCreation.SavePose, WEBGLActions.IsWaitingForStep);

    // A real level scene (holder, hit-marker pool, duel) with a platform manager, every cool-down stamped,
    // the pose flag set and the page bridge listened to.
    private static GameLoop FilledRun(GameContent content, byte[] saveJson)
    {
        var (loop, _) = SimulateDuel.Prepare(content, 0, saveJson, [], seed: 3);
        new GameObject("VELK", loop.Scenes.Active!).AddComponent<VELK>().Initialize();
        LevelController.lastBonus = 11;
        PoseMenu.lastBonus = 12;
        PoseCreation.SavePose = true;
        WEBGLActions.OnInitStepCompleted += () => { };
        loop.RunFrame(1f / 60f);
        return loop;
    }

    [Fact]
    public void A_loop_on_another_thread_sees_none_of_a_running_loops_state_and_keeps_its_own()
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        // 11 and 12 are the stamps FilledRun writes, in the order duel, then pose.
        var filled = new Seen(true, true, true, 11, 12, true, true);
        var empty = new Seen(false, false, false, 0, 0, false, false);
        using var aFilled = new ManualResetEventSlim();
        using var bLooked = new ManualResetEventSlim();
        Seen? aBefore = null, aAfter = null, bEmpty = null, bOwn = null;

        var a = new Thread(() =>
        {
            var loop = FilledRun(content, saveJson);
            aBefore = Look();
            aFilled.Set();
            // Keeps this run alive and filled while the other looks and writes. The 30 second
            // waits are shorter than the 60 second joins.
            bLooked.Wait(TimeSpan.FromSeconds(30));
            loop.RunFrame(1f / 60f);
            aAfter = Look();
        });
        var b = new Thread(() =>
        {
            aFilled.Wait(TimeSpan.FromSeconds(30));
            var loop = new GameLoop(seed: 1, clock: new Engine.Timing.ManualClock(), log: new Log(console: false));
            // Taken after this thread has a loop but before it writes anything, so a leaked 11 or
            // 12 from the other run would show here.
            bEmpty = Look();
            // This run's own values, while the other run still holds its own.
            PoseCreation.SavePose = true;
            LevelController.lastBonus = 99;
            bOwn = Look();
            // Keeps the loop reachable until the last look; without it the collector may treat it
            // as dead once the constructor returns.
            GC.KeepAlive(loop);
            bLooked.Set();
        });
        a.Start();
        b.Start();
        Assert.True(a.Join(TimeSpan.FromSeconds(60)) && b.Join(TimeSpan.FromSeconds(60)));

        Assert.Equal(filled, aBefore);
        Assert.Equal(empty, bEmpty);
        Assert.Equal(empty with { SavePose = true, DuelBonus = 99 }, bOwn);
        Assert.Equal(filled, aAfter);
    }

    [Fact]
    public void Without_a_loop_the_run_members_read_as_at_launch_and_refuse_a_write()
    {
        (bool Holder, bool Manager, bool Pool, ulong PoseBonus, bool SavePose)? outside = null;
        Exception? write = null;
        var t = new Thread(() =>
        {
            outside = (DataHolder.instance != null, VELK.Instance != null, HitmarkerPool.Instance != null, PoseMenu.lastBonus, PoseCreation.SavePose);
            // Record.Exception carries the failure out as a value; an exception left unhandled on
            // a plain thread would end the test process.
            write = Record.Exception(() => PoseCreation.SavePose = true);
        });
        t.Start();
        Assert.True(t.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal((false, false, false, 0UL, false), outside);
        Assert.IsType<InvalidOperationException>(write);
    }
}
