using Engine.Controls;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// Plays a replay back in the window: Space pauses, Up and Down change the speed (0.25x to 4x),
/// Right steps one tick while paused, Page Up and Page Down seek 5 seconds back or on. Only how
/// many steps run per second shown changes; a seek back plays the duel again from its start.
/// Esc leaves a replay opened from the menu's replays window, and skips one watched from a live
/// duel's end panel to its end.
/// </summary>
public sealed class ReplayViewer : Component
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    public const int SeekSteps = 5 * DuelRecorder.StepsPerSecond;
    public const int SeekStepsPerFrame = 250;

    public LevelController? duel;
    public Label? status;
    public Label? keys;

    private int _speed = 2;
    private bool _otherVersion;
    private bool _paused;

    public float Speed => Speeds[_speed];

    public bool Paused => _paused;

    protected override void Start()
    {
        if (duel == null) return;
        if (duel.Playback?.Viewer is var (speed, paused)) (_speed, _paused) = (speed, paused);
        duel.gameBtns?.SetActive(false);
        var content = GameLoop.Current.GetService<GameContent>();
        _otherVersion = duel.Playback != null && content != null && ReplayVersion.Mismatch(duel.Playback.File, content) != null;
        if (duel.Playback is { FromLiveDuel: true }) return;
        var fromMenu = duel.Playback?.StandIn != null;
        // The end panels show how it ended; in a replay opened on its own their buttons lead nowhere,
        // and one from the menu leads back there or plays again.
        foreach (var panel in new[] { duel.winPan, duel.losePan, duel.drawPan })
        {
            if (panel?.Transform.Find("Buttons") is not { } buttons) continue;
            if (!fromMenu) buttons.GameObject.SetActive(false);
            else
                foreach (var b in buttons.Children)
                    b.GameObject.SetActive(b.GameObject.Name is "Menu" or "WatchReplay");
        }
    }

    protected override void Update()
    {
        var playback = duel?.Playback;
        if (duel == null || playback == null) return;
        var time = GameLoop.Current.Time;
        if (Input.GetKeyDown(Key.Escape) && playback.StandIn != null)
        {
            duel.ExitToMenu();
            return;
        }
        // Watched from a live duel's end panel, Esc skips to the end, where that panel's buttons lead on.
        if (Input.GetKeyDown(Key.Escape) && playback.FromLiveDuel && duel.Outcome == null) playback.SeekTo = playback.File.endStep;
        if (Input.GetKeyDown(Key.Space)) _paused = !_paused;
        if (Input.GetKeyDown(Key.Up)) _speed = Math.Min(_speed + 1, Speeds.Length - 1);
        if (Input.GetKeyDown(Key.Down)) _speed = Math.Max(_speed - 1, 0);
        if (_paused && Input.GetKeyDown(Key.Right)) time.QueueFixedSteps(1);
        if (Input.GetKeyDown(Key.PageDown)) playback.SeekTo = duel.Steps + SeekSteps;
        if (Input.GetKeyDown(Key.PageUp))
        {
            playback.SeekTo = Math.Max(1, duel.Steps - SeekSteps);
            playback.Viewer = (_speed, _paused);
            // Back means again from the start: the same seed and pushes bring the duel to the same step.
            GameLoop.Current.Scenes.LoadScene(GameObject.Scene.Name);
            return;
        }

        var seeking = playback.SeekTo > duel.Steps;
        time.MaxStepsPerFrame = seeking ? SeekStepsPerFrame : 8;
        if (seeking) time.QueueFixedSteps(Math.Min(SeekStepsPerFrame, playback.SeekTo - duel.Steps));
        else playback.SeekTo = 0;
        var slowed = duel.slowMotion is { Playing: true } ? SlowMotion.Scale : 1f;
        Time.TimeScale = seeking || _paused ? 0f : Speed * slowed;
        if (duel.slowMotion != null) duel.slowMotion.baseScale = Time.TimeScale / slowed;
        if (status == null) return;
        // Once the end panel shows its buttons along the ground, the viewer's lines give way to them.
        var buttonsShown = duel.Outcome != null && (playback.FromLiveDuel || playback.StandIn != null);
        status.GameObject.SetActive(!buttonsShown);
        keys?.GameObject.SetActive(!buttonsShown);
        var texts = Engine.Localization.Localization.Current;
        // The duel goes on after its end (the winner's dance); the count stops where it ended.
        var step = duel.Outcome != null ? duel.EndStep : duel.Steps;
        var line = texts.Format("replay.status", Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), step, playback.File.endStep);
        if (_paused) line += "  " + texts.Get("replay.paused");
        if (playback.DivergedAtSecond > 0) line += "  " + texts.Format("replay.diverged", playback.DivergedAtSecond);
        else if (_otherVersion) line += "  " + texts.Get("replay.otherVersion");
        status.Text = line;
    }

    // Leaving paused or at another speed must not carry it into the next scene: a pause kept would freeze the next duel.
    protected override void OnDisable()
    {
        GameLoop.Current.Time.MaxStepsPerFrame = 8;
        if (duel?.slowMotion is { } slow) slow.baseScale = 1f;
        Time.TimeScale = 1f;
    }
}
