/*
 * Plays one scripted session headless in the test process and samples the time scale after every
 * frame. The platform is configured and the game booted before the host runs; the frame callback
 * only records what it sees, and the checks follow once the run is over, when the log can be shown
 * with a failure.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;

namespace EndToEnd.Tests;

/// <summary>
/// The duel's fast-forward and the replay viewer's pause and speed belong to their scene: leaving
/// with either set gives the menu and the next duel the normal speed.
/// </summary>
public class LeavingSpeedTests
{
    [Fact]
    public void Leaving_a_fast_forwarded_duel_or_a_paused_replay_leaves_the_next_scenes_at_normal_speed()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-speed-e2e").FullName;
        try
        {
            var options = new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 4 };
            var loop = GameApp.Create(options);
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "Editor", null, null, save, true, out var error), error);
            var offSpeed = new List<string>();
            var sawFastDuel = false;
            var sawPausedReplay = false;
            Assert.True(GameApp.Boot(loop, "Boot"));
            var host = new HeadlessHost
            {
                Script = InputScript.Load(PoseScreenTests.FindScript("leave_paused_or_fast.txt")),
                AfterFrame = l =>
                {
                    var scene = l.Scenes.Active!.Name;
                    var viewer = GameObject.FindObjectOfType<ReplayViewer>();
                    // Level_Meadow is left out because the script's duels and replays change speed
                    // there; in any other scene a scale other than 1 is a leak.
                    if (scene != "Level_Meadow" && Time.TimeScale != 1f) offSpeed.Add($"{scene} at {Time.TimeScale}");
                    // A missing viewer tells the duel's own fast-forward from a replay played at
                    // the same speed.
                    sawFastDuel |= viewer == null && Time.TimeScale == DuelControls.FastForward;
                    sawPausedReplay |= viewer is { Paused: true } && Time.TimeScale == 0f;
                },
            };

            var code = host.Run(loop);

            var log = string.Join("\n", loop.Log.Lines);
            Assert.True(code == 0, log);
            // Without this check, a script that never changed the speed would pass with an empty
            // offSpeed list.
            Assert.True(sawFastDuel && sawPausedReplay, "the script did not reach both speeds it leaves from");
            // A leaked speed is recorded on each frame it lasts, so Distinct cuts the message to
            // one line per scene and speed.
            Assert.True(offSpeed.Count == 0, string.Join("\n", offSpeed.Distinct()));
            Assert.Equal(2, loop.Log.Lines.Count(x => x.StartsWith("Duel result:", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }
}
