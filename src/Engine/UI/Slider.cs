using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A horizontal slider over <see cref="MinValue"/>..<see cref="MaxValue"/>: pressing it moves the
/// knob under the pointer and dragging keeps it there; every change raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Widget
{
    private float _value;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>The value at the left end.</summary>
    public float MinValue { get; set; }

    /// <summary>The value at the right end.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>Clamped to the range; setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>Where the value sits in the range, 0 at the left end to 1 at the right.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Whether pressing and dragging change the value.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Colour of the empty track.</summary>
    public Color TrackColor { get; set; } = Color.FromHex("#2B3445");
    /// <summary>Colour of the track up to the knob.</summary>
    public Color FillColor { get; set; } = Color.FromHex("#3C78D8");
    /// <summary>Colour of the knob.</summary>
    public Color KnobColor { get; set; } = Color.FromHex("#F2F2F2");
    /// <summary>Colour of the filled track while not interactable.</summary>
    public Color DisabledColor { get; set; } = Color.FromHex("#7A7F8A");

    /// <summary>The pointer went down on it and is still held.</summary>
    public bool IsPressed { get; internal set; }

    internal override UIDrawKind DrawKind => UIDrawKind.Slider;

    internal override Color DrawColor => Interactable ? FillColor : DisabledColor;

    /// <summary>Changes the value without raising the event (restoring saved settings).</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    /// <summary>Sets the value for a pointer at design-pixel x over the last laid-out rect.</summary>
    internal void DragTo(float designX)
    {
        var (left, travel) = KnobTravel(LayoutRect);
        var t = travel > 0f ? Math.Clamp((designX - left) / travel, 0f, 1f) : 0f;
        Value = MinValue + t * (MaxValue - MinValue);
    }

    /// <summary>The knob's centre at the lowest value and how far it travels: it stays inside the rect, half its height from each end.</summary>
    public static (float Left, float Travel) KnobTravel(PixelRect rect)
    {
        var knob = MathF.Min(rect.Height * 0.5f, rect.Width * 0.5f);
        return (rect.X + knob, rect.Width - 2f * knob);
    }

    private float Clamp(float v) => MaxValue > MinValue ? Math.Clamp(v, MinValue, MaxValue) : MinValue;
}
