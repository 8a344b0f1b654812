using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Timing;

namespace velk.Sdk;

/// <summary>
/// Stands in for the hosting page of the web platforms. Once the page bridge is on the manager,
/// it hands over flags, then reports each start-up step done after a short delay for as long as
/// a sequence waits. On Yandex Games it hands over statistics and reports the player ready; on
/// VK its first report carries the launch parameters.
/// </summary>
public static class SimulatedWebPage
{
    /// <summary>Starts the page's script on the running loop.</summary>
    public static void Open(PlatformLaunchOptions options)
    {
        Log.Info($"Web page: {options.PageUrl ?? "(no address)"}");
        GameLoop.Current.Routines.Start(null, Run(options));
    }

    private static IEnumerator Run(PlatformLaunchOptions options)
    {
        var settings = options.Simulator;
        yield return null;
        while (VELK.Instance?.GetComponent<WEBGLActions>() == null) yield return null;
        if (settings.PageFlags != null) WebPageBridge.Call(nameof(WEBGLActions.SetFlags), settings.PageFlags);
        var first = true;
        while (WEBGLActions.IsWaitingForStep)
        {
            yield return new WaitForSecondsRealtime(settings.PageStepSeconds);
            if (!WEBGLActions.IsWaitingForStep) break;
            if (first && options.Platform == VELK.PlatformType.VK)
            {
                WebPageBridge.Call(nameof(WEBGLActions.VKSetParams), LaunchParams(options.PageUrl));
            }
            else
            {
                if (first)
                {
                    WebPageBridge.Call(nameof(WEBGLActions.GetStatsCallback), settings.PageStats);
                    WebPageBridge.Call(nameof(WEBGLActions.PlayerInitFinished));
                }
                WebPageBridge.Call(nameof(WEBGLActions.InitStepCompleted));
            }
            first = false;
        }
        Log.Info("Web page: start-up reported");
    }

    // What the page's script reads from its own address and hands over.
    private static string LaunchParams(string? address)
    {
        string? language = null, platform = null;
        if (address != null && Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            foreach (var piece in uri.Query.TrimStart('?').Split('&'))
            {
                var kv = piece.Split('=');
                if (kv.Length != 2) continue;
                var key = Uri.UnescapeDataString(kv[0]);
                if (key == "vk_language") language = Uri.UnescapeDataString(kv[1]);
                else if (key == "vk_platform") platform = Uri.UnescapeDataString(kv[1]);
            }
        }
        return JsonSerializer.Serialize(new VKLaunchParams { Language = language, Platform = platform });
    }
}
