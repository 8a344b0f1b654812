using Engine.Platform;
using velk;

/// <summary>
/// The desktop's language choice: stored beside the save, shown at once, and reported as the
/// device language (the platform's system record says it too), so every later scene start keeps it.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The platform's own report, kept from before the first choice so "System" can give it back.</summary>
    private sealed class Reported
    {
        public string? code;
    }

    public static void Choose(string language)
    {
        var prefs = DesktopPreferences.Current;
        prefs.Settings.language = language;
        prefs.Changed();
        LocalizationManager.Apply();
    }

    /// <summary>Makes the platform's system record report the chosen language (or its own again for "System").</summary>
    public static void ReportToPlatform(string language)
    {
        var system = VELK.Instance?.System;
        if (system == null) return;
        var reported = Engine.Core.GameLoop.Current.GetOrAddService(() => new Reported { code = system.Language });
        system.SetInfo(null, language == DesktopSettings.SystemLanguage ? reported.code : LocalizationManager.CodeOf(language));
    }
}
