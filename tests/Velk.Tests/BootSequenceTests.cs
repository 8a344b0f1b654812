/*
 * Boots the game from its boot scene on each platform and checks the path to the menu: the logged
 * InitStep lines, the device and language found, and what happens when sign-in or configuration
 * fails. Each test builds a Harness from launch options, runs frames until the scene changes or a
 * set time has passed, then reads the log and VELK.Instance. The manager is created in the boot
 * scene and carried into the menu, so the same instance can be read on both sides of the scene
 * change.
 */
using velk;

namespace Velk.Tests;

/// <summary>The real boot scene, the shipped configurations, the simulated services, a headless loop.</summary>
public class BootSequenceTests
{
    /// <summary>
    /// The language column is not simply the one requested: the system's de-DE gives "en" on the
    /// mobile platforms, lang=ru in the Yandex address still gives "en", and the editor reports
    /// "ru". The editor expects no step lines because its start-up does not go through the numbered
    /// steps.
    /// </summary>
    public static TheoryData<VELK.PlatformType, string?, string[], string, string> Platforms => new()
    {
        { VELK.PlatformType.GooglePlay, null, new[] { "InitStep: 0", "InitStep: 1", "InitStep: 2", "InitStep: 3" }, "mobile", "en" },
        { VELK.PlatformType.AppStore, null, new[] { "InitStep: 0", "InitStep: 1", "InitStep: 2", "InitStep: 3" }, "mobile", "en" },
        { VELK.PlatformType.Editor, null, Array.Empty<string>(), "desktop", "ru" },
        { VELK.PlatformType.YandexGames, "https://games.example/app?lang=ru", new[] { "InitStep: 0", "InitStep: 1", "InitStep: 2" }, "desktop", "en" },
        { VELK.PlatformType.VK, "https://vk.example/app?vk_language=es&vk_platform=desktop_web", new[] { "InitStep: 0", "InitStep: 1", "InitStep: 2" }, "desktop", "en" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Each_platform_boots_to_the_menu_with_its_steps(VELK.PlatformType platform, string? url, string[] steps, string device, string language)
    {
        using var h = new Harness(new PlatformLaunchOptions { Platform = platform, PageUrl = url, SystemLanguage = "de-DE" });
        // The whole log serves as the failure message, since a boot that stalls shows its reason
        // there.
        Assert.True(h.RunUntil(() => h.SceneName == "Menu"), string.Join("\n", h.Lines));
        // One more frame after the scene change lets the menu write its ready line before the log
        // is read.
        h.Step();
        Assert.Equal(steps, h.LinesStarting("InitStep: "));
        var manager = VELK.Instance!;
        Assert.Equal(platform, manager.CurrentPlatform);
        Assert.Equal(device, manager.System!.Device);
        Assert.Equal(language, manager.System.Language);
        Assert.Contains($"Game ready on {platform} ({device}, {language})", h.Lines);
        // The manager survived the load into the menu.
        Assert.Same(manager.GameObject.Scene, h.Loop.Scenes.Active);
    }

    /// <summary>
    /// No platform is named, so the default, Google Play, is used. The first frame logs three steps
    /// and the fourth waits for the sign-in, due after 1 s: at 0.9 s the boot scene is still there,
    /// at 1.1 s the menu has loaded.
    /// </summary>
    [Fact]
    public void Google_play_waits_for_the_sign_in_before_the_menu()
    {
        using var h = new Harness(new PlatformLaunchOptions { Simulator = new SimulatorSettings { SignInSeconds = 1f } });
        h.Step(); // the loader starts the platform on the first frame
        Assert.Equal(3, h.LinesStarting("InitStep: ").Length);
        h.Run(0.9f);
        Assert.Equal("Boot", h.SceneName);
        Assert.False(VELK.Instance!.PlayerInfo.IsAuthenticated);
        h.Run(0.2f);
        Assert.Equal("Menu", h.SceneName);
        Assert.True(VELK.Instance!.PlayerInfo.IsAuthenticated);
        Assert.IsType<GPSocial>(VELK.Instance.Social);
    }

    /// <summary>
    /// A failed sign-in counts as an answer: the fourth step is still logged and the game goes on,
    /// with only IsAuthenticated telling the difference.
    /// </summary>
    [Fact]
    public void A_failed_sign_in_still_reaches_the_menu_unauthenticated()
    {
        using var h = new Harness(new PlatformLaunchOptions { Simulator = new SimulatorSettings { SignInFails = true } });
        Assert.True(h.RunUntil(() => h.SceneName == "Menu"));
        Assert.False(VELK.Instance!.PlayerInfo.IsAuthenticated);
        Assert.Equal(4, h.LinesStarting("InitStep: ").Length);
    }

    /// <summary>
    /// Each later step waits for a report from the page, here one per second, and the runs of 1.05
    /// s let just one through at a time. Code that uses the manager during boot has to allow for
    /// members that are not filled yet.
    /// </summary>
    [Fact]
    public void Yandex_games_moves_one_step_per_page_report()
    {
        using var h = new Harness(new PlatformLaunchOptions
        {
            Platform = VELK.PlatformType.YandexGames,
            Simulator = new SimulatorSettings { PageStepSeconds = 1f, PageStats = "{\"wins\":3,\"coins\":120.5}", PageFlags = "{\"theme\":\"dark\"}" },
        });
        h.Step();
        Assert.Equal(new[] { "InitStep: 0" }, h.LinesStarting("InitStep: "));
        Assert.DoesNotContain("Init Main", h.Lines);
        Assert.IsType<YGSDKTools>(VELK.Instance!.PlatformTools);
        // The platform tools exist from step 0, but System stays null until the page's first
        // report.
        Assert.Null(VELK.Instance.System);
        h.Run(1.05f);
        Assert.Equal(new[] { "InitStep: 0", "InitStep: 1" }, h.LinesStarting("InitStep: "));
        Assert.Contains("GetPlayerData", h.Lines);
        // Device, flags and stats are all readable after the first report, while the boot scene is
        // still active.
        Assert.Equal("desktop", VELK.Instance.System!.Device);
        Assert.Equal("dark", VELK.Instance.Flags["theme"]);
        Assert.Equal(3f, VELK.Instance.PlatformTools!.GetStats("wins"));
        Assert.Equal("Boot", h.SceneName);
        h.Run(1.05f);
        Assert.Contains("InitFinish", h.Lines);
        Assert.True(h.RunUntil(() => h.SceneName == "Menu", 0.1f));
        // With the last step reported, nothing may be left waiting, or a later page report could
        // be taken for a boot step.
        Assert.False(WEBGLActions.IsWaitingForStep);
    }

    /// <summary>
    /// Rows give address, language and device. Language "de" maps to "ru", while "es", "pt" or none
    /// gives "en". A missing platform means mobile, but an unknown one such as smart_fridge means
    /// desktop. When a key is repeated the last value wins, and text that is no address falls back
    /// to the defaults.
    /// </summary>
    public static TheoryData<string, string, string> VkAddresses => new()
    {
        { "https://vk.example/app?vk_language=es&vk_platform=mobile_iphone", "en", "mobile" },
        { "https://vk.example/app?vk_language=de", "ru", "mobile" },
        { "https://vk.example/app?vk_platform=smart_fridge", "en", "desktop" },
        { "https://vk.example/app?vk_language=en&vk_language=ru&vk_platform=desktop_web", "ru", "desktop" },
        { "https://vk.example/app?vk%5Flanguage=pt", "en", "mobile" },
        { "not an address", "en", "mobile" },
    };

    [Theory]
    [MemberData(nameof(VkAddresses))]
    public void Vk_takes_language_and_device_from_the_page_address(string url, string language, string device)
    {
        using var h = new Harness(new PlatformLaunchOptions { Platform = VELK.PlatformType.VK, PageUrl = url });
        Assert.True(h.RunUntil(() => h.SceneName == "Menu"), string.Join("\n", h.Lines));
        Assert.Equal(language, VELK.Instance!.System!.Language);
        Assert.Equal(device, VELK.Instance.System.Device);
        Assert.Contains("VK INIT", h.Lines);
        Assert.Contains("VK FINISH INIT", h.Lines);
        // The launch data is set for every row, even when the address cannot be read, so users of
        // it need not expect null after the boot.
        Assert.NotNull(((VKTools)VELK.Instance.PlatformTools!).VKLaunch);
    }

    [Theory]
    // The list names only the editor's file: nothing for the default platform.
    [InlineData(0, "Editor.json", "{}", "No platform configuration for GooglePlay")]
    // The file is there but a field is of the wrong type: file and field are named.
    [InlineData(1, "GooglePlay.json", "{\"EnableSocial\":\"yes\"}", "GooglePlay.json: $.EnableSocial: must be true or false")]
    public void A_configuration_that_cannot_be_used_is_logged_and_the_boot_scene_stays(int platform, string file, string content, string line)
    {
        // A fresh name for each case keeps the cases from reading each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "velk-cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Doubled braces stand for literal ones in an interpolated string. The number written
            // as platformType decides whose configuration the file is: 0 for the editor, 1 for
            // Google Play.
            File.WriteAllText(Path.Combine(dir, "platforms.json"), $"{{\"SetConfigsForPlatforms\":[{{\"platformType\":{platform},\"config\":\"{file}\"}}]}}");
            File.WriteAllText(Path.Combine(dir, file), content);
            // Declared inside the try block, so the harness is disposed before the finally block
            // deletes the folder it was given.
            using var h = new Harness(new PlatformLaunchOptions { ConfigDir = dir });
            // Long enough for a working configuration to have left the boot scene, so still being
            // there means that the start was refused.
            h.Run(3f);
            Assert.Equal("Boot", h.SceneName);
            Assert.Contains(h.Lines, l => l.Contains(line, StringComparison.Ordinal));
            Assert.Empty(h.LinesStarting("InitStep: "));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Follows the reward through the real menu: a click on the button, the simulated video, then
    /// the text of the status label.
    /// </summary>
    [Theory]
    [InlineData(null, "Videos watched to the end: 1")]
    [InlineData(2f, "")]
    public void The_menu_pays_a_rewarded_video_only_when_watched_to_the_end(float? closeAfter, string status)
    {
        using var h = new Harness(new PlatformLaunchOptions { Simulator = new SimulatorSettings { AutoCloseRewardedSeconds = closeAfter } });
        Assert.True(h.RunUntil(() => h.SceneName == "Menu"));
        // The click comes only after a video has loaded, since showing without one does nothing.
        Assert.True(h.RunUntil(() => VELK.Instance!.Ads!.IsRewardedAvailable()));
        Assert.True(Engine.Core.GameObject.Find("WatchRewardedButton")!.GetComponent<Engine.UI.Button>()!.Click());
        h.Run(6f);
        // Both cases must log the close, so a missing payment comes from closing at 2 s and not
        // from a video that is still playing.
        Assert.Contains("Ad network: rewarded video closed", h.Lines);
        Assert.Equal(status, Engine.Core.GameObject.Find("RewardStatus")!.GetComponent<Engine.UI.Label>()!.Text);
    }
}
