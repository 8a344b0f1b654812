/*
 * Sets up and starts a complete shop scene for the shop tests, then exposes its parts to them. The
 * constructor starts the game, swaps in the small catalogue, writes default save values, lets the
 * caller change them, and only then loads the scene and runs one frame. The nested Build function
 * creates the objects and fills the public fields. Tests act on those fields and use ClothShown,
 * WeaponsShown and HeldBy to read what a player would see.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Shop;

/// <summary>
/// A headless game whose "Shop" scene holds a shop and a chest wired as the menu wires them, over
/// a small catalogue: hats Hat_A (3), Hat_B (5), Hat_C (3), a body and pants piece, and weapons
/// made of the templates PartA / PartB.
/// </summary>
public sealed class ShopRig : IDisposable
{
    /// <summary>
    /// One more than the three hats in the catalogue, so a spare tile is left over when hats are
    /// shown.
    /// </summary>
    public const int ClothTiles = 4;
    public const int WeaponTiles = 4;

    public readonly GameFixture Game = new();
    /// <summary>
    /// This field and the ones below are null until Build has run, which happens inside the
    /// constructor while the scene loads.
    /// </summary>
    public ShopManager Shop = null!;
    public ChestLooting Chest = null!;
    public WeaponSlot[] Slots = null!;
    public Animator PreviewAnimator = null!;
    public Animator ChestAnimator = null!;
    public GameObject Bar = null!;

    /// <summary>
    /// Returns new objects on each call, so a test can change its catalogue without touching
    /// another's. Hat_A and Hat_C share a defence of 3, which gives the sorting a tie. W_Same uses
    /// one template for both its parts, and W_Two is the only two-handed weapon.
    /// </summary>
    public static ItemsBase Catalogue() => new()
    {
        Hat =
        [
            new ClothInfo { itemName = "Hat_A", clothBodyPart = ClothInfo.ClothBodyPart.Head, defenceLevel = 3, labels = ["Hat_Cap"] },
            new ClothInfo { itemName = "Hat_B", clothBodyPart = ClothInfo.ClothBodyPart.Head, defenceLevel = 5, labels = ["Hat_Crown"] },
            new ClothInfo { itemName = "Hat_C", clothBodyPart = ClothInfo.ClothBodyPart.Head, defenceLevel = 3, labels = ["Hat_Hood"] },
        ],
        Body = [new ClothInfo { itemName = "Body_A", clothBodyPart = ClothInfo.ClothBodyPart.Torso, defenceLevel = 2, labels = ["b"] }],
        Pants = [new ClothInfo { itemName = "Pants_A", clothBodyPart = ClothInfo.ClothBodyPart.Legs, defenceLevel = 2, labels = ["p"] }],
        Weapons =
        [
            new WeaponInfo { itemName = "W_One", damage = 2, mainPrefab = "PartA" },
            new WeaponInfo { itemName = "W_Two", damage = 6, mainPrefab = "PartA", secondaryPrefab = "PartB", doubleHanded = true },
            new WeaponInfo { itemName = "W_Same", damage = 4, mainPrefab = "PartB", secondaryPrefab = "PartB", slot = WeaponSlot.Slot.Back, secondarySlot = WeaponSlot.Slot.Front },
            new WeaponInfo { itemName = "W_Pair", damage = 5, mainPrefab = "PartA", secondaryPrefab = "PartB", slot = WeaponSlot.Slot.Front, secondarySlot = WeaponSlot.Slot.Back },
        ],
    };

    /// <summary>Builds and starts the scene once <paramref name="setUp"/> has shaped the live save.</summary>
    public ShopRig(Action<DataHolder>? setUp = null, bool backSlotFirst = false)
    {
        var holder = Game.Start();
        // Replaced before the save is filled and the scene is built, because the names in the save
        // are looked up in this catalogue.
        holder.AllItems = Catalogue();
        var shop = holder.Save.NewShop;
        // These defaults replace the lists the game started with, so that each name matches the
        // small catalogue. The chest lists are left empty, so a test has to fill them to get
        // anything from the chest.
        shop.availableClothes = ["Hat_A", "Hat_B", "Hat_C", "Body_A", "Pants_A"];
        shop.chestClothes = [];
        shop.availableWeapons = ["W_One"];
        shop.chestWeapons = [];
        shop.money = 0;
        var p = holder.Save.Player;
        p.selectedHat = "Hat_A";
        p.selectedBody = "Body_A";
        p.selectedPants = "Pants_A";
        p.selectedWeapon = "W_One";
        // Comes after the defaults so that the caller's values win, and before the scene loads so
        // that the shop's first drawing already uses them.
        setUp?.Invoke(holder);

        // The shop spawns its preview weapons from these templates by name, so they have to be
        // registered before the scene is loaded.
        foreach (var part in new[] { "PartA", "PartB" })
            Game.Loop.Templates.Register(part, s =>
            {
                var o = new GameObject(part, s);
                o.AddComponent<Rigidbody2D>();
                return o;
            });
        Game.Loop.Scenes.Register("Shop", Build);
        Game.Load("Shop");
        // One frame is run so that everything that happens at start-up is done before a test looks
        // at the scene.
        Game.Loop.RunFrame(0.02f);

        void Build(Scene s)
        {
            var slots = new List<WeaponSlot>();
            // The order of the array is the only difference between the two cases; the slots
            // themselves are the same.
            foreach (var t in backSlotFirst ? new[] { WeaponSlot.Slot.Back, WeaponSlot.Slot.Front } : [WeaponSlot.Slot.Front, WeaponSlot.Slot.Back])
            {
                var o = new GameObject("Slot" + t, s);
                // Weapon parts are parented to this child rather than to the slot object, and
                // HeldBy searches there.
                var hold = new GameObject("Hold", o.Transform);
                slots.Add(o.AddComponent(new WeaponSlot { slotType = t, holdPoint = hold }));
            }
            Slots = [.. slots];
            var preview = new GameObject("Preview", s);
            PreviewAnimator = preview.AddComponent<Animator>();
            // The graph knows just this one bool, which is enough for tests to read which pose the
            // preview was told to take.
            PreviewAnimator.Graph = new AnimatorGraph().AddBool("DoubleHanded");
            var ui = new GameObject("Ui", s);
            Bar = new GameObject("Bar", ui.Transform);
            Bar.AddComponent<Panel>();
            // Created here but not yet attached to an object: the tiles below need a reference to
            // it, while its own lists are still empty.
            Shop = new ShopManager
            {
                previewAnimation = preview.AddComponent(new PreviewCharacterAnimation { animator = PreviewAnimator }),
                weaponSlots = Slots,
                moneyText = Label(ui, "Money"),
                unlockedClothCounter = Label(ui, "ClothCounter"),
                unlockedClothProgressLine = Bar,
                unlockedWepCounter = Label(ui, "WepCounter"),
                nextLevel = Label(ui, "Next"),
            };
            for (var i = 0; i < ClothTiles; i++)
            {
                var o = new GameObject("ClothTile" + i, ui.Transform);
                Shop.clothItemsShop.Add(o.AddComponent(new ClothShopItem
                {
                    defenceText = Label(o, "Defence"), icon = o.AddComponent<Image>(), shopManager = Shop,
                    colors = [Color.White, Color.Black], baseSprite = o.AddComponent<Image>(),
                }));
            }
            for (var i = 0; i < WeaponTiles; i++)
            {
                var o = new GameObject("WeaponTile" + i, ui.Transform);
                Shop.weaponShopItems.Add(o.AddComponent(new WeaponShopItem
                {
                    attackText = Label(o, "Attack"), icon = o.AddComponent<Image>(), shopManager = Shop,
                    colors = [Color.White, Color.Black], baseSprite = o.AddComponent<Image>(),
                }));
            }
            // Attached only now that both tile lists are filled, so whatever the shop does on
            // starting finds them complete.
            new GameObject("Shop", s).AddComponent(Shop);

            var panel = new GameObject("RewardPanel", ui.Transform);
            var tiles = new BoxItem[3];
            for (var i = 0; i < tiles.Length; i++)
            {
                var o = new GameObject("Reward" + i, panel.Transform);
                tiles[i] = o.AddComponent(new BoxItem { icon = o.AddComponent<Image>(), level = Label(o, "Level"), lvlIcon = o.AddComponent<Image>(), lvlType = ItemIcons.TypeIcons });
                // A marker that no chest writes, so a test can tell an untouched tile from one
                // that was filled.
                tiles[i].level!.Text = "before";
            }
            // The panel has to start hidden, because the chest refuses to open while it is shown.
            panel.SetActive(false);
            var button = new GameObject("ChestButton", ui.Transform);
            // The chest sits on an object of its own, outside the panel, so hiding the rewards
            // does not switch the chest off as well.
            var chestObject = new GameObject("Chest", s);
            ChestAnimator = chestObject.AddComponent<Animator>();
            ChestAnimator.Graph = new AnimatorGraph().AddTrigger("Error");
            // As with the shop, the component is attached last, once its panel, tiles, button and
            // animator exist.
            Chest = chestObject.AddComponent(new ChestLooting { openBoxPanel = panel, boxItems = tiles, boxButton = button, animator = ChestAnimator });
        }
    }

    /// <summary>
    /// Creates a child object holding just a label. The parent decides whether the label is hidden
    /// along with it.
    /// </summary>
    private static Label Label(GameObject parent, string name) => new GameObject(name, parent.Transform).AddComponent<Label>();

    public DataHolder Holder => Game.Holder;

    public NewShopData Save => Holder.Save.NewShop;

    /// <summary>
    /// Names on the visible garment tiles, in tile order. A visible tile must have its Info set, or
    /// the read fails.
    /// </summary>
    public string[] ClothShown => [.. Shop.clothItemsShop.Where(t => t.GameObject.ActiveSelf).Select(t => t.Info!.ItemName)];

    public string[] WeaponsShown => [.. Shop.weaponShopItems.Where(t => t.GameObject.ActiveSelf).Select(t => t.Info!.ItemName)];

    /// <summary>
    /// The part visible in a slot, or null if there is none. Parts that are parented there but
    /// inactive do not count.
    /// </summary>
    public GameObject? HeldBy(WeaponSlot slot) => slot.holdPoint!.Transform.ChildCount > 0 ? ActiveChild(slot) : null;

    /// <summary>
    /// Goes through the children in order and stops at the first active one, because an unused copy
    /// may be switched off in front of the one in use.
    /// </summary>
    private static GameObject? ActiveChild(WeaponSlot slot)
    {
        for (var i = 0; i < slot.holdPoint!.Transform.ChildCount; i++)
        {
            var c = slot.holdPoint.Transform.GetChild(i).GameObject;
            if (c.ActiveSelf) return c;
        }
        return null;
    }

    /// <summary>
    /// Ends the game behind the rig, so each test holds the rig in a using declaration.
    /// </summary>
    public void Dispose() => Game.Dispose();
}
