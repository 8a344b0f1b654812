using velk;

namespace Game.Tests;

/// <summary>Ads whose rewarded availability the test sets; a shown video pays only when told.</summary>
public sealed class FakeAds : AdEvents, IAdsService
{
    public bool RewardedReady = true;
    public int RewardedShown;
    public int BannerHidden;

    public void ShowInterstitial() { }
    public void ShowRewarded() => RewardedShown++;
    public void ShowBanner() { }
    public void HideBanner() => BannerHidden++;
    public bool IsInterstitialAvailable() => false;
    public bool IsRewardedAvailable() => RewardedReady;
}
