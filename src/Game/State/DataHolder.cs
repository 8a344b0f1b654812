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

    /// <summary>The store the saved game goes to, handed in by whoever adds the holder; none, nothing is saved.</summary>
    public SaveStore? store;

    private SceneManager? _scenes;
    private SaveData? _setAside;
    private int _writtenMoney;
    private int _writtenLevels;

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
    public static DataHolder FromContent(GameContent content) => FromContent(content, content.NewInitialSave());

    /// <summary>As <see cref="FromContent(GameContent)"/>, starting from <paramref name="save"/> instead of a new game.</summary>
    public static DataHolder FromContent(GameContent content, SaveData save) => new()
    {
        AllItems = content.Items,
        levels = content.Levels,
        newClothes = content.NewClothes,
        newWeapons = content.NewWeapons,
        save = save,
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
        if (store == null) Log.Warning("No save store: the game will not be saved.");
        else
        {
            store.WriteFailed += OnWriteFailed;
            store.RecordLost += OnRecordLost;
            // A write before the holder started (the desktop settings, say) may have failed already.
            if (store.LastFailure != null) OnWriteFailed(store.LastFailure);
        }
        _scenes = loop.Scenes;
        _scenes.SceneUnloading += OnSceneUnloading;
        LoadData();
        CheckDataUpdate();
    }

    protected override void OnDestroy()
    {
        if (_scenes != null) _scenes.SceneUnloading -= OnSceneUnloading;
        if (store != null)
        {
            store.WriteFailed -= OnWriteFailed;
            store.RecordLost -= OnRecordLost;
        }
        var run = Run.For(GameObject.Scene.Loop);
        if (run.Holder == this) run.Holder = null;
    }

    protected override void OnApplicationPause(bool paused) => SaveData();

    protected override void OnApplicationQuit() => SaveData();

    // Not only on pause and quit: on a desktop a crash or a killed process would lose
    // every win and unlock since launch.
    private void OnSceneUnloading(Scene leaving) => SaveData();

    // A reward is paid on the win panel, where the process may end before the next save point:
    // coins or progress that changed since the last write are written at the end of the frame.
    protected override void LateUpdate()
    {
        if (save.newShopData.money != _writtenMoney || save.progressionData.mainLevels != _writtenLevels) SaveData();
    }

    private void OnWriteFailed(string reason)
    {
        if (store != null) Tell(SaveProblemNotice.TextFor(store.Folder, reason));
    }

    // Every copy of the saved game was damaged: the game starts anew, so the player must hear why.
    private void OnRecordLost(string key, string kept)
    {
        if (key == SaveKey) Tell(SaveProblemNotice.LostText(kept));
    }

    private void Tell(string text)
    {
        if (GameObject.GetComponent<SaveProblemNotice>() is { } notice) notice.Add(text);
        else GameObject.AddComponent(new SaveProblemNotice { detail = text });
    }

    internal void LoadData()
    {
        if (store == null) return;
        var current = store.HasKey(SaveKey) ? store.Load<SaveData>(SaveKey) : null;
        // Read again as plain JSON to learn which parts the file holds (a part it lacks would come
        // back as an empty record without a word). Files that did not read are set aside by now,
        // so this is the same file.
        var shape = current != null ? store.Load<System.Text.Json.Nodes.JsonObject>(SaveKey) : null;
        if (current != null) save = SaveChecks.Checked(current, shape?.Select(p => p.Key).ToArray(), save, levels.Length);
        if (store.HasKey(LegacySaveKey)) MigrateLegacy(current != null);
    }

    // The legacy record is removed only once what it held is safe: after the migrated save is
    // written, or when a current save already takes its place. A failure at any step keeps it.
    private void MigrateLegacy(bool currentExists)
    {
        if (currentExists)
        {
            if (store!.DeleteKey(LegacySaveKey)) Log.Info("Older saved game removed: the current saved game takes its place.");
            return;
        }
        var legacy = store!.Load<SaveData>(LegacySaveKey);
        if (legacy?.shopData == null)
        {
            Log.Warning("Older saved game could not be read; nothing was migrated.");
            return;
        }
        var carried = TransferToNewShop(legacy.shopData);
        if (!store.Save(SaveKey, save))
        {
            Log.Error($"Older saved game migrated in memory ({carried} items), but the new save could not be written; the older record is kept.");
            return;
        }
        Log.Info(store.DeleteKey(LegacySaveKey)
            ? $"Older saved game migrated ({carried} items carried over) and removed."
            : $"Older saved game migrated ({carried} items carried over); the older record could not be removed.");
    }

    /// <summary>
    /// Carries the owned items of an older record into the live save; nothing else of it. Answers
    /// how many items became owned.
    /// </summary>
    internal int TransferToNewShop(ShopData s)
    {
        var shop = save.newShopData;
        var before = shop.availableClothes.Count + shop.availableWeapons.Count;
        foreach (var cloth in s.unlockedClothes ?? [])
        {
            if (cloth == null) continue;
            if (!shop.availableClothes.Contains(cloth.itemName)) shop.UnlockNewCloth(cloth.itemName);
            // A catalogue piece the chest does not hold (released after the initial save) is still owned.
            if (!shop.availableClothes.Contains(cloth.itemName) && AllItems.GetClothByName(cloth.itemName) != null)
                shop.availableClothes.Add(cloth.itemName);
        }
        foreach (var wep in s.unlockedWeapon ?? [])
        {
            if (wep == null) continue;
            if (!shop.availableWeapons.Contains(wep.itemName)) shop.UnlockNewWeapon(wep.itemName);
            if (!shop.availableWeapons.Contains(wep.itemName) && AllItems.GetWeaponByName(wep.itemName) != null)
                shop.availableWeapons.Add(wep.itemName);
        }
        return shop.availableClothes.Count + shop.availableWeapons.Count - before;
    }

    /// <summary>Puts newly released items into the chest unless owned or already there, then saves.</summary>
    internal void CheckDataUpdate()
    {
        var shop = save.newShopData;
        foreach (var name in newClothes)
            if (!shop.availableClothes.Contains(name) && !shop.chestClothes.Contains(name)) shop.AddClothToChest(name);
        foreach (var name in newWeapons)
            if (!shop.availableWeapons.Contains(name) && !shop.chestWeapons.Contains(name)) shop.AddWeaponToChest(name);
        // A write is flushed to disk (10 to 25 ms in the home's first frame): skipped when the file
        // holds this very record already. A folder held by another copy still refuses it, and says so.
        if (store != null && store.WritesRefused == null && _setAside == null && store.Holds(SaveKey, save)) NoteWritten();
        else SaveData();
    }

    /// <summary>Writes the saved game, then lets <paramref name="replaySave"/> stand in for it (a replay from the menu); nothing is written until <see cref="GiveBack"/>.</summary>
    internal void StandIn(SaveData replaySave)
    {
        SaveData();
        _setAside ??= save;
        save = replaySave;
    }

    /// <summary>Puts the saved game set aside by <see cref="StandIn"/> back.</summary>
    internal void GiveBack()
    {
        if (_setAside == null) return;
        save = _setAside;
        _setAside = null;
    }

    /// <summary>Writes the live saved game under "sv" (never a replay's stand-in).</summary>
    internal void SaveData()
    {
        if (store == null || _setAside != null) return;
        NoteWritten();
        store.Save(SaveKey, save);
    }

    private void NoteWritten()
    {
        _writtenMoney = save.newShopData.money;
        _writtenLevels = save.progressionData.mainLevels;
    }
}
