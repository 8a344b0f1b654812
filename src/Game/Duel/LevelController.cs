using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Effects;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using velk;

/// <summary>
/// Runs one duel in a level scene: arms and dresses both fighters, waits for them to reach
/// their marks, plays the pose ticks, and ends in a win, a loss or a draw with its panel.
/// </summary>
public sealed class LevelController : Component
{
    public const string PlayerLayer = "PlayerRagdollParts";
    public const string EnemyLayer = "EnemyRagdollParts";
    public const float TickPush = 100f;
    public const float DrawDelay = 2f;
    public const int LevelReward = 25;
    public const int ReplayReward = 15;
    public const int BonusReward = 30;
    public const int ChestPrice = 100;

    private static readonly int[] ReviewLevels = [5, 11, 18, 26, 35, 45, 56, 68];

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

    private bool _drawTimerStarted;
    private Action? _onReward;
    private IRewardedCallbacks? _rewardSource;

    /// <summary>Local clock ticks (100 ns) of the last bonus reward in this run; 0 at launch.</summary>
    public static ulong lastBonus
    {
        get => Run.Current.LastBonus;
        set => Run.Current.LastBonus = value;
    }

    /// <summary>The fighters' weapon parts made at start: player main, player second, enemy main, enemy second.</summary>
    public GameObject?[] WeaponParts { get; } = new GameObject?[4];

    /// <summary>How the duel ended, for tools and tests; null while it runs.</summary>
    public string? Outcome { get; private set; }

    /// <summary>Scaled seconds from the fight's start to its end.</summary>
    public float FightSeconds { get; private set; }

    protected override void OnEnable()
    {
        _onReward ??= GetReward;
        _rewardSource = VELK.Instance?.Callbacks?.RewardedCallbacks;
        if (_rewardSource != null) _rewardSource.OnRewardedReward += _onReward;
    }

    protected override void OnDisable()
    {
        if (_rewardSource != null && _onReward != null) _rewardSource.OnRewardedReward -= _onReward;
        _rewardSource = null;
    }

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
        var playerWeapon = player.SelectedWeapon;
        if (playerWeapon != null) GiveWeapon(playerWeapon, playersSlots, PlayerLayer, 0);
        if (enemyWeapon != null) GiveWeapon(enemyWeapon, enemySlots, EnemyLayer, 2);

        if (characters.Length > 1 && characters[1].CharacterPose is { } enemyPose) enemyPose.poses = enemy.EnemyPoses;

        playerOutfit?.ChangeOutfit(FirstLabel(player.SelectedHat), player.SelectedBody?.Labels, player.SelectedPants?.Labels);
        enemyOutfit?.ChangeOutfit(FirstLabel(enemy.Hat), enemy.Body?.Labels, enemy.Pamts?.Labels);

        if ((uint)level.Background < (uint)backgrounds.Length) backgrounds[level.Background].SetActive(true);
        else Log.Info($"Level {level.LevelNumber}: no background {level.Background} in this scene.");

        BackgroundMusic.RaiseChangeMusic(false);

        if (level.LevelNumber + 2 > data.Levels.Length && winButtons.Length > 1)
        {
            winButtons[0].SetActive(false);
            winButtons[1].SetActive(true);
        }

        if (data.SuperPowerActivated)
        {
            foreach (var p in superParticles)
            {
                p.GameObject.SetActive(true);
                p.Play();
            }
        }
    }

    private static string? FirstLabel(ClothInfo? c) => c is { Labels.Length: > 0 } ? c.Labels[0] : null;

    private void GiveWeapon(WeaponInfo wep, WeaponSlot[] slots, string layerName, int partIndex)
    {
        var layer = Layers.NameToLayer(layerName);
        var enemy = layerName == EnemyLayer;
        GameObject? main = null, second = null;
        if (wep.Prefab != null)
        {
            main = GameObject.Instantiate(wep.Prefab, Vector2.Zero);
            if (enemy) Mirror(main);
            SetLayer(main, layer);
            if (wep.doubleHanded && slots.Length > 0) main.Transform.Position = slots[0].Transform.Position;
        }
        if (wep.SecondaryPrefab != null)
        {
            second = GameObject.Instantiate(wep.SecondaryPrefab, Vector2.Zero);
            SetLayer(second, layer);
            if (enemy) Mirror(second);
        }
        WeaponParts[partIndex] = main;
        WeaponParts[partIndex + 1] = second;

        foreach (var slot in slots)
        {
            if (wep.doubleHanded)
            {
                var rb = main?.GetComponent<Rigidbody2D>();
                if (rb != null) slot.AttachToSlotGame(rb);
                continue;
            }
            if (main != null && slot.SlotType == wep.slot)
            {
                main.Transform.Position = slot.Transform.Position;
                var rb = main.GetComponent<Rigidbody2D>();
                if (rb != null) slot.AttachToSlotGame(rb);
            }
            if (second != null && slot.SlotType == wep.secondarySlot)
            {
                second.Transform.Position = slot.Transform.Position;
                var rb = second.GetComponent<Rigidbody2D>();
                if (rb != null) slot.AttachToSlotGame(rb);
            }
        }
    }

    private static void Mirror(GameObject part)
    {
        var s = part.Transform.LocalScale;
        part.Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    // The layer goes on every object of the weapon, so each of its colliders sorts with its fighter.
    private static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.GameObject, layer);
    }

    protected override void Update()
    {
        if (!charactersActivated && AllReached())
        {
            foreach (var c in characters) c.SwapAnimators();
            charactersActivated = true;
        }

        if (charactersActivated)
        {
            if (tickTime >= tickLength && currentTick < tickCountMax)
            {
                foreach (var c in characters)
                {
                    PlayPose(c, currentTick);
                    c.Push(TickPush);
                }
                currentTick += 1;
                tickTime = 0f;
            }
            else
            {
                tickTime += Time.DeltaTime;
                if (currentTick >= tickCountMax) DrawTimer();
            }
            if (!gameEnd) FightSeconds += Time.DeltaTime;
        }

        if (!gameEnd) CheckState();
    }

    private bool AllReached()
    {
        if (characters.Length == 0) return false;
        foreach (var c in characters)
            if (!c.PointReached) return false;
        return true;
    }

    // A stored pose that lacks handles would leave part of the fighter in the last pose and
    // part in this one; it is skipped whole (the push still comes).
    private void PlayPose(CharacterEntrance c, int id)
    {
        var pose = c.CharacterPose;
        if (pose == null) return;
        if (id < pose.poses.Count)
        {
            var p = pose.poses[id];
            if (p == null || p.pointPosition.Length < pose.ikpoints.Length)
            {
                Log.Info($"{c.Name}: pose {id} has {p?.pointPosition.Length ?? 0} of {pose.ikpoints.Length} handles; skipped.");
                return;
            }
        }
        pose.PlayPose(id);
    }

    // Both fighters down in the same frame is a double knock-out: neither side won, so it is a draw.
    private void CheckState()
    {
        bool playerDown = false, enemyDown = false;
        foreach (var c in characters)
        {
            var info = c.CharacterInfo;
            if (info == null || !info.Failed) continue;
            if (info.CharType == CharacterInfo.CharacterType.Enemy) enemyDown = true;
            else playerDown = true;
        }
        if (playerDown && enemyDown) GameDraw();
        else if (enemyDown) GameWin();
        else if (playerDown) GameLose();
    }

    private void DrawTimer()
    {
        if (_drawTimerStarted) return;
        _drawTimerStarted = true;
        StartCoroutine(DrawAfterWait());
    }

    private IEnumerator DrawAfterWait()
    {
        yield return new WaitForSeconds(DrawDelay);
        if (!gameEnd) GameDraw();
    }

    private void GameWin()
    {
        gameEnd = true;
        Outcome = "win";
        reward = LvlReward();
        gameBtns?.SetActive(false);
        if (winEffect != null)
        {
            winEffect.GameObject.SetActive(true);
            winEffect.Play();
        }
        winPan?.SetActive(true);
        rewardButton?.SetActive(ShowBonusButton());
        var level = data?.CurrentLevel;
        if (data != null && level != null)
        {
            data.Save.Progress.UnlockLevel(level.LevelNumber + 1);
            data.Save.NewShop.GiveMoney(reward);
        }
        PlayWinAnimation(CharacterInfo.CharacterType.Player);
        if (data != null && data.Save.NewShop.Money >= ChestPrice) chestAvailableIcon?.SetActive(true);
        if (data != null) data.SuperPowerActivated = false;
        if (level != null && ShowReviewInThisLevel(level.LevelNumber)) inAppReviews?.LauncReview();
        VELK.Instance?.GameplayStop();
    }

    private void GameLose()
    {
        gameEnd = true;
        Outcome = "loss";
        gameBtns?.SetActive(false);
        losePan?.SetActive(true);
        PlayWinAnimation(CharacterInfo.CharacterType.Enemy);
        VELK.Instance?.GameplayStop();
    }

    private void GameDraw()
    {
        gameEnd = true;
        Outcome = "draw";
        gameBtns?.SetActive(false);
        drawPan?.SetActive(true);
        VELK.Instance?.GameplayStop();
    }

    private void PlayWinAnimation(CharacterInfo.CharacterType type)
    {
        foreach (var c in characters)
        {
            var info = c.CharacterInfo;
            if (info == null || info.CharType != type) continue;
            c.WinDance();
            info.SetWinner();
        }
    }

    /// <summary>25 for a level not won before, 15 for a replay; writes "+N" into the reward text.</summary>
    private int LvlReward()
    {
        var level = data?.CurrentLevel;
        var won = data?.Save.Progress.MainLevels ?? 0;
        var r = level != null && level.LevelNumber + 1 > won ? LevelReward : ReplayReward;
        if (rewardText != null) rewardText.Text = "+" + r;
        return r;
    }

    /// <summary>Whether a win of this level asks for a store review.</summary>
    public static bool ShowReviewInThisLevel(int levelNumber) => Array.IndexOf(ReviewLevels, levelNumber) >= 0;

    private bool ShowBonusButton()
    {
        var elapsed = ((ulong)Time.NowTicks - lastBonus) / 10_000_000UL;
        if (bonusTimerSeconds - elapsed > 0f) return false;
        return VELK.Instance?.Ads?.IsRewardedAvailable() ?? false;
    }

    public void RewardBonusButton() => VELK.Instance?.Ads?.ShowRewarded();

    private void GetReward()
    {
        data?.Save.NewShop.GiveMoney(BonusReward);
        reward += BonusReward;
        if (rewardText != null) rewardText.Text = "+" + reward;
        lastBonus = (ulong)Time.NowTicks;
        rewardButton?.SetActive(false);
    }

    public void PushPlayer()
    {
        var force = Rng.Range(2800, 3500);
        if (characters.Length > 0) characters[0].Push(force);
        pushButton?.SetActive(false);
        if (pushEffect != null)
        {
            pushEffect.GameObject.SetActive(true);
            pushEffect.Play();
        }
    }

    public void PlayNextLevel()
    {
        PoseCreation.SavePose = false;
        var level = data?.CurrentLevel;
        if (data == null || level == null) return;
        var next = level.LevelNumber + 1;
        // The last level offers no next one; a stray call stays on the end panel.
        if (next >= data.Levels.Length)
        {
            Log.Info("There is no level after the last one.");
            return;
        }
        data.SetLevel(data.Levels[next]);
        data.SetEnemy(data.Levels[next].Enemy);
        GameLoop.Current.Scenes.LoadScene("PoseCreator");
    }

    public void RestartLevel()
    {
        PoseCreation.SavePose = true;
        GameLoop.Current.Scenes.LoadScene("PoseCreator");
    }

    public void ExitToMenu()
    {
        PoseCreation.SavePose = false;
        GameLoop.Current.Scenes.LoadScene("Menu");
    }
}
