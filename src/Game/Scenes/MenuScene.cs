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
        var background = Widget<Panel>(scene, "MenuBackground", null, 0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
        background.Color = Color.Clear;
        background.CatchesPointer = false;
        var title = Widget<Label>(scene, "MenuTitle", background.Transform, 0, 16, CanvasMapping.DesignWidth, 64);
        title.Key = "home.title";
        title.FontSize = 56f;
        title.Color = Color.FromHex("#FFE2B0");
        var subtitle = Widget<Label>(scene, "MenuSubtitle", background.Transform, 0, 72, CanvasMapping.DesignWidth, 32);
        subtitle.Key = "levels.title";
        subtitle.FontSize = 22f;
        subtitle.Color = Color.FromHex("#D8DCE8");
        if (holder == null) return;

        var coins = Widget<Panel>(scene, "Coins", background.Transform, CanvasMapping.DesignWidth - 200f, 24f, 176f, 48f);
        coins.Color = Color.FromHex("#1B2133").WithAlpha(0.85f);
        coins.CornerRadius = 24f;
        coins.OutlineWidth = 2f;
        var coinIcon = Widget<Panel>(scene, "CoinIcon", coins.Transform, 10f, 8f, 32f, 32f);
        coinIcon.Color = Color.FromHex("#F5C542");
        coinIcon.CornerRadius = 16f;
        coinIcon.OutlineWidth = 2f;
        var coinText = Widget<Label>(scene, "CoinText", coins.Transform, 52f, 0f, 112f, 48f);
        coinText.Text = holder.Save.NewShop.Money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        coinText.FontSize = 26f;
        coinText.Alignment = TextAlignment.Left;

        // Numbering runs at Start, before any button can be pressed.
        new GameObject("LevelNumerator", scene).AddComponent(new LevelNumerator { data = holder });
        BuildPages(scene, background.Transform, holder.TotalLevelsCounts);
    }

    private static void BuildPages(Scene scene, Transform parent, int levelCount)
    {
        var perPage = Columns * Rows;
        var pageCount = Math.Max(1, (levelCount + perPage - 1) / perPage);
        var gridWidth = Columns * ButtonWidth + (Columns - 1) * Gap;
        var left = (CanvasMapping.DesignWidth - gridWidth) / 2f;
        var pages = new GameObject[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            var page = Widget<Panel>(scene, $"LevelPage{p + 1}", parent, 0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
            page.Color = Color.Clear;
            pages[p] = page.GameObject;
            for (var i = p * perPage; i < Math.Min(levelCount, (p + 1) * perPage); i++)
            {
                var cell = i - p * perPage;
                var x = left + cell % Columns * (ButtonWidth + Gap);
                var y = GridTop + cell / Columns * (ButtonHeight + Gap);
                LevelButton(scene, page.Transform, i, x, y);
            }
        }

        var pager = new GameObject("LevelPager", scene).AddComponent(new LevelPages { pages = pages, perPage = perPage });
        var arrowsY = GridTop + Rows * (ButtonHeight + Gap) + 16f;
        pager.previous = Arrow(scene, parent, "PreviousPage", "<", CanvasMapping.DesignWidth / 2f - 190f, arrowsY);
        pager.next = Arrow(scene, parent, "NextPage", ">", CanvasMapping.DesignWidth / 2f + 110f, arrowsY);
        pager.previous.OnClick += pager.Previous;
        pager.next.OnClick += pager.Next;
        pager.pageLabel = Widget<Label>(scene, "PageNumber", parent, CanvasMapping.DesignWidth / 2f - 70f, arrowsY, 140f, 56f);
        pager.pageLabel.FontSize = 28f;
    }

    private static void LevelButton(Scene scene, Transform page, int levelId, float x, float y)
    {
        var button = Widget<Button>(scene, $"LevelButton{levelId + 1}", page, x, y, ButtonWidth, ButtonHeight);
        var caption = Widget<Label>(scene, "Number", button.Transform, 0, 0, ButtonWidth, ButtonHeight);
        caption.FontSize = 36f;
        var select = button.GameObject.AddComponent(new SelectLevel { levelId = levelId });
        button.OnClick += select.PlayLevel;
    }

    private static Button Arrow(Scene scene, Transform parent, string name, string text, float x, float y)
    {
        var button = Widget<Button>(scene, name, parent, x, y, 80f, 56f);
        var caption = Widget<Label>(scene, "Arrow", button.Transform, 0, 0, 80f, 56f);
        caption.Text = text;
        caption.FontSize = 32f;
        return button;
    }

    private static T Widget<T>(Scene scene, string name, Transform? parent, float x, float y, float w, float h) where T : Widget, new()
    {
        var go = parent == null ? new GameObject(name, scene) : new GameObject(name, parent);
        var widget = go.AddComponent<T>();
        widget.SetRect(x, y, w, h);
        return widget;
    }
}
