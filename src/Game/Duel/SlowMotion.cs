using Engine.Core;
using Engine.Timing;

/// <summary>
/// Shows the blow that decides a duel at a quarter speed for about a second, with a short zoom.
/// Only what is shown slows: fewer fixed steps run per second, each as long as ever, so the duel
/// is the same with it on or off. The desktop settings' slowMotion switch turns it off.
/// </summary>
public sealed class SlowMotion : Component
{
    public const float Scale = 0.25f;
    public const float Seconds = 1f;
    public const float ZoomIn = 1.4f;

    public DuelCamera? duelCamera;

    /// <summary>The speed shown outside slow motion (a replay viewer's speed); 1 in a live duel.</summary>
    public float baseScale = 1f;
    private float _left;

    /// <summary>Whether slow motion is on in this run's desktop settings.</summary>
    public static bool SwitchedOn => DesktopPreferences.Current.Settings.slowMotion;

    public bool Playing => _left > 0f;

    /// <summary>The deciding blow landed at <paramref name="point"/>.</summary>
    public void Play(System.Numerics.Vector2 point)
    {
        if (!SwitchedOn) return;
        _left = Seconds;
        Time.TimeScale = Scale * baseScale;
        duelCamera?.Focus(point, ZoomIn, Seconds);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Time.TimeScale = baseScale;
    }

    // Leaving the scene mid-slow-motion must not leave the next scene slowed.
    protected override void OnDisable()
    {
        if (_left > 0f) Time.TimeScale = baseScale;
        _left = 0f;
    }
}
