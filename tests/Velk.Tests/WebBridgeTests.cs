/*
 * Checks how calls from the hosting page move the initialization sequence, carry data into the
 * manager and its tools, and raise ad and shortcut events. Web sets up a platform with the page
 * simulation off, so each WebPageBridge.Call in a test stands for one page report and the test
 * controls the timing. WithPage can turn the simulation on, which lets the rewarded video tests
 * follow a whole showing from request to closing. Call returns whether the method was accepted,
 * and refusals are checked through the log.
 */
using Engine.Core;
using velk;
using velk.Sdk;

namespace Velk.Tests;

/// <summary>The page bridge driven through the dispatcher, as the hosting page calls it.</summary>
public class WebBridgeTests
{
    /// <summary>
    /// Initialize has already run when this returns, so step 0 is logged and the sequence is
    /// waiting for the page. The caller disposes the harness.
    /// </summary>
    private static (Harness, VELK) Web(VELK.PlatformType platform, string? url = null, params PlatformConfig.InitSteps[] steps)
    {
        // The custom order switch is set for VK alone; Yandex Games runs its own two default steps
        // when the list is empty.
        var config = new PlatformConfig { UseCustomInitOrder = platform == VELK.PlatformType.VK, CustomInitSteps = steps.ToList() };
        var h = new Harness(new PlatformLaunchOptions { Platform = platform, PageUrl = url, Simulator = new SimulatorSettings { SimulatePage = false } },
            Harness.ManagerScene(out var m, Harness.Entry(platform, config)));
        m().Initialize();
        return (h, m());
    }

    [Fact]
    public void Yandex_games_with_an_empty_custom_list_walks_its_two_steps_on_page_reports()
    {
        var (h, m) = Web(VELK.PlatformType.YandexGames);
        using var _ = h;
        var ready = 0;
        m.OnReady += () => ready++;
        Assert.NotNull(m.GetComponent<WEBGLActions>());
        Assert.True(WebPageBridge.Call("InitStepCompleted"));
        // Step 0 was logged during Initialize, and the one report above moved the sequence to step
        // 1. Another report is needed before OnReady is raised.
        Assert.Equal(new[] { "InitStep: 0", "InitStep: 1" }, h.LinesStarting("InitStep: "));
        Assert.Equal(0, ready);
        WebPageBridge.Call("InitStepCompleted");
        Assert.Equal(1, ready);
        // Finished: the sequence no longer listens.
        WebPageBridge.Call("InitStepCompleted");
        // Three lines stand for indexes 0, 1 and 2, the last being the finish. The extra report
        // adds no fourth line and does not raise OnReady again.
        Assert.Equal(3, h.LinesStarting("InitStep: ").Length);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void Yandex_games_custom_steps_replace_the_defaults_whatever_the_switch_says()
    {
        // UseCustomInitOrder is left unset, yet the three listed steps run in place of the two
        // defaults.
        var config = new PlatformConfig { CustomInitSteps = new() { PlatformConfig.InitSteps.MainSDK, PlatformConfig.InitSteps.InitAds, PlatformConfig.InitSteps.GetSystemInfo } };
        using var h = new Harness(new PlatformLaunchOptions { Platform = VELK.PlatformType.YandexGames, Simulator = new SimulatorSettings { SimulatePage = false } },
            Harness.ManagerScene(out var m, Harness.Entry(VELK.PlatformType.YandexGames, config)));
        m().Initialize();
        WebPageBridge.Call("InitStepCompleted");
        WebPageBridge.Call("InitStepCompleted");
        WebPageBridge.Call("InitStepCompleted");
        // Lines logged before the sequence starts are skipped, and the rest must match in full,
        // including their order.
        Assert.Equal(new[] { "InitStep: 0", "InitStep: 1", "Init Ads", "InitStep: 2", "Get Device Info", "InitStep: 3", "InitFinish" },
            h.Lines.SkipWhile(l => l != "InitStep: 0"));
    }

    [Fact]
    public void Unknown_methods_are_logged_and_ignored()
    {
        var (h, m) = Web(VELK.PlatformType.YandexGames);
        using var _ = h;
        // Names are matched exactly against what the bridge accepts, so the wrong case in setflags
        // is refused. Initialize and Destroy are refused too, which keeps the page from restarting
        // or removing the manager.
        Assert.False(WebPageBridge.Call("Initialize"));
        Assert.False(WebPageBridge.Call("setflags", "{}"));
        Assert.False(WebPageBridge.Call("Destroy"));
        Assert.Equal(3, h.Lines.Count(l => l.StartsWith("Page call to unknown method", StringComparison.Ordinal)));
        Assert.False(m.GameObject.IsDestroyed);
    }

    [Fact]
    public void SetFlags_replaces_the_map_and_malformed_text_leaves_it()
    {
        var (h, m) = Web(VELK.PlatformType.YandexGames);
        using var _ = h;
        WebPageBridge.Call("SetFlags", "{\"a\":\"1\",\"b\":\"2\"}");
        Assert.Equal(2, m.Flags.Count);
        // The second call carries only c, and a and b must disappear: the map is replaced, not
        // merged.
        WebPageBridge.Call("SetFlags", "{\"c\":\"3\"}");
        Assert.Equal(new Dictionary<string, string> { ["c"] = "3" }, m.Flags);
        Assert.Contains("Flags: {\"c\":\"3\"}", h.Lines);
        // The four texts are cut-off JSON, an array, a value that is not a string, and a JSON
        // null. None of them may clear or partly change the flags.
        foreach (var bad in new[] { "{\"c\":", "[1,2]", "{\"n\": 5}", "null" })
        {
            WebPageBridge.Call("SetFlags", bad);
            Assert.Equal(new Dictionary<string, string> { ["c"] = "3" }, m.Flags);
        }
        var before = h.Lines.Count;
        // A missing argument is ignored silently, so even the log must not grow.
        WebPageBridge.Call("SetFlags", null);
        Assert.Equal(before, h.Lines.Count);
    }

    [Fact]
    public void Statistics_reach_the_yandex_tools_after_their_listeners_saw_the_old_values()
    {
        var (h, m) = Web(VELK.PlatformType.YandexGames);
        using var _ = h;
        var tools = (YGSDKTools)m.PlatformTools!;
        tools.LoadedStats = new Dictionary<string, float> { ["old"] = 1 };
        var seen = new List<string>();
        // Records the keys at the moment of the event. Seeing old there shows that listeners run
        // before the new values are stored.
        tools.OnStatLoaded += text => seen.Add($"{text} with {string.Join(",", tools.LoadedStats.Keys)}");
        WebPageBridge.Call("GetStatsCallback", "{\"wins\": 3, \"coins\": 12.5}");
        Assert.Equal(new[] { "{\"wins\": 3, \"coins\": 12.5} with old" }, seen);
        Assert.Equal(12.5f, tools.GetStats("coins"));
        // The earlier entry went away with the replaced map, and an unknown name reads as 0.
        Assert.Equal(0f, tools.GetStats("old"));
        Assert.Contains("Count 2", h.Lines);
        // A value that is not a number leaves the previous statistics in force, so wins is still
        // 3.
        WebPageBridge.Call("GetStatsCallback", "{\"wins\": \"many\"}");
        Assert.Equal(3f, tools.GetStats("wins"));
        tools.SaveStats("wins", 4.5f);
        Assert.Contains("Name wins, value 4.5", h.Lines);
    }

    [Fact]
    public void Rewarded_reward_from_the_page_reaches_every_subscriber()
    {
        var (h, m) = Web(VELK.PlatformType.YandexGames);
        using var _ = h;
        var heard = 0;
        // Subscribes once through the callbacks interface and once on the YGAds object, so one
        // page call must be heard twice.
        m.Callbacks!.RewardedCallbacks!.OnRewardedReward += () => heard++;
        ((YGAds)m.Ads!).OnRewardedReward += () => heard++;
        WebPageBridge.Call("RewardedReward");
        Assert.Equal(2, heard);
        var closed = 0;
        m.Callbacks.InterstitialCallbacks!.OnInterstitialClosed += () => closed++;
        WebPageBridge.Call("InterstitialClosed");
        Assert.Equal(1, closed);
    }

    // A web platform whose simulated page runs (or none, when failToShow is null), with the rewarded events it reports.
    private static (Harness, VELK, List<string>) WithPage(VELK.PlatformType platform, bool? failToShow)
    {
        // A null failToShow turns the page simulation off. Ads do not close by themselves, so a
        // test can look at the state between the reward and the closing.
        var h = new Harness(new PlatformLaunchOptions
        {
            Platform = platform,
            Simulator = new SimulatorSettings { SimulatePage = failToShow != null, AdsFailToShow = failToShow ?? false, AutoCloseAds = false, PageStepSeconds = 0.05f },
        }, Harness.ManagerScene(out var m, Harness.Entry(platform, platform == VELK.PlatformType.VK
            ? new PlatformConfig { UseCustomInitOrder = true, CustomInitSteps = [PlatformConfig.InitSteps.MainSDK] }
            : new PlatformConfig())));
        m().Initialize();
        // A running page needs time to complete the steps, and the ad callbacks may not exist
        // until then. Without a page there is nothing to wait for.
        if (failToShow != null) Assert.True(h.RunUntil(() => !WEBGLActions.IsWaitingForStep && m().Callbacks?.RewardedCallbacks != null));
        var events = new List<string>();
        var rewarded = m().Callbacks!.RewardedCallbacks!;
        rewarded.OnRewardedOpened += () => events.Add("opened");
        rewarded.OnRewardedReward += () => events.Add("reward");
        rewarded.OnRewardedClosed += () => events.Add("closed");
        rewarded.OnRewardedError += () => events.Add("error");
        return (h, m(), events);
    }

    [Theory]
    [InlineData(VELK.PlatformType.YandexGames)]
    [InlineData(VELK.PlatformType.VK)]
    public void A_rewarded_video_asked_of_the_page_plays_on_the_overlay_and_pays_only_at_its_end(VELK.PlatformType platform)
    {
        var (h, m, events) = WithPage(platform, failToShow: false);
        using var _ = h;
        m.Ads!.ShowRewarded();
        // Long enough for the page to open the overlay, but far too short for the reward.
        h.Run(0.1f);
        Assert.NotNull(GameObject.Find("AdOverlay"));
        Assert.Equal(new[] { "opened" }, events);
        // Plays the video to its end. The reward is paid while the overlay is still open, and
        // closed follows only after the click.
        h.Run(5.2f);
        Assert.Equal(new[] { "opened", "reward" }, events);
        Assert.True(GameObject.Find("AdCloseButton")!.GetComponent<Engine.UI.Button>()!.Click());
        h.Run(0.1f);
        Assert.Null(GameObject.Find("AdOverlay"));
        Assert.Equal(new[] { "opened", "reward", "closed" }, events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(null)]
    public void A_page_with_no_video_or_no_page_at_all_reports_an_error_and_no_reward(bool? failToShow)
    {
        var (h, m, events) = WithPage(VELK.PlatformType.YandexGames, failToShow);
        using var _ = h;
        m.Ads!.ShowRewarded();
        // Both cases must end in a single error, with no opened event and no overlay left behind,
        // so the game is not kept waiting.
        h.Run(0.1f);
        Assert.Equal(new[] { "error" }, events);
        Assert.Null(GameObject.Find("AdOverlay"));
    }

    [Fact]
    public void Calls_for_another_platform_are_logged_and_ignored()
    {
        var (h, m) = Web(VELK.PlatformType.VK, "https://vk.example/?vk_language=ru", PlatformConfig.InitSteps.MainSDK);
        using var _ = h;
        // Statistics belong to Yandex Games, so the VK bridge knows the method but ignores the
        // data.
        WebPageBridge.Call("GetStatsCallback", "{\"a\":1}");
        Assert.Contains(h.Lines, l => l.StartsWith("GetStatsCallback ignored", StringComparison.Ordinal));
        // From here on the newer Yandex Games harness receives the page calls, and its own log is
        // the one checked.
        using var y = Web(VELK.PlatformType.YandexGames).Item1;
        WebPageBridge.Call("InitStepCompleted");
        WebPageBridge.Call("VKSetParams", "{\"Language\":\"ru\"}");
        Assert.Contains(y.Lines, l => l.StartsWith("VKSetParams ignored: the running platform is not VK", StringComparison.Ordinal));
    }

    [Fact]
    public void Vk_launch_parameters_set_the_system_record_and_move_the_sequence_on()
    {
        var (h, m) = Web(VELK.PlatformType.VK, "https://vk.example/app?vk_language=be&vk_platform=mobile_web",
            PlatformConfig.InitSteps.MainSDK, PlatformConfig.InitSteps.GetSystemInfo);
        using var _ = h;
        var ready = false;
        m.OnReady += () => ready = true;
        // None of these texts is a usable record, so the system record stays null and the sequence
        // stays at step 0.
        foreach (var bad in new[] { "{\"Language\":", "42", "null" }) WebPageBridge.Call("VKSetParams", bad);
        Assert.Null(m.System);
        Assert.Equal(new[] { "InitStep: 0" }, h.LinesStarting("InitStep: "));
        // The record deliberately disagrees with the address. From the address, be becomes ru and
        // mobile_web becomes mobile, while the record's en is kept separately in VKLaunch.
        WebPageBridge.Call("VKSetParams", "{\"Language\":\"en\",\"Platform\":\"desktop_web\"}");
        // Language and device come from the address, not from the record handed over.
        Assert.Equal(("mobile", "ru"), (m.System!.Device, m.System.Language));
        Assert.Equal("en", ((VKTools)m.PlatformTools!).VKLaunch!.Language);
        Assert.Contains("Query ?vk_language=be&vk_platform=mobile_web", h.Lines);
        // The accepted parameters did not finish the sequence on their own; this report brings it
        // to the end.
        WebPageBridge.Call("InitStepCompleted");
        Assert.True(ready);
    }

    [Fact]
    public void Shortcut_and_player_ready_reach_their_listeners()
    {
        var (h, m) = Web(VELK.PlatformType.YandexGames);
        using var _ = h;
        var shortcuts = 0;
        // Kept in a variable so that the same delegate can be removed again.
        Action onShortcut = () => shortcuts++;
        WEBGLActions.OnShortcutAdded += onShortcut;
        WebPageBridge.Call("ShortcutAdded");
        // The event is static and outlives this harness, so the handler has to be removed. The
        // second call then confirms that the count stays at 1.
        WEBGLActions.OnShortcutAdded -= onShortcut;
        WebPageBridge.Call("ShortcutAdded");
        Assert.Equal(1, shortcuts);
        WebPageBridge.Call("InitStepCompleted");
        var player = 0;
        m.Callbacks!.InitilizationCallbacks!.OnPlayerInitializationFinished += () => player++;
        WebPageBridge.Call("PlayerInitFinished");
        Assert.Equal(1, player);
    }

    [Fact]
    public void Without_a_bridge_page_calls_are_ignored()
    {
        // The manager is in the scene but Initialize is not called, so there is no bridge to
        // receive the page call.
        using var h = new Harness(build: Harness.ManagerScene(out _));
        Assert.False(WebPageBridge.Call("InitStepCompleted"));
        Assert.Contains(h.Lines, l => l.StartsWith("Page call InitStepCompleted ignored", StringComparison.Ordinal));
    }
}
