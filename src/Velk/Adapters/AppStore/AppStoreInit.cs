namespace velk;

/// <summary>The App Store start-up: ads, then system information; it has no sign-in step of its own.</summary>
public sealed class AppStoreInit : PlatformInitialization
{
    private readonly PlatformConfig platformConfig;

    public AppStoreInit(VELK velk, PlatformConfig config) : base(velk, config)
    {
        platformConfig = config;
        Initialize();
    }

    public override void Initialize()
    {
        velk.Callbacks = new VELKCallbacks { InitilizationCallbacks = this };
        velk.PlatformTools = new AppStoreTools();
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

    protected override void InitFinish() => velk.RaiseReady();
}
