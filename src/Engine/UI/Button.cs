using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A rounded button that runs <see cref="OnClick"/> when pressed and released over it while
/// interactable. Its caption is a child <see cref="Label"/>.
/// </summary>
public sealed class Button : Widget, Engine.Hosting.IClickable
{
    /// <summary>Raised by a click or by <see cref="Click"/>.</summary>
    public event Action? OnClick;

    /// <summary>Whether clicks run; a button that is not interactable shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Face colour at rest.</summary>
    public Color NormalColor { get; set; } = Color.FromHex("#3C78D8");
    /// <summary>Face colour while the pointer is over it.</summary>
    public Color HoverColor { get; set; } = Color.FromHex("#5690EE");
    /// <summary>Face colour while pressed with the pointer still over it.</summary>
    public Color PressedColor { get; set; } = Color.FromHex("#2A5AA8");
    /// <summary>Face colour while not interactable.</summary>
    public Color DisabledColor { get; set; } = Color.FromHex("#7A7F8A");

    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius { get; set; } = 14f;

    /// <summary>Colour of the rim drawn round the face.</summary>
    public Color OutlineColor { get; set; } = Color.Outline;

    /// <summary>Outline width in design pixels.</summary>
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>The pointer is over it (as of the last routed frame).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on it and is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The colour for the current state.</summary>
    public Color CurrentColor =>
        !Interactable ? DisabledColor : IsPressed && IsHovered ? PressedColor : IsHovered ? HoverColor : NormalColor;

    internal override UIDrawKind DrawKind => UIDrawKind.Button;

    internal override Color DrawColor => CurrentColor;

    /// <summary>Runs the click actions when interactable and active; false otherwise. The headless script runner calls it by object name.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Engine.Audio.UiClick.Play(GameObject.Scene.Loop);
        OnClick?.Invoke();
        return true;
    }
}
