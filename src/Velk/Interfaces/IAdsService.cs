namespace velk;

/// <summary>What the game asks of a platform's ads, whatever network is behind it.</summary>
public interface IAdsService
{
    void ShowInterstitial();
    void ShowRewarded();
    void ShowBanner();
    void HideBanner();
    bool IsInterstitialAvailable();
    bool IsRewardedAvailable();
}
