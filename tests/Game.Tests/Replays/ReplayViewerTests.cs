using Engine.Controls;
using Engine.Core;
using Game.Tests.Duel;

namespace Game.Tests.Replays;

/// <summary>The viewer changes how the replay is shown, never what it shows: after pausing, stepping, speeds and seeks every hash still matches.</summary>
public class ReplayViewerTests
{
    private static void Press(GameLoop loop, Key key)
    {
        loop.Input.SetKey(key, true);
        loop.RunFrame(SimulateDuel.Frame);
        loop.Input.SetKey(key, false);
        loop.RunFrame(SimulateDuel.Frame); // released, so the next press is a new one
    }

    [Fact]
    public void Pause_step_speed_and_seek_back_leave_every_hash_matching()
    {
        var r = RealDuel.Play(30, 1, _ => SimulateDuel.Frame, [400], pose: 0).Replay!;
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var (loop, c) = ReplayRunner.Prepare(RealDuel.Content, r);
            for (var i = 0; i < 400; i++) loop.RunFrame(SimulateDuel.Frame);
            var viewer = GameObject.FindObjectOfType<ReplayViewer>()!;
            Assert.False(c.gameBtns!.ActiveSelf); // no push button in a replay

            Press(loop, Key.Space);
            Assert.True(viewer.Paused);
            var held = c.Steps;
            for (var i = 0; i < 30; i++) loop.RunFrame(SimulateDuel.Frame);
            Assert.Equal(held, c.Steps);
            Press(loop, Key.Right);
            Assert.Equal(held + 1, c.Steps);

            Press(loop, Key.Down);
            Press(loop, Key.Down);
            Assert.Equal(0.25f, viewer.Speed);
            Press(loop, Key.Space);
            var before = c.Steps;
            for (var i = 0; i < 60; i++) loop.RunFrame(SimulateDuel.Frame);
            Assert.InRange(c.Steps - before, 10, 20); // a quarter of 50 steps a second

            // Back 5 s: the duel plays again from its start and stops at the step asked for.
            var target = c.Steps - ReplayViewer.SeekSteps;
            Press(loop, Key.PageUp);
            for (var i = 0; i < 10; i++) loop.RunFrame(SimulateDuel.Frame);
            c = GameObject.FindObjectOfType<LevelController>()!;
            Assert.InRange(c.Steps, target, target + 10);
            // The scene was loaded again; the speed chosen before stays.
            viewer = GameObject.FindObjectOfType<ReplayViewer>()!;
            Assert.Equal(0.25f, viewer.Speed);
            Assert.False(viewer.Paused);

            for (var i = 0; i < 4; i++) Press(loop, Key.Up); // 4x to the end
            for (var i = 0; i < 2000 && c.Outcome == null; i++) loop.RunFrame(SimulateDuel.Frame);
            for (var i = 0; i < 60; i++) loop.RunFrame(SimulateDuel.Frame);
            Assert.Equal(r.outcome, c.Outcome);
            Assert.Equal(r.endStep, c.EndStep);
            Assert.True(c.Playback!.AllMatched, $"diverged at second {c.Playback.DivergedAtSecond}");
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    // The duel goes on after its end (the winner's dance, the fallen one settling); the line stays at the step it ended on.
    [Fact]
    public void After_the_end_the_status_line_counts_no_further_than_the_replays_last_step()
    {
        var r = RealDuel.Play(2, 5, _ => SimulateDuel.Frame).Replay!;
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var (loop, c) = ReplayRunner.Prepare(RealDuel.Content, r, drawing: true);
            Engine.Localization.Localization.Current.Load(RealDuel.Content.Texts.Texts); // as the replay window does
            var viewer = GameObject.FindObjectOfType<ReplayViewer>()!;
            for (var i = 0; i < 4000 && c.Outcome == null; i++) loop.RunFrame(SimulateDuel.Frame);
            for (var i = 0; i < 120; i++) loop.RunFrame(SimulateDuel.Frame);
            Assert.True(c.Steps > r.endStep, "the duel's steps go on after its end");
            Assert.Equal($"Replay 1x, step {r.endStep} of {r.endStep}", viewer.status!.Text);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}

public class WatchReplayTests
{
    [Fact]
    public void Watch_replay_plays_the_duel_again_pays_nothing_and_leaving_gives_the_game_back()
    {
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var (best, _, json) = RealDuel.LevelOneBest();
            var (loop, c) = SimulateDuel.Prepare(RealDuel.Content, 0, json, best.poses, best.firstSeed, drawing: true,
                setUp: l => l.Scenes.Register(PoseCreatorScene.Name, _ => { }));
            DataHolder.instance!.SuperPowerActivated = true;
            for (var i = 0; i < 8000 && c.Outcome == null; i++) loop.RunFrame(SimulateDuel.Frame);
            Assert.Equal("win", c.Outcome);
            var money = DataHolder.instance.Save.NewShop.Money;
            Assert.False(DataHolder.instance.SuperPowerActivated); // the win used it up

            c.WatchReplay();
            loop.RunFrame(SimulateDuel.Frame);
            var replay = GameObject.FindObjectOfType<LevelController>()!;
            Assert.NotSame(c, replay);
            Assert.True(DataHolder.instance.SuperPowerActivated); // as it was in the duel
            for (var i = 0; i < 8000 && replay.Outcome == null; i++) loop.RunFrame(SimulateDuel.Frame);
            Assert.Equal("win", replay.Outcome);
            Assert.Equal(c.EndStep, replay.EndStep);
            Assert.True(replay.Playback!.AllMatched);
            Assert.Equal(money, DataHolder.instance.Save.NewShop.Money);

            replay.RestartLevel();
            loop.RunFrame(SimulateDuel.Frame);
            Assert.Null(loop.GetService<ReplayPlayback>());
            Assert.False(DataHolder.instance.SuperPowerActivated);
            Assert.Equal(PoseCreatorScene.Name, loop.Scenes.Active!.Name);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
