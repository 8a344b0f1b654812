using System.Diagnostics;
using System.Numerics;
using Engine.Core;

namespace Game.Tests.PoseScreen;

/// <summary>The ghost of the coming blow on the real pose screen: worked out on a worker thread, shown when ready, cancelled by a new drag.</summary>
public sealed class GhostRunTests : IDisposable
{
    private readonly PoseScreenHarness _h = new();

    public void Dispose() => _h.Dispose();

    // Frames until the ghost's run is over (bounded in wall-clock time, so a stuck worker fails the test).
    private GhostPreview WaitForGhost()
    {
        var ghost = GameObject.FindObjectOfType<GhostPreview>()!;
        var clock = Stopwatch.StartNew();
        while (ghost.Running && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(2);
            _h.Frame();
        }
        _h.Frame();
        Assert.False(ghost.Running, "the ghost run never finished");
        return ghost;
    }

    [Fact]
    public void A_drag_hides_and_cancels_the_ghost_its_end_brings_the_ghost_of_the_new_pose()
    {
        var editor = _h.Open(2, 3);
        var ghost = WaitForGhost();
        Assert.NotNull(ghost.Shown);
        Assert.True(GameObject.Find("GhostPlayer")!.ActiveSelf);
        var first = ghost.Shown!;

        var hand = editor.posePoints[FighterHandles.HandFront];
        _h.Pointer(_h.ScreenOf(hand.position), true);
        Assert.Null(ghost.Shown);
        Assert.False(GameObject.Find("GhostPlayer") is { ActiveSelf: true });
        _h.Pointer(_h.ScreenOf(hand.position + new Vector2(0.6f, 1.5f)), true);
        var runs = ghost.Runs;
        _h.Pointer(_h.ScreenOf(hand.position), false);
        Assert.Equal(runs + 1, ghost.Runs);
        Assert.True(ghost.Running);
        // A second drag straight away cancels that run; only the last one shows.
        _h.Drag(hand.position, hand.position + new Vector2(0.2f, 0.4f));
        Assert.Equal(runs + 2, ghost.Runs);
        ghost = WaitForGhost();
        Assert.NotNull(ghost.Shown);
        Assert.NotEqual(first.Hash, ghost.Shown!.Hash);
        // The opening pose's ghost and the last drag's: the cancelled run shows nothing.
        Assert.Equal(2, _h.Loop.Log.Lines.Count(l => l.StartsWith("Ghost ready", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_burst_of_nudges_starts_one_run_once_the_keys_pause()
    {
        var editor = _h.Open(2, 3);
        var ghost = WaitForGhost();
        var runs = ghost.Runs;
        _h.Tools.Select(editor.posePoints[FighterHandles.HandFront]);
        for (var i = 0; i < 5; i++) _h.Keys(Engine.Controls.Key.Up);
        Assert.Equal(runs, ghost.Runs);
        Assert.Null(ghost.Shown);
        _h.Frame((int)(GhostPreview.QuietSeconds * 60f) + 2);
        Assert.Equal(runs + 1, ghost.Runs);
        Assert.NotNull(WaitForGhost().Shown);
    }

    [Fact]
    public void The_last_fight_s_poses_brought_back_while_pose_2_shows_bring_the_ghost_of_the_new_first_pose()
    {
        var editor = _h.Open(10, 10);
        var fought = editor.poses.Select(p => new PoseData { pointPosition = (Vector2[])p.pointPosition.Clone() }).ToList();
        var hand = FighterHandles.HandFront;
        fought[0].pointPosition[hand] += new Vector2(0.6f, 1.5f);
        PoseLibrary.Of(_h.Loop).SetLastPoses(fought, twoHanded: false);
        PoseCreation.SavePose = false;
        editor = _h.Open(10, 10);
        var before = WaitForGhost().Shown!.Hash;
        Assert.True(PoseScreenHarness.Button("PoseButton2").Click());
        Assert.True(PoseScreenHarness.Button("LastPosesButton").Click());
        Assert.Equal(fought[0].pointPosition, editor.poses[0].pointPosition);
        // Pose 1, which the first tick plays, changed: the shown ghost is of the old one.
        _h.Frame((int)(GhostPreview.QuietSeconds * 60f) + 2);
        var ghost = WaitForGhost();
        Assert.NotNull(ghost.Shown);
        Assert.NotEqual(before, ghost.Shown!.Hash);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(9, false)]
    public void The_ghost_is_the_real_duel_s_first_tick_with_the_same_state_hash_at_its_end(int level, bool superPower)
    {
        _h.Open(level, level);
        var ghost = WaitForGhost();
        var plain = ghost.Shown!.Hash;
        if (superPower)
        {
            // The rewarded video's pay-out, as the pose screen gets it: the ghost is worked out again.
            GameObject.FindObjectOfType<PoseMenu>()!.GetSuperPower();
            Assert.True(_h.Holder.SuperPowerActivated);
            ghost = WaitForGhost();
            // Five times the damage and the defence change the first exchange itself.
            Assert.NotEqual(plain, ghost.Shown!.Hash);
        }
        var g = ghost.Shown!;
        Assert.True(g.EndStep > g.FirstTickStep && g.FirstTickStep > 0);

        // The real duel, from the pose screen's start button, at frame times that never match the step.
        Assert.True(PoseScreenHarness.Button("StartLevel").Click());
        _h.Frame();
        var duel = GameObject.FindObjectOfType<LevelController>()!;
        var hashes = new List<ulong>();
        duel.Recorder!.PerStep = hashes;
        float[] frames = [1f / 144f, 1f / 30f, 1f / 60f, 0.013f];
        for (var n = 0; duel.Steps <= g.EndStep && n < 20000; n++) _h.Loop.RunFrame(frames[n % frames.Length]);
        Assert.True(hashes.Count >= g.EndStep, $"{hashes.Count} steps recorded");
        Assert.Equal(g.Hash, hashes[g.EndStep - 1]);
    }
}
