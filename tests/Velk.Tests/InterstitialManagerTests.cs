/*
 * Follows InterstitialManager through one ad request: ShowAd hides the buttons and shows the
 * loading objects, a countdown runs, the ad plays, and the buttons return when it closes or fails.
 * Build makes a scene with two buttons, a spinner and the manager under test, then initialises
 * VELK for Google Play with simulated ads. The tests differ in the simulator settings, which make
 * the ad missing, short or failing. Time moves only through the harness's Run and RunUntil, so the
 * durations are exact to a frame.
 */
using Engine.Core;
using Engine.Timing;
using velk;
using velk.Sdk;

namespace Velk.Tests;

public class InterstitialManagerTests
{
    private sealed class Screen
    {
        public GameObject Play = null!, Shop = null!, Spinner = null!;
        public InterstitialManager Manager = null!;
    }

    /// <summary>
    /// The scene builder runs inside the Harness constructor, which is why velk and the screen's
    /// fields are already filled when Initialize is called below. The caller owns the harness and
    /// has to dispose it.
    /// </summary>
    private static (Harness, VELK, Screen) Build(SimulatorSettings sim)
    {
        var screen = new Screen();
        VELK? velk = null;
        var h = new Harness(new PlatformLaunchOptions { Simulator = sim }, s =>
        {
            velk = new GameObject("VELK", s).AddComponent<VELK>();
            velk.SetConfigsForPlatforms = new[] { Harness.Entry(VELK.PlatformType.GooglePlay, new PlatformConfig { Id = "k" }) };
            screen.Play = new GameObject("Play", s);
            screen.Shop = new GameObject("Shop", s);
            screen.Spinner = new GameObject("Spinner", s);
            // The spinner starts hidden, as ButtonsShown requires both buttons active and the
            // spinner inactive.
            screen.Spinner.SetActive(false);
            screen.Manager = new GameObject("Ads", s).AddComponent(new InterstitialManager
            {
                Buttons = new[] { screen.Play, screen.Shop },
                Loading = new[] { screen.Spinner },
            });
        });
        velk!.Initialize();
        return (h, velk, screen);
    }

    private static bool ButtonsShown(Screen s) => s.Play.ActiveSelf && s.Shop.ActiveSelf && !s.Spinner.ActiveSelf;

    [Fact]
    public void Without_an_ad_the_buttons_come_back_in_the_same_call_and_nothing_stays_subscribed()
    {
        var (h, velk, s) = Build(new SimulatorSettings { AdsNeverFill = true });
        using var _ = h;
        h.Run(3f);
        var hidden = 0;
        // The buttons end up visible either way, so the final state cannot show that they were
        // hidden at all. Counting OnDisable proves one hide and one return within the same ShowAd
        // call.
        s.Play.AddComponent(new DisableCounter(() => hidden++));
        s.Manager.ShowAd();
        Assert.Equal(1, hidden);
        Assert.True(ButtonsShown(s));
        // With the button hidden by hand, the close and error events are raised directly. A
        // handler left subscribed by ShowAd would show the button again.
        s.Play.SetActive(false);
        velk.Callbacks!.InterstitialCallbacks!.InterstitialClosed();
        velk.Callbacks.InterstitialCallbacks.InterstitialError();
        Assert.False(s.Play.ActiveSelf);
    }

    private sealed class DisableCounter(Action onDisable) : Component
    {
        protected override void OnDisable() => onDisable();
    }

    [Fact]
    public void The_countdown_follows_game_time_and_the_buttons_return_when_the_ad_closes()
    {
        var (h, _, s) = Build(new SimulatorSettings { AutoCloseInterstitialSeconds = 1f });
        using var __ = h;
        var sdk = h.Loop.GetService<AdNetworkSdk>()!;
        Assert.True(h.RunUntil(() => VELK.Instance!.Ads!.IsInterstitialAvailable()));
        s.Manager.ShowAd();
        Assert.False(s.Play.ActiveSelf || s.Shop.ActiveSelf);
        Assert.True(s.Spinner.ActiveSelf);
        h.Run(2f);
        // Two seconds of the countdown have passed. Three more at time scale zero must not count,
        // so no ad plays yet.
        Time.TimeScale = 0f;
        h.Run(3f);
        Assert.Null(sdk.Playing);
        Time.TimeScale = 1f;
        // Game time reaches 2.4 s here with no ad, and 2.6 s after the next run with one playing,
        // which places the end of the countdown between the two.
        h.Run(0.4f);
        Assert.Null(sdk.Playing);
        h.Run(0.2f);
        Assert.NotNull(sdk.Playing);
        Assert.False(ButtonsShown(s));
        // The ad closes itself after 1 s, so 1.2 s is enough for the close event to bring the
        // buttons back.
        h.Run(1.2f);
        Assert.True(ButtonsShown(s));
    }

    [Fact]
    public void A_failed_show_brings_the_buttons_back()
    {
        var (h, _, s) = Build(new SimulatorSettings { AdsFailToShow = true });
        using var __ = h;
        Assert.True(h.RunUntil(() => VELK.Instance!.Ads!.IsInterstitialAvailable()));
        s.Manager.ShowAd();
        // Long enough for the countdown to finish and the show to fail, since the buttons must
        // return on the error path as well.
        h.Run(2.6f);
        Assert.True(ButtonsShown(s));
        Assert.Contains("Ad network: show failed", h.Lines);
    }
}
