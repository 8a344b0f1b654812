using Engine.Core;

namespace velk;

/// <summary>Ads for trying screens without a network: always available, a rewarded video pays at once.</summary>
public sealed class EditorAds : AdEvents, IAdsService
{
    public void ShowInterstitial() => Log.Info("Interstitial Show");

    public void ShowRewarded()
    {
        Log.Info("Show rewarded video");
        RewardedReward();
    }

    public void ShowBanner() { }

    public void HideBanner() { }

    public bool IsInterstitialAvailable() => true;

    public bool IsRewardedAvailable() => true;

    // The editor reports only the reward: the other six raisers do nothing.
    public override void InterstitialOpened() { }

    public override void InterstitialClosed() { }

    public override void InterstitialError() { }

    public override void RewardedOpened() { }

    public override void RewarededClosed() { }

    public override void RewardedError() { }
}
