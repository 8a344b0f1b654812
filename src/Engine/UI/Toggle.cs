using Engine.Rendering;

namespace Engine.UI;

/// <summary>A check box: a click flips <see cref="IsOn"/>; every change raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Widget, Engine.Hosting.IClickable
{
    private bool _isOn;

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes.</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>Setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Whether clicks flip it; one that is not interactable shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Box colour at rest.</summary>
    public Color BoxColor { get; set; } = Color.FromHex("#F2F2F2");
    /// <summary>Box colour while the pointer is over it.</summary>
    public Color HoverColor { get; set; } = Color.FromHex("#FFFFFF");
    /// <summary>Colour of the check mark.</summary>
    public Color CheckColor { get; set; } = Color.FromHex("#2E9E4F");
    /// <summary>Box colour while not interactable.</summary>
    public Color DisabledColor { get; set; } = Color.FromHex("#9A9EA6");

    /// <summary>Corner radius of the box in design pixels.</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>The pointer is over it (as of the last routed frame).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on it and is still held.</summary>
    public bool IsPressed { get; internal set; }

    internal override UIDrawKind DrawKind => UIDrawKind.Toggle;

    internal override Color DrawColor => !Interactable ? DisabledColor : IsHovered ? HoverColor : BoxColor;

    /// <summary>Changes the state without raising the event (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    /// <summary>Flips the state when interactable and active; false otherwise.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        IsOn = !IsOn;
        // After the change: turning sound on ticks, turning it off does not.
        Engine.Audio.UiClick.Play(GameObject.Scene.Loop);
        return true;
    }
}
