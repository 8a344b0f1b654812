using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// "Menu": starts the game state holder, numbers the levels, and shows the level buttons as
/// pages of a grid.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const int Columns = 7;
    public const int Rows = 4;
    public const float ButtonWidth = 112f;
    public const float ButtonHeight = 88f;
    public const float Gap = 20f;
    public const float GridTop = 120f;

    public static void Build(Scene scene)
    {
        var holder = GameState.AddHolder(scene);
        new GameObject("LocalizationManager", scene).AddComponent<LocalizationManager>();
        MenuBackdrop.Build(scene);
        var background = Widgets.Group(scene, "MenuBackground");
        Widgets.Label(background, "MenuTitle", 0, 16, CanvasMapping.DesignWidth, 64, WidgetText.Keyed("home.title", "PoseDuel"), 56f, color: Color.FromHex("#FFE2B0"));
        Widgets.Label(background, "MenuSubtitle", 0, 72, CanvasMapping.DesignWidth, 32, WidgetText.Keyed("levels.title", "Choose a level"), 22f, color: Color.FromHex("#D8DCE8"));
        if (holder == null) return;

        var coins = Widgets.Panel(background, "Coins", CanvasMapping.DesignWidth - 200f, 24f, 176f, 48f, Color.FromHex("#1B2133").WithAlpha(0.85f));
        coins.CornerRadius = 24f;
        coins.OutlineWidth = 2f;
        var coinIcon = Widgets.Panel(coins, "CoinIcon", 10f, 8f, 32f, 32f, Color.FromHex("#F5C542"));
        coinIcon.CornerRadius = 16f;
        coinIcon.OutlineWidth = 2f;
        var money = holder.Save.NewShop.Money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Widgets.Label(coins, "CoinText", 52f, 0f, 112f, 48f, money, 26f, TextAlignment.Left);

        // Numbering runs at Start, before any button can be pressed.
        new GameObject("LevelNumerator", scene).AddComponent(new LevelNumerator { data = holder });
        BuildPages(scene, background.Transform, holder.TotalLevelsCounts);
    }

    private static void BuildPages(Scene scene, Transform parent, int levelCount)
    {
        var perPage = Columns * Rows;
        var pageCount = Math.Max(1, (levelCount + perPage - 1) / perPage);
        var grid = WidgetGrid.Centered(Columns, perPage, GridTop, ButtonWidth, ButtonHeight, Gap);
        var pages = new GameObject[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            var page = Widgets.Panel(parent, $"LevelPage{p + 1}", 0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight, Color.Clear);
            pages[p] = page.GameObject;
            for (var i = p * perPage; i < Math.Min(levelCount, (p + 1) * perPage); i++)
                LevelButton(page, i, grid.Cell(i - p * perPage));
        }

        var pager = new GameObject("LevelPager", scene).AddComponent(new LevelPages { pages = pages, perPage = perPage });
        var arrowsY = GridTop + Rows * (ButtonHeight + Gap) + 16f;
        pager.previous = Widgets.Button(parent, "PreviousPage", CanvasMapping.DesignWidth / 2f - 190f, arrowsY, 80f, 56f, "<", 32f, onClick: pager.Previous);
        pager.next = Widgets.Button(parent, "NextPage", CanvasMapping.DesignWidth / 2f + 110f, arrowsY, 80f, 56f, ">", 32f, onClick: pager.Next);
        pager.pageLabel = Widgets.Label(parent, "PageNumber", CanvasMapping.DesignWidth / 2f - 70f, arrowsY, 140f, 56f, "", 28f);
    }

    private static void LevelButton(Panel page, int levelId, Engine.Rendering.PixelRect cell)
    {
        // The caption stays empty until the numbering fills it in.
        var button = Widgets.Button(page, $"LevelButton{levelId + 1}", cell.X, cell.Y, cell.Width, cell.Height, "", 36f);
        var select = button.GameObject.AddComponent(new SelectLevel { levelId = levelId });
        button.OnClick += select.PlayLevel;
    }
}
