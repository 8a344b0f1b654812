using System.Text.Json;
using Engine.Core;

namespace Engine.Localization;

/// <summary>
/// The interface texts of every language and the language shown now, one per game loop.
/// A missing key falls back to English, then to the key itself.
/// </summary>
public sealed class Localization
{
    /// <summary>The language every lookup falls back to.</summary>
    public const string English = "English";

    private static readonly string[] Supported = { "English", "Russian", "Turkish" };

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The instance of the loop on this thread, made on first use.</summary>
    public static Localization Current => GameLoop.Current.GetOrAddService(static () => new Localization());

    /// <summary>The language texts are shown in; English until <see cref="SetLanguage"/> picks another.</summary>
    public string CurrentLanguage { get; private set; } = English;

    /// <summary>Raised with the new language name after it changed; localised labels re-read their texts.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>The languages with a table, plus the three the game always knows.</summary>
    public IEnumerable<string> Languages
    {
        get
        {
            foreach (var s in Supported) yield return s;
            foreach (var k in _tables.Keys)
                if (Array.IndexOf(Supported, k) < 0) yield return k;
        }
    }

    /// <summary>Adds or replaces texts: language name → (key → text).</summary>
    public void Load(IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> texts)
    {
        foreach (var (language, table) in texts)
        {
            if (!_tables.TryGetValue(language, out var mine)) _tables[language] = mine = new Dictionary<string, string>();
            foreach (var (key, text) in table) mine[key] = text;
        }
        LanguageChanged?.Invoke(CurrentLanguage);
    }

    /// <summary>Loads JSON of the form { "English": { "key": "text", ... }, "Russian": { ... } }; throws JsonException when malformed.</summary>
    public void LoadJson(string json)
    {
        var parsed = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(json)
            ?? throw new JsonException("The texts are empty.");
        var texts = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        foreach (var (language, table) in parsed) texts[language] = table;
        Load(texts);
    }

    /// <summary>Whether <paramref name="language"/> is one of the three the game always knows or has a loaded table.</summary>
    public bool IsKnown(string language) => Array.IndexOf(Supported, language) >= 0 || _tables.ContainsKey(language);

    /// <summary>Switches every localised text; an unknown name is logged and the current language stays.</summary>
    public bool SetLanguage(string language)
    {
        if (!IsKnown(language))
        {
            Log.Info($"Localization: unknown language \"{language}\", keeping {CurrentLanguage}");
            return false;
        }
        if (language == CurrentLanguage) return true;
        CurrentLanguage = language;
        LanguageChanged?.Invoke(language);
        return true;
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language, else English, else the key.
    /// Once texts are loaded, a key without any text is logged the first time it is asked for.
    /// </summary>
    public string Get(string key)
    {
        if (_tables.TryGetValue(CurrentLanguage, out var t) && t.TryGetValue(key, out var text)) return text;
        if (_tables.TryGetValue(English, out var en) && en.TryGetValue(key, out var fallback)) return fallback;
        if (_tables.Count > 0 && _reported.Add(key)) Log.Warning($"Text key \"{key}\" is not in the text table; showing the key.");
        return key;
    }

    /// <summary>The text of <paramref name="key"/> with <paramref name="args"/> put in; a translation whose placeholders are broken falls back to English.</summary>
    public string Format(string key, params object[] args)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        try { return string.Format(culture, Get(key), args); }
        catch (FormatException)
        {
            if (_reported.Add(CurrentLanguage + "/" + key))
                Log.Warning($"Text \"{key}\" ({CurrentLanguage}) has broken placeholders; showing English.");
            var en = _tables.TryGetValue(English, out var t) && t.TryGetValue(key, out var text) ? text : key;
            try { return string.Format(culture, en, args); }
            catch (FormatException) { return en; }
        }
    }

    /// <summary>Whether the table of <paramref name="language"/> has its own text for <paramref name="key"/> (no fallback).</summary>
    public bool HasKey(string key, string language) => _tables.TryGetValue(language, out var t) && t.ContainsKey(key);
}
