/*
 * Builds the level window once, from the level count the holder reports at that moment. Build
 * makes the frame and navigation buttons, BuildPages spreads the levels over page panels and adds
 * the pager with its arrows, and LevelButton gives each button a SelectLevel. That component
 * decides in its Start whether its button is shown and starts the level when pressed. The window
 * is returned hidden.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>The level grid as a menu window: pages of level buttons, only open levels shown.</summary>
public static class LevelGridWindow
{
    /// <summary>
    /// Seven buttons of 112 with six gaps of 16 span 880, which leaves 24 on each side inside the
    /// 928-wide card.
    /// </summary>
    public const int Columns = 7;
    public const int Rows = 4;
    public const float ButtonWidth = 112f;
    public const float ButtonHeight = 88f;
    public const float Gap = 16f;
    public const float GridTop = 112f;

    public static MenuWindow Build(Scene scene, DataHolder holder, MenuNavigation nav, Func<MenuWindow> shop)
    {
        var root = Widgets.Group(scene, "LevelsWindow");
        root.SortOrder = 1;
        var window = MenuWindows.Make(root);
        var card = Widgets.Panel(root, "LevelsCard", 104, 96, 928, 528, MenuLook.CardSoft);
        card.CornerRadius = 18f;
        Widgets.Button(root, "LevelsBack", 24, 24, 136, 56, WidgetText.Keyed("common.back", "Back"), MenuLook.ButtonSize, MenuLook.Quiet, () => nav.Back(window)).Anchored(UIAnchor.TopLeft);
        Widgets.Label(root, "LevelsTitle", 268, 24, 600, 56, WidgetText.Keyed("levels.title", "Choose a level"), MenuLook.TitleSize, color: MenuLook.Title);
        // The shop window is asked for at the press, not here, so it need not exist yet while this
        // window is being built.
        Widgets.Button(root, "LevelsShop", 176, 24, 144, 56, WidgetText.Keyed("home.shop", "Shop"), MenuLook.ButtonSize, MenuLook.Action, () => nav.Open(shop())).Anchored(UIAnchor.TopLeft);

        // Numbering runs at Start, before any button can be pressed.
        new GameObject("LevelNumerator", scene).AddComponent(new LevelNumerator { data = holder });
        BuildPages(scene, root.Transform, holder.TotalLevelsCounts);
        root.GameObject.SetActive(false);
        return window;
    }

    private static void BuildPages(Scene scene, Transform parent, int levelCount)
    {
        var perPage = Columns * Rows;
        // Rounds up: 28 levels give one page and 29 give two. With no levels the division gives 0,
        // and Max keeps one empty page.
        var pageCount = Math.Max(1, (levelCount + perPage - 1) / perPage);
        var grid = WidgetGrid.Centered(Columns, perPage, GridTop + 16f, ButtonWidth, ButtonHeight, Gap);
        var pages = new GameObject[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            var page = Widgets.Panel(parent, $"LevelPage{p + 1}", 0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight, Color.Clear);
            pages[p] = page.GameObject;
            // Level ids run on across pages while cells restart on each: id 30 on the second page
            // takes cell 30 - 28 = 2. Min stops the last page at the final level.
            for (var i = p * perPage; i < Math.Min(levelCount, (p + 1) * perPage); i++)
                LevelButton(page, i, grid.Cell(i - p * perPage));
        }

        // Under the window and after the pages: it starts with the buttons, once they have shown or hidden themselves.
        var pager = new GameObject("LevelPager", parent).AddComponent(new LevelPages { pages = pages, perPage = perPage });
        // Works out to 552, just below the last row, which ends at 528; the 56-high arrows then
        // end at 608, inside the card's bottom edge at 624.
        var arrowsY = GridTop + 16f + Rows * (ButtonHeight + Gap) + 8f;
        // The arrows call the pager's methods, so the pager is created first and receives its
        // arrows and label afterwards.
        pager.previous = Widgets.Button(parent, "PreviousPage", CanvasMapping.DesignWidth / 2f - 176f, arrowsY, 80f, 56f, "<", 32f, onClick: pager.Previous);
        pager.next = Widgets.Button(parent, "NextPage", CanvasMapping.DesignWidth / 2f + 96f, arrowsY, 80f, 56f, ">", 32f, onClick: pager.Next);
        pager.pageLabel = Widgets.Label(parent, "PageNumber", CanvasMapping.DesignWidth / 2f - 70f, arrowsY, 140f, 56f, "", 28f);
    }

    private static void LevelButton(Panel page, int levelId, PixelRect cell)
    {
        // The caption stays empty until the numbering fills it in.
        var button = Widgets.Button(page, $"LevelButton{levelId + 1}", cell.X, cell.Y, cell.Width, cell.Height, "", 36f);
        // The id counts from 0 and indexes the holder's level list; only the widget's name counts
        // from 1.
        var select = button.GameObject.AddComponent(new SelectLevel { levelId = levelId });
        button.OnClick += select.PlayLevel;
    }
}
