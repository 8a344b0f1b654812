using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using velk;

/// <summary>
/// The shop screen: the owned garments of one body part and the owned weapons on tiles, the
/// preview fighter in the equipped outfit and weapon, the coins, the owned-of-all counters, and
/// the next level's number with its play button. Items are never bought here; chests unlock
/// them and announce it through <see cref="OnNewWeaponUnlocked"/> and <see cref="OnNewClothUnlocked"/>.
/// </summary>
public sealed class ShopManager : Component
{
    public const string PoseScene = "PoseCreator";

    /// <summary>Raised by the chest after each weapon it unlocks.</summary>
    public static event Action? OnNewWeaponUnlocked
    {
        add => MenuHooks.Current.newWeaponUnlocked += value;
        remove => MenuHooks.Current.newWeaponUnlocked -= value;
    }

    /// <summary>Raised by the chest after each garment it unlocks.</summary>
    public static event Action? OnNewClothUnlocked
    {
        add => MenuHooks.Current.newClothUnlocked += value;
        remove => MenuHooks.Current.newClothUnlocked -= value;
    }

    internal static void RaiseNewWeaponUnlocked() => MenuHooks.Current.newWeaponUnlocked?.Invoke();

    internal static void RaiseNewClothUnlocked() => MenuHooks.Current.newClothUnlocked?.Invoke();

    public List<ClothInfo> clothList = new();
    public List<WeaponInfo> weaponList = new();
    public List<ClothShopItem> clothItemsShop = new();
    public List<WeaponShopItem> weaponShopItems = new();
    public CharacterOutfitChanger? characterOutfit;
    public PreviewCharacterAnimation? previewAnimation;
    public Label? moneyText;
    public WeaponSlot[] weaponSlots = [];
    public Label? unlockedClothCounter;
    public GameObject? unlockedClothProgressLine;
    public Label? unlockedWepCounter;
    public GameObject? unlockedWepProgressLine;
    public Label? nextLevel;
    public int nextLvlNumber;
    public DataHolder? data;
    public List<GameObject> spawnedPreviewWeapons = new();

    private int _shownMoney = int.MinValue;
    private readonly Dictionary<Engine.Rendering.SpriteRenderer, int> _baseOrder = new();

    protected override void OnEnable()
    {
        OnNewClothUnlocked += UpdateAvailableClothes;
        OnNewClothUnlocked += ShopClothCounterUpdate;
        OnNewWeaponUnlocked += UpdateAvailableWeapons;
        OnNewWeaponUnlocked += SpawnWeaponPrefabs;
        OnNewWeaponUnlocked += FillWeaponList;
        OnNewWeaponUnlocked += UpdateWeaponSelectors;
        OnNewWeaponUnlocked += ShopWepCounterUpdate;
    }

    protected override void OnDisable()
    {
        OnNewClothUnlocked -= UpdateAvailableClothes;
        OnNewClothUnlocked -= ShopClothCounterUpdate;
        OnNewWeaponUnlocked -= UpdateAvailableWeapons;
        OnNewWeaponUnlocked -= SpawnWeaponPrefabs;
        OnNewWeaponUnlocked -= FillWeaponList;
        OnNewWeaponUnlocked -= UpdateWeaponSelectors;
        OnNewWeaponUnlocked -= ShopWepCounterUpdate;
    }

    protected override void Start()
    {
        data = DataHolder.instance;
        var platform = VELK.Instance;
        platform?.Ads?.HideBanner();
        if (platform?.CurrentPlatform == VELK.PlatformType.YandexGames) platform.Ads?.ShowInterstitial();
        if (data != null)
        {
            var main = data.Save.Progress.MainLevels;
            // After the last level the play button repeats the last one.
            nextLvlNumber = main < data.TotalLevelsCounts ? main : data.TotalLevelsCounts - 1;
        }
        UpdateAvailableClothes();
        UpdateAvailableWeapons();
        SpawnWeaponPrefabs();
        FillClothList(ClothInfo.ClothBodyPart.Head);
        FillWeaponList();
        UpdateWeaponSelectors();
        UpdateClothSelectors();
        UpdatePlayerOutfit();
        ShopClothCounterUpdate();
        ShopWepCounterUpdate();
        NextLevelText();
        BackgroundMusic.RaiseChangeMusic(true);
    }

    protected override void Update() => MoneyTextUpdate();

    /// <summary>Makes the next level current and opens the pose screen.</summary>
    public void PlayLevel()
    {
        if (data == null || nextLvlNumber < 0 || nextLvlNumber >= data.TotalLevelsCounts) return;
        var level = data.Levels[nextLvlNumber];
        data.SetLevel(level);
        data.SetEnemy(level.Enemy);
        GameLoop.Current.Scenes.LoadScene(PoseScene);
    }

    /// <summary>Shows the owned garments of one body part (0 Head, 1 Torso, 2 Legs).</summary>
    public void ChangeShopClothCategory(int clothBodyPart)
    {
        FillClothList((ClothInfo.ClothBodyPart)clothBodyPart);
        UpdateClothSelectors();
    }

    /// <summary>Dresses and arms the preview fighter with the equipped items.</summary>
    public void UpdatePlayerOutfit()
    {
        var player = data?.Save.Player;
        if (player == null) return;
        var hat = player.SelectedHat;
        characterOutfit?.ChangeOutfit(hat is { Labels.Length: > 0 } ? hat.Labels[0] : null, player.SelectedBody?.Labels, player.SelectedPants?.Labels);
        AttachWeapons();
        previewAnimation?.ChangeAnimatorDoubleHandState(player.SelectedWeapon?.DoubleHanded ?? false);
    }

    /// <summary>Colours each active clothing tile by whether it is the equipped piece of its body part.</summary>
    public void UpdateClothSelectors()
    {
        var player = data?.Save.Player;
        if (player == null) return;
        foreach (var tile in clothItemsShop)
        {
            if (!tile.GameObject.ActiveSelf || tile.Info == null) continue;
            var equipped = tile.Info.BodyPart switch
            {
                ClothInfo.ClothBodyPart.Head => player.SelectedHat,
                ClothInfo.ClothBodyPart.Torso => player.SelectedBody,
                ClothInfo.ClothBodyPart.Legs => player.SelectedPants,
                _ => null,
            };
            tile.MarkSelect(ReferenceEquals(tile.Info, equipped) ? 1 : 0);
        }
    }

    /// <summary>Colours each active weapon tile by whether it is the equipped weapon.</summary>
    public void UpdateWeaponSelectors()
    {
        var player = data?.Save.Player;
        if (player == null) return;
        var equipped = player.SelectedWeapon;
        foreach (var tile in weaponShopItems)
        {
            if (!tile.GameObject.ActiveSelf || tile.Info == null) continue;
            tile.MarkSelect(ReferenceEquals(tile.Info, equipped) ? 1 : 0);
        }
    }

    private void UpdateAvailableClothes()
    {
        if (data == null) return;
        var list = new List<ClothInfo>();
        foreach (var name in data.Save.NewShop.AvailableClothes)
            if (data.AllItems.GetClothByName(name) is { } c) list.Add(c);
        clothList = list;
    }

    private void UpdateAvailableWeapons()
    {
        if (data == null) return;
        var list = new List<WeaponInfo>();
        foreach (var name in data.Save.NewShop.AvailableWeapons)
            if (data.AllItems.GetWeaponByName(name) is { } w) list.Add(w);
        weaponList = list;
    }

    private void SpawnWeaponPrefabs()
    {
        if (data == null) return;
        var templates = GameLoop.Current.Templates;
        foreach (var name in data.Save.NewShop.AvailableWeapons)
        {
            if (data.AllItems.GetWeaponByName(name) is not { } w) continue;
            Spawn(w.Prefab);
            Spawn(w.SecondaryPrefab);
        }

        void Spawn(string? template)
        {
            if (template == null || FirstCopy(template, onlyInactive: false) != null) return;
            if (!templates.Has(template))
            {
                Log.Warning($"Shop: no weapon template '{template}'.");
                return;
            }
            var copy = GameObject.Instantiate(template, Vector2.Zero);
            spawnedPreviewWeapons.Add(copy);
            copy.SetActive(false);
        }
    }

    private void FillClothList(ClothInfo.ClothBodyPart clothBodyPart)
    {
        // OrderByDescending is stable: equal levels keep the unlock order.
        var sorted = clothList.Where(c => c.BodyPart == clothBodyPart).OrderByDescending(c => c.DefenceLevel).ToList();
        for (var i = 0; i < clothItemsShop.Count; i++)
        {
            var tile = clothItemsShop[i];
            if (i < sorted.Count)
            {
                tile.GameObject.SetActive(true);
                tile.SetClothInfo(sorted[i]);
                tile.SetInfo();
            }
            else tile.GameObject.SetActive(false);
        }
    }

    private void FillWeaponList()
    {
        var sorted = weaponList.OrderByDescending(w => w.Damage).ToList();
        for (var i = 0; i < weaponShopItems.Count; i++)
        {
            var tile = weaponShopItems[i];
            if (i < sorted.Count)
            {
                tile.GameObject.SetActive(true);
                tile.SetWeaponInfo(sorted[i]);
                tile.SetInfo();
            }
            else tile.GameObject.SetActive(false);
        }
    }

    private void AttachWeapons()
    {
        foreach (var copy in spawnedPreviewWeapons) copy.SetActive(false);
        var w = data?.Save.Player.SelectedWeapon;
        if (w == null) return;
        foreach (var slot in weaponSlots)
        {
            if (w.DoubleHanded)
            {
                if (slot.SlotType == WeaponSlot.Slot.Front) Attach(slot, w.Prefab, onlyInactive: false, behind: false);
                continue;
            }
            var behind = slot.SlotType == WeaponSlot.Slot.Back;
            if (w.Prefab != null && w.Slot == slot.SlotType) Attach(slot, w.Prefab, onlyInactive: false, behind);
            // A copy the main part already uses is active, so the second part skips it.
            if (w.SecondaryPrefab != null && w.SecondarySlot == slot.SlotType) Attach(slot, w.SecondaryPrefab, onlyInactive: true, behind);
        }
    }

    private void Attach(WeaponSlot slot, string? template, bool onlyInactive, bool behind)
    {
        if (template == null || FirstCopy(template, onlyInactive) is not { } copy) return;
        copy.SetActive(true);
        // The far hand's part is drawn behind the body, as in the duel.
        foreach (var sr in copy.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(includeInactive: true))
        {
            if (!_baseOrder.TryGetValue(sr, out var order)) _baseOrder[sr] = order = sr.SortingOrder;
            sr.SortingOrder = behind ? order - (WeaponBuilder.SortingOrder - 2) : order;
        }
        if (copy.GetComponent<Rigidbody2D>() is { } body) slot.AttachToSlotMenu(body);
    }

    // A copy is named after its template, so a name test finds it (and a template whose name is
    // part of an earlier template's name shares that one's copy).
    private GameObject? FirstCopy(string template, bool onlyInactive)
    {
        foreach (var o in spawnedPreviewWeapons)
            if (o.Name.Contains(template, StringComparison.Ordinal) && (!onlyInactive || !o.ActiveSelf)) return o;
        return null;
    }

    private void ShopClothCounterUpdate()
    {
        if (data == null) return;
        var shop = data.Save.NewShop;
        Counter(shop.AvailableClothes.Count, shop.ChestClothes.Count, unlockedClothCounter, unlockedClothProgressLine);
    }

    private void ShopWepCounterUpdate()
    {
        if (data == null) return;
        var shop = data.Save.NewShop;
        Counter(shop.AvailableWeapons.Count, shop.ChestWeapons.Count, unlockedWepCounter, unlockedWepProgressLine);
    }

    private static void Counter(int owned, int inChest, Label? counter, GameObject? bar)
    {
        var total = owned + inChest;
        if (counter != null) counter.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", owned, total);
        if (bar == null) return;
        // Nothing to own at all shows an empty bar rather than a full one.
        var share = total > 0 ? (float)owned / total : 0f;
        bar.Transform.LocalScale = new Vector2(share, bar.Transform.LocalScale.Y);
    }

    private void NextLevelText()
    {
        if (nextLevel != null) nextLevel.Text = (nextLvlNumber + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void MoneyTextUpdate()
    {
        if (data == null || moneyText == null) return;
        var money = data.Save.NewShop.Money;
        if (money == _shownMoney) return;
        _shownMoney = money;
        moneyText.Text = money.ToString(CultureInfo.InvariantCulture);
    }
}
