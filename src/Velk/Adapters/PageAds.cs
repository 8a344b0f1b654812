namespace velk;

/// <summary>Ads on a web platform: the hosting page shows them and reports their events through the page bridge.</summary>
public abstract class PageAds : IAdsService, IInterstitialCallbacks, IRewardedCallbacks
{
    public event Action? OnInterstitialOpened;
    public event Action? OnInterstitialClosed;
    public event Action? OnInterstitialError;
    public event Action? OnRewardedOpened;
    public event Action? OnRewardedClosed;
    public event Action? OnRewardedError;
    public event Action? OnRewardedReward;

    public void ShowInterstitial() { }

    public void ShowRewarded() { }

    public void ShowBanner() { }

    public void HideBanner() { }

    public bool IsInterstitialAvailable() => true;

    public bool IsRewardedAvailable() => true;

    public void InterstitialOpened() => OnInterstitialOpened?.Invoke();

    public void InterstitialClosed() => OnInterstitialClosed?.Invoke();

    public void InterstitialError() => OnInterstitialError?.Invoke();

    public void RewardedOpened() => OnRewardedOpened?.Invoke();

    public void RewarededClosed() => OnRewardedClosed?.Invoke();

    public void RewardedError() => OnRewardedError?.Invoke();

    public void RewardedReward() => OnRewardedReward?.Invoke();
}
