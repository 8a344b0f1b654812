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

    public bool Interactable { get; set; } = true;

    public Color BoxColor { get; set; } = Color.FromHex("#F2F2F2");
    public Color HoverColor { get; set; } = Color.FromHex("#FFFFFF");
    public Color CheckColor { get; set; } = Color.FromHex("#2E9E4F");
    public Color DisabledColor { get; set; } = Color.FromHex("#9A9EA6");

    public float CornerRadius { get; set; } = 8f;

    public bool IsHovered { get; internal set; }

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
        return true;
    }
}
