using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Timing;

namespace velk.Sdk;

/// <summary>
/// Stands in for the hosting page of the web platforms. Once the page bridge is on the manager,
/// it hands over flags, then reports each start-up step done after a short delay for as long as
/// a sequence waits. On Yandex Games it hands over statistics and reports the player ready; on
/// VK its first report carries the launch parameters. Asked for a rewarded video, it shows one on
/// the simulated network's overlay and reports it through the bridge as a hosting page would.
/// </summary>
public static class SimulatedWebPage
{
    // The page of a run: opened once, with the ad on screen now, if any.
    private sealed class Page(PlatformLaunchOptions options)
    {
        public readonly SimulatorSettings Settings = options.Simulator;
        public readonly bool AutoClose = options.Simulator.AutoCloseAds ?? options.Headless;
        public readonly AdOverlayView Overlay = new();
        public AdPlayback? Playing;
    }

    /// <summary>Starts the page's script on the running loop.</summary>
    public static void Open(PlatformLaunchOptions options)
    {
        Log.Info($"Web page: {options.PageUrl ?? "(no address)"}");
        GameLoop.Current.SetService(new Page(options));
        GameLoop.Current.Routines.Start(null, Run(options));
    }

    /// <summary>
    /// The game asks the page for a rewarded video; the page reports it through the bridge on later
    /// frames (opened, the reward at its end, closed; or an error when it has none to show). False
    /// when no page runs, so nobody will ever answer.
    /// </summary>
    public static bool ShowRewarded()
    {
        var loop = GameLoop.Current;
        var page = loop.GetService<Page>();
        if (page == null) return false;
        if (page.Playing != null) return true;
        var ad = new AdPlayback(rewarded: true, page.Settings.RewardedVideoSeconds);
        page.Playing = ad;
        loop.Routines.Start(null, PlayRewarded(loop, page, ad));
        return true;
    }

    private static IEnumerator PlayRewarded(GameLoop loop, Page page, AdPlayback ad)
    {
        yield return null; // never report from inside the show call
        if (page.Settings.AdsFailToShow || page.Settings.AdsNeverFill)
        {
            page.Playing = null;
            Log.Info("Web page: no rewarded video to show");
            WebPageBridge.Call(nameof(WEBGLActions.RewardedError));
            yield break;
        }
        var onScreen = ad.OnScreen(loop, loop.GetService<IAdOverlay>() ?? page.Overlay, page.AutoClose ? page.Settings : null,
            shown: () => WebPageBridge.Call(nameof(WEBGLActions.RewardedOpened)),
            finished: () => WebPageBridge.Call(nameof(WEBGLActions.RewardedReward)));
        while (onScreen.MoveNext()) yield return onScreen.Current;
        page.Playing = null;
        WebPageBridge.Call(nameof(WEBGLActions.RewardedClosed));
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
