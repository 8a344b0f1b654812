using Engine.Core;

namespace velk;

/// <summary>Ads for trying screens without a network: always available, a rewarded video pays at once.</summary>
public sealed class EditorAds : IAdsService, IInterstitialCallbacks, IRewardedCallbacks
{
#pragma warning disable CS0067 // the editor raises only the reward
    public event Action? OnInterstitialOpened;
    public event Action? OnInterstitialClosed;
    public event Action? OnInterstitialError;
    public event Action? OnRewardedOpened;
    public event Action? OnRewardedClosed;
    public event Action? OnRewardedError;
#pragma warning restore CS0067
    public event Action? OnRewardedReward;

    public void ShowInterstitial() => Log.Info("Interstitial Show");

    public void ShowRewarded()
    {
        Log.Info("Show rewarded video");
        OnRewardedReward?.Invoke();
    }

    public void ShowBanner() { }

    public void HideBanner() { }

    public bool IsInterstitialAvailable() => true;

    public bool IsRewardedAvailable() => true;

    public void RewardedReward() => OnRewardedReward?.Invoke();

    public void InterstitialOpened() { }

    public void InterstitialClosed() { }

    public void InterstitialError() { }

    public void RewardedOpened() { }

    public void RewarededClosed() { }

    public void RewardedError() { }
}
