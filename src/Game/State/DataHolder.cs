using Engine.Core;
using Engine.Storage;

/// <summary>
/// The game state holder: owns the saved game, the level list and the catalogue for the whole
/// run. The first holder of a run becomes <see cref="instance"/> and survives scene loads; a
/// later copy removes itself. The saved game is written at the end of the start, when the
/// application pauses or resumes, when it quits, and before every scene load.
/// </summary>
public sealed class DataHolder : Component
{
    public const string SaveKey = "sv";
    public const string LegacySaveKey = "s01";

    private sealed class Run : RunState<Run>
    {
        public DataHolder? Holder;
    }

    public SaveData save = new();
    public LevelInfo[] levels = [];
    public EnemyInfo? currentEnemy;
    public LevelInfo? currentLevel;
    public string[] newClothes = [];
    public string[] newWeapons = [];
    public ItemsBase AllItems = new();

    /// <summary>The store the saved game goes to; taken from the loop's services when not set.</summary>
    public SaveStore? store;

    private SceneManager? _scenes;

    /// <summary>The run's holder, or null before the first one starts.</summary>
    public static DataHolder? instance => Run.CurrentOrNull?.Holder;

    public bool SuperPowerActivated { get; set; }
    public SaveData Save => save;
    public LevelInfo[] Levels => levels;
    public int TotalLevelsCounts => levels.Length;
    public LevelInfo? CurrentLevel => currentLevel;
    public EnemyInfo? CurrentEnemy => currentEnemy;

    public void SetLevel(LevelInfo level) => currentLevel = level;

    public void SetEnemy(EnemyInfo info) => currentEnemy = info;

    /// <summary>A holder filled with the authored content, ready to be added to an object.</summary>
    public static DataHolder FromContent(GameContent content) => new()
    {
        AllItems = content.Items,
        levels = content.Levels,
        newClothes = content.NewClothes,
        newWeapons = content.NewWeapons,
        save = content.NewInitialSave(),
    };

    protected override void Awake()
    {
        var loop = GameObject.Scene.Loop;
        var run = Run.For(loop);
        if (run.Holder != null && run.Holder != this)
        {
            Destroy(GameObject);
            return;
        }
        run.Holder = this;
        DontDestroyOnLoad(GameObject);
        store ??= loop.GetService<SaveStore>();
        if (store == null) Log.Info("No save store: the game will not be saved.");
        _scenes = loop.Scenes;
        _scenes.SceneUnloading += OnSceneUnloading;
        LoadData();
        CheckDataUpdate();
    }

    protected override void OnDestroy()
    {
        if (_scenes != null) _scenes.SceneUnloading -= OnSceneUnloading;
        var run = Run.For(GameObject.Scene.Loop);
        if (run.Holder == this) run.Holder = null;
    }

    protected override void OnApplicationPause(bool paused) => SaveData();

    protected override void OnApplicationQuit() => SaveData();

    // Not only on pause and quit: on a desktop a crash or a killed process would lose
    // every win and unlock since launch.
    private void OnSceneUnloading(Scene leaving) => SaveData();

    internal void LoadData()
    {
        if (store == null) return;
        if (store.HasKey(LegacySaveKey))
        {
            var legacy = store.Load<SaveData>(LegacySaveKey);
            if (legacy?.shopData != null) TransferToNewShop(legacy.shopData);
            store.DeleteKey(LegacySaveKey);
            Log.Info("Older saved game migrated and removed.");
        }
        if (store.HasKey(SaveKey))
        {
            var stored = store.Load<SaveData>(SaveKey);
            if (stored != null) save = stored.FillMissing();
        }
    }

    /// <summary>Carries the owned items of an older record into the live save; nothing else of it.</summary>
    internal void TransferToNewShop(ShopData s)
    {
        var shop = save.newShopData;
        foreach (var cloth in s.unlockedClothes)
        {
            if (cloth == null) continue;
            if (!shop.availableClothes.Contains(cloth.itemName)) shop.UnlockNewCloth(cloth.itemName);
        }
        foreach (var wep in s.unlockedWeapon)
        {
            if (wep == null) continue;
            if (!shop.availableWeapons.Contains(wep.itemName)) shop.UnlockNewWeapon(wep.itemName);
        }
    }

    /// <summary>Puts newly released items into the chest unless owned or already there, then saves.</summary>
    internal void CheckDataUpdate()
    {
        var shop = save.newShopData;
        foreach (var name in newClothes)
            if (!shop.availableClothes.Contains(name) && !shop.chestClothes.Contains(name)) shop.AddClothToChest(name);
        foreach (var name in newWeapons)
            if (!shop.availableWeapons.Contains(name) && !shop.chestWeapons.Contains(name)) shop.AddWeaponToChest(name);
        SaveData();
    }

    /// <summary>Writes the live saved game under "sv".</summary>
    internal void SaveData() => store?.Save(SaveKey, save);
}
