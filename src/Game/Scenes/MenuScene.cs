/*
 * Builds the main menu in code, in an order that matters. The game state holder comes first,
 * because the windows and the Play button read from it. Next come the window controller and the
 * MenuNavigation through which buttons open windows, then the windows themselves, and then the
 * home buttons that refer to them. Requests to open the shop or the replays are served last, when
 * those windows exist.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// "Menu", the home of the game: the coin balance, a big Play for the next level, and buttons
/// that open the level grid, the shop with its chest, the replays and the settings as menu
/// windows; Esc closes them last first. Quit leaves the game.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        var holder = GameState.AddHolder(scene);
        new GameObject("LocalizationManager", scene).AddComponent<LocalizationManager>();
        MusicPlayer.Add(scene);
        MenuBackdrop.Build(scene);
        var home = Widgets.Group(scene, "MainMenu");
        Widgets.Label(home, "MenuTitle", 0, 40, CanvasMapping.DesignWidth, 96, WidgetText.Keyed("home.title", "PoseDuel"), 72f, color: MenuLook.Title);
        // Without a holder there is no save or level list to show, so the menu stays at its
        // backdrop and title.
        if (holder == null) return;

        var controller = new GameObject("MenuWindows", scene).AddComponent(new MenuWindowsController { mainMenu = home.GameObject });
        var nav = new MenuNavigation(controller, home.GameObject);
        var money = Coins(scene);
        // The level grid needs the shop's window, but the shop is built after it. The lambda reads
        // this variable only when it is called, so it must not be called before ShopScreen.Build
        // has returned, or it would meet null.
        ShopScreen.Built? shop = null;
        var levels = LevelGridWindow.Build(scene, holder, nav, () => shop!.Window);
        shop = ShopScreen.Build(scene, holder, nav, money);
        var settings = SettingsWindow.Build(scene, nav);
        var replays = ReplaysWindow.Build(scene, nav);

        // Turns the saved progress into the level number shown, counted from 1 and held within the
        // list. With 10 levels, progress 3 shows 4, and progress 10 is clamped to 9 and shows 10.
        // The inner Max keeps the upper bound at 0 for an empty list, as Math.Clamp throws when
        // the maximum is below the minimum.
        var next = Math.Clamp(holder.Save.Progress.MainLevels, 0, Math.Max(0, holder.TotalLevelsCounts - 1)) + 1;
        var play = Widgets.Button(home, "PlayButton", 408, 184, 320, 136, WidgetText.Keyed("home.play", "Play"), 56f, MenuLook.Play, shop.Shop.PlayLevel);
        play.CornerRadius = 24f;
        play.OutlineWidth = 4f;
        // The caption moves to the upper part of the button to make room for the level line that
        // starts at 84.
        Widgets.CaptionOf(play)!.SetRect(0, 8, 320, 80);
        var level = Widgets.Label(play, "PlayLevel", 0, 84, 320, 40, "", MenuLook.ButtonSize, color: Color.FromHex("#DFF5E3"));
        WidgetText.Keyed("home.level", "Level {0}").ApplyTo(level, next);

        // The count of 4 must match the number of entries in the array below, or the row is no
        // longer centred.
        var row = WidgetGrid.CenteredRow(4, 352, 240, 72, 24);
        (string Name, WidgetText Caption, Color Color, MenuWindow Window)[] buttons =
        [
            ("LevelsButton", WidgetText.Keyed("home.levels", "Levels"), MenuLook.Action, levels),
            ("ShopButton", WidgetText.Keyed("home.shop", "Shop"), MenuLook.Chest, shop.Window),
            ("ReplaysButton", WidgetText.Keyed("home.replays", "Replays"), Color.FromHex("#8E5CC2"), replays.Window),
            ("SettingsButton", WidgetText.Keyed("home.settings", "Settings"), MenuLook.Quiet, settings),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var cell = row.Cell(i);
            // A separate local for each pass lets each click open its own window; a handler using
            // i would read its value after the loop, which is past the end of the array.
            var window = buttons[i].Window;
            var b = Widgets.Button(home, buttons[i].Name, cell.X, cell.Y, cell.Width, cell.Height, buttons[i].Caption, MenuLook.ButtonSize + 2f, buttons[i].Color, () => nav.Open(window));
            b.CornerRadius = 18f;
        }
        Widgets.Button(home, "QuitButton", 468, 456, 200, 56, WidgetText.Keyed("home.quit", "Quit"), MenuLook.ButtonSize, Color.FromHex("#434B5C"), () => GameLoop.Current.RequestQuit());

        // The value is a list separated by commas; blank entries are dropped, so "a, ,b" gives two
        // presses, a and b.
        if (Environment.GetEnvironmentVariable(MenuPreset.Variable) is { Length: > 0 } preset)
            new GameObject("MenuPreset", scene).AddComponent(new MenuPreset { presses = preset.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) });

        var request = MenuRequest.Current;
        if (request.openShop)
        {
            // Cleared before opening, so that one request opens the window once and not again the
            // next time the menu is built.
            request.openShop = false;
            nav.Open(shop.Window);
        }
        if (request.openReplays)
        {
            request.openReplays = false;
            nav.Open(replays.Window);
        }
    }

    // The balance, over every window; the shop keeps its number up to date.
    private static Label Coins(Scene scene)
    {
        var pill = Widgets.Panel(scene, "Coins", 912, 24, 200, 56, MenuLook.Card).Anchored(UIAnchor.TopRight);
        pill.SortOrder = 10;
        pill.CornerRadius = 28f;
        pill.OutlineWidth = 2f;
        // Neither the pill nor its icon takes the pointer, so they don't block what lies under
        // them.
        pill.CatchesPointer = false;
        var icon = Widgets.Image(pill, "CoinIcon", 12, 8, 40, 40, MenuLook.Coin, preserveAspect: true);
        icon.CatchesPointer = false;
        return Widgets.Label(pill, "CoinText", 60, 0, 128, 56, "0", MenuLook.ButtonSize + 4f, TextAlignment.Left, MenuLook.Gold);
    }
}
