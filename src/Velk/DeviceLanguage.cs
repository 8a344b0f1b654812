using Engine.Core;
using Engine.Platform;

namespace velk;

/// <summary>The device's system language, or the one the launch options name.</summary>
internal static class DeviceLanguage
{
    public static SystemLanguage Current()
    {
        var chosen = VelkLaunch.For(GameLoop.CurrentOrNull).SystemLanguage;
        return chosen != null ? SystemLanguage.FromLocale(chosen) : SystemLanguage.Current;
    }
}
