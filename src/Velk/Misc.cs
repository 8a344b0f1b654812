using Engine.Platform;

namespace velk;

/// <summary>Small helpers shared by the adapters.</summary>
public static class Misc
{
    /// <summary>"ru" for Russian, "tr" for Turkish, "en" for every other system language.</summary>
    public static string ConvertLangToString(SystemLanguage language) => language.Name switch
    {
        "Russian" => "ru",
        "Turkish" => "tr",
        _ => "en",
    };
}
