/*
 * Builds a test screen for the platform's services: text lines, three buttons, an
 * InterstitialManager and a ReadyNotice that ties them together. On Start the notice reports the
 * platform and gives the buttons their actions. A rewarded video takes two steps: WatchRewarded
 * asks for it, and the platform's callback later reaches Rewarded, which counts it. The notice
 * listens to that callback only while it is enabled.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using velk;

/// <summary>
/// "PlatformLab", a development screen that says the game is ready on its platform; its buttons
/// try the platform's services: a rewarded video, an interstitial behind a countdown, the leaderboard.
/// </summary>
public static class PlatformLabScene
{
    public const string Name = "PlatformLab";

    public static void Build(Scene scene)
    {
        var root = Widgets.Screen(scene, "PlatformLab", Color.FromHex("#1E2A3A")).GameObject;
        var title = Line(root, "ReadyTitle", "PoseDuel is ready", 160, 40f);
        var status = Line(root, "ReadyStatus", "", 220, 24f);
        var rewards = Line(root, "RewardStatus", "", 270, 24f);
        var loading = Line(root, "AdLoading", "Ad in a moment...", 400, 24f);
        // Hidden at first and handed to the InterstitialManager below as its loading display.
        loading.GameObject.SetActive(false);
        var row = new WidgetGrid(220, 340, 240, 64, 28);
        // The order is fixed: ReadyNotice.Start wires the buttons by index, with 0 for the
        // rewarded video, 1 for the interstitial and 2 for the leaderboard. The captions follow
        // the same order.
        string[] names = ["WatchRewardedButton", "InterstitialButton", "LeaderboardButton"];
        string[] captions = ["Watch a video", "Show an ad", "Leaderboard"];
        var buttons = new Button[names.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var cell = row.Cell(i);
            buttons[i] = Widgets.Button(root, names[i], cell.X, cell.Y, cell.Width, cell.Height, captions[i]);
        }
        var interstitials = root.AddComponent(new InterstitialManager
        {
            Buttons = Array.ConvertAll(buttons, b => b.GameObject),
            Loading = new[] { loading.GameObject },
        });
        root.AddComponent(new ReadyNotice(title, status, rewards, buttons, interstitials));
    }

    private static Label Line(GameObject root, string name, string text, float y, float size) =>
        Widgets.Label(root, name, 0, y, CanvasMapping.DesignWidth, size + 16f, text, size);

    private sealed class ReadyNotice(Label title, Label status, Label rewards, Button[] buttons, InterstitialManager interstitials) : Component
    {
        /// <summary>
        /// Counts the rewards this component has received; it starts at 0 with each new scene and
        /// is not saved.
        /// </summary>
        private int _rewards;

        protected override void Start()
        {
            var manager = VELK.Instance;
            // With no platform manager the method ends before wiring, so the buttons get no action
            // from here and the status line stays empty.
            if (manager == null)
            {
                Log.Info("Game ready (no platform manager)");
                title.Text = "PoseDuel is ready (no platform)";
                return;
            }
            var system = manager.System;
            var line = $"Game ready on {manager.CurrentPlatform} ({system?.Device ?? "unknown device"}, {system?.Language ?? "unknown language"})";
            Log.Info(line);
            status.Text = line;
            buttons[0].OnClick += WatchRewarded;
            buttons[1].OnClick += interstitials.ShowAd;
            buttons[2].OnClick += () => manager.Social?.ShowLeaderboard();
            // Checked once, at Start, while the click handler above looks up Social again each
            // time.
            buttons[2].Interactable = manager.Social != null;
        }

        /// <summary>
        /// Paired with OnDisable: without the removal there, enabling the component again would add
        /// a second handler and count each video twice.
        /// </summary>
        protected override void OnEnable()
        {
            var callbacks = VELK.Instance?.Callbacks?.RewardedCallbacks;
            if (callbacks != null) callbacks.OnRewardedReward += Rewarded;
        }

        protected override void OnDisable()
        {
            var callbacks = VELK.Instance?.Callbacks?.RewardedCallbacks;
            if (callbacks != null) callbacks.OnRewardedReward -= Rewarded;
        }

        private void WatchRewarded()
        {
            var ads = VELK.Instance?.Ads;
            // Covers both a missing ads service and a video that is not ready; the player gets a
            // message and may press again.
            if (ads == null || !ads.IsRewardedAvailable())
            {
                rewards.Text = "No video yet, try again in a moment";
                return;
            }
            // Showing the video pays nothing by itself; the count rises only when the reward
            // callback arrives.
            ads.ShowRewarded();
        }

        private void Rewarded()
        {
            _rewards++;
            rewards.Text = $"Videos watched to the end: {_rewards}";
            Log.Info("Menu: rewarded video paid");
        }
    }
}
