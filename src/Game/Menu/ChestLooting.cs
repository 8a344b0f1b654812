using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The chest: for <see cref="OpenBoxCost"/> coins it unlocks at most one weapon and otherwise
/// clothing, one item per reward tile, always from the front of the save's chest lists, and tells
/// the shop after each unlock. Chests are not random.
/// </summary>
public sealed class ChestLooting : Component
{
    public const int OpenBoxCost = 100;

    public GameObject? openBoxPanel;
    public BoxItem[] boxItems = [];
    public GameObject? boxButton;
    public Animator? animator;
    public DataHolder? data;

    /// <summary>The short "no" that goes with the "Error" reaction.</summary>
    public AudioSource? errorSound;

    private int _openedFrame = -1;

    protected override void Start()
    {
        data = DataHolder.instance;
        CheckBoxAvailability();
    }

    /// <summary>The chest button: pays and fills the reward tiles, or answers "Error" when the coins are short.</summary>
    public void OpenBox()
    {
        if (data == null) return;
        // One opening at a time: a second press in the same frame, or while the rewards are still
        // shown, neither pays nor unlocks again.
        var frame = GameLoop.Current.Time.FrameCount;
        if (frame == _openedFrame || openBoxPanel is { ActiveSelf: true }) return;
        var shop = data.Save.NewShop;
        if (shop.Money < OpenBoxCost)
        {
            animator?.SetTrigger("Error");
            if (SoundSetting.SoundOn) errorSound?.Play();
            return;
        }
        // Names the catalogue does not know can never be handed out: never take coins for them.
        if (KnownCount(shop.ChestWeapons, weapons: true) + KnownCount(shop.ChestClothes, weapons: false) == 0)
        {
            Log.Info("Chest: nothing left that the catalogue knows; no coins taken.");
            CheckBoxAvailability();
            return;
        }
        _openedFrame = frame;
        shop.money -= OpenBoxCost;
        GiveBoxRewards();
    }

    private void CheckBoxAvailability()
    {
        if (data == null || boxButton == null) return;
        var shop = data.Save.NewShop;
        boxButton.SetActive(KnownCount(shop.ChestWeapons, true) + KnownCount(shop.ChestClothes, false) > 0);
    }

    private void GiveBoxRewards()
    {
        var items = data!.AllItems;
        var shop = data.Save.NewShop;
        var wepDropped = false;
        var given = new List<string>();
        foreach (var tile in boxItems)
        {
            var before = given.Count;
            var kind = DroppedItem(wepDropped);
            if (kind == 0f && SelectWeaponToUnlock() is { } weaponName && items.GetWeaponByName(weaponName) is { } weapon)
            {
                tile.ChangeItem(ItemIcons.For(weapon), weapon.Damage, 0);
                tile.ShowName(GameContent.ItemNameKey(weapon.ItemName), MenuLook.TierOf(weapon.Damage, [.. items.Weapons.Select(x => x.Damage)]));
                shop.UnlockNewWeapon(weapon.ItemName);
                given.Add(weapon.ItemName);
                ShopManager.RaiseNewWeaponUnlocked();
                wepDropped = true;
            }
            else if (kind == 1f && SelectClothToUnlock() is { } clothName && items.GetClothByName(clothName) is { } cloth)
            {
                tile.ChangeItem(ItemIcons.For(cloth), cloth.DefenceLevel, 1);
                tile.ShowName(GameContent.ItemNameKey(cloth.ItemName), MenuLook.TierOf(cloth.DefenceLevel, TierLevels(items, cloth.BodyPart)));
                shop.UnlockNewCloth(cloth.ItemName);
                given.Add(cloth.ItemName);
                ShopManager.RaiseNewClothUnlocked();
            }
            // A tile that gets nothing this time is hidden: it would show the item of an earlier chest as given again.
            tile.GameObject.SetActive(given.Count > before);
        }
        openBoxPanel?.SetActive(true);
        CheckBoxAvailability();
        Log.Info($"Chest opened: {string.Join(", ", given)}; {shop.Money} coins left");
    }

    private static int[] TierLevels(ItemsBase items, ClothInfo.ClothBodyPart part) => part switch
    {
        ClothInfo.ClothBodyPart.Head => [.. items.Hat.Select(c => c.DefenceLevel)],
        ClothInfo.ClothBodyPart.Torso => [.. items.Body.Select(c => c.DefenceLevel)],
        _ => [.. items.Pants.Select(c => c.DefenceLevel)],
    };

    /// <summary>0 a weapon, 1 a clothing item, -1 nothing; counts only names the catalogue knows.</summary>
    private float DroppedItem(bool wepDropped)
    {
        var shop = data!.Save.NewShop;
        var w = KnownCount(shop.ChestWeapons, weapons: true);
        var c = KnownCount(shop.ChestClothes, weapons: false);
        if (c > 0 && (wepDropped || w == 0)) return 1f;
        if (wepDropped || w < 1) return -1f;
        return 0f;
    }

    // The first name the catalogue knows; unknown ones stay where they are and are passed over.
    private string? SelectWeaponToUnlock() => FirstKnown(data!.Save.NewShop.ChestWeapons, weapons: true);

    private string? SelectClothToUnlock() => FirstKnown(data!.Save.NewShop.ChestClothes, weapons: false);

    private string? FirstKnown(List<string> names, bool weapons)
    {
        foreach (var name in names)
        {
            if (Knows(name, weapons)) return name;
            Log.Info($"Chest: the {(weapons ? "weapon" : "clothing")} name '{name}' is not in the catalogue; skipped.");
        }
        return null;
    }

    /// <summary>Whether a chest would give anything: a name in either chest list that the catalogue knows.</summary>
    public static bool HasLoot(DataHolder data)
    {
        var shop = data.Save.NewShop;
        return shop.ChestWeapons.Exists(n => data.AllItems.GetWeaponByName(n) != null)
            || shop.ChestClothes.Exists(n => data.AllItems.GetClothByName(n) != null);
    }

    private int KnownCount(List<string> names, bool weapons)
    {
        var n = 0;
        foreach (var name in names)
            if (Knows(name, weapons)) n++;
        return n;
    }

    private bool Knows(string name, bool weapons) =>
        weapons ? data!.AllItems.GetWeaponByName(name) != null : data!.AllItems.GetClothByName(name) != null;

    /// <summary>The animator graph of the chest panel: "Error" shakes the chest, flashes the price red and shows the note.</summary>
    public static AnimatorGraph ErrorGraph(string buttonPath, string pricePath, Color priceColor, string notePath)
    {
        var g = new AnimatorGraph().AddTrigger("Error");
        var idle = g.AddState("Idle", new AnimationClip("ChestIdle", 0.1f)
            .Curve(buttonPath, AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.1f, 1f))
            .Curve(buttonPath, AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(0.1f, 1f))
            .Curve(notePath, AnimatedProperty.ColorA, new Keyframe(0f, 0f), new Keyframe(0.1f, 0f)));
        var shake = new AnimationClip("ChestError", 1.1f);
        float[] t = [0f, 0.07f, 0.14f, 0.21f, 0.28f, 0.36f, 0.45f];
        float[] sx = [1f, 1.12f, 0.9f, 1.08f, 0.95f, 1.02f, 1f];
        float[] sy = [1f, 0.9f, 1.1f, 0.94f, 1.04f, 0.99f, 1f];
        shake.Curve(buttonPath, AnimatedProperty.ScaleX, [.. t.Select((x, i) => new Keyframe(x, sx[i]))]);
        shake.Curve(buttonPath, AnimatedProperty.ScaleY, [.. t.Select((x, i) => new Keyframe(x, sy[i]))]);
        var red = Color.FromHex("#FF4A3D");
        shake.Curve(pricePath, AnimatedProperty.ColorR, new Keyframe(0f, red.R), new Keyframe(0.3f, red.R), new Keyframe(0.45f, priceColor.R));
        shake.Curve(pricePath, AnimatedProperty.ColorG, new Keyframe(0f, red.G), new Keyframe(0.3f, red.G), new Keyframe(0.45f, priceColor.G));
        shake.Curve(pricePath, AnimatedProperty.ColorB, new Keyframe(0f, red.B), new Keyframe(0.3f, red.B), new Keyframe(0.45f, priceColor.B));
        shake.Curve(notePath, AnimatedProperty.ColorA, new Keyframe(0f, 0f), new Keyframe(0.05f, 1f), new Keyframe(0.9f, 1f), new Keyframe(1.1f, 0f));
        var error = g.AddState("Error", shake);
        g.DefaultState = idle;
        g.AddAnyStateTransition(error).When("Error").CanTransitionToSelf = true;
        error.AddTransition(idle).AfterExitTime(1f);
        return g;
    }
}
