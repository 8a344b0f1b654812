/*
 * Builds the shop window, hidden, and returns it with its ShopManager and chest. The one
 * ShopManager is what the parts share: it is created first, the building steps fill its fields and
 * tile lists, and only then does it join the scene. A press on a tile goes to that tile's item
 * component, while tabs and the play button call the manager. The preview fighter stands in the
 * world, outside the window's own objects, so WindowStage shows and hides it as the window is
 * enabled and disabled.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The shop window with its chest on one screen: the preview fighter on the stage at the left
/// (a world object shown only while the window is open), the category tabs, the tile pools, the
/// counters, the chest button with its price and reward panel, the next level and its play button.
/// </summary>
public static class ShopScreen
{
    /// <summary>
    /// Tiles are a fixed pool. The three clothing tabs share these 15, so a tile's item changes
    /// with the tab, and the weapons have a pool of their own.
    /// </summary>
    public const int ClothTileCount = 15;
    public const int WeaponTileCount = 12;
    public const float TileWidth = 240f;
    public const float TileHeight = 64f;

    /// <summary>Where the preview fighter stands in the menu's world.</summary>
    public static readonly Vector2 StagePosition = new(-8f, -3.3f);

    public sealed record Built(MenuWindow Window, ShopManager Shop, ChestLooting Chest);

    public static Built Build(Scene scene, DataHolder holder, MenuNavigation nav, Label moneyText)
    {
        var root = Widgets.Group(scene, "ShopWindow");
        root.SortOrder = 2;
        var window = MenuWindows.Make(root);

        var rig = FighterFactory.Build(scene, new FighterSpec
        {
            Mode = FighterMode.Preview, Position = StagePosition, Name = "ShopFighter",
        });
        // The preview rig must carry this component; without it the next line fails on null.
        var switcher = rig.GetComponent<PreviewCharacterAnimation>()!;
        switcher.skeleton = rig.Skeleton;

        // Created before the widgets because the methods below write their labels, bars and tiles
        // into it. The money label comes from the caller and is not part of this window.
        var shop = new ShopManager
        {
            characterOutfit = rig.Outfit,
            previewAnimation = switcher,
            moneyText = moneyText,
            weaponSlots = [rig.FrontSlot, rig.BackSlot],
        };

        Widgets.Button(root, "ShopBack", 24, 24, 136, 56, WidgetText.Keyed("common.back", "Back"), MenuLook.ButtonSize, MenuLook.Quiet, () => nav.Back(window)).Anchored(UIAnchor.TopLeft);
        // Over the tabs and tiles, and with them on a wide window; clear of the coins on its right.
        Widgets.Label(root, "ShopTitle", 584, 24, 320, 56, WidgetText.Keyed("shop.title", "Shop"), MenuLook.TitleSize, color: MenuLook.Title).Anchored(UIAnchor.Right);

        Counters(root, shop);
        // Tiles comes before Tabs, which needs both groups to switch between them.
        var (clothGroup, weaponGroup) = Tiles(root, shop, holder);
        Tabs(root, shop, clothGroup, weaponGroup);
        NextLevel(root, shop);
        // Built before WindowStage is added, which takes the chest's reward panel.
        var chest = ChestPanel.Build(root, holder);

        // Only the open shop shows the stage; the outfit is put on again each time it opens.
        root.GameObject.AddComponent(new WindowStage { stage = [rig.GameObject, rig.Skeleton.GameObject], shop = shop, rewards = chest.openBoxPanel });
        // The shop listens to the chest from the start of the menu, so it lives outside the window.
        new GameObject("ShopManager", scene).AddComponent(shop);
        root.GameObject.SetActive(false);
        // The fighter and its skeleton are not children of the window, so they are switched off
        // here as well to start hidden.
        rig.GameObject.SetActive(false);
        rig.Skeleton.GameObject.SetActive(false);
        return new Built(window, shop, chest);
    }

    /// <summary>
    /// Two rows of text over a bar. A row takes 40, so the second, from y 56, ends at 96 in a card
    /// 104 high.
    /// </summary>
    private static void Counters(Panel root, ShopManager shop)
    {
        var card = Widgets.Panel(root, "Counters", 24, 512, 320, 104, MenuLook.CardSoft).Anchored(UIAnchor.BottomLeft);
        Row(card, 8, "ClothCounter", WidgetText.Keyed("shop.clothes", "Clothes"), out shop.unlockedClothCounter, out shop.unlockedClothProgressLine);
        Row(card, 56, "WeaponCounter", WidgetText.Keyed("shop.weapons", "Weapons"), out shop.unlockedWepCounter, out shop.unlockedWepProgressLine);

        // The out parameters let each call write straight into the shop's own fields, so nothing
        // has to be copied afterwards.
        static void Row(Panel card, float y, string name, WidgetText caption, out Label counter, out GameObject bar)
        {
            Widgets.Label(card, name + "Caption", 16, y, 136, 24, caption, MenuLook.SmallSize, TextAlignment.Left, MenuLook.TextDim);
            counter = Widgets.Label(card, name, 208, y, 96, 24, "0/0", MenuLook.SmallSize, TextAlignment.Right);
            var track = Widgets.Panel(card, name + "Track", 16, y + 28, 288, 12, Color.FromHex("#1A1F2B"));
            track.CornerRadius = 6f;
            // Built at the full 288 of its track, which stands for a complete collection. With the
            // pivot at the left edge, an x scale of 0.5 leaves the left 144 filled.
            var fill = Widgets.Panel(track, name + "Bar", 0, 0, 288, 12, MenuLook.Gold);
            fill.CornerRadius = 6f;
            // Scaled from its left end.
            fill.Pivot = new Vector2(0f, 0.5f);
            bar = fill.GameObject;
        }
    }

    private static (GameObject Cloth, GameObject Weapons) Tiles(Panel root, ShopManager shop, DataHolder holder)
    {
        var area = Widgets.Panel(root, "TileArea", 368, 144, 752, 376, MenuLook.CardSoft).Anchored(UIAnchor.Right);
        // Three columns fill the area exactly: 8 + 3 * 240 + 2 * 8 + 8 = 752. Fifteen tiles make
        // five rows that end at y 360 of 376, so a sixth row would not fit.
        var grid = new WidgetGrid(8, 8, TileWidth, TileHeight, 8, 3);
        var cloth = Widgets.Group(area, "ClothTiles");
        cloth.SetRect(0, 0, area.Width, area.Height);
        var weapons = Widgets.Group(area, "WeaponTiles");
        weapons.SetRect(0, 0, area.Width, area.Height);
        var items = holder.AllItems;
        // Gathered once here because TierFrame asks for a level every frame. A clothing item is
        // ranked only among items of its own body part, and a body part without an entry would
        // make the lookup throw.
        var clothLevels = new Dictionary<ClothInfo.ClothBodyPart, int[]>
        {
            [ClothInfo.ClothBodyPart.Head] = [.. items.Hat.Select(c => c.DefenceLevel)],
            [ClothInfo.ClothBodyPart.Torso] = [.. items.Body.Select(c => c.DefenceLevel)],
            [ClothInfo.ClothBodyPart.Legs] = [.. items.Pants.Select(c => c.DefenceLevel)],
        };
        // Weapons are ranked by damage in a single list, since they are not split into parts.
        int[] weaponLevels = [.. items.Weapons.Select(w => w.Damage)];
        for (var i = 0; i < ClothTileCount; i++)
        {
            var t = Tile(cloth, $"ClothTile{i + 1}", grid.Cell(i), ItemIcons.TypeIcons[1]);
            var item = t.Button.GameObject.AddComponent(new ClothShopItem
            {
                defenceText = t.Number, icon = t.Icon, shopManager = shop, colors = t.Colors, baseSprite = t.Base,
                nameText = t.Name, differenceText = t.Difference,
            });
            t.Button.OnClick += item.SelectCloth;
            // The level is a function, not a value, because the tile's Info changes with the tab.
            // An empty tile gives null, and TierFrame then leaves the outline as it was.
            t.Button.GameObject.AddComponent(new TierFrame { button = t.Button, level = () => item.Info is { } c ? (c.DefenceLevel, clothLevels[c.BodyPart]) : null });
            shop.clothItemsShop.Add(item);
        }
        for (var i = 0; i < WeaponTileCount; i++)
        {
            var t = Tile(weapons, $"WeaponTile{i + 1}", grid.Cell(i), ItemIcons.TypeIcons[0]);
            var item = t.Button.GameObject.AddComponent(new WeaponShopItem
            {
                attackText = t.Number, icon = t.Icon, shopManager = shop, colors = t.Colors, baseSprite = t.Base,
                nameText = t.Name, differenceText = t.Difference,
            });
            t.Button.OnClick += item.SelectWeapon;
            t.Button.GameObject.AddComponent(new TierFrame { button = t.Button, level = () => item.Info is { } w ? (w.Damage, weaponLevels) : null });
            shop.weaponShopItems.Add(item);
        }
        // Clothing shows first, to match the Head tab that Tabs highlights at the start.
        weapons.GameObject.SetActive(false);
        return (cloth.GameObject, weapons.GameObject);
    }

    private sealed record TileParts(Button Button, Image Base, Image Icon, Label Name, Label Number, Label Difference, Color[] Colors);

    /// <summary>
    /// Lays out one tile as a button with its parts on top. The images over it do not catch the
    /// pointer, so a press on the icon or the face still reaches the button.
    /// </summary>
    private static TileParts Tile(Panel parent, string name, PixelRect cell, Sprite typeIcon)
    {
        var b = Widgets.Button(parent, name, cell.X, cell.Y, cell.Width, cell.Height, "", MenuLook.SmallSize, MenuLook.Tile);
        b.CornerRadius = 10f;
        b.OutlineWidth = 3f;
        // The caption is not used: the tile's own labels say everything.
        Widgets.CaptionOf(b)?.GameObject.SetActive(false);
        // Inset by 3 on each side, the outline's width, so the equipped tint does not cover the
        // tier frame.
        var face = Widgets.Image(b, "Equipped", 3, 3, cell.Width - 6, cell.Height - 6, TileFace);
        face.CatchesPointer = false;
        var icon = Widgets.Image(b, "Icon", 4, 4, 56, 56, null, preserveAspect: true);
        icon.CatchesPointer = false;
        var label = Widgets.Label(b, "Name", 68, 4, 164, 28, "", MenuLook.SmallSize - 2f, TextAlignment.Left);
        var type = Widgets.Image(b, "Type", 68, 36, 24, 24, typeIcon, preserveAspect: true);
        type.CatchesPointer = false;
        var number = Widgets.Label(b, "Number", 96, 34, 48, 28, "", MenuLook.SmallSize + 2f, TextAlignment.Left, MenuLook.Gold);
        var diff = Widgets.Label(b, "Difference", 148, 34, 84, 28, "", MenuLook.SmallSize, TextAlignment.Right);
        // The clear tint comes first and the equipped one second; the order is part of what the
        // item components receive.
        return new TileParts(b, face, icon, label, number, diff, [Color.Clear, MenuLook.TileEquipped.WithAlpha(0.9f)]);
    }

    // A white rounded face the tile tints: clear when not equipped, green when equipped.
    private static readonly Sprite TileFace = new("ShopTileFace", (int)TileWidth - 6, (int)TileHeight - 6,
        c => c.RoundedRect(0, 0, TileWidth - 6, TileHeight - 6, 8, Color.White));

    private static void Tabs(Panel root, ShopManager shop, GameObject cloth, GameObject weapons)
    {
        // Four tabs and their gaps measure 4 * 176 + 3 * 16 = 752, the same as the tile area below
        // them.
        var row = new WidgetGrid(368, 88, 176, 48, 16);
        // A tab's position is its meaning: 0 to 2 are passed on as the clothing category and 3 is
        // weapons. Reordering the captions without the handler would open the wrong tiles.
        var tabs = new Button[4];
        (string Name, WidgetText Caption)[] specs =
        [
            ("HeadCategory", WidgetText.Keyed("shop.head", "Head")),
            ("TorsoCategory", WidgetText.Keyed("shop.torso", "Torso")),
            ("LegsCategory", WidgetText.Keyed("shop.legs", "Legs")),
            ("WeaponsCategory", WidgetText.Keyed("shop.weapons", "Weapons")),
        ];
        for (var i = 0; i < tabs.Length; i++)
        {
            var cell = row.Cell(i);
            // A copy for the handler, because the loop shares one i. Captured directly it would be
            // 4 at every press, which hides both groups and highlights no tab.
            var part = i;
            tabs[i] = Widgets.Button(root, specs[i].Name, cell.X, cell.Y, cell.Width, cell.Height, specs[i].Caption, MenuLook.SmallSize + 2f, MenuLook.Quiet, () =>
            {
                cloth.SetActive(part < 3);
                weapons.SetActive(part == 3);
                if (part < 3) shop.ChangeShopClothCategory(part);
                else shop.UpdateWeaponSelectors();
                Highlight(part);
            }).Anchored(UIAnchor.Right);
        }
        // Only colours the first tab; it asks the shop for nothing.
        Highlight(0);

        void Highlight(int selected)
        {
            for (var i = 0; i < tabs.Length; i++) Widgets.SetColor(tabs[i], i == selected ? MenuLook.Action : MenuLook.Quiet);
        }
    }

    private static void NextLevel(Panel root, ShopManager shop)
    {
        // Its right edge, 808 + 312 = 1120, lines up with that of the tile area, 368 + 752.
        var card = Widgets.Panel(root, "NextLevelCard", 808, 536, 312, 80, MenuLook.CardSoft).Anchored(UIAnchor.BottomRight);
        Widgets.Label(card, "NextLevelCaption", 12, 8, 128, 32, WidgetText.Keyed("shop.nextLevelCaption", "Next level"), MenuLook.SmallSize, TextAlignment.Left, MenuLook.TextDim);
        shop.nextLevel = Widgets.Label(card, "NextLevelNumber", 12, 36, 128, 40, "1", MenuLook.TitleSize - 8f, TextAlignment.Left, MenuLook.Title);
        Widgets.Button(card, "ShopPlay", 144, 8, 160, 64, WidgetText.Keyed("shop.play", "Play"), MenuLook.ButtonSize + 4f, MenuLook.Play, shop.PlayLevel);
    }

    /// <summary>Hides the shop's stage with the window and dresses the preview again when it opens.</summary>
    private sealed class WindowStage : Component
    {
        /// <summary>
        /// Empty by default, so the loops below do nothing if no stage was given; a null shop or
        /// reward panel is skipped too.
        /// </summary>
        public GameObject[] stage = [];
        public ShopManager? shop;

        /// <summary>The chest's reward panel: leaving the shop puts it away, so the shop opens on its tiles again.</summary>
        public GameObject? rewards;

        /// <summary>
        /// Runs each time the window opens. The stage is switched on first, so the outfit is put on
        /// a fighter that is already active.
        /// </summary>
        protected override void OnEnable()
        {
            foreach (var o in stage) o.SetActive(true);
            shop?.UpdatePlayerOutfit();
        }

        /// <summary>
        /// Runs when the window's object is deactivated, whether the back button or Esc closed it.
        /// With the closing animation that is at the end of the shrink, so the fighter stays
        /// visible for those 0.12 seconds.
        /// </summary>
        protected override void OnDisable()
        {
            foreach (var o in stage) o.SetActive(false);
            rewards?.SetActive(false);
        }
    }
}
