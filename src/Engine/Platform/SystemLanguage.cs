using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// The device's language: from the OS culture, else from LC_ALL, LC_MESSAGES or LANG
/// ("ru_RU.UTF-8" is Russian). <see cref="Name"/> is the English name ("English", "Russian",
/// "Turkish", ...) or "Unknown"; <see cref="Code"/> is the two-letter code, empty when unknown.
/// </summary>
public sealed class SystemLanguage
{
    /// <summary>The name of a language the system does not tell or the game does not know.</summary>
    public const string UnknownName = "Unknown";

    private static readonly Dictionary<string, string> NamesByCode = new(StringComparer.Ordinal)
    {
        ["en"] = "English", ["ru"] = "Russian", ["tr"] = "Turkish", ["de"] = "German",
        ["fr"] = "French", ["es"] = "Spanish", ["it"] = "Italian", ["pt"] = "Portuguese",
        ["pl"] = "Polish", ["uk"] = "Ukrainian", ["be"] = "Belarusian", ["nl"] = "Dutch",
        ["sv"] = "Swedish", ["fi"] = "Finnish", ["nb"] = "Norwegian", ["no"] = "Norwegian",
        ["da"] = "Danish", ["cs"] = "Czech", ["sk"] = "Slovak", ["el"] = "Greek",
        ["hu"] = "Hungarian", ["ro"] = "Romanian", ["bg"] = "Bulgarian", ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian", ["sl"] = "Slovenian", ["lt"] = "Lithuanian", ["lv"] = "Latvian",
        ["et"] = "Estonian", ["is"] = "Icelandic", ["ja"] = "Japanese", ["ko"] = "Korean",
        ["zh"] = "Chinese", ["ar"] = "Arabic", ["he"] = "Hebrew", ["id"] = "Indonesian",
        ["th"] = "Thai", ["vi"] = "Vietnamese", ["hi"] = "Hindi", ["af"] = "Afrikaans",
        ["eu"] = "Basque", ["ca"] = "Catalan", ["fo"] = "Faroese",
    };

    private static SystemLanguage? _current;

    private SystemLanguage(string name, string code)
    {
        Name = name;
        Code = code;
    }

    /// <summary>The language of a locale the game cannot place.</summary>
    public static readonly SystemLanguage Unknown = new(UnknownName, "");

    /// <summary>The language's English name ("Russian"), or <see cref="UnknownName"/>.</summary>
    public string Name { get; }

    /// <summary>Two-letter code ("ru"), empty when unknown.</summary>
    public string Code { get; }

    /// <summary>Whether the language was recognised.</summary>
    public bool IsKnown => Code.Length > 0;

    /// <summary>This machine's language, read once.</summary>
    public static SystemLanguage Current =>
        _current ??= Detect(CultureInfo.CurrentUICulture.Name, Environment.GetEnvironmentVariable);

    /// <summary>The culture name first ("tr-TR"); when it names no language, the locale variables in POSIX order.</summary>
    public static SystemLanguage Detect(string? cultureName, Func<string, string?> environment)
    {
        var fromCulture = FromLocale(cultureName);
        if (fromCulture.IsKnown) return fromCulture;
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            // The first non-empty variable decides, as in the C library; "C" means no language.
            return FromLocale(value);
        }
        return Unknown;
    }

    /// <summary>A language from a culture or locale name: "ru", "ru-RU", "ru_RU.UTF-8", "sr_RS@latin".</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return Unknown;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var lang = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        if (lang.Length != 2 && lang.Length != 3) return Unknown;
        if (lang == "nn") lang = "nb";
        return NamesByCode.TryGetValue(lang, out var name) ? new SystemLanguage(name, lang) : Unknown;
    }

    /// <summary>The name with its code, for logs.</summary>
    public override string ToString() => IsKnown ? $"{Name} ({Code})" : Name;
}
