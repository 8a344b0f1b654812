using System.Globalization;
using Engine.Core;

namespace velk;

/// <summary>The device's system language by English name ("Russian", "Turkish", "English"...).</summary>
internal static class DeviceLanguage
{
    public static string Name()
    {
        var chosen = VelkLaunch.For(GameLoop.CurrentOrNull).SystemLanguage;
        if (chosen != null) return chosen;
        var culture = CultureInfo.CurrentUICulture;
        while (!culture.IsNeutralCulture && culture.Parent != culture && culture.Parent.Name.Length > 0) culture = culture.Parent;
        return culture.Name.Length == 0 ? "English" : culture.EnglishName;
    }
}
