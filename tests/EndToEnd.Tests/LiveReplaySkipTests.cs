using Engine.Hosting;

namespace EndToEnd.Tests;

/// <summary>A duel's own replay watched from its end panel has a way out before it ends: Esc skips to the end panel.</summary>
public class LiveReplaySkipTests
{
    [Fact]
    public void Esc_in_a_replay_watched_from_the_end_panel_skips_to_its_end_and_the_panel_leads_on()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-skip-e2e").FullName;
        try
        {
            var options = new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 8 };
            var loop = GameApp.Create(options);
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "Editor", null, null, save, true, out var error), error);
            Assert.True(GameApp.Boot(loop, "Boot"));
            var code = new HeadlessHost { Script = InputScript.Load(PoseScreenTests.FindScript("live_replay_skip.txt")) }.Run(loop);

            var log = string.Join("\n", loop.Log.Lines);
            Assert.True(code == 0, log);
            // The skipped replay still played every step: each hash was checked.
            Assert.Matches(@"Replay checked: all [0-9]+ hashes matched\.", log);
            Assert.Equal("Menu", loop.Scenes.Active!.Name);
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }
}
