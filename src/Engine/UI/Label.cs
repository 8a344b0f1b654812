using System.Numerics;
using Engine.Rendering;
using Texts = Engine.Localization.Localization;

namespace Engine.UI;

/// <summary>
/// A line (or lines) of text in its rect. With a <see cref="TextKey"/>, the text comes from the
/// current language and follows every language switch while the label is enabled.
/// </summary>
public sealed class Label : Widget, Engine.Animation.IColorTarget
{
    private readonly Action<string> _onLanguageChanged;
    private string _text = "";
    private string? _key;
    private object[] _keyArgs = [];
    private string _fallback = "";
    private Texts? _subscribed;
    private string? _measuredText;
    private float _measuredSize;
    private ITextMeasurer? _measuredWith;
    private Vector2 _measured;

    /// <summary>An empty label, 32 design pixels high.</summary>
    public Label()
    {
        _onLanguageChanged = _ => ApplyKey();
        Height = 32f;
    }

    /// <summary>The text shown; null becomes "". A keyed label overwrites it at each language switch.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in design pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour as animation clips drive it.</summary>
    public System.Numerics.Vector4 AnimatedColor
    {
        get => new(Color.R, Color.G, Color.B, Color.A);
        set => Color = new Color(value.X, value.Y, value.Z, value.W);
    }

    /// <summary>Where the text sits across the rect.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>
    /// Key in the text table; setting it takes the text of the current language at once. While
    /// no table (the current language's or English) has the key, the label keeps the text it had
    /// when the key was set, so a builder writes the English wording and the key together.
    /// </summary>
    public string? TextKey
    {
        get => _key;
        set
        {
            if (_key == null) _fallback = _text;
            _key = value;
            ApplyKey();
        }
    }

    /// <summary>Values put into the keyed text's placeholders ({0}, {1}, ...); setting them re-reads the text.</summary>
    public object[] KeyArgs
    {
        get => _keyArgs;
        set
        {
            _keyArgs = value ?? [];
            ApplyKey();
        }
    }

    /// <summary>Sets the key and its placeholder values in one step.</summary>
    public void SetKey(string key, params object[] args)
    {
        _keyArgs = args;
        TextKey = key;
    }

    /// <summary>Labels never catch the pointer: a click goes to what lies under the text.</summary>
    public override bool BlocksPointer => false;

    internal override UIDrawKind DrawKind => UIDrawKind.Label;

    internal override Color DrawColor => Color;

    /// <summary>The text's size at <see cref="FontSize"/>, measured again only when text, size or measurer change.</summary>
    public Vector2 Measure(ITextMeasurer measurer)
    {
        if (!ReferenceEquals(_measuredText, _text) || _measuredSize != FontSize || !ReferenceEquals(_measuredWith, measurer))
        {
            _measured = measurer.Measure(_text, FontSize);
            _measuredText = _text;
            _measuredSize = FontSize;
            _measuredWith = measurer;
        }
        return _measured;
    }

    /// <summary>Top-left of the text inside <paramref name="rect"/> at <paramref name="scale"/>, by the alignment.</summary>
    public Vector2 TextOrigin(PixelRect rect, float scale, ITextMeasurer measurer)
    {
        var size = Measure(measurer) * scale;
        var x = Alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.X + rect.Width - size.X,
            _ => rect.X + (rect.Width - size.X) * 0.5f,
        };
        return new Vector2(x, rect.Y + (rect.Height - size.Y) * 0.5f);
    }

    private void ApplyKey()
    {
        if (_key == null || Core.GameLoop.CurrentOrNull == null) return;
        var texts = Texts.Current;
        if (!texts.HasKey(_key, texts.CurrentLanguage) && !texts.HasKey(_key, Texts.English)) Text = _fallback;
        else Text = _keyArgs.Length == 0 ? texts.Get(_key) : texts.Format(_key, _keyArgs);
    }

    /// <summary>Registers with the canvas and, in a running loop, follows language switches and takes its keyed text now.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (Core.GameLoop.CurrentOrNull == null) return;
        _subscribed = Texts.Current;
        _subscribed.LanguageChanged += _onLanguageChanged;
        ApplyKey();
    }

    /// <summary>Leaves the canvas and stops following language switches.</summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_subscribed != null) _subscribed.LanguageChanged -= _onLanguageChanged;
        _subscribed = null;
    }
}
