/*
 * Receives the hosting page's calls and passes them to what the running manager has installed.
 * Calls about ads, statistics and player data look up VELK.Instance, take one callback object from
 * its Callbacks, and end in a warning if either is missing. Step and shortcut reports go instead
 * to delegates on BridgeEvents.Current, exposed here as static events, so a start-up sequence can
 * subscribe without holding this component.
 */
using System.Text.Json;
using Engine.Core;

namespace velk;

/// <summary>
/// What the hosting page of a web platform calls by name (through <see cref="Sdk.WebPageBridge"/>).
/// Each call becomes a call on the manager's services. A call the running platform cannot take,
/// or one whose text cannot be read, is logged and ignored.
/// </summary>
public sealed class WEBGLActions : Component
{
    /// <summary>The page finished a start-up step; the running web sequence moves on.</summary>
    public static event Action OnInitStepCompleted
    {
        // The handler is kept on BridgeEvents.Current, so removing it works only while Current is
        // the object it was added to.
        add => BridgeEvents.Current.InitStepCompleted += value;
        remove => BridgeEvents.Current.InitStepCompleted -= value;
    }

    /// <summary>The page added a home-screen shortcut.</summary>
    public static event Action OnShortcutAdded
    {
        add => BridgeEvents.Current.ShortcutAdded += value;
        remove => BridgeEvents.Current.ShortcutAdded -= value;
    }

    /// <summary>True while a web sequence waits for the page's step reports.</summary>
    public static bool IsWaitingForStep => BridgeEvents.Current.InitStepCompleted != null;

    /// <summary>
    /// Replaces the manager's whole flag set; nothing is merged. The text {"a":"1"} is accepted,
    /// {"a":1} raises JsonException because the value is not a string, and the text null parses but
    /// gives a null map, hence the second check. A call that fails leaves the earlier flags in
    /// place.
    /// </summary>
    public void SetFlags(string? flags)
    {
        if (flags == null) return;
        Log.Info("Flags: " + flags);
        var manager = Manager(nameof(SetFlags));
        if (manager == null) return;
        Dictionary<string, string>? map;
        try
        {
            map = JsonSerializer.Deserialize<Dictionary<string, string>>(flags);
        }
        catch (JsonException e)
        {
            Log.Warning("SetFlags ignored, not a JSON object of strings: " + e.Message);
            return;
        }
        if (map == null)
        {
            Log.Warning("SetFlags ignored, not a JSON object of strings: null");
            return;
        }
        manager.Flags = map;
    }

    public void ShortcutAdded() => BridgeEvents.Current.ShortcutAdded?.Invoke();

    /// <summary>
    /// Passes the text on unparsed, as its format is the receiver's concern; YGSDKTools reads it as
    /// JSON. VKInit sets no PlatformCallbacks, so on VK the call ends at the warning.
    /// </summary>
    public void GetStatsCallback(string? stats)
    {
        var manager = Manager(nameof(GetStatsCallback));
        if (manager == null) return;
        var callbacks = manager.Callbacks?.PlatformCallbacks;
        if (callbacks == null)
        {
            Log.Warning("GetStatsCallback ignored: this platform takes no statistics from the page.");
            return;
        }
        if (stats == null)
        {
            Log.Warning("GetStatsCallback ignored: no statistics text.");
            return;
        }
        callbacks.StatLoaded(stats);
    }

    /// <summary>
    /// With no subscriber the report is dropped, not kept for later, so a sequence must subscribe
    /// before the page reports.
    /// </summary>
    public void InitStepCompleted() => BridgeEvents.Current.InitStepCompleted?.Invoke();

    /// <summary>
    /// A successful call also counts as a step report; an ignored one returns early and leaves the
    /// start-up waiting.
    /// </summary>
    public void VKSetParams(string? launchParams)
    {
        var manager = Manager(nameof(VKSetParams));
        if (manager == null) return;
        if (manager.PlatformTools is not VKTools tools)
        {
            Log.Warning("VKSetParams ignored: the running platform is not VK.");
            return;
        }
        VKLaunchParams? read;
        try
        {
            read = launchParams == null ? null : JsonSerializer.Deserialize<VKLaunchParams>(launchParams);
        }
        catch (JsonException e)
        {
            Log.Warning("VKSetParams ignored, not a JSON object of launch parameters: " + e.Message);
            return;
        }
        if (read == null)
        {
            Log.Warning("VKSetParams ignored, no launch parameters.");
            return;
        }
        tools.VKLaunch = read;
        // Device and language come from the query of the page address, not from the object just
        // read, which is only stored.
        var info = tools.GetSystemInfo();
        // No VK step makes the record, so the launch parameters bring it.
        manager.System ??= new SystemInfo();
        manager.System.SetInfo(info.Device, info.Language);
        // Raised last, so that the next step already finds VKLaunch and System filled.
        BridgeEvents.Current.InitStepCompleted?.Invoke();
    }

    public void PlayerInitFinished()
    {
        var manager = Manager(nameof(PlayerInitFinished));
        if (manager == null) return;
        var callbacks = manager.Callbacks?.InitilizationCallbacks;
        if (callbacks == null) Ignored(nameof(PlayerInitFinished));
        else callbacks.PlayerInitializationFinished();
    }

    public void RewardedOpened() => Rewarded(nameof(RewardedOpened))?.RewardedOpened();

    public void RewardedReward() => Rewarded(nameof(RewardedReward))?.RewardedReward();

    public void RewardedClosed() => Rewarded(nameof(RewardedClosed))?.RewarededClosed();

    public void RewardedError() => Rewarded(nameof(RewardedError))?.RewardedError();

    public void InterstitialOpened() => Interstitial(nameof(InterstitialOpened))?.InterstitialOpened();

    public void InterstitialClosed() => Interstitial(nameof(InterstitialClosed))?.InterstitialClosed();

    public void InterstitialError() => Interstitial(nameof(InterstitialError))?.InterstitialError();

    private static VELK? Manager(string method)
    {
        var manager = VELK.Instance;
        if (manager == null) Log.Warning(method + " ignored: no platform manager is running.");
        return manager;
    }

    /// <summary>
    /// A null result means the reason is already logged, so the callers' ?. just skips the call.
    /// </summary>
    private static IRewardedCallbacks? Rewarded(string method)
    {
        var manager = Manager(method);
        if (manager == null) return null;
        var callbacks = manager.Callbacks?.RewardedCallbacks;
        if (callbacks == null) Ignored(method);
        return callbacks;
    }

    private static IInterstitialCallbacks? Interstitial(string method)
    {
        var manager = Manager(method);
        if (manager == null) return null;
        var callbacks = manager.Callbacks?.InterstitialCallbacks;
        if (callbacks == null) Ignored(method);
        return callbacks;
    }

    private static void Ignored(string method) => Log.Warning(method + " ignored: the platform has no services for it yet.");
}
