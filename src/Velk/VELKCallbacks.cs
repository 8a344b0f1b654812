namespace velk;

/// <summary>The event sources of the running platform; an entry is null where the platform has none.</summary>
public sealed class VELKCallbacks
{
    public IInitilizationCallbacks? InitilizationCallbacks;
    public IInterstitialCallbacks? InterstitialCallbacks;
    public IRewardedCallbacks? RewardedCallbacks;
    public IPlatformCallbacks? PlatformCallbacks;
}
