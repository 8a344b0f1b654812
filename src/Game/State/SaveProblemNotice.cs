using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Tells the player once, on screen, that progress cannot be saved and where, or that the saved
/// game could not be read and a new one started: a banner at the top of whatever scene is showing,
/// for <see cref="Seconds"/> of real time, built again in each scene loaded meanwhile. It lives on
/// the game state holder's object, which survives scene loads.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const float Seconds = 12f;

    /// <summary>The text table's key of the banner's first line; {0} is the save folder.</summary>
    public const string TextKey = "notice.save_failed";

    /// <summary>The text table's key of the lines for a saved game that could not be read; {0} is where it is kept.</summary>
    public const string LostKey = "notice.save_unreadable";

    public string detail = "";

    private float _shownFor;
    private GameObject? _banner;

    /// <summary>The banner's text, in the current language, for a save folder and the reason the write failed.</summary>
    public static string TextFor(string folder, string reason) =>
        Engine.Localization.Localization.Current.Format(TextKey, folder) + "\n" + reason;

    /// <summary>The banner's text, in the current language, for a saved game none of whose copies read; <paramref name="kept"/> is the damaged file.</summary>
    public static string LostText(string kept) => Engine.Localization.Localization.Current.Format(LostKey, kept);

    /// <summary>A second problem while the first is told: both show, for the whole time again.</summary>
    public void Add(string text)
    {
        detail += "\n" + text;
        _shownFor = 0f;
        Enabled = true;
        Banner?.Destroy();
        _banner = null;
    }

    /// <summary>The banner in the active scene, or null when it is not showing.</summary>
    public GameObject? Banner => _banner is { IsDestroyed: false } b ? b : null;

    protected override void Update()
    {
        _shownFor += Engine.Timing.Time.UnscaledDeltaTime;
        if (_shownFor >= Seconds)
        {
            Banner?.Destroy();
            _banner = null;
            Enabled = false;
            return;
        }
        var scene = GameLoop.Current.Scenes.Active;
        if (scene == null || (Banner != null && _banner!.Scene == scene)) return;
        _banner = Build(scene);
    }

    private GameObject Build(Scene scene)
    {
        var lines = detail.Count(c => c == '\n') + 1;
        var height = MathF.Max(76f, 12f + 24f * lines);
        var panel = Widgets.Panel(scene, "SaveProblemNotice", CanvasMapping.DesignWidth / 2f - 460f, 8f, 920f, height, Color.FromHex("#7A1F1F")).Anchored(UIAnchor.Top);
        panel.CatchesPointer = false;
        panel.SortOrder = 10_000;
        Widgets.Label(panel, "SaveProblemText", 12f, 4f, 896f, height - 8f, detail, fontSize: 20f);
        return panel.GameObject;
    }
}
