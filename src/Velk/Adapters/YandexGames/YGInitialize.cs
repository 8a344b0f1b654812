/*
 * Picks the step list, then lets the hosting page drive it. MainSDK installs the services and
 * subscribes InitStep to the page's reports, GetPlayerData fills the system record, and InitFinish
 * unsubscribes before it raises ready.
 */
using Engine.Core;

namespace velk;

/// <summary>The Yandex Games start-up: every step waits for the hosting page to report it done.</summary>
public sealed class YGInitialize : PlatformInitialization
{
    private readonly PlatformConfig.InitSteps[] defaultInitSteps = { PlatformConfig.InitSteps.MainSDK, PlatformConfig.InitSteps.GetPlayerData };

    public YGInitialize(VELK velk, PlatformConfig config) : base(velk, config)
    {
        // A null config or an empty custom list falls back to the defaults. The choice must come
        // before Initialize, which starts the first step.
        initSteps = config != null && config.CustomInitSteps.Count > 0 ? config.CustomInitSteps.ToArray() : defaultInitSteps;
        Initialize();
    }

    public override void Initialize() => InitStep();

    protected override void InitMain()
    {
        var ads = new YGAds();
        var tools = new YGSDKTools();
        if (velk.GetComponent<WEBGLActions>() == null) velk.GameObject.AddComponent<WEBGLActions>();
        velk.Ads = ads;
        velk.Callbacks = new VELKCallbacks
        {
            InitilizationCallbacks = this,
            RewardedCallbacks = ads,
            InterstitialCallbacks = ads,
            PlatformCallbacks = tools,
        };
        velk.PlatformTools = tools;
        // Without this the page's reports would not reach the sequence, and no step here calls
        // InitStep itself.
        WEBGLActions.OnInitStepCompleted += InitStep;
    }

    protected override void GetPlayerData()
    {
        Log.Info("GetPlayerData");
        velk.System = velk.PlatformTools?.GetSystemInfo();
    }

    protected override void InitFinish()
    {
        Log.Info("InitFinish");
        WEBGLActions.OnInitStepCompleted -= InitStep;
        velk.RaiseReady();
    }
}
