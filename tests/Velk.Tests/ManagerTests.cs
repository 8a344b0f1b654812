/*
 * Exercises VELK, the manager component that picks the configuration for the current platform,
 * runs its initialisation steps and raises OnReady. Harness.ManagerScene places an uninitialised
 * manager in a test scene, and a test then calls Initialize itself or leaves that to
 * velk.GameLoader. The tests cover the ready signal, choosing between configurations, duplicate
 * managers, pausing, gameplay markers and the loader's scene change. VELK.Instance depends on the
 * current game loop, so creating a second harness changes what it returns.
 */
using Engine.Core;
using Engine.Timing;
using velk;

namespace Velk.Tests;

public class ManagerTests
{
    private static PlatformConfig Gp(bool social = false) => new() { Id = "key", EnableSocial = social };

    [Fact]
    public void Google_play_without_social_is_ready_inside_initialize()
    {
        using var h = new Harness(build: Harness.ManagerScene(out var manager, Harness.Entry(VELK.PlatformType.GooglePlay, Gp())));
        var ready = 0;
        // Subscribed before Initialize because without social the steps finish inside that call; a
        // later subscriber would miss the event.
        manager().OnReady += () => ready++;
        manager().Initialize();
        Assert.Equal(1, ready);
        Assert.Equal(new[] { "InitStep: 0", "InitStep: 1", "InitStep: 2", "InitStep: 3" }, h.LinesStarting("InitStep: "));
        Assert.Null(manager().Social);
        Assert.IsType<AppodealAds>(manager().Ads);
        // One ads object serves as both callback sets, so rewarded and interstitial events come
        // from the same instance that shows the ads.
        Assert.Same(manager().Ads, manager().Callbacks!.RewardedCallbacks);
        Assert.Same(manager().Ads, manager().Callbacks!.InterstitialCallbacks);
        Assert.Null(manager().Callbacks!.PlatformCallbacks);
        Assert.IsType<GPInit>(manager().Callbacks!.InitilizationCallbacks);
    }

    [Fact]
    public void The_later_of_two_configurations_for_the_platform_is_used()
    {
        using var h = new Harness(build: Harness.ManagerScene(out var manager,
            Harness.Entry(VELK.PlatformType.GooglePlay, new PlatformConfig { Id = "first" }),
            Harness.Entry(VELK.PlatformType.Editor, new PlatformConfig { Id = "editor" }),
            Harness.Entry(VELK.PlatformType.GooglePlay, new PlatformConfig { Id = "second" })));
        manager().Initialize();
        // The key "second" is logged with its last letters masked as 'seco**', which still tells
        // it apart from "first". The Editor entry in between is passed over because it belongs to
        // another platform.
        Assert.Contains("Ad network: initialising with key 'seco**', ad types 7", h.Lines);
    }

    [Fact]
    public void Vk_without_a_custom_order_logs_the_missing_steps_and_never_gets_ready()
    {
        using var h = new Harness(new PlatformLaunchOptions { Platform = VELK.PlatformType.VK },
            Harness.ManagerScene(out var manager, Harness.Entry(VELK.PlatformType.VK, new PlatformConfig())));
        var ready = false;
        // The handler is in place before Initialize and two seconds of frames follow, so neither
        // an immediate nor a delayed ready signal would be missed.
        manager().OnReady += () => ready = true;
        manager().Initialize();
        h.Run(2f);
        Assert.False(ready);
        Assert.Contains("Init steps data not exist", h.Lines);
        // Initialisation stops at the missing step list, before any callbacks are created.
        Assert.Null(manager().Callbacks);
        Assert.Equal(0, h.Loop.Routines.Count); // no page left waiting for a bridge that never comes
    }

    [Fact]
    public void A_second_manager_is_destroyed_and_the_first_stays_in_charge()
    {
        using var h = new Harness(build: Harness.ManagerScene(out var manager, Harness.Entry(VELK.PlatformType.GooglePlay, new PlatformConfig())));
        manager().Initialize();
        var second = new GameObject("VELK 2", h.Loop.Scenes.Active).AddComponent<VELK>();
        second.SetConfigsForPlatforms = manager().SetConfigsForPlatforms;
        // The duplicate finds the first manager in place, so Initialize destroys its game object
        // and creates no ads. Its configurations are the same as the first one's, so they cannot
        // be the reason.
        second.Initialize();
        Assert.NotNull(manager().Ads);
        Assert.Same(manager(), VELK.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Null(second.Ads);
        // The first manager has to outlive the scene it was made in: after the load and one frame,
        // its object belongs to the newly active scene.
        h.Loop.Scenes.LoadScene("Menu");
        h.Step();
        Assert.Same(h.Loop.Scenes.Active, manager().GameObject.Scene);
    }

    [Fact]
    public void Instance_belongs_to_its_own_loop()
    {
        using var a = new Harness(build: Harness.ManagerScene(out var first, Harness.Entry(VELK.PlatformType.GooglePlay, new PlatformConfig())));
        first().Initialize();
        Assert.Same(first(), VELK.Instance);
        // Creating this harness makes its loop the current one. Its manager has not been
        // initialised, so Instance is null even though the first loop still has one.
        using var b = new Harness(build: Harness.ManagerScene(out _));
        Assert.Null(VELK.Instance);
    }

    [Fact]
    public void Pause_and_unpause_switch_time_and_sound()
    {
        using var h = new Harness(build: Harness.ManagerScene(out var manager));
        // No configuration and no Initialize call are needed to pause; time scale and sound are
        // switched together.
        manager().PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Engine.Audio.AudioListener.Paused);
        manager().UnpauseGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Engine.Audio.AudioListener.Paused);
        // The comparison is exact, including the trailing space in "pause off ".
        Assert.Equal(new[] { "pause on", "pause off " }, h.Lines.Where(l => l.StartsWith("pause", StringComparison.Ordinal)));
    }

    [Fact]
    public void Gameplay_markers_reach_the_platform_tools()
    {
        using var h = new Harness(build: Harness.ManagerScene(out var manager, Harness.Entry(VELK.PlatformType.GooglePlay, Gp())));
        manager().GameplayStart(); // before the tools exist: nothing
        manager().Initialize();
        manager().GameplayStart();
        manager().GameplayStop();
        // The call made before Initialize left no line, so only the later start and stop appear.
        Assert.Equal(new[] { "Gameplay start", "Gameplay stop" }, h.Lines.Where(l => l.StartsWith("Gameplay", StringComparison.Ordinal)));
    }

    [Fact]
    public void Library_loader_with_start_switched_off_neither_starts_nor_loads()
    {
        VELK? manager = null;
        velk.GameLoader? loader = null;
        using var h = new Harness(build: s =>
        {
            var o = new GameObject("VELK", s);
            manager = o.AddComponent<VELK>();
            manager.SetConfigsForPlatforms = new[] { Harness.Entry(VELK.PlatformType.GooglePlay, new PlatformConfig()) };
            // With StartLoadingOnThis off, the loader must not even initialise the manager it was
            // given. That is why Instance and Ads are checked below as well as the scene name.
            loader = new GameObject("Loader", s).AddComponent(new velk.GameLoader { velk = manager, StartLoadingOnThis = false, SceneToLoad = "Menu" });
        });
        h.Run(0.5f);
        Assert.Equal("Test", h.SceneName);
        Assert.Null(VELK.Instance);
        Assert.Null(manager!.Ads);
    }

    [Fact]
    public void Library_loader_loads_its_scene_once_ready()
    {
        using var h = new Harness(build: s =>
        {
            var m = new GameObject("VELK", s).AddComponent<VELK>();
            m.SetConfigsForPlatforms = new[] { Harness.Entry(VELK.PlatformType.GooglePlay, Gp(social: true)) };
            // Only the manager is set here, so the loader's own defaults start the initialisation
            // and lead to the "Menu" scene that the harness registers.
            new GameObject("Loader", s).AddComponent(new velk.GameLoader { velk = m });
        });
        Assert.True(h.RunUntil(() => h.SceneName == "Menu"));
        // Social is enabled for this run, so the player is already signed in by the time the menu
        // is active.
        Assert.True(VELK.Instance!.PlayerInfo.IsAuthenticated);
    }
}
