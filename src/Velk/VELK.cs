using Engine.Core;
using Engine.Timing;

namespace velk;

/// <summary>
/// The platform manager: the one front of the store platform the game runs on. The boot loader
/// calls <see cref="Initialize"/>; the platform's start-up sequence fills the service slots and
/// raises <see cref="OnReady"/>. It survives scene loads; the game reaches it through <see cref="Instance"/>.
/// </summary>
public sealed class VELK : Component
{
    /// <summary>The store platforms; the numbers are stored in configuration content.</summary>
    public enum PlatformType
    {
        Editor = 0,
        GooglePlay = 1,
        AppStore = 2,
        YandexGames = 3,
        VK = 4,
    }

    private sealed class Run : RunState<Run>
    {
        public VELK? Manager;
    }

    /// <summary>Raised once, when the start-up sequence has finished.</summary>
    public event Action? OnReady;

    public PlatformType CurrentPlatform { get; private set; }

    public PlatformConfigsInfo[] SetConfigsForPlatforms = Array.Empty<PlatformConfigsInfo>();

    /// <summary>The manager of the running loop, or null before the first one set itself.</summary>
    public static VELK? Instance => Run.CurrentOrNull?.Manager;

    public IAdsService? Ads;
    public VELKCallbacks? Callbacks;
    public IPlatformAPI? PlatformTools;
    public SystemInfo? System;
    public PlayerInfo PlayerInfo = new();
    public PlatformSocial? Social;
    public Dictionary<string, string> Flags = new();
    public PlatformSettings Settings = new();

    /// <summary>Selects the platform, finds its configuration and starts its sequence.</summary>
    public void Initialize()
    {
        SetInstance();
        if (!ReferenceEquals(Instance, this))
        {
            Log.Warning("A second platform manager was started; the first one stays in charge.");
            return;
        }
        var options = VelkLaunch.For(GameLoop.CurrentOrNull);
        CurrentPlatform = options.Platform;
        var config = GetPlatformConfig(CurrentPlatform);
        if (config == null)
        {
            Log.Error($"No platform configuration for {CurrentPlatform}: the start-up cannot run and the boot scene stays.");
            return;
        }
        try
        {
            CreateSequence(config);
        }
        catch (InvalidOperationException e) when (e.Message == PlatformConfig.NoStepsMessage)
        {
            Log.Error(PlatformConfig.NoStepsMessage);
            return;
        }
        // The page answers on later frames, so it may start after the sequence has entered its first step.
        if (options.Simulator.SimulatePage && CurrentPlatform is PlatformType.YandexGames or PlatformType.VK)
            Sdk.SimulatedWebPage.Open(options);
    }

    private void CreateSequence(PlatformConfig config)
    {
        _ = CurrentPlatform switch
        {
            PlatformType.Editor => (PlatformInitialization)new EditorInitialize(this, config),
            PlatformType.GooglePlay => new GPInit(this, config),
            PlatformType.AppStore => new AppStoreInit(this, config),
            PlatformType.YandexGames => new YGInitialize(this, config),
            PlatformType.VK => new VKInit(this, config),
            _ => throw new InvalidOperationException(PlatformConfig.NoStepsMessage),
        };
    }

    /// <summary>Raises <see cref="OnReady"/> if anyone listens; the sequences raise it themselves.</summary>
    public void FinishInitialization() => OnReady?.Invoke();

    public void GameplayStart() => PlatformTools?.GameplayStart();

    public void GameplayStop() => PlatformTools?.GameplayStop();

    /// <summary>Stops game time and sound (while an ad plays, say).</summary>
    public void PauseGame()
    {
        Time.TimeScale = 0f;
        AudioSwitch.SetPaused(true);
        Log.Info("pause on");
    }

    public void UnpauseGame()
    {
        Time.TimeScale = 1f;
        AudioSwitch.SetPaused(false);
        Log.Info("pause off ");
    }

    private PlatformConfig? GetPlatformConfig(PlatformType platformType)
    {
        _ = platformType; // the current platform decides, as the manager always passes it
        PlatformConfig? found = null;
        foreach (var entry in SetConfigsForPlatforms)
            if (entry.platformType == CurrentPlatform) found = entry.config;
        return found;
    }

    private void SetInstance()
    {
        if (Instance == null)
        {
            Run.For(GameObject.Scene.Loop).Manager = this;
            GameObject.DontDestroyOnLoad();
        }
        else if (!ReferenceEquals(Instance, this))
        {
            GameObject.Destroy();
        }
    }

    /// <summary>The sequences raise the manager's event directly.</summary>
    internal void RaiseReady() => OnReady?.Invoke();
}
