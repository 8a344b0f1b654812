using Engine.Core;

namespace velk;

/// <summary>
/// The start-up step machine. <see cref="InitStep"/> moves to the next configured step; a step
/// that finishes at once calls it again itself, so steps that do not wait run nested in one call.
/// After the last step <see cref="InitFinish"/> runs once. Subclasses supply each platform's handlers
/// and end their constructor with <see cref="Initialize"/>.
/// </summary>
public abstract class PlatformInitialization : IInitializeSDK, IInitilizationCallbacks
{
    protected VELK velk;
    protected int currentStep;
    protected PlatformConfig.InitSteps[] initSteps;

    public event Action? OnInitializationFinished;
    public event Action? OnPlayerInitializationFinished;

    /// <exception cref="InvalidOperationException">"Init steps data not exist" when the platform has no steps.</exception>
    protected PlatformInitialization(VELK velk, PlatformConfig config)
    {
        currentStep = -1;
        this.velk = velk;
        initSteps = config.GetInitSteps(velk.CurrentPlatform).ToArray();
        velk.Settings.SocialEnabled = config.EnableSocial;
        velk.Settings.ShareEnabled = config.EnableShare;
        velk.Settings.AddToFavoritesEnabled = config.EnableAddToFav;
    }

    public virtual void InitializationFinished() => OnInitializationFinished?.Invoke();

    public virtual void PlayerInitializationFinished() => OnPlayerInitializationFinished?.Invoke();

    protected virtual void InitFinish() => Log.Info("Init Finish");

    protected virtual void InitMain() => Log.Info("Init Main");

    protected virtual void GetPlayerData() => Log.Info("GetPlayerData");

    protected virtual void InitAds() => Log.Info("Init Ads");

    protected virtual void GetSystemInfo() => Log.Info("Get Device Info");

    protected virtual void InitSocial() => Log.Info("Init Social");

    public virtual void Initialize() => Log.Info("Initialize");

    /// <summary>Advances to the next step, or finishes after the last.</summary>
    protected void InitStep()
    {
        currentStep += 1;
        Log.Info("InitStep: " + currentStep.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (currentStep < initSteps.Length) EnterStep(initSteps[currentStep]);
        else InitFinish();
    }

    private void EnterStep(PlatformConfig.InitSteps step)
    {
        switch (step)
        {
            case PlatformConfig.InitSteps.MainSDK: InitMain(); break;
            case PlatformConfig.InitSteps.GetPlayerData: GetPlayerData(); break;
            case PlatformConfig.InitSteps.InitAds: InitAds(); break;
            case PlatformConfig.InitSteps.GetSystemInfo: GetSystemInfo(); break;
            case PlatformConfig.InitSteps.InitSocial:
                if (velk.Settings.SocialEnabled) InitSocial();
                else InitStep();
                break;
        }
    }
}
