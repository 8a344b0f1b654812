/*
 * Stands in for the ad service on the pose screen: it counts the calls to show a rewarded video or
 * hide the banner, and plays nothing.
 */
using velk;

namespace Game.Tests.PoseScreen;

/// <summary>Ads whose rewarded availability the test sets; a shown video pays only when told.</summary>
internal sealed class FakeAds : IAdsService, IRewardedCallbacks
{
    public bool RewardedReady = true;
    public int RewardedShown;
    public int BannerHidden;

#pragma warning disable CS0067 // only the reward matters here
    public event Action? OnRewardedOpened;
    public event Action? OnRewardedClosed;
    public event Action? OnRewardedError;
#pragma warning restore CS0067
    public event Action? OnRewardedReward;

    public void ShowInterstitial() { }
    /// <summary>
    /// Only counts the request. The reward comes when the test calls RewardedReward, so showing and
    /// paying can be checked apart.
    /// </summary>
    public void ShowRewarded() => RewardedShown++;
    public void ShowBanner() { }
    public void HideBanner() => BannerHidden++;
    /// <summary>
    /// Interstitials are reported as unavailable whatever RewardedReady says.
    /// </summary>
    public bool IsInterstitialAvailable() => false;
    public bool IsRewardedAvailable() => RewardedReady;
    public void RewardedOpened() { }
    public void RewarededClosed() { }
    public void RewardedError() { }
    public void RewardedReward() => OnRewardedReward?.Invoke();
}
