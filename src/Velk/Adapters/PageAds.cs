namespace velk;

/// <summary>Ads on a web platform: the hosting page shows them and reports their events through the page bridge.</summary>
public abstract class PageAds : AdEvents, IAdsService
{
    public void ShowInterstitial() { }

    public void ShowRewarded() { }

    public void ShowBanner() { }

    public void HideBanner() { }

    public bool IsInterstitialAvailable() => true;

    public bool IsRewardedAvailable() => true;
}
