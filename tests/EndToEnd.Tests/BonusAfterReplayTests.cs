using Engine.Core;
using Engine.Hosting;
using Engine.Storage;

namespace EndToEnd.Tests;

/// <summary>The win's bonus offer outlives a look at the duel's replay, and is paid once.</summary>
public class BonusAfterReplayTests
{
    [Fact]
    public void The_bonus_offered_on_the_win_panel_is_still_offered_after_its_replay_and_pays_once()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-bonus-replay-e2e").FullName;
        try
        {
            var options = new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 2 };
            var loop = GameApp.Create(options);
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "GooglePlay", null, null, save, true, out var error), error);
            Assert.True(GameApp.Boot(loop, "Boot"));
            var panelsWithBonus = 0;
            var wasShown = false;
            var host = new HeadlessHost
            {
                Script = InputScript.Load(PoseScreenTests.FindScript("bonus_after_replay.txt")),
                AfterFrame = _ =>
                {
                    // Count the end panels that opened with the bonus button on them.
                    var shown = GameObject.Find("RewardButton") is { ActiveInHierarchy: true };
                    if (shown && !wasShown) panelsWithBonus++;
                    wasShown = shown;
                },
            };

            var code = host.Run(loop);
            loop.GetService<SaveFolderLock>()?.Dispose();

            var log = string.Join("\n", loop.Log.Lines);
            Assert.True(code == 0, log);
            // The live win's panel, then its replay's; not the second replay's, after the bonus was taken.
            Assert.Equal(2, panelsWithBonus);
            Assert.Single(loop.Log.Lines, l => l.Contains("Ad network: rewarded video finished", StringComparison.Ordinal));
            // 100 to start, 25 for the first win, 30 for the video once.
            Assert.Equal(155, new SaveStore(save).Load<SaveData>("sv")!.NewShop.Money);
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }
}
