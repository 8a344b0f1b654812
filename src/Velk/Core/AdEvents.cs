namespace velk;

/// <summary>
/// The seven ad events an ads service holds, in their order, with raisers that raise each event
/// when it has subscribers and do nothing otherwise. A service that reports less overrides the
/// raisers it ignores.
/// </summary>
public abstract class AdEvents : IInterstitialCallbacks, IRewardedCallbacks
{
    public event Action? OnInterstitialOpened;
    public event Action? OnInterstitialClosed;
    public event Action? OnInterstitialError;
    public event Action? OnRewardedOpened;
    public event Action? OnRewardedClosed;
    public event Action? OnRewardedError;
    public event Action? OnRewardedReward;

    /// <summary>Something listens for the reward (a screen that paid and left unsubscribes).</summary>
    public bool HasRewardSubscribers => OnRewardedReward != null;

    public virtual void InterstitialOpened() => OnInterstitialOpened?.Invoke();

    public virtual void InterstitialClosed() => OnInterstitialClosed?.Invoke();

    public virtual void InterstitialError() => OnInterstitialError?.Invoke();

    public virtual void RewardedOpened() => OnRewardedOpened?.Invoke();

    public virtual void RewarededClosed() => OnRewardedClosed?.Invoke();

    public virtual void RewardedError() => OnRewardedError?.Invoke();

    public virtual void RewardedReward() => OnRewardedReward?.Invoke();
}
