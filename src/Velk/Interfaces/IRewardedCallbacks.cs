namespace velk;

/// <summary>Rewarded video events; a raiser with no subscribers does nothing.</summary>
public interface IRewardedCallbacks
{
    event Action OnRewardedOpened;
    event Action OnRewardedClosed;
    event Action OnRewardedError;
    event Action OnRewardedReward;

    void RewardedOpened();
    void RewarededClosed();
    void RewardedError();
    void RewardedReward();
}
