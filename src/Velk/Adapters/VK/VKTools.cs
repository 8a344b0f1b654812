/*
 * Turns the query of the page address into a device and a language. GetSystemInfo has GetQuery
 * fill LaunchParams once, then maps two of its entries through SetLanguage and SetDevice; the
 * object kept in VKLaunch plays no part in that result. The gameplay and statistics methods do
 * nothing, and GetStats answers zero.
 */
using Engine.Core;

namespace velk;

/// <summary>VK tools: language and device come from the launch parameters in the page's address.</summary>
public sealed class VKTools : IPlatformAPI, IPlatformCallbacks
{
#pragma warning disable CS0067 // offered by the contract; VK never raises it
    /// <summary>Never raised: VK hands over no statistics.</summary>
    public event Action<string>? OnStatLoaded;
#pragma warning restore CS0067

    /// <summary>The page address's query, parsed on the first <see cref="GetSystemInfo"/>.</summary>
    public Dictionary<string, string>? LaunchParams;

    /// <summary>Set by the page bridge; kept for the game.</summary>
    public VKLaunchParams? VKLaunch;

    /// <summary>
    /// A missing parameter and an unlisted one end differently: with neither parameter the result
    /// is mobile and en, while "?vk_language=de&amp;vk_platform=desktop_web" gives desktop and ru.
    /// </summary>
    public SystemInfo GetSystemInfo()
    {
        // GetQuery sets LaunchParams even when the address is missing or unreadable, so the
        // lookups below do not meet null and later calls skip the parsing.
        if (LaunchParams == null) GetQuery();
        var language = "en";
        var device = "mobile";
        if (LaunchParams!.TryGetValue("vk_language", out var lang)) language = SetLanguage(lang);
        if (LaunchParams.TryGetValue("vk_platform", out var platform)) device = SetDevice(platform);
        return new SystemInfo(device, language);
    }

    public void GameplayStart() { }

    public void GameplayStop() { }

    public void SaveStats(string name, float value) { }

    public float GetStats(string name) => 0f;

    public void StatLoaded(string stat) { }

    private void GetQuery()
    {
        var query = "";
        var address = VelkLaunch.For(GameLoop.CurrentOrNull).PageUrl;
        if (address == null) Log.Warning("No page address was given; the launch parameters are empty.");
        else if (Uri.TryCreate(address, UriKind.Absolute, out var uri)) query = uri.Query;
        else Log.Warning($"Page address '{address}' cannot be read; the launch parameters are empty.");
        Log.Info("Query " + query);
        LaunchParams = ParseQueryString(query);
    }

    private static Dictionary<string, string> ParseQueryString(string query)
    {
        var map = new Dictionary<string, string>();
        if (query.StartsWith('?')) query = query[1..];
        foreach (var piece in query.Split('&'))
        {
            var parts = piece.Split('=');
            // An empty query yields one empty piece, which this drops, as it does "a" and "a=b=c".
            // Splitting before unescaping keeps an encoded %26 or %3D inside its value.
            if (parts.Length != 2) continue;
            map[Uri.UnescapeDataString(parts[0])] = Uri.UnescapeDataString(parts[1]);
        }
        return map;
    }

    private static string SetLanguage(string paramsLanguage) => paramsLanguage switch
    {
        "en" or "es" or "pt" => "en",
        _ => "ru",
    };

    private static string SetDevice(string paramsDevice) => paramsDevice switch
    {
        "mobile_android" or "mobile_android_messenger" or "mobile_ipad" or "mobile_iphone" or "mobile_iphone_messenger"
            or "mobile_web" or "mvk_external" or "android_external" or "iphone_external" or "ipad_external" => "mobile",
        _ => "desktop",
    };
}
