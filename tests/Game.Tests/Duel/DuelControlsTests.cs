/*
 * Drives one live duel by key presses and checks what each key does to the step count, the
 * recorded pushes and the active scene. Start prepares a drawing duel and runs its first frame;
 * Press then sends single keys to that loop. The order inside the test matters: pause, fast time
 * and push need a running duel, while Enter is tried only after an outcome exists.
 */
using System.Text.Json;
using Engine.Controls;
using Engine.Core;
using Engine.Storage;

namespace Game.Tests.Duel;

/// <summary>The live duel's keys: they press the duel's own buttons and change how fast it is shown.</summary>
public class DuelControlsTests
{
    private static (GameLoop Loop, LevelController Duel) Start(int level, int pose)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(RealDuel.Content.NewInitialSave(), RecordJson.Options);
        // The pose screen is registered with an empty builder, so Enter has a scene to lead to
        // without building the real one.
        var (loop, c) = SimulateDuel.Prepare(RealDuel.Content, level, json, [RealDuel.Samples.samplePosesOneHand[pose]], 1, drawing: true,
            setUp: l => l.Scenes.Register(PoseCreatorScene.Name, _ => { }));
        loop.RunFrame(SimulateDuel.Frame);
        return (loop, c);
    }

    /// <summary>
    /// Down and up each get their own frame, so a frame sees the key held; one call therefore moves
    /// the loop on by two frames.
    /// </summary>
    private static void Press(GameLoop loop, Key key)
    {
        loop.Input.SetKey(key, true);
        loop.RunFrame(SimulateDuel.Frame);
        loop.Input.SetKey(key, false);
        loop.RunFrame(SimulateDuel.Frame);
    }

    [Fact]
    public void Esc_pauses_Tab_runs_four_times_as_fast_Space_pushes_and_Enter_takes_the_first_end_button()
    {
        // The current loop is shared static state, so the one found here is put back in the
        // finally block, even after a failed assertion.
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var (loop, c) = Start(30, 0);
            var controls = GameObject.FindObjectOfType<DuelControls>()!;
            Press(loop, Key.Escape);
            Assert.True(controls.Paused);
            var held = c.Steps;
            for (var i = 0; i < 30; i++) loop.RunFrame(SimulateDuel.Frame);
            Assert.Equal(held, c.Steps);
            Press(loop, Key.Escape);
            Assert.False(controls.Paused);

            // Tab is held, not tapped, and one frame passes before counting, so all 60 counted
            // frames run at the fast rate.
            loop.Input.SetKey(Key.Tab, true);
            loop.RunFrame(SimulateDuel.Frame);
            var before = c.Steps;
            for (var i = 0; i < 60; i++) loop.RunFrame(SimulateDuel.Frame);
            Assert.InRange(c.Steps - before, 190, 210); // 4 x 50 steps in one second shown
            loop.Input.SetKey(Key.Tab, false);

            Press(loop, Key.Space);
            Assert.Single(c.Recorder!.Pushes);
            Assert.False(c.pushButton!.ActiveSelf);

            // The cap of 8000 frames turns a duel that never ends into a failed assertion instead
            // of an endless loop.
            for (var i = 0; i < 8000 && c.Outcome == null; i++) loop.RunFrame(SimulateDuel.Frame);
            Assert.NotNull(c.Outcome);
            Press(loop, Key.Enter);
            // The first button: "Next level" after a win, "Try again" after a loss or draw; both lead to the pose screen.
            Assert.True(loop.Scenes.Active?.Name == PoseCreatorScene.Name, $"after a {c.Outcome} Enter led to {loop.Scenes.Active?.Name}");
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
