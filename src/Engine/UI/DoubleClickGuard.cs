namespace Engine.UI;

/// <summary>
/// Held by a loop as a service: a press on another button within <see cref="Seconds"/> (real time)
/// of a click is the second click of a double-click, and is not taken. It would press whatever the
/// click brought to the same place: the duel's PUSH! under the pose screen's Fight!, the pose
/// screen's Menu under the win panel's Next level, a level under the home's Levels.
/// </summary>
public sealed class DoubleClickGuard(float seconds)
{
    /// <summary>How long after a click a press on another button is refused.</summary>
    public float Seconds { get; } = seconds;

    internal float ClickedAt { get; set; } = float.NegativeInfinity;

    internal Widget? Clicked { get; set; }

    internal bool Refuses(Widget? pressed, float now) =>
        pressed != null && !ReferenceEquals(pressed, Clicked) && now - ClickedAt < Seconds;
}
