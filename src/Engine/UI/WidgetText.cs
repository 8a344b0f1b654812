namespace Engine.UI;

/// <summary>
/// A visible text as a builder writes it: plain (<c>"Menu"</c> converts to it) or keyed, where the
/// key is looked up in the text table of the current language and <see cref="English"/> shows
/// while no table has the key.
/// </summary>
public readonly record struct WidgetText(string English, string? Key = null)
{
    /// <summary>A text the current language's table supplies, with its English wording as the fallback.</summary>
    public static WidgetText Keyed(string key, string english) => new(english, key);

    /// <summary>Plain text, shown as it is in every language.</summary>
    public static implicit operator WidgetText(string text) => new(text);

    /// <summary>Puts the text on <paramref name="label"/>: the key, or the plain text.</summary>
    public void ApplyTo(Label label)
    {
        label.TextKey = null;
        label.Text = English;
        label.TextKey = Key;
    }

    /// <summary>Puts the text with its placeholders filled on <paramref name="label"/>; the English wording is formatted the same way.</summary>
    public void ApplyTo(Label label, params object[] args)
    {
        label.TextKey = null;
        label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, English, args);
        if (Key != null) label.SetKey(Key, args);
    }
}
