using Engine.Core;
using Engine.Effects;
using Engine.Timing;
using velk;

/// <summary>
/// The control layer of "PoseCreator": hides the banner, shows each pose tutorial once, offers
/// the super power after a rewarded video (at most once per cool-down), and starts the level.
/// </summary>
public sealed class PoseMenu : Component
{
    private const ulong TicksPerSecond = 10_000_000UL;

    private sealed class Run : RunState<Run>
    {
        public ulong LastBonus;
    }

    public PoseCreation? poseCreation;
    public GameObject? superButton;
    public ParticleEmitter[] glowEyes = [];
    public GameObject? poseTutorial;
    public GameObject[] poseTutPans = [];
    public DataHolder? data;
    public float superpowerTimerSeconds = 120f;

    private IRewardedCallbacks? _subscribed;
    private readonly Action _onReward;

    public PoseMenu() => _onReward = GetSuperPower;

    /// <summary>Local clock ticks at the last super power reward; 0 at launch, never stored.</summary>
    public static ulong lastBonus
    {
        get => Run.CurrentOrNull?.LastBonus ?? 0UL;
        set => Run.Current.LastBonus = value;
    }

    protected override void OnEnable()
    {
        _subscribed = VELK.Instance?.Callbacks?.RewardedCallbacks;
        if (_subscribed != null) _subscribed.OnRewardedReward += _onReward;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnRewardedReward -= _onReward;
        _subscribed = null;
    }

    protected override void Start()
    {
        data = DataHolder.instance;
        VELK.Instance?.Ads?.HideBanner();
        BackgroundMusic.RaiseChangeMusic(true);
        superButton?.SetActive(ShowSuperPowerButton());
        if (data == null) return;
        // Still on from an earlier video (a duel lost since): the eyes say so again.
        if (data.SuperPowerActivated) LightEyes();
        var save = data.Save;
        var level = data.CurrentLevel?.LevelNumber ?? -1;
        var won = save.Progress.mainLevels;
        if (level == 0 && won == 0 && !save.FirstTutorialCompleted)
        {
            ShowTutorial(0);
            save.FirstTutorialCompleted = true;
        }
        if (level == 9 && won == 9 && !save.SecondTutorialCompleted)
        {
            ShowTutorial(1);
            save.SecondTutorialCompleted = true;
        }
    }

    private void ShowTutorial(int page)
    {
        poseTutorial?.SetActive(true);
        if (page < poseTutPans.Length) poseTutPans[page].SetActive(true);
        Log.Info($"Pose tutorial {page + 1} shown");
    }

    /// <summary>For the super power button: asks for a rewarded video.</summary>
    public void SuperPowerButton() => VELK.Instance?.Ads?.ShowRewarded();

    /// <summary>
    /// Whether the offer may show now: the power is not on already (a second video would give
    /// nothing), the cool-down has run out (whole seconds on the local clock, unsigned, so a clock
    /// set back counts as over) and a video is ready.
    /// </summary>
    public bool ShowSuperPowerButton()
    {
        if (DataHolder.instance?.SuperPowerActivated == true) return false;
        var s = unchecked((ulong)Time.NowTicks - lastBonus) / TicksPerSecond;
        var remaining = superpowerTimerSeconds - s;
        if (remaining > 0f) return false;
        return VELK.Instance?.Ads?.IsRewardedAvailable() ?? false;
    }

    /// <summary>Runs on a rewarded video's reward: the coming duels get the super power.</summary>
    public void GetSuperPower()
    {
        if (data != null) data.SuperPowerActivated = true;
        LightEyes();
        superButton?.SetActive(false);
        lastBonus = unchecked((ulong)Time.NowTicks);
        Log.Info("Super power activated");
        // The power changes the first exchange: the ghost shown was of a duel without it.
        GameObject.FindObjectOfType<GhostPreview>()?.Request();
    }

    private void LightEyes()
    {
        foreach (var e in glowEyes)
        {
            e.GameObject.SetActive(true);
            e.Play();
        }
    }

    /// <summary>For the start button: stores the edited poses in the saved game and loads the level.</summary>
    public void StartLevel()
    {
        if (poseCreation == null || data == null) return;
        poseCreation.PreparationForLevel();
        data.Save.SetPoses(poseCreation.poses);
        PoseLibrary.Of(GameLoop.Current).SetLastPoses(poseCreation.poses, data.Save.Player.SelectedWeapon?.DoubleHanded ?? false);
        var scene = data.CurrentLevel?.Name;
        var scenes = GameLoop.Current.Scenes;
        if (string.IsNullOrEmpty(scene) || !scenes.IsRegistered(scene))
        {
            Log.Error($"Pose screen: level scene '{scene}' is not registered; staying here.");
            return;
        }
        Log.Info($"Poses stored ({poseCreation.poses.Count}); loading {scene}");
        scenes.LoadScene(scene);
    }
}
