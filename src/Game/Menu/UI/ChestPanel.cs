/*
 * Builds the shop's chest widgets in code and wires them to ChestLooting, which does the opening.
 * Build lays out the button, price and notes, then has Rewards make the hidden reward panel,
 * because ChestLooting needs that panel and its tiles when it is created. The click handler is
 * attached last, once the component exists. From then on SoldOutNote polls the button's active
 * flag each frame and swaps the price for the sold-out note, so hiding the button is enough to
 * switch the display.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The chest on the shop screen: the chest button with its price (or a note once the chest is
/// empty), the animator that shakes it and flashes the price for "Error", and the reward panel
/// with one tile per item and a button that closes it.
/// </summary>
public static class ChestPanel
{
    /// <summary>
    /// Sizes both the tile array and the loop that fills it. The card is laid out for exactly this
    /// count: three 176-wide tiles and two gaps of 24 take 576, and a margin of 32 on each side
    /// makes the card's 640. A larger count needs a wider card.
    /// </summary>
    public const int RewardTiles = 3;

    public static ChestLooting Build(Panel shopRoot, DataHolder holder)
    {
        var panel = Widgets.Panel(shopRoot, "ChestPanel", 368, 536, 424, 80, MenuLook.CardSoft).Anchored(UIAnchor.BottomRight);
        var soldOut = Widgets.Label(panel, "ChestSoldOut", 0, 0, 424, 80, WidgetText.Keyed("chest.soldOut", "You own everything!"), MenuLook.SmallSize + 2f, color: MenuLook.TextDim);
        var button = Widgets.Button(panel, "ChestButton", 8, 8, 264, 64, WidgetText.Keyed("chest.open", "Open chest"), MenuLook.SmallSize + 4f, MenuLook.Chest);
        button.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        var caption = Widgets.CaptionOf(button)!;
        // Starts right of the icon, which covers 8 to 64, and ends at 256, leaving 8 of the
        // button's 264 free.
        caption.SetRect(72, 0, 184, 64);
        caption.Alignment = TextAlignment.Left;
        var icon = Widgets.Image(button, "ChestIcon", 8, 6, 56, 52, DuelUi.ChestSprite, preserveAspect: true);
        // The icon lies over the button, so it must let the pointer through or presses on the
        // picture would not reach the button.
        icon.CatchesPointer = false;
        var coin = Widgets.Image(panel, "PriceCoin", 288, 24, 32, 32, MenuLook.Coin, preserveAspect: true);
        coin.CatchesPointer = false;
        // The text is written once, here, from the cost ChestLooting holds; nothing in this class
        // refreshes it later.
        var price = Widgets.Label(panel, "ChestPrice", 328, 16, 88, 48, ChestLooting.OpenBoxCost.ToString(System.Globalization.CultureInfo.InvariantCulture),
            MenuLook.ButtonSize + 2f, TextAlignment.Left, MenuLook.Gold);

        // Said only while "Error" plays: the animation fades it in and out. Inside the bottom of
        // the items card above, clear of its edge.
        Widgets.Label(panel, "ChestShort", 8, -48, 408, 32, WidgetText.Keyed("chest.notEnough", "Not enough coins"), MenuLook.SmallSize, color: MenuLook.Danger.Scaled(1.3f).WithAlpha(0f));
        var animator = panel.GameObject.AddComponent<Animator>();
        // The graph is given its widgets as names, so these strings must match the names passed to
        // the Button and Label calls above. Renaming a widget means renaming it here too. It also
        // takes the price's colour, so the price label has to be built first.
        animator.Graph = ChestLooting.ErrorGraph("ChestButton", "ChestPrice", price.Color, "ChestShort");
        var sound = panel.GameObject.AddComponent(new AudioSource { Clip = SoundBank.Shared.Get(SoundBank.UiClick), Pitch = 0.55f, Volume = 0.9f });

        // Has to run before ChestLooting is created, which receives both the returned panel and
        // the tiles.
        var rewards = Rewards(shopRoot, out var tiles);
        var chest = panel.GameObject.AddComponent(new ChestLooting
        {
            openBoxPanel = rewards,
            boxItems = tiles,
            boxButton = button.GameObject,
            animator = animator,
            errorSound = sound,
        });
        button.OnClick += chest.OpenBox;
        // Sits on the panel and not on the button it watches, so it is not switched off together
        // with the button.
        panel.GameObject.AddComponent(new SoldOutNote { button = button.GameObject, note = soldOut.GameObject, price = [coin.GameObject, price.GameObject] });
        return chest;
    }

    private static GameObject Rewards(Panel shopRoot, out BoxItem[] tiles)
    {
        var shade = Widgets.Screen(shopRoot, "RewardPanel", MenuLook.Shade);
        var card = Widgets.Panel(shade, "RewardCard", 248, 104, 640, 432, MenuLook.Card);
        card.CornerRadius = 18f;
        card.OutlineWidth = 3f;
        card.OutlineColor = MenuLook.Gold;
        Widgets.Label(card, "RewardTitle", 0, 16, 640, 56, WidgetText.Keyed("chest.rewards", "You got"), MenuLook.TitleSize, color: MenuLook.Title);
        // Leaves the tiles between the title, which ends at 72, and the close button at 336: they
        // run from 88 to 312.
        var grid = new WidgetGrid(32, 88, 176, 224, 24);
        tiles = new BoxItem[RewardTiles];
        for (var i = 0; i < tiles.Length; i++)
        {
            var cell = grid.Cell(i);
            var frame = Widgets.Panel(card, $"Reward{i + 1}", cell.X, cell.Y, cell.Width, cell.Height, MenuLook.Tile);
            frame.OutlineWidth = 3f;
            frame.OutlineColor = MenuLook.Tiers[0];
            var icon = Widgets.Image(frame, "Icon", 32, 16, 112, 112, MysteryIcon, preserveAspect: true);
            var name = Widgets.Label(frame, "Name", 8, 136, 160, 32, "", MenuLook.SmallSize - 2f);
            var type = Widgets.Image(frame, "Type", 40, 176, 32, 32, ItemIcons.TypeIcons[1], preserveAspect: true);
            var level = Widgets.Label(frame, "Level", 80, 172, 64, 40, "?", MenuLook.ButtonSize + 2f, TextAlignment.Left, MenuLook.Gold);
            // Hands the tile's widgets to BoxItem, which can then replace the placeholders set
            // above: the mystery picture, the empty name, the "?" and the lowest tier's outline.
            tiles[i] = frame.GameObject.AddComponent(new BoxItem
            {
                icon = icon, level = level, lvlIcon = type, lvlType = ItemIcons.TypeIcons, nameText = name, frame = frame,
            });
        }
        // Added to the shop root, outside the shade that the button hides.
        var ui = shopRoot.GameObject.AddComponent<UIFunctions>();
        Widgets.Button(card, "CloseRewards", 220, 336, 200, 64, WidgetText.Keyed("chest.collect", "Great!"), MenuLook.ButtonSize + 2f, MenuLook.Play,
            () => ui.HidePanel(shade.GameObject));
        // Hidden only after everything is built, so the shop opens without the reward panel
        // showing.
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    /// <summary>Once the chest button goes (nothing left to unlock), the note and no price show in its place.</summary>
    private sealed class SoldOutNote : Component
    {
        public GameObject? button;
        public GameObject? note;
        public GameObject[] price = [];

        protected override void Update()
        {
            if (button == null || note == null) return;
            // ActiveSelf is the button's own flag, so hiding a parent, such as the whole shop,
            // does not count as sold out.
            var open = button.ActiveSelf;
            note.SetActive(!open);
            foreach (var p in price) p.SetActive(open);
        }
    }

    // What a tile shows before its first item.
    private static readonly Sprite MysteryIcon = new("RewardMystery", 96, 96, c =>
    {
        c.RoundedRect(12, 12, 72, 72, 14, Color.FromHex("#3A4356"), 3f);
        c.Circle(new System.Numerics.Vector2(48, 40), 14f, Color.FromHex("#8FA0BC"));
        c.Circle(new System.Numerics.Vector2(48, 68), 6f, Color.FromHex("#8FA0BC"));
    });
}
