using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace velk.Sdk;

/// <summary>
/// The simulated network's ad on screen: a full-screen card with a close button ("AdCloseButton");
/// a rewarded video also shows its countdown until the reward is earned.
/// </summary>
public sealed class AdOverlayView : IAdOverlay
{
    private GameObject? _root;

    public void Open(AdPlayback playback)
    {
        Close(playback);
        var root = OverlayWidgets.Screen("AdOverlay", new Color(0.03f, 0.03f, 0.06f));
        var card = OverlayWidgets.Card(root, "AdCard", 218, 80, 700, 400, playback.Rewarded ? Color.FromHex("#2E6B4F") : Color.FromHex("#5B3C8C"));
        Widgets.Label(card, "AdKind", 0, 24, 700, 40, playback.Rewarded ? WidgetText.Keyed("ad.rewarded", "Rewarded video") : WidgetText.Keyed("ad.interstitial", "Advertisement"), 32f);
        Widgets.Label(card, "AdBody", 0, 150, 700, 40, WidgetText.Keyed("ad.body", "A sample ad from the simulated network"));
        var countdown = Widgets.Label(card, "AdCountdown", 0, 250, 700, 40, "", 28f);
        root.AddComponent(new Countdown(playback, countdown));
        Widgets.Button(root, "AdCloseButton", 936, 24, 176, 56, WidgetText.Keyed("ad.close", "Close"), onClick: playback.Close).Anchored(UIAnchor.TopRight);
        _root = root;
    }

    public void Close(AdPlayback playback)
    {
        _root?.Destroy();
        _root = null;
    }

    /// <summary>Keeps the countdown text in step with the playback, writing it only when the number changes.</summary>
    private sealed class Countdown(AdPlayback playback, Label label) : Component
    {
        private int _shown = -1;

        protected override void Update()
        {
            if (!playback.Rewarded) return;
            var left = playback.Finished ? 0 : playback.CountdownSeconds;
            if (left == _shown) return;
            _shown = left;
            if (left > 0) WidgetText.Keyed("ad.rewardIn", "Reward in {0}").ApplyTo(label, left);
            else WidgetText.Keyed("ad.rewardEarned", "Reward earned: close the video").ApplyTo(label);
        }
    }
}
