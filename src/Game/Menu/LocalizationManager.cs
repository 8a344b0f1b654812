using Engine.Core;
using Engine.Platform;
using velk;
using Texts = Engine.Localization.Localization;

/// <summary>
/// Picks the interface language when its scene starts: the device language "ru" gives Russian,
/// "tr" Turkish, anything else English. The device language is the platform's system record, which
/// reports the desktop's chosen language once one is chosen; without a platform, the choice, else this machine's locale.
/// </summary>
public sealed class LocalizationManager : Component
{
    // Already when the scene is being built, so texts its builder formats come out in the right language.
    protected override void Awake() => Apply();

    protected override void Start() => Apply();

    /// <summary>Sets the language for every localised text at once.</summary>
    public static void Apply()
    {
        LanguageChoice.ReportToPlatform(DesktopPreferences.Current.Settings.language);
        Texts.Current.SetLanguage(LanguageName(DeviceLanguageCode()));
    }

    public static string LanguageName(string code) => code switch
    {
        "ru" => "Russian",
        "tr" => "Turkish",
        _ => "English",
    };

    /// <summary>"ru", "tr" or "en" (or another two-letter code from the platform).</summary>
    public static string DeviceLanguageCode()
    {
        if (VELK.Instance?.System?.Language is { Length: > 0 } platform) return platform;
        var chosen = DesktopPreferences.Current.Settings.language;
        if (chosen != DesktopSettings.SystemLanguage) return CodeOf(chosen);
        var launch = VelkLaunch.For(GameLoop.CurrentOrNull).SystemLanguage;
        return Misc.ConvertLangToString(launch != null ? SystemLanguage.FromLocale(launch) : SystemLanguage.Current);
    }

    /// <summary>The code of a language name: "Russian" gives "ru".</summary>
    public static string CodeOf(string languageName) => languageName switch
    {
        "Russian" => "ru",
        "Turkish" => "tr",
        _ => "en",
    };
}
