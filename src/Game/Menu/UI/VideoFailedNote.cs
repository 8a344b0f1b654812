using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using velk;

/// <summary>
/// Says for a few seconds, in place of the video button, that a rewarded video could not be shown,
/// so a press that the ad network refused is not met with nothing; no reward comes with it. The
/// button comes back afterwards (the network loads another video meanwhile). Listens while enabled.
/// </summary>
public sealed class VideoFailedNote : Component
{
    public const float Seconds = 4f;
    public const string TextKey = "ad.failed";

    public Label? label;

    /// <summary>The video button the note stands in for while it shows.</summary>
    public GameObject? button;

    private IRewardedCallbacks? _subscribed;
    private readonly Action _onError;
    private float _left;
    private bool _buttonHidden;

    public VideoFailedNote() => _onError = Show;

    /// <summary>A hidden note over <paramref name="button"/> (same parent, place and anchor), and its listener in <paramref name="scene"/>.</summary>
    public static VideoFailedNote Add(Scene scene, Widget button, float fontSize)
    {
        var parent = button.Transform.Parent;
        var (x, y, width, height) = (button.X, button.Y, button.Width, button.Height);
        var label = Widgets.Label(parent != null ? (WidgetParent)parent : scene, "VideoFailedNote", x, y, width, height,
            WidgetText.Keyed(TextKey, "No video could be shown.\nTry again later."), fontSize, color: Color.FromHex("#FFB4A8"));
        label.Anchor = button.Anchor;
        label.GameObject.SetActive(false);
        return new GameObject("VideoFailedListener", scene).AddComponent(new VideoFailedNote { label = label, button = button.GameObject });
    }

    protected override void OnEnable()
    {
        _subscribed = VELK.Instance?.Callbacks?.RewardedCallbacks;
        if (_subscribed != null) _subscribed.OnRewardedError += _onError;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnRewardedError -= _onError;
        _subscribed = null;
    }

    /// <summary>Runs on the network's report that a rewarded video failed to show.</summary>
    public void Show()
    {
        _left = Seconds;
        if (button is { ActiveSelf: true })
        {
            button.SetActive(false);
            _buttonHidden = true;
        }
        label?.GameObject.SetActive(true);
        Log.Info("Rewarded video could not be shown: no reward");
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Engine.Timing.Time.UnscaledDeltaTime;
        if (_left > 0f) return;
        label?.GameObject.SetActive(false);
        if (_buttonHidden) button?.SetActive(true);
        _buttonHidden = false;
    }
}
