using Engine.Hosting;

namespace EndToEnd.Tests;

/// <summary>
/// The platform's gameplay marks come in pairs however the player leaves: the pose screen's Menu
/// and Esc, the duel's pause menu, a finished duel, and a replay that tells nothing.
/// </summary>
public class GameplayMarksTests
{
    [Fact]
    public void Gameplay_start_and_stop_alternate_through_every_way_out_of_the_pose_screen_and_the_duel()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-marks-e2e").FullName;
        try
        {
            var options = new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 6 };
            var loop = GameApp.Create(options);
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "GooglePlay", null, null, save, true, out var error), error);
            Assert.True(GameApp.Boot(loop, "Boot"));
            var code = new HeadlessHost { Script = InputScript.Load(PoseScreenTests.FindScript("gameplay_marks.txt")) }.Run(loop);

            var log = string.Join("\n", loop.Log.Lines);
            Assert.True(code == 0, log);
            Assert.Contains(loop.Log.Lines, l => l.StartsWith("Duel result: draw", StringComparison.Ordinal) || l.StartsWith("Duel result: loss", StringComparison.Ordinal));
            var marks = loop.Log.Lines.Where(l => l is "Gameplay start" or "Gameplay stop").ToList();
            // Back to the menu twice from the pose screen, out of two duels by the pause menu, one duel to its end.
            var pairs = Enumerable.Range(0, 5).SelectMany(_ => new[] { "Gameplay start", "Gameplay stop" });
            Assert.Equal(pairs, marks);
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }
}
