namespace velk;

/// <summary>
/// The start-up both phone stores share: ads through the phone ad network (the sequence moves on
/// when it answers), then system information from the store's tools, then ready.
/// </summary>
public abstract class PhoneStoreInit : PlatformInitialization
{
    protected readonly PlatformConfig platformConfig;
    private readonly PhoneStoreTools _tools;

    protected PhoneStoreInit(VELK velk, PlatformConfig config, PhoneStoreTools tools) : base(velk, config)
    {
        platformConfig = config;
        _tools = tools;
        Initialize();
    }

    public override void Initialize()
    {
        velk.Callbacks = new VELKCallbacks { InitilizationCallbacks = this };
        velk.PlatformTools = _tools;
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
