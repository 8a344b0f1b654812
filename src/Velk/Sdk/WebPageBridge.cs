using Engine.Core;

namespace velk.Sdk;

/// <summary>
/// The one way in for the hosting page: a call by method name with one text argument or none.
/// Only the bridge's own method names are known; any other name is logged and ignored.
/// </summary>
public static class WebPageBridge
{
    /// <summary>Calls <paramref name="method"/> on the manager's bridge; false when nothing took the call.</summary>
    public static bool Call(string method, string? argument = null)
    {
        var bridge = VELK.Instance?.GetComponent<WEBGLActions>();
        if (bridge == null)
        {
            Log.Warning($"Page call {method} ignored: the page bridge is not there.");
            return false;
        }
        return Call(bridge, method, argument);
    }

    /// <summary>Calls <paramref name="method"/> on <paramref name="bridge"/>; false for a name the bridge does not have.</summary>
    public static bool Call(WEBGLActions bridge, string method, string? argument = null)
    {
        switch (method)
        {
            case nameof(WEBGLActions.SetFlags): bridge.SetFlags(argument); break;
            case nameof(WEBGLActions.ShortcutAdded): bridge.ShortcutAdded(); break;
            case nameof(WEBGLActions.GetStatsCallback): bridge.GetStatsCallback(argument); break;
            case nameof(WEBGLActions.InitStepCompleted): bridge.InitStepCompleted(); break;
            case nameof(WEBGLActions.VKSetParams): bridge.VKSetParams(argument); break;
            case nameof(WEBGLActions.PlayerInitFinished): bridge.PlayerInitFinished(); break;
            case nameof(WEBGLActions.RewardedOpened): bridge.RewardedOpened(); break;
            case nameof(WEBGLActions.RewardedReward): bridge.RewardedReward(); break;
            case nameof(WEBGLActions.RewardedClosed): bridge.RewardedClosed(); break;
            case nameof(WEBGLActions.RewardedError): bridge.RewardedError(); break;
            case nameof(WEBGLActions.InterstitialOpened): bridge.InterstitialOpened(); break;
            case nameof(WEBGLActions.InterstitialClosed): bridge.InterstitialClosed(); break;
            case nameof(WEBGLActions.InterstitialError): bridge.InterstitialError(); break;
            default:
                Log.Warning($"Page call to unknown method '{method}' ignored.");
                return false;
        }
        return true;
    }
}
