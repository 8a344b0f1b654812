/*
 * Joins the game's ad calls to the running loop's simulated AdNetworkSdk and passes the network's
 * events on to the AdEvents raisers. Init wires the handlers, asks the network to initialise and
 * raises OnInitialized in the same call; the answer sets IsInitialized on a later frame. Shows and
 * availability queries go through CheckIfInitialized, which also drives the retries, so without
 * such calls nothing is tried again. Call Init once per object, since a second call subscribes the
 * ad handlers twice.
 */
using Engine.Core;
using velk.Sdk;

namespace velk;

/// <summary>
/// Ads through the ad network (Google Play and App Store). <see cref="Init"/> lets the start-up
/// move on at once; shows and availability answer only once the network reported itself
/// initialised, and until then a new initialisation is tried at most every 30 seconds.
/// </summary>
public sealed class AppodealAds : AdEvents, IAdsService
{
    /// <summary>Raised once, inside <see cref="Init"/>, before the network has answered.</summary>
    public event Action? OnInitialized;

    private readonly string appKey = "";
    public bool IsInitialized;
    public const double SECONDS_TO_TRY_INIT_AGAIN = 30.0;
    private long lastInitTry;

    /// <summary>
    /// 1 | 2 | 4 = 7; the client loads ads for the interstitial and rewarded bits only.
    /// </summary>
    private const int AdTypeMask = AdNetworkSdk.INTERSTITIAL | AdNetworkSdk.BANNER | AdNetworkSdk.REWARDED_VIDEO;

    public AppodealAds(PlatformConfig config) => appKey = config.Id;

    private static AdNetworkSdk Sdk => AdNetworkSdk.Current;

    public void Init()
    {
        SetCallbacks();
        Sdk.OnInitialized += OnAppodealInitializationFinished;
        AppodealInit();
        AfterInit();
    }

    public void OnAppodealInitializationFinished(object? sender, SdkInitializedEventArgs args)
    {
        // The handler stays subscribed through unanswered retries and leaves at the first answer.
        Sdk.OnInitialized -= OnAppodealInitializationFinished;
        IsInitialized = true;
    }

    public void SetCallbacks()
    {
        var sdk = Sdk;
        sdk.OnRewardedVideoShowFailed += OnRewardedVideoShowFailed;
        sdk.OnRewardedVideoClosed += OnRewardedVideoClosed;
        sdk.OnRewardedVideoFinished += OnRewardedVideoFinished;
        sdk.OnInterstitialShowFailed += OnInterstitialShowFailed;
        sdk.OnInterstitialShown += OnInterstitialShown;
        sdk.OnInterstitialClosed += OnInterstitialClosedAppodeal;
    }

    private bool CheckIfInitialized()
    {
        if (IsInitialized) return true;
        var now = GameLoop.Current.Clock.NowTicks;
        // After a try at 0 s, a query at 29 s only returns false; one at 30 s starts a new try and
        // still returns false, as the answer comes on a later frame.
        if ((now - lastInitTry) / (double)TimeSpan.TicksPerSecond >= SECONDS_TO_TRY_INIT_AGAIN) AppodealInit();
        return false;
    }

    private void AppodealInit()
    {
        lastInitTry = GameLoop.Current.Clock.NowTicks;
        Sdk.Initialize(appKey, AdTypeMask);
    }

    private void AfterInit()
    {
        // Subscribe before Init: the handlers are raised here and then dropped.
        OnInitialized?.Invoke();
        OnInitialized = null;
    }

    public void ShowInterstitial()
    {
        // Show returns false and raises no event when nothing is loaded, so a caller waiting for
        // closed or error needs IsInterstitialAvailable first.
        if (CheckIfInitialized()) Sdk.Show(AdNetworkSdk.SHOW_INTERSTITIAL);
    }

    public void ShowRewarded()
    {
        if (CheckIfInitialized()) Sdk.Show(AdNetworkSdk.SHOW_REWARDED_VIDEO);
    }

    public void ShowBanner() { }

    public void HideBanner() { }

    public bool IsInterstitialAvailable() => CheckIfInitialized() && Sdk.IsLoaded(AdNetworkSdk.INTERSTITIAL);

    public bool IsRewardedAvailable() => CheckIfInitialized() && Sdk.IsLoaded(AdNetworkSdk.REWARDED_VIDEO);

    private void OnInterstitialShowFailed(object? sender, EventArgs e) => InterstitialError();

    private void OnInterstitialShown(object? sender, EventArgs e) => InterstitialOpened();

    private void OnInterstitialClosedAppodeal(object? sender, EventArgs e) => InterstitialClosed();

    private void OnRewardedVideoShowFailed(object? sender, EventArgs e) => RewardedError();

    private void OnRewardedVideoClosed(object? sender, RewardedVideoClosedEventArgs e) => RewarededClosed();

    private void OnRewardedVideoFinished(object? sender, RewardedVideoFinishedEventArgs e) => RewardedReward();
}
