/*
 * Runs the ad services against simulated ad behaviour and checks when ads become available and
 * which events a show raises, in what order. Most tests call GooglePlay for a harness with an
 * initialized manager, wait for an ad to load, attach a Recorder, show the ad, then run the loop
 * and compare the recorded events. The harness clock decides the outcome, so the seconds passed to
 * Run have to be read against the simulator settings. The last two tests cover the editor and web
 * services, which have no simulated loading to wait for.
 */
using Engine.Core;
using Engine.Timing;
using velk;
using velk.Sdk;

namespace Velk.Tests;

public class AdsTests
{
    /// <summary>
    /// Gives back a manager whose Initialize has been called but whose loop has not been run since,
    /// so a test can look at the state before the network answers. The caller has to dispose the
    /// harness.
    /// </summary>
    private static (Harness h, VELK m) GooglePlay(SimulatorSettings? sim = null)
    {
        var h = new Harness(new PlatformLaunchOptions { Simulator = sim ?? new SimulatorSettings() },
            Harness.ManagerScene(out var m, Harness.Entry(VELK.PlatformType.GooglePlay, new PlatformConfig { Id = "k" })));
        // m is a function that fetches the manager, and it is called only once the harness has
        // been constructed with its scene.
        m().Initialize();
        return (h, m());
    }

    /// <summary>
    /// Writes down ad events in the order they are raised. It hears only what comes after its
    /// construction, so tests create it before the show call they want to observe.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Events = new();

        public Recorder(object ads)
        {
            var r = (IRewardedCallbacks)ads;
            var i = (IInterstitialCallbacks)ads;
            r.OnRewardedOpened += () => Events.Add("rewarded opened");
            r.OnRewardedReward += () => Events.Add("reward");
            r.OnRewardedClosed += () => Events.Add("rewarded closed");
            r.OnRewardedError += () => Events.Add("rewarded error");
            i.OnInterstitialOpened += () => Events.Add("interstitial opened");
            i.OnInterstitialClosed += () => Events.Add("interstitial closed");
            i.OnInterstitialError += () => Events.Add("interstitial error");
        }
    }

    /// <summary>
    /// Start-up is asked for again only after 30 seconds without an answer. At 29 seconds neither a
    /// query nor a show adds a call; at 30.5 the count reaches 2, and an immediate second query
    /// leaves it there because the wait has begun anew.
    /// </summary>
    [Fact]
    public void Before_the_network_answers_nothing_is_available_and_retries_wait_30_seconds()
    {
        var (h, m) = GooglePlay(new SimulatorSettings { AdInitNeverAnswers = true });
        using var _ = h;
        var sdk = h.Loop.GetService<AdNetworkSdk>()!;
        Assert.Equal(1, sdk.InitializeCalls);
        Assert.False(m.Ads!.IsRewardedAvailable());
        h.Clock.AdvanceSeconds(29);
        Assert.False(m.Ads.IsInterstitialAvailable());
        m.Ads.ShowRewarded();
        Assert.Equal(1, sdk.InitializeCalls);
        h.Clock.AdvanceSeconds(1.5);
        Assert.False(m.Ads.IsRewardedAvailable());
        Assert.Equal(2, sdk.InitializeCalls);
        Assert.False(m.Ads.IsRewardedAvailable());
        Assert.Equal(2, sdk.InitializeCalls);
        Assert.False(((AppodealAds)m.Ads).IsInitialized);
    }

    /// <summary>
    /// Loading starts once the network has answered at 0.5 s, so the interstitial is due at 1.5 s
    /// and the rewarded video at 2.5 s. The checks fall at 0.6, 1.7 and 2.7 s, between those
    /// moments.
    /// </summary>
    [Fact]
    public void Each_ad_type_loads_on_its_own_after_the_answer()
    {
        var (h, m) = GooglePlay(new SimulatorSettings { AdInitSeconds = 0.5f, InterstitialLoadSeconds = 1f, RewardedLoadSeconds = 2f });
        using var _ = h;
        h.Run(0.6f);
        Assert.True(((AppodealAds)m.Ads!).IsInitialized);
        Assert.False(m.Ads.IsInterstitialAvailable());
        h.Run(1.1f);
        Assert.True(m.Ads.IsInterstitialAvailable());
        Assert.False(m.Ads.IsRewardedAvailable());
        h.Run(1f);
        Assert.True(m.Ads.IsRewardedAvailable());
    }

    /// <summary>
    /// The first value is the second at which the video is closed early; null lets the 5-second
    /// video play out.
    /// </summary>
    public static TheoryData<float?, string[]> RewardedEndings => new()
    {
        { null, new[] { "reward", "rewarded closed" } },
        { 2f, new[] { "rewarded closed" } },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_rewarded_video_pays_only_when_watched_to_the_end(float? closeAfter, string[] expected)
    {
        var (h, m) = GooglePlay(new SimulatorSettings { AutoCloseRewardedSeconds = closeAfter, RewardedVideoSeconds = 5f });
        using var _ = h;
        Assert.True(h.RunUntil(() => m.Ads!.IsRewardedAvailable()));
        var rec = new Recorder(m.Ads!);
        m.Ads!.ShowRewarded();
        Assert.Empty(rec.Events); // never from inside the show call
        // Showing uses up the loaded video, so another show has to wait for a new load.
        Assert.False(m.Ads.IsRewardedAvailable());
        // At 4.5 s the full video is still playing and the other was closed at 2 s, so neither may
        // have paid. At 6 s both have ended.
        h.Run(4.5f);
        Assert.DoesNotContain("reward", rec.Events);
        h.Run(1.5f);
        Assert.Equal(expected, rec.Events);
    }

    /// <summary>
    /// The interface methods are implemented explicitly because the class already has a field named
    /// Open. Close only counts and leaves Open set, so a test can still read the playback
    /// afterwards.
    /// </summary>
    private sealed class CapturingOverlay : IAdOverlay
    {
        public AdPlayback? Open;
        public int Closed;
        void IAdOverlay.Open(AdPlayback playback) => Open = playback;
        void IAdOverlay.Close(AdPlayback playback) => Closed++;
    }

    // A loaded rewarded video shown to an overlay that only records what it is asked.
    private static (CapturingOverlay, Recorder) ShowRewardedCaptured(Harness h, VELK m)
    {
        var overlay = new CapturingOverlay();
        // The overlay must be registered before the show call, or the playback would not reach it.
        h.Loop.SetService<IAdOverlay>(overlay);
        Assert.True(h.RunUntil(() => m.Ads!.IsRewardedAvailable()));
        var rec = new Recorder(m.Ads!);
        m.Ads!.ShowRewarded();
        return (overlay, rec);
    }

    [Fact]
    public void The_overlay_shows_a_countdown_and_its_close_button_ends_the_video_early()
    {
        var (h, m) = GooglePlay(new SimulatorSettings { AutoCloseAds = false });
        using var _ = h;
        var (overlay, rec) = ShowRewardedCaptured(h, m);
        // The playback is read only after a frame has run, since the show call itself need not
        // have opened it yet.
        h.Step();
        var ad = overlay.Open!;
        Assert.True(ad.Rewarded);
        Assert.Equal(5, ad.CountdownSeconds);
        // About 2.9 s are left and the countdown reads 3: part of a second counts as a whole one,
        // so the viewer does not see 0 while the video still runs.
        h.Run(2.1f);
        Assert.Equal(3, ad.CountdownSeconds);
        // Time scale does not hold an ad: it plays in real time.
        Time.TimeScale = 0f;
        h.Run(1f);
        Assert.Equal(2, ad.CountdownSeconds);
        Time.TimeScale = 1f;
        // Roughly 3.1 of 5 seconds have played, so this close brings no reward. Its effects are
        // checked after a short run, not straight after the call.
        ad.Close();
        h.Run(0.1f);
        Assert.Equal(1, overlay.Closed);
        Assert.Equal(new[] { "rewarded closed" }, rec.Events);
    }

    /// <summary>
    /// The reward comes when the video reaches its end, not when it is closed. With automatic
    /// closing off, the closed event is held back until Close is called, however long that takes.
    /// </summary>
    [Fact]
    public void Without_a_viewer_a_finished_video_waits_for_its_close()
    {
        var (h, m) = GooglePlay(new SimulatorSettings { AutoCloseAds = false });
        using var _ = h;
        var (overlay, rec) = ShowRewardedCaptured(h, m);
        h.Run(6f);
        Assert.True(overlay.Open!.Finished);
        Assert.Equal(new[] { "reward" }, rec.Events);
        overlay.Open.Close();
        h.Run(0.1f);
        Assert.Equal(new[] { "reward", "rewarded closed" }, rec.Events);
    }

    [Fact]
    public void An_interstitial_opens_then_closes_and_loads_again()
    {
        var (h, m) = GooglePlay();
        using var _ = h;
        Assert.True(h.RunUntil(() => m.Ads!.IsInterstitialAvailable()));
        var rec = new Recorder(m.Ads!);
        m.Ads!.ShowInterstitial();
        Assert.Empty(rec.Events);
        h.Run(3f);
        Assert.Equal(new[] { "interstitial opened", "interstitial closed" }, rec.Events);
        // Closing the interstitial leads to a new load with no request from the game.
        Assert.True(h.RunUntil(() => m.Ads.IsInterstitialAvailable(), 2f));
    }

    /// <summary>
    /// The exact list also proves that a failed show raises neither an opened nor a closed event.
    /// Both ads are loaded first, so the errors come from showing and not from a lack of ads.
    /// </summary>
    [Fact]
    public void Show_failures_raise_the_error_events_and_no_reward()
    {
        var (h, m) = GooglePlay(new SimulatorSettings { AdsFailToShow = true });
        using var _ = h;
        Assert.True(h.RunUntil(() => m.Ads!.IsRewardedAvailable() && m.Ads.IsInterstitialAvailable()));
        var rec = new Recorder(m.Ads!);
        m.Ads!.ShowRewarded();
        h.Run(1f);
        m.Ads.ShowInterstitial();
        h.Run(1f);
        Assert.Equal(new[] { "rewarded error", "interstitial error" }, rec.Events);
    }

    [Fact]
    public void Without_fill_nothing_becomes_available_and_shows_do_nothing()
    {
        var (h, m) = GooglePlay(new SimulatorSettings { AdsNeverFill = true });
        using var _ = h;
        // Attached right away, since no ad will ever load to wait for.
        var rec = new Recorder(m.Ads!);
        h.Run(4f);
        Assert.True(((AppodealAds)m.Ads!).IsInitialized);
        Assert.False(m.Ads.IsRewardedAvailable());
        Assert.False(m.Ads.IsInterstitialAvailable());
        m.Ads.ShowRewarded();
        h.Run(6f);
        Assert.Empty(rec.Events);
        // The log line shows that a load was tried and came back without an ad, so the silence is
        // not due to a load that never started.
        Assert.Contains("Ad network: no fill for rewarded video", h.Lines);
    }

    /// <summary>
    /// A complete playback does not raise the opened event; a listener gets it only when
    /// RewardedOpened is called. Calling it through the manager's Callbacks reaches the same object
    /// as Ads, since the recorder listens to Ads.
    /// </summary>
    [Fact]
    public void Opened_rewarded_is_raised_only_by_its_raiser()
    {
        var (h, m) = GooglePlay();
        using var _ = h;
        Assert.True(h.RunUntil(() => m.Ads!.IsRewardedAvailable()));
        var rec = new Recorder(m.Ads!);
        m.Ads!.ShowRewarded();
        h.Run(6f);
        Assert.DoesNotContain("rewarded opened", rec.Events);
        m.Callbacks!.RewardedCallbacks!.RewardedOpened();
        Assert.Contains("rewarded opened", rec.Events);
    }

    [Fact]
    public void Editor_ads_pay_at_once_and_stay_quiet_otherwise()
    {
        using var h = new Harness(new PlatformLaunchOptions { Platform = VELK.PlatformType.Editor },
            Harness.ManagerScene(out var m, Harness.Entry(VELK.PlatformType.Editor, new PlatformConfig())));
        var ready = false;
        // Subscribed before Initialize, because in the editor the ready event is raised inside
        // that call, with no frame run.
        m().OnReady += () => ready = true;
        m().Initialize();
        Assert.True(ready);
        Assert.Empty(h.LinesStarting("InitStep: "));
        var ads = m().Ads!;
        var rec = new Recorder(ads);
        Assert.True(ads.IsRewardedAvailable() && ads.IsInterstitialAvailable());
        // The reward is raised within the call itself, and no closed event follows it.
        ads.ShowRewarded();
        Assert.Equal(new[] { "reward" }, rec.Events);
        ads.ShowInterstitial();
        var cb = (IInterstitialCallbacks)ads;
        // These raisers do nothing in the editor service, so the recorded list must still hold
        // only the reward.
        cb.InterstitialClosed();
        cb.InterstitialOpened();
        ((IRewardedCallbacks)ads).RewarededClosed();
        Assert.Equal(new[] { "reward" }, rec.Events);
        Assert.Contains("Show rewarded video", h.Lines);
        Assert.Contains("Interstitial Show", h.Lines);
        m().PlatformTools!.SaveStats("a", 1.5f);
        Assert.Contains("Save Stats - Name: a, Value: 1.5", h.Lines);
        Assert.Equal(("desktop", "ru"), (m().System!.Device, m().System!.Language));
    }

    /// <summary>
    /// Both web services are created without a harness or manager, so their raisers and
    /// availability must work with no set-up. All seven raisers are called in turn, and the exact
    /// list shows that each raises its own event and no other.
    /// </summary>
    [Fact]
    public void Web_ads_raise_each_event_from_its_raiser()
    {
        foreach (var ads in new object[] { new YGAds(), new VKAds() })
        {
            var rec = new Recorder(ads);
            var r = (IRewardedCallbacks)ads;
            var i = (IInterstitialCallbacks)ads;
            r.RewardedOpened(); r.RewardedReward(); r.RewarededClosed(); r.RewardedError();
            i.InterstitialOpened(); i.InterstitialClosed(); i.InterstitialError();
            Assert.Equal(new[] { "rewarded opened", "reward", "rewarded closed", "rewarded error", "interstitial opened", "interstitial closed", "interstitial error" }, rec.Events);
            Assert.True(((IAdsService)ads).IsRewardedAvailable());
        }
    }
}
