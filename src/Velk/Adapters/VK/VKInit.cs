/*
 * Publishes the VK services, then moves through the start-up at the hosting page's pace:
 * Initialize runs one InitStep, page reports run later ones, and InitFinish unsubscribes before it
 * raises ready.
 */
using Engine.Core;

namespace velk;

/// <summary>The VK start-up: its steps come from a custom order; each waits for the hosting page.</summary>
public sealed class VKInit : PlatformInitialization
{
    public VKInit(VELK velk, PlatformConfig config) : base(velk, config) => Initialize();

    public override void Initialize()
    {
        Log.Info("VK INIT");
        var ads = new VKAds();
        var tools = new VKTools();
        if (velk.GetComponent<WEBGLActions>() == null) velk.GameObject.AddComponent<WEBGLActions>();
        velk.Ads = ads;
        velk.PlatformTools = tools;
        velk.Callbacks = new VELKCallbacks { InitilizationCallbacks = this, RewardedCallbacks = ads, InterstitialCallbacks = ads };
        // Subscribed before the first step runs, so a report that arrives during it still finds a
        // listener.
        WEBGLActions.OnInitStepCompleted += InitStep;
        InitStep();
    }

    protected override void InitMain() { }

    protected override void GetSystemInfo() { }

    protected override void InitFinish()
    {
        Log.Info("VK FINISH INIT");
        WEBGLActions.OnInitStepCompleted -= InitStep;
        velk.RaiseReady();
    }
}
