using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Effects;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// Runs one duel in a level scene: arms and dresses both fighters, waits for them to reach
/// their marks, plays the pose ticks, and ends in a win, a loss or a draw with its panel.
/// The work is done by the collaborators it owns; this class keeps the duel's scene values.
/// </summary>
public sealed class LevelController : Component
{
    public const string PlayerLayer = "PlayerRagdollParts";
    public const string EnemyLayer = "EnemyRagdollParts";
    public const float TickPush = 100f;
    public const float DrawDelay = 2f;

    // "Static for the run": kept per running game, so parallel headless runs and tests do not share it.
    private sealed class Run : RunState<Run> { public ulong LastBonus; }

    public CharacterEntrance[] characters = [];
    public WeaponInfo? enemyWeapon;
    public WeaponSlot[] playersSlots = [];
    public WeaponSlot[] enemySlots = [];
    public CharacterOutfitChanger? playerOutfit;
    public CharacterOutfitChanger? enemyOutfit;
    public GameObject[] backgrounds = [];
    public InAppReviews? inAppReviews;
    public int tickCountMax;
    public float tickLength;
    public int currentTick;
    public float tickTime = 999f;
    public GameObject? winPan;
    public GameObject? losePan;
    public GameObject? drawPan;
    public GameObject[] winButtons = [];
    public GameObject? chestAvailableIcon;
    public GameObject? rewardButton;
    public Label? rewardText;
    public GameObject? pushButton;
    public ParticleEmitter? pushEffect;
    public ParticleEmitter? winEffect;
    public GameObject? gameBtns;
    public ParticleEmitter[] superParticles = [];
    public int reward;
    public bool charactersActivated;
    public bool gameEnd;
    public DataHolder? data;
    public float bonusTimerSeconds = 60f;

    /// <summary>Under each end panel's title: what decided it, the totals, the hint (win, loss, draw).</summary>
    public Label?[] winLines = [], loseLines = [], drawLines = [];
    public SlowMotion? slowMotion;
    public DuelHud? hud;

    private int _pushesPending;

    /// <summary>Whether PUSH! was pressed in this duel (the end panel's hint then asks for something else).</summary>
    public bool PlayerPushed { get; private set; }

    private readonly DuelArming _arming;
    private readonly DuelTicker _ticker;
    private readonly DuelRewards _rewards;
    private readonly DuelOutcome _outcome;
    private readonly DuelNavigation _navigation;
    private readonly DuelReplay _replay;

    public LevelController()
    {
        _arming = new DuelArming(this);
        _ticker = new DuelTicker(this);
        _rewards = new DuelRewards(this);
        _outcome = new DuelOutcome(this, _rewards);
        _navigation = new DuelNavigation(this);
        _replay = new DuelReplay(this);
    }

    /// <summary>Local clock ticks (100 ns) of the last bonus reward in this run; 0 at launch.</summary>
    public static ulong lastBonus
    {
        get => Run.Current.LastBonus;
        set => Run.Current.LastBonus = value;
    }

    /// <summary>The fighters' weapon parts made at start: player main, player second, enemy main, enemy second.</summary>
    public GameObject?[] WeaponParts { get; } = new GameObject?[4];

    /// <summary>How the duel ended, for tools and tests; null while it runs.</summary>
    public string? Outcome => _outcome.Outcome;

    /// <summary>Seconds of fight from its start to its end, counted in fixed steps.</summary>
    public float FightSeconds => _ticker.FightSeconds;

    /// <summary>Fixed steps the duel has run (1 in its first).</summary>
    public int Steps => _ticker.Steps;

    /// <summary>The step in which the duel ended; 0 while it runs.</summary>
    public int EndStep => _outcome.EndStep;

    /// <summary>The seed everything the duel draws comes from.</summary>
    public int DuelSeed => _replay.Seed;

    /// <summary>The finished duel as a replay (null while it runs), and the replay being played back, if any.</summary>
    public ReplayFile? ReplayRecord => _replay.Record;

    public ReplayPlayback? Playback => _replay.Playback;

    internal void DuelEnded(string outcome) => _replay.End(outcome);

    /// <summary>The blows of the duel as the collision reports gave them.</summary>
    public DuelBlows Blows { get; } = new();

    /// <summary>The duel's record: state hashes and pushes; made with the controller.</summary>
    public DuelRecorder? Recorder { get; private set; }

    // The scene builds the physics world before the controller, so the recorder, asked for now,
    // runs after the physics in every step.
    protected override void Awake() => Recorder = GameObject.Scene.GetSystem<DuelRecorder>();

    protected override void OnEnable() => _rewards.Subscribe();

    protected override void OnDisable() => _rewards.Unsubscribe();

    protected override void Start()
    {
        data = DataHolder.instance;
        var level = data?.CurrentLevel;
        var enemy = level?.Enemy ?? data?.CurrentEnemy;
        if (data == null || level == null || enemy == null)
        {
            Log.Info("No level to play: the duel has no game state.");
            return;
        }
        enemyWeapon = enemy.EnemyWeapon;
        var player = data.Save.Player;
        if (player.SelectedWeapon is { } playerWeapon) GiveWeapon(playerWeapon, playersSlots, PlayerLayer, 0);
        if (enemyWeapon != null) GiveWeapon(enemyWeapon, enemySlots, EnemyLayer, 2);
        if (characters.Length > 1 && characters[1].CharacterPose is { } enemyPose) enemyPose.poses = enemy.EnemyPoses;
        _arming.Dress(player, enemy);
        Recorder?.Track(this);
        _replay.Begin();
        Blows.Track(characters);
        if (hud != null) Blows.Landed += hud.Show;
        Blows.Decided += b => slowMotion?.Play(b.Point);

        // A scene built without its pictures has no backgrounds to show.
        if ((uint)level.Background < (uint)backgrounds.Length) backgrounds[level.Background].SetActive(true);
        else if (backgrounds.Length > 0) Log.Info($"Level {level.LevelNumber}: no background {level.Background} in this scene.");

        BackgroundMusic.RaiseChangeMusic(false);

        if (level.LevelNumber + 2 > data.Levels.Length && winButtons.Length > 1)
        {
            winButtons[0].SetActive(false);
            winButtons[1].SetActive(true);
        }

        if (!data.SuperPowerActivated) return;
        foreach (var p in superParticles)
        {
            p.GameObject.SetActive(true);
            p.Play();
        }
    }

    private void GiveWeapon(WeaponInfo wep, WeaponSlot[] slots, string layerName, int partIndex) =>
        _arming.GiveWeapon(wep, slots, layerName, partIndex);

    // Everything that decides the duel runs here, in the fixed step, never on the frame time.
    protected override void FixedUpdate()
    {
        // From the step after the ending the result stands; the ending's own step resolves as it began.
        if (gameEnd) LeaveFight();
        ApplyPushes();
        _ticker.Step();
        if (!gameEnd) _outcome.CheckState();
        if (!gameEnd && _ticker.DrawWaitOver) GameDraw();
        if (Recorder != null) Playback?.Check(Recorder);
    }

    private void LeaveFight()
    {
        foreach (var f in characters)
            if (f.CharacterInfo is { OutOfFight: false } info) info.LeaveFight();
    }

    /// <summary>Starts the wait of <see cref="DrawDelay"/> seconds before a draw; later calls do not restart it.</summary>
    internal void DrawTimer() => _ticker.StartDrawWait();

    internal void GameWin() => _outcome.Win();

    internal void GameLose() => _outcome.Lose();

    internal void GameDraw() => _outcome.Draw();

    internal void PlayWinAnimation(CharacterInfo.CharacterType type) => _outcome.PlayWinAnimation(type);

    /// <summary>25 for a level not won before, 15 for a replay; writes "+N" into the reward text.</summary>
    internal int LvlReward() => _rewards.LvlReward();

    /// <summary>Whether a win of this level asks for a store review.</summary>
    public static bool ShowReviewInThisLevel(int levelNumber) => DuelOutcome.ShowReviewInThisLevel(levelNumber);

    internal bool ShowBonusButton() => _rewards.ShowBonusButton();

    public void RewardBonusButton() => velk.VELK.Instance?.Ads?.ShowRewarded();

    internal void GetReward() => _rewards.GetReward();

    /// <summary>The push button: the shove itself comes in the next fixed step, where the duel is decided.</summary>
    public void PushPlayer()
    {
        _pushesPending++;
        PlayerPushed = true;
        pushButton?.SetActive(false);
        if (pushEffect == null) return;
        pushEffect.GameObject.SetActive(true);
        pushEffect.Play();
    }

    private void ApplyPushes()
    {
        for (; _pushesPending > 0; _pushesPending--)
        {
            var force = Rng.Range(2800, 3500);
            if (characters.Length > 0) characters[0].Push(force);
            Recorder?.PushActed(_ticker.Steps + 1);
        }
    }

    public void PlayNextLevel()
    {
        _replay.Leave();
        _navigation.PlayNextLevel();
    }

    public void RestartLevel()
    {
        _replay.Leave();
        _navigation.RestartLevel();
    }

    public void ExitToMenu()
    {
        _replay.Leave();
        _navigation.ExitToMenu();
    }

    /// <summary>The end panels' "Watch replay": the duel again, from its replay.</summary>
    public void WatchReplay() => _replay.Watch();
}
