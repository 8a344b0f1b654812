/*
 * Tests the menu scene through its real objects: the level buttons and their pages, the shop and
 * its chest, and quitting. Game and Home write a save before booting, so the menu is built from
 * known progress and money, and the tests then click buttons found by name and run frames to see
 * the result. Game also opens the level list, while Home stays on the first screen. Where a scene
 * is loaded again, its objects must be looked up again.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Menu;

public class MenuSceneTests
{
    /// <summary>
    /// With null no save is written and the game starts on a new one. Otherwise the progress is
    /// stored under "sv" before Boot, because the holder reads it when the menu starts.
    /// </summary>
    private static GameFixture Game(int? mainLevels = null)
    {
        var game = new GameFixture();
        game.Loop.Scenes.Register(MenuScene.Name, MenuScene.Build);
        game.Loop.Scenes.Register(PoseCreatorScene.Name, PoseCreatorScene.Build);
        if (mainLevels is { } n)
        {
            var save = game.Content.NewInitialSave();
            save.progressionData.mainLevels = n;
            game.Store.Save("sv", save);
        }
        game.Loop.Boot(MenuScene.Name);
        OpenLevels(game);
        return game;
    }

    /// <summary>
    /// The frame before the click lets the menu start, and the one after it lets the level list
    /// open. Needed again after each load of the menu, which starts on its home.
    /// </summary>
    private static void OpenLevels(GameFixture game)
    {
        game.Loop.RunFrame(0.02f);
        Assert.True(game.Loop.Scenes.Active!.Objects.Single(o => o.Name == "LevelsButton").GetComponent<Button>()!.Click());
        game.Loop.RunFrame(0.02f);
    }

    /// <summary>
    /// Hidden buttons are found too, so a test can ask whether a button is shown. Single throws if
    /// the name is missing or used twice.
    /// </summary>
    private static GameObject ButtonObject(GameFixture game, int number) =>
        game.Loop.Scenes.Active!.Objects.Single(o => o.Name == $"LevelButton{number}");

    /// <summary>
    /// ActiveSelf is used because a button on a page not in view is inactive in the hierarchy
    /// though its level is open. Without that, progress 69 could not give all 70.
    /// </summary>
    private static int[] Shown(GameFixture game) =>
        [.. Enumerable.Range(1, 70).Where(n => ButtonObject(game, n).ActiveSelf)];

    /// <summary>
    /// With n levels done, levels 1 to n + 1 are open, up to the last: 3 opens 1 to 4, 69 opens all
    /// 70, and 70 opens no more.
    /// </summary>
    public static TheoryData<int, int[]> Open => new()
    {
        { 0, [1] },
        { 3, [1, 2, 3, 4] },
        { 69, [.. Enumerable.Range(1, 70)] },
        { 70, [.. Enumerable.Range(1, 70)] },
    };

    [Theory]
    [MemberData(nameof(Open))]
    public void Only_open_levels_have_a_button(int mainLevels, int[] shown)
    {
        using var game = Game(mainLevels);
        Assert.Equal(shown, Shown(game));
        Assert.Equal("1", ButtonObject(game, 1).GetComponentInChildren<Label>(includeInactive: true)!.Text);
        // Button 70 is hidden in the low cases, so its label is found only when inactive objects
        // are included.
        Assert.Equal("70", ButtonObject(game, 70).GetComponentInChildren<Label>(includeInactive: true)!.Text);
    }

    [Fact]
    public void A_new_save_shows_level_one_alone_and_its_page()
    {
        using var game = Game();
        Assert.Equal(new[] { 1 }, Shown(game));
        var pager = game.Loop.Scenes.Active!.Objects.Single(o => o.Name == "LevelPager").GetComponent<LevelPages>()!;
        // Current counts pages from zero and the label counts from one, so page 0 reads "1 / 3".
        Assert.Equal(0, pager.Current);
        Assert.False(pager.previous!.Interactable);
        Assert.False(pager.next!.Interactable);
        Assert.Equal("1 / 3", pager.pageLabel!.Text);
    }

    [Fact]
    public void Pressing_a_level_button_with_the_pointer_sets_level_and_enemy_and_opens_the_pose_screen()
    {
        using var game = Game(3);
        var button = ButtonObject(game, 3).GetComponent<Button>()!;
        var rect = button.LayoutRect;
        // This press goes through the pointer and not through Click, aimed at the middle of the
        // button. It takes a frame with the button down and a frame with it up.
        game.Loop.Input.PointerScreen = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        game.Loop.Input.SetPointer(true);
        game.Loop.RunFrame(0.02f);
        game.Loop.Input.SetPointer(false);
        game.Loop.RunFrame(0.02f);

        var holder = DataHolder.instance!;
        Assert.Equal(PoseCreatorScene.Name, game.Loop.Scenes.Active!.Name);
        // Buttons are numbered from one and the list from zero, so button 3 plays Levels[2].
        Assert.Same(holder.Levels[2], holder.CurrentLevel);
        Assert.Same(holder.Levels[2].Enemy, holder.CurrentEnemy);

        // Back in the menu the buttons decide again, from the same holder.
        holder.Save.Progress.UnlockLevel(4);
        game.Load(MenuScene.Name);
        OpenLevels(game);
        Assert.Same(holder, DataHolder.instance);
        // Progress is now 4, which opens one level more, so five buttons show.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Shown(game));
    }

    [Fact]
    public void The_menu_opens_on_the_page_of_the_highest_open_level_and_arrows_stop_at_locked_pages()
    {
        using var game = Game(30);
        // The digit at the end keeps "LevelPager" out, which starts with the same letters as the
        // pages.
        var pages = game.Loop.Scenes.Active!.Objects.Where(o => o.Name.StartsWith("LevelPage", StringComparison.Ordinal) && char.IsDigit(o.Name[^1])).ToArray();
        var pager = game.Loop.Scenes.Active!.Objects.Single(o => o.Name == "LevelPager").GetComponent<LevelPages>()!;
        Assert.Equal(3, pages.Length);
        // Progress 30 makes 31 the highest open level, and that lies on the second page. The third
        // page holds only locked levels, so the next arrow is off.
        Assert.Equal(new[] { false, true, false }, pages.Select(p => p.ActiveSelf));
        Assert.False(pager.next!.Interactable);
        Assert.True(Looks(pager.previous!));
        Assert.False(Looks(pager.next));

        Assert.True(pager.previous!.Click());
        Assert.Equal(new[] { true, false, false }, pages.Select(p => p.ActiveSelf));
        Assert.True(pager.next.Interactable);
        // The arrow with nowhere to go is drawn dimmed; the other as any button.
        Assert.False(Looks(pager.previous));
        Assert.True(Looks(pager.next));
        pager.next.Click();
        // Calls the method past the disabled button: Next must itself stop at the last open page,
        // so Current stays 1.
        pager.Next();
        Assert.Equal(1, pager.Current);
    }

    // Whether a button looks pressable: a face of its own and a caption drawn in full.
    private static bool Looks(Button b) =>
        b.CurrentColor != MenuLook.Unavailable && Widgets.CaptionOf(b)!.Color.A > 0.9f;

    [Fact]
    public void A_button_beyond_the_level_list_hides_itself()
    {
        using var game = new GameFixture();
        var holder = game.Start();
        var go = new GameObject("Stray", game.Loop.Scenes.Active!);
        // Level ids start at zero, so the count is the first id with no level.
        go.AddComponent(new SelectLevel { levelId = holder.TotalLevelsCounts });
        game.Loop.RunFrame(0.02f);
        Assert.False(go.ActiveSelf);
        // Even when called directly, a button without a level must choose nothing and must not
        // throw.
        go.GetComponent<SelectLevel>()!.PlayLevel();
        Assert.Null(holder.CurrentLevel);
    }
}

public class HomeScreenTests
{
    /// <summary>
    /// The save is stored before Boot, and setUp may change it first. Without setUp it is the
    /// initial save, which has 100 coins.
    /// </summary>
    private static (GameFixture Game, Scene Scene) Home(Action<SaveData>? setUp = null)
    {
        var game = new GameFixture();
        game.Loop.Scenes.Register(MenuScene.Name, MenuScene.Build);
        var save = game.Content.NewInitialSave();
        setUp?.Invoke(save);
        game.Store.Save("sv", save);
        game.Loop.Boot(MenuScene.Name);
        game.Loop.RunFrame(0.02f);
        return (game, game.Loop.Scenes.Active!);
    }

    private static T Get<T>(Scene s, string name) where T : class =>
        s.Objects.Single(o => o.Name == name).GetComponent<T>()!;

    private static void Press(GameFixture g, Scene s, string name)
    {
        Assert.True(Get<Button>(s, name).Click(), name);
        g.Loop.RunFrame(0.02f);
        g.Loop.RunFrame(0.02f);
    }

    [Fact]
    public void Short_coins_shake_the_chest_flash_the_price_and_change_nothing()
    {
        // 40 coins are too few. The chest costs 100, as the next test shows by going from 100
        // coins to 0.
        var (game, s) = Home(save => save.newShopData.money = 40);
        using var _ = game;
        Press(game, s, "ShopButton");
        var price = Get<Label>(s, "ChestPrice");
        var gold = price.Color;
        // Clicked directly and not through Press, whose two frames would pass before the sampling
        // starts.
        Get<Button>(s, "ChestButton").Click();
        var scales = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            game.Loop.RunFrame(0.02f);
            scales.Add(Get<Button>(s, "ChestButton").Transform.LocalScale.X);
        }
        // The shake must go both ways within these ten frames, larger than 1.05 and smaller than
        // 0.97.
        Assert.True(scales.Max() > 1.05f && scales.Min() < 0.97f, string.Join(", ", scales));
        Assert.True(price.Color.R > 0.9f && price.Color.G < 0.5f, "the price flashes red");
        // Another 0.8 s lets the effects end; colour and scale must return exactly to where they
        // began, so that repeated clicks cannot add up.
        for (var i = 0; i < 40; i++) game.Loop.RunFrame(0.02f);
        Assert.Equal(gold, price.Color);
        Assert.Equal(1f, Get<Button>(s, "ChestButton").Transform.LocalScale.X);
        Assert.Equal(40, game.Holder.Save.NewShop.Money);
        Assert.False(s.Objects.Single(o => o.Name == "RewardPanel").ActiveSelf);
    }

    [Fact]
    public void Leaving_the_shop_with_the_rewards_shown_puts_them_away()
    {
        var (game, s) = Home();
        using var _ = game;
        Press(game, s, "ShopButton");
        Press(game, s, "ChestButton");
        Assert.True(s.Objects.Single(o => o.Name == "RewardPanel").ActiveInHierarchy);
        game.Loop.Input.SetKey(Engine.Controls.Key.Escape, true);
        game.Loop.RunFrame(0.02f);
        game.Loop.Input.SetKey(Engine.Controls.Key.Escape, false);
        for (var i = 0; i < 10; i++) game.Loop.RunFrame(0.02f);
        Press(game, s, "ShopButton");
        // ActiveSelf is checked here because the panel must be put away itself, not just hidden
        // along with the shop window.
        Assert.False(s.Objects.Single(o => o.Name == "RewardPanel").ActiveSelf);
        Assert.Equal(0, game.Holder.Save.NewShop.Money);
    }

    [Fact]
    public void The_win_panels_chest_icon_opens_the_shop_of_the_menu()
    {
        var (game, _) = Home();
        using var __ = game;
        MenuRequest.GoToShop();
        game.Loop.RunFrame(0.02f);
        game.Loop.RunFrame(0.02f);
        // The request loads the menu anew, so the scene that Home returned is out of date and is
        // fetched again.
        var s = game.Loop.Scenes.Active!;
        Assert.True(s.Objects.Single(o => o.Name == "ShopWindow").ActiveSelf);
        Assert.False(s.Objects.Single(o => o.Name == "MainMenu").ActiveSelf);
        Assert.Equal("100", Get<Label>(s, "CoinText").Text);
        // Leaving the shop shows the home, and a later visit opens on the home again.
        Press(game, s, "ShopBack");
        for (var i = 0; i < 10; i++) game.Loop.RunFrame(0.02f);
        Assert.True(s.Objects.Single(o => o.Name == "MainMenu").ActiveSelf);
        Assert.False(s.Objects.Single(o => o.Name == "ShopWindow").ActiveSelf);
        // A plain load must open the home: the request for the shop counts once and must not
        // linger.
        game.Load(MenuScene.Name);
        Assert.False(game.Loop.Scenes.Active!.Objects.Single(o => o.Name == "ShopWindow").ActiveSelf);
    }
}

public class QuitButtonTests
{
    [Fact]
    public void Quit_on_the_home_ends_the_run_and_the_save_is_written()
    {
        using var game = new GameFixture();
        game.Loop.Scenes.Register(MenuScene.Name, MenuScene.Build);
        game.Loop.Boot(MenuScene.Name);
        game.Loop.RunFrame(0.02f);
        // Changed in memory only, and the test never saves it, so finding 321 in the store shows
        // that quitting wrote the save.
        game.Holder.Save.newShopData.money = 321;
        Assert.True(game.Loop.Scenes.Active!.Objects.Single(o => o.Name == "QuitButton").GetComponent<Button>()!.Click());
        // No frame runs after the click, so both the quit request and the write must happen within
        // it.
        Assert.True(game.Loop.QuitRequested);
        Assert.Equal(321, game.Store.Load<SaveData>("sv")!.NewShop.Money);
    }
}
