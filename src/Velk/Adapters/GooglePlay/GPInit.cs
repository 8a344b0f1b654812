namespace velk;

/// <summary>
/// The Google Play start-up: ads (moves on before the network answers), system information,
/// then sign-in, which the sequence waits for. <see cref="VELK.OnReady"/> ends it.
/// </summary>
public sealed class GPInit : PlatformInitialization
{
    private readonly PlatformConfig platformConfig;

    public GPInit(VELK velk, PlatformConfig config) : base(velk, config)
    {
        platformConfig = config;
        Initialize();
    }

    public override void Initialize()
    {
        velk.Callbacks = new VELKCallbacks { InitilizationCallbacks = this };
        velk.PlatformTools = new GPTools();
        InitStep();
    }

    protected override void InitAds()
    {
        var ads = new AppodealAds(platformConfig);
        velk.Ads = ads;
        ads.OnInitialized += InitStep;
        velk.Callbacks!.InterstitialCallbacks = ads;
        velk.Callbacks.RewardedCallbacks = ads;
        ads.Init();
    }

    protected override void GetSystemInfo()
    {
        var info = velk.PlatformTools!.GetSystemInfo();
        velk.System ??= new SystemInfo();
        velk.System.SetInfo(info.Device, info.Language);
        InitStep();
    }

    protected override void InitSocial()
    {
        var social = new GPSocial();
        velk.Social = social;
        social.OnAuthFinished += OnSocialAuthFinished;
        social.LeaderboardID = platformConfig.LeaderboardID;
        social.InitSocial(platformConfig.Achievements);
        social.Authenticate();
    }

    private void OnSocialAuthFinished(bool status)
    {
        velk.Social!.OnAuthFinished -= OnSocialAuthFinished;
        velk.PlayerInfo.IsAuthenticated = status;
        InitStep();
    }

    protected override void InitFinish() => velk.RaiseReady();
}
