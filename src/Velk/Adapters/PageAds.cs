namespace velk;

/// <summary>Ads on a web platform: the hosting page shows them and reports their events through the page bridge.</summary>
public abstract class PageAds : AdEvents, IAdsService
{
    public void ShowInterstitial() { }

    // The hosting page shows the video and reports it through the bridge. Without a page nobody
    // would ever answer, and a video button would do nothing at all: say it failed instead.
    public void ShowRewarded()
    {
        if (!Sdk.SimulatedWebPage.ShowRewarded()) RewardedError();
    }

    public void ShowBanner() { }

    public void HideBanner() { }

    public bool IsInterstitialAvailable() => true;

    public bool IsRewardedAvailable() => true;
}
