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
        var card = OverlayWidgets.Box(root, "AdCard", 218, 80, 700, 400, playback.Rewarded ? Color.FromHex("#2E6B4F") : Color.FromHex("#5B3C8C"));
        OverlayWidgets.Text(card.GameObject, "AdKind", playback.Rewarded ? "Rewarded video" : "Advertisement", 0, 24, 700, 40, 32f);
        OverlayWidgets.Text(card.GameObject, "AdBody", "A sample ad from the simulated network", 0, 150, 700, 40, 24f);
        var countdown = OverlayWidgets.Text(card.GameObject, "AdCountdown", "", 0, 250, 700, 40, 28f);
        root.AddComponent(new Countdown(playback, countdown));
        OverlayWidgets.Button(root, "AdCloseButton", "Close", 936, 24, 176, 56, playback.Close);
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
            label.Text = left > 0 ? $"Reward in {left}" : "Reward earned: close the video";
        }
    }
}
