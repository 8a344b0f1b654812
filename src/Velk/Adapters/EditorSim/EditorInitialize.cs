/*
 * Wires simulated ads, editor tools and callbacks into the given VELK object and raises ready, all
 * before the constructor returns.
 */
namespace velk;

/// <summary>The editor's start-up: everything at once inside the constructor, no steps, no outside answers.</summary>
public sealed class EditorInitialize : PlatformInitialization
{
    private readonly PlatformConfig.InitSteps[] defaultInitSteps = { PlatformConfig.InitSteps.MainSDK, PlatformConfig.InitSteps.GetPlayerData };

    public EditorInitialize(VELK velk, PlatformConfig config) : base(velk, config)
    {
        initSteps = defaultInitSteps;
        Initialize();
    }

    public override void Initialize()
    {
        var ads = new EditorAds();
        var tools = new EditorSDKTools();
        velk.Ads = ads;
        velk.PlatformTools = tools;
        // The same ads object serves as both ad callbacks and as the ads service set above.
        velk.Callbacks = new VELKCallbacks { InitilizationCallbacks = this, RewardedCallbacks = ads, InterstitialCallbacks = ads };
        velk.System = tools.GetSystemInfo();
        // Comes last so that whoever reacts to ready finds the ads, tools, callbacks and system
        // information already set.
        velk.RaiseReady();
    }

    protected override void InitFinish()
    {
        WEBGLActions.OnInitStepCompleted -= InitStep;
        velk.RaiseReady();
    }
}
