using System.Collections;
using Engine.Timing;

namespace velk.Sdk;

/// <summary>The viewer of a run without a window: watches a rewarded video to the end (or closes it early when set) and closes an interstitial after a while.</summary>
internal static class AutoViewer
{
    public static IEnumerator Watch(AdPlayback ad, SimulatorSettings settings)
    {
        var closeAfter = ad.Rewarded ? settings.AutoCloseRewardedSeconds : settings.AutoCloseInterstitialSeconds;
        while (!ad.CloseRequested)
        {
            if (ad.Rewarded && ad.Finished) { ad.Close(); yield break; }
            if (closeAfter.HasValue && ad.SecondsShown >= closeAfter.Value) { ad.Close(); yield break; }
            yield return null;
        }
    }
}
