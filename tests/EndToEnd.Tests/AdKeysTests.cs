using Engine.Core;
using Engine.Hosting;
using Engine.Storage;

namespace EndToEnd.Tests;

/// <summary>
/// Keys pressed while the simulated network's rewarded video plays reach the video, not the game:
/// the screen that asked for the video is still there to be paid when it ends.
/// </summary>
public class AdKeysTests
{
    [Fact]
    public void Enter_during_the_win_panels_bonus_video_leaves_the_panel_in_place_and_the_bonus_is_paid_as_coins()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-adkeys-e2e").FullName;
        try
        {
            var options = new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 2 };
            var loop = GameApp.Create(options);
            Assert.True(velk.VelkLaunch.TryConfigure(loop, "GooglePlay", null, null, save, true, out var error), error);
            var scenesDuringVideo = new HashSet<string>();
            var pausedDuringVideo = false;
            Assert.True(GameApp.Boot(loop, "Boot"));
            var host = new HeadlessHost
            {
                Script = InputScript.Load(PoseScreenTests.FindScript("bonus_video_keys.txt")),
                AfterFrame = l =>
                {
                    if (GameObject.Find("AdOverlay") == null) return;
                    scenesDuringVideo.Add(l.Scenes.Active!.Name);
                    pausedDuringVideo |= GameObject.Find("PauseMenu") != null;
                },
            };

            var code = host.Run(loop);
            loop.GetService<SaveFolderLock>()?.Dispose();

            var log = string.Join("\n", loop.Log.Lines);
            Assert.True(code == 0, log);
            Assert.Equal(["Level_Meadow"], scenesDuringVideo);
            Assert.DoesNotContain("Super power activated", log);
            Assert.False(pausedDuringVideo, "Esc under the video paused the duel");
            var saved = new SaveStore(save).Load<SaveData>("sv")!;
            // 100 to start, 25 for the first win, 30 for the video.
            Assert.Equal(155, saved.NewShop.Money);
            Assert.False(loop.Input.KeysCaptured);
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }
}
