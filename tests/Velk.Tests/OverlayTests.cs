/*
 * Drives the simulated ad and leaderboard screens through their real widgets, finding labels and
 * buttons by object name and clicking them. GooglePlay prepares an initialised manager whose ads
 * do not close by themselves, and ShowRewarded waits for a video, shows it and records its events.
 * Tests then run frames, read the countdown text and press the close button, comparing the order
 * of reward and close events. Others check what happens around an overlay: hidden buttons, blocked
 * keys and a scene change while the ad plays.
 */
using Engine.Controls;
using Engine.Core;
using Engine.UI;
using velk;

namespace Velk.Tests;

/// <summary>The simulated services' overlays drawn with the engine's widgets, pressed as a player would.</summary>
public class OverlayTests
{
    /// <summary>
    /// Automatic closing is switched off so that an overlay stays until a test presses its button.
    /// The caller disposes the returned harness.
    /// </summary>
    private static (Harness, VELK) GooglePlay(bool social = false)
    {
        var h = new Harness(new PlatformLaunchOptions { Simulator = new SimulatorSettings { AutoCloseAds = false } },
            Harness.ManagerScene(out var m, Harness.Entry(VELK.PlatformType.GooglePlay, new PlatformConfig { Id = "k", EnableSocial = social })));
        m().Initialize();
        return (h, m());
    }

    // A loaded rewarded video shown; the list gathers its reward and close events.
    private static List<string> ShowRewarded(Harness h, VELK m)
    {
        Assert.True(h.RunUntil(() => m.Ads!.IsRewardedAvailable()));
        var events = new List<string>();
        // Both handlers are attached before the show, so no event can be missed. The list is
        // returned at once and keeps filling while the test runs frames.
        m.Callbacks!.RewardedCallbacks!.OnRewardedReward += () => events.Add("reward");
        m.Callbacks.RewardedCallbacks.OnRewardedClosed += () => events.Add("closed");
        m.Ads!.ShowRewarded();
        return events;
    }

    /// <summary>
    /// A missing object or label makes this throw, so a wrong name fails the test instead of giving
    /// an empty text.
    /// </summary>
    private static string Text(string name) => GameObject.Find(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void Rewarded_overlay_counts_down_and_its_close_button_ends_it_without_reward()
    {
        var (h, m) = GooglePlay();
        using var _ = h;
        var events = ShowRewarded(h, m);
        h.Run(0.05f);
        Assert.Equal("Reward in 5", Text("AdCountdown"));
        // About 2.15 s of the five-second video have now passed, leaving about 2.85 s, which the
        // label shows as 3.
        h.Run(2.1f);
        Assert.Equal("Reward in 3", Text("AdCountdown"));
        // Click reports whether the press was accepted, so this also proves that the button can be
        // used before the reward is earned.
        Assert.True(GameObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click());
        h.Run(0.1f);
        Assert.Equal(new[] { "closed" }, events);
        Assert.Null(GameObject.Find("AdOverlay"));
    }

    [Fact]
    public void Rewarded_overlay_watched_to_the_end_pays_then_closes_on_the_button()
    {
        var (h, m) = GooglePlay();
        using var _ = h;
        var events = ShowRewarded(h, m);
        // 5.2 s is just past the end of the video. The reward is paid at that point, while the
        // close event waits for the button.
        h.Run(5.2f);
        Assert.Equal("Reward earned: close the video", Text("AdCountdown"));
        Assert.Equal(new[] { "reward" }, events);
        GameObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click();
        h.Run(0.1f);
        Assert.Equal(new[] { "reward", "closed" }, events);
    }

    [Fact]
    public void Interstitial_through_the_manager_hides_and_restores_the_buttons_around_the_overlay()
    {
        var (h, m) = GooglePlay();
        using var _ = h;
        var play = new GameObject("Play", h.Loop.Scenes.Active);
        var spinner = new GameObject("Spinner", h.Loop.Scenes.Active);
        spinner.SetActive(false);
        var ads = new GameObject("Ads", h.Loop.Scenes.Active).AddComponent(new InterstitialManager { Buttons = new[] { play }, Loading = new[] { spinner } });
        Assert.True(h.RunUntil(() => m.Ads!.IsInterstitialAvailable()));
        ads.ShowAd();
        // Passes the manager's countdown, after which the overlay appears and the button is still
        // hidden.
        h.Run(2.6f);
        Assert.NotNull(GameObject.Find("AdOverlay"));
        Assert.Equal("Advertisement", Text("AdKind"));
        Assert.False(play.ActiveSelf);
        h.Run(5f); // an interstitial waits for its close button
        Assert.False(play.ActiveSelf);
        GameObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click();
        h.Run(0.1f);
        Assert.True(play.ActiveSelf);
        Assert.False(spinner.ActiveSelf);
    }

    /// <summary>What a screen beneath the overlay hears: presses of Enter and Escape.</summary>
    private sealed class KeyListener(List<string> heard) : Component
    {
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Enter)) heard.Add("Enter");
            if (Input.GetKeyDown(Key.Escape)) heard.Add("Escape");
        }
    }

    /// <summary>
    /// The key is down for one frame and up for the next. The second frame lets the release
    /// register, so a following press counts as a new one.
    /// </summary>
    private static void Press(Harness h, Key key)
    {
        h.Loop.Input.SetKey(key, true);
        h.Step();
        h.Loop.Input.SetKey(key, false);
        h.Step();
    }

    [Fact]
    public void While_an_ad_is_on_screen_the_screen_beneath_hears_no_keys()
    {
        var (h, m) = GooglePlay();
        using var _ = h;
        var heard = new List<string>();
        // The listener sits in the same scene as the manager and polls its keys in Update, so only
        // the overlay stands between it and the input.
        new GameObject("Screen", h.Loop.Scenes.Active).AddComponent(new KeyListener(heard));
        var events = ShowRewarded(h, m);
        h.Run(0.1f);
        Assert.NotNull(GameObject.Find("AdOverlay"));
        Press(h, Key.Enter);
        Press(h, Key.Escape);
        h.Loop.Input.SetKey(Key.Enter, true); // still held when the ad goes
        h.Run(5.2f);
        GameObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click();
        h.Run(0.1f);
        Assert.Null(GameObject.Find("AdOverlay"));
        Assert.Equal(new[] { "reward", "closed" }, events);
        // Nothing was heard, neither the two presses during the ad nor Enter, which was still held
        // when the overlay went. A held key must not turn into a new press for the screen beneath.
        Assert.Empty(heard);

        // After Enter is released, a fresh Escape has to arrive. This proves that the listener
        // works and that input came back, without which the empty list above would mean little.
        h.Loop.Input.SetKey(Key.Enter, false);
        h.Step();
        Press(h, Key.Escape);
        Assert.Equal(new[] { "Escape" }, heard);
    }

    [Fact]
    public void The_overlay_survives_a_scene_load_while_the_ad_plays()
    {
        var (h, m) = GooglePlay();
        using var _ = h;
        Assert.True(h.RunUntil(() => m.Ads!.IsRewardedAvailable()));
        m.Ads!.ShowRewarded();
        h.Step();
        // The scene is replaced while the video is still playing. The overlay must be found and be
        // clickable in the new scene, or the ad could not be closed.
        h.Loop.Scenes.LoadScene("Menu");
        h.Step();
        Assert.Equal("Menu", h.SceneName);
        Assert.True(GameObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click());
        h.Run(0.1f);
        Assert.Null(GameObject.Find("AdOverlay"));
    }

    [Fact]
    public void Leaderboard_overlay_lists_the_recorded_scores()
    {
        var (h, m) = GooglePlay(social: true);
        using var _ = h;
        Assert.True(h.RunUntil(() => m.PlayerInfo.IsAuthenticated));
        // The lower score is reported first, so seeing 75 in first place shows that the list is
        // ordered by score and not by time of arrival. The labels are named after the leaderboard
        // id and the rank.
        m.Social!.ReportLeaderboardScore("lb", 40);
        m.Social.ReportLeaderboardScore("lb", 75);
        m.Social.ShowLeaderboard();
        h.Step();
        Assert.Equal("1.  75", Text("Score lb 1"));
        Assert.Equal("2.  40", Text("Score lb 2"));
        GameObject.Find("LeaderboardCloseButton")!.GetComponent<Button>()!.Click();
        h.Step();
        Assert.Null(GameObject.Find("LeaderboardOverlay"));
    }
}
