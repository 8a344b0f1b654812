using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The one way scenes and overlays build their UI: each call makes an object named
/// <c>name</c> under <c>parent</c>, adds the widget with its rect in design pixels (x, y of the
/// top-left, y down, relative to the parent widget) and returns it for any further setting.
/// Texts are <see cref="WidgetText"/>: plain strings, or <see cref="WidgetText.Keyed"/> for the
/// text table. A widget stays centred when the window is wider or taller than the design unless
/// it is <see cref="Anchored"/> to an edge; screens and groups stretch over the whole canvas.
/// </summary>
public static class Widgets
{
    /// <summary>The font size of labels and captions unless a call says otherwise.</summary>
    public const float DefaultFontSize = 24f;

    /// <summary>A widget of any kind with its rect set and nothing else.</summary>
    public static T Add<T>(WidgetParent parent, string name, float x, float y, float width, float height) where T : Widget, new()
    {
        var widget = parent.Create(name).AddComponent<T>();
        widget.SetRect(x, y, width, height);
        return widget;
    }

    /// <summary>A filled, rounded rect (the panel's dark default fill unless <paramref name="color"/> is given) that catches the pointer.</summary>
    public static Panel Panel(WidgetParent parent, string name, float x, float y, float width, float height, Color? color = null)
    {
        var panel = Add<Panel>(parent, name, x, y, width, height);
        if (color is { } c) panel.Color = c;
        return panel;
    }

    /// <summary>A square-cornered panel over the whole canvas: a backdrop, or a shade that blocks what lies under it.</summary>
    public static Panel Screen(WidgetParent parent, string name, Color color)
    {
        var panel = Panel(parent, name, 0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight, color);
        panel.CornerRadius = 0f;
        panel.Anchor = UIAnchor.Stretch;
        return panel;
    }

    /// <summary>
    /// An invisible panel over the whole canvas that lets the pointer through: shows or hides its
    /// children together. Anchored to an edge or a corner instead (<see cref="Anchored"/>), it is a
    /// design-sized frame that carries its children there.
    /// </summary>
    public static Panel Group(WidgetParent parent, string name)
    {
        var panel = Panel(parent, name, 0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight, Color.Clear);
        panel.CatchesPointer = false;
        panel.Anchor = UIAnchor.Stretch;
        return panel;
    }

    /// <summary>Sets which edges of its parent the widget follows into extra room (a wide or tall window); returns it.</summary>
    public static T Anchored<T>(this T widget, UIAnchor anchor) where T : Widget
    {
        widget.Anchor = anchor;
        return widget;
    }

    /// <summary>Text centred (or aligned by <paramref name="alignment"/>) in its rect, white unless <paramref name="color"/> is given.</summary>
    public static Label Label(WidgetParent parent, string name, float x, float y, float width, float height, WidgetText text,
        float fontSize = DefaultFontSize, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var label = Add<Label>(parent, name, x, y, width, height);
        label.FontSize = fontSize;
        label.Alignment = alignment;
        if (color is { } c) label.Color = c;
        text.ApplyTo(label);
        return label;
    }

    /// <summary>
    /// A button with its caption as a child label named "Caption" filling it; <paramref name="color"/>
    /// sets its face (see <see cref="SetColor"/>) and <paramref name="onClick"/> runs on each click.
    /// </summary>
    public static Button Button(WidgetParent parent, string name, float x, float y, float width, float height, WidgetText caption,
        float fontSize = DefaultFontSize, Color? color = null, Action? onClick = null)
    {
        var button = Add<Button>(parent, name, x, y, width, height);
        if (color is { } c) SetColor(button, c);
        if (onClick != null) button.OnClick += onClick;
        Label(button, CaptionName, 0, 0, width, height, caption, fontSize);
        return button;
    }

    /// <summary>The name of a button's caption object.</summary>
    public const string CaptionName = "Caption";

    /// <summary>The caption label <see cref="Button(WidgetParent, string, float, float, float, float, WidgetText, float, Color?, Action?)"/> made, or null.</summary>
    public static Label? CaptionOf(Button button) => button.Transform.Find(CaptionName)?.GameObject.GetComponent<Label>();

    /// <summary>Gives a button the face <paramref name="color"/>, a lighter one under the pointer and a darker one pressed.</summary>
    public static void SetColor(Button button, Color color)
    {
        button.NormalColor = color;
        button.HoverColor = color.Scaled(1.15f);
        button.PressedColor = color.Scaled(0.8f);
    }

    /// <summary>A sprite stretched over the rect (or fitted, keeping its aspect, with <paramref name="preserveAspect"/>).</summary>
    public static Image Image(WidgetParent parent, string name, float x, float y, float width, float height, Sprite? sprite, bool preserveAspect = false)
    {
        var image = Add<Image>(parent, name, x, y, width, height);
        image.Sprite = sprite;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    /// <summary>A square check box of side <paramref name="size"/>, set to <paramref name="isOn"/> without raising its event.</summary>
    public static Toggle Toggle(WidgetParent parent, string name, float x, float y, float size, bool isOn, Action<bool>? onValueChanged = null)
    {
        var toggle = Add<Toggle>(parent, name, x, y, size, size);
        toggle.SetIsOnWithoutNotify(isOn);
        if (onValueChanged != null) toggle.OnValueChanged += onValueChanged;
        return toggle;
    }

    /// <summary>A horizontal slider over <paramref name="min"/>..<paramref name="max"/>, set to <paramref name="value"/> without raising its event.</summary>
    public static Slider Slider(WidgetParent parent, string name, float x, float y, float width, float height, float value,
        float min = 0f, float max = 1f, Action<float>? onValueChanged = null)
    {
        var slider = Add<Slider>(parent, name, x, y, width, height);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onValueChanged != null) slider.OnValueChanged += onValueChanged;
        return slider;
    }
}
