using Engine.Controls;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// The live duel's keys and helps: Space presses PUSH!, Enter the shown end panel's first button,
/// Esc pauses with Resume, Restart and Menu, holding Tab runs the duel four times as fast; in the
/// first duel a hint points at PUSH! once the fighters stand apart. Keys change how many steps run
/// per second shown and press the duel's own buttons; the duel is decided the same.
/// </summary>
public sealed class DuelControls : Component
{
    public const float FastForward = 4f;

    /// <summary>The hint shows once the fight has stood this far apart (root to root) for <see cref="HintDelay"/> seconds.</summary>
    public const float HintGap = 7f;
    public const float HintDelay = 1f;
    public const float HintSeconds = 4f;

    public LevelController? duel;
    public GameObject? pauseMenu;
    public GameObject? pushHint;

    /// <summary>Whether this duel may show the PUSH! hint (the first duel of a new game).</summary>
    public bool offerHint;

    private float _speed = 1f;
    private float _apart;
    private float _hintLeft;
    private bool _hintShown;

    public bool Paused => pauseMenu != null && pauseMenu.ActiveSelf;

    public bool FastForwarding { get; private set; }

    protected override void Update()
    {
        if (duel == null) return;
        if (Input.GetKeyDown(Key.Escape) && !duel.gameEnd) SetPaused(!Paused);
        if (!Paused)
        {
            if (Input.GetKeyDown(Key.Space) && duel.pushButton is { ActiveSelf: true } && !duel.gameEnd) duel.PushPlayer();
            if (Input.GetKeyDown(Key.Enter) && duel.gameEnd) FirstShownButton()?.Click();
        }
        FastForwarding = Input.GetKey(Key.Tab) && !Paused;
        var speed = Paused ? 0f : FastForwarding ? FastForward : 1f;
        // Written only when it changes, so a pause from elsewhere (an ad) is not undone every frame.
        if (speed != _speed)
        {
            _speed = speed;
            var slow = duel.slowMotion;
            if (slow != null) slow.baseScale = speed;
            Time.TimeScale = speed * (slow is { Playing: true } ? SlowMotion.Scale : 1f);
        }
        Hint();
    }

    public void SetPaused(bool paused) => pauseMenu?.SetActive(paused);

    public void Resume() => SetPaused(false);

    // Leaving through the pause menu, or with Tab held, must not carry the pause or the speed into the next scene.
    protected override void OnDisable()
    {
        if (_speed == 1f && !Paused) return;
        if (duel?.slowMotion is { } slow) slow.baseScale = 1f;
        Time.TimeScale = 1f;
    }

    private Button? FirstShownButton()
    {
        foreach (var panel in new[] { duel!.winPan, duel.losePan, duel.drawPan })
        {
            if (panel == null || !panel.ActiveSelf) continue;
            // The bar along the ground: "Next level" or "Try again" first.
            var bar = panel.Transform.Find("Buttons")?.GameObject ?? panel;
            foreach (var b in bar.GetComponentsInChildren<Button>(includeInactive: true))
                if (b.Interactable && ShownWithin(b.Transform, panel.Transform)) return b;
        }
        return null;
    }

    // Shown as far as the panel goes (the canvas above it may be left out headless).
    private static bool ShownWithin(Transform t, Transform panel)
    {
        for (var at = t; at != null && at != panel; at = at.Parent)
            if (!at.GameObject.ActiveSelf) return false;
        return true;
    }

    private void Hint()
    {
        if (pushHint == null || duel == null) return;
        if (_hintLeft > 0f)
        {
            _hintLeft -= Time.UnscaledDeltaTime;
            var pushed = duel.pushButton == null || !duel.pushButton.ActiveSelf;
            if (_hintLeft <= 0f || pushed || duel.gameEnd) pushHint.SetActive(false);
            return;
        }
        if (!offerHint || _hintShown || !duel.charactersActivated || duel.gameEnd || duel.characters.Length < 2) return;
        if (duel.pushButton == null || !duel.pushButton.ActiveSelf) return;
        var a = duel.characters[0].root;
        var b = duel.characters[1].root;
        if (a == null || b == null) return;
        _apart = MathF.Abs(a.Position.X - b.Position.X) > HintGap ? _apart + Time.DeltaTime : 0f;
        if (_apart < HintDelay) return;
        _hintShown = true;
        _hintLeft = HintSeconds;
        pushHint.SetActive(true);
    }
}
