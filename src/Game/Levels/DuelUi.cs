using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>Widgets of the duel screen on the 1136 x 640 design canvas: panels, labels and buttons.</summary>
public static class DuelUi
{
    public const float TitleSize = 44f;
    public const float ButtonSize = 26f;
    public const float SmallSize = 18f;

    /// <summary>
    /// An end panel, hidden until the duel ends: a low banner across the top for the title and a
    /// bar of buttons along the ground (<see cref="ButtonBar"/>), so the fighters between them (the
    /// winner's dance, the fallen one) stay in sight under a light veil. The banner runs nearly the
    /// whole width (on a wider window too), just under the health bars, so both bars stay in sight,
    /// its reason lines fit one row each at the small size and it stays above the fighters' heads.
    /// </summary>
    public static Panel EndPanel(Transform parent, string name, WidgetText title, Color accent)
    {
        var veil = Widgets.Panel(parent, name, 0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight, new Color(0.05f, 0.06f, 0.08f, 0.22f)).Anchored(UIAnchor.Stretch);
        var box = Widgets.Panel(veil, "Box", BannerX, BannerY, BannerWidth, BannerHeight, new Color(0.13f, 0.14f, 0.18f, 0.94f)).Anchored(UIAnchor.TopStretch);
        box.OutlineColor = accent;
        box.OutlineWidth = 4f;
        box.CornerRadius = 18f;
        Widgets.Label(box, "Title", 0, 4, BannerWidth, TitleRow, title, TitleSize, color: accent);
        // A design-wide row along the bottom edge: its buttons stay centred above it.
        Widgets.Group(veil, "Buttons").Anchored(UIAnchor.BottomStretch);
        veil.GameObject.SetActive(false);
        return box;
    }

    public const float BannerX = 24f;

    /// <summary>Top of the banner: under the fighters' names and health bars (the weapon lines under the bars go behind it).</summary>
    public const float BannerY = DuelHudUi.BarY + 30f + DuelHudUi.BarHeight + 6f;
    public const float BannerWidth = CanvasMapping.DesignWidth - 2f * BannerX;

    /// <summary>Height of the banner's title row; the reason lines start under it.</summary>
    public const float TitleRow = 52f;

    /// <summary>Height of each reason line under the title.</summary>
    public const float LineHeight = 22f;

    /// <summary>The banner's height: the title row, three reason lines and a margin (its bottom stays above the fighters' heads).</summary>
    public const float BannerHeight = 4f + TitleRow + 3f * LineHeight + 6f;

    /// <summary>Top of the end panels' button row, over the ground strip.</summary>
    public const float BarY = 552f;

    /// <summary>The row of buttons that belongs to <paramref name="endPanel"/>'s banner (canvas coordinates).</summary>
    public static Transform ButtonBar(Panel endPanel) => endPanel.Transform.Parent!.Find("Buttons")!;

    /// <summary>A button in the duel's style: its caption in <see cref="ButtonSize"/>, centred on the face above the bottom shade.</summary>
    public static Button Button(Transform parent, string name, float x, float y, float w, float h, WidgetText caption, Action onClick, Color? color = null)
    {
        var b = Widgets.Button(parent, name, x, y, w, h, caption, ButtonSize, color, onClick);
        Widgets.CaptionOf(b)!.Height = h - 4;
        return b;
    }

    /// <summary>A small chest picture for the "chest ready" icon.</summary>
    public static readonly Sprite ChestSprite = new("ChestIcon", 96, 80, c =>
    {
        c.RoundedRect(6, 30, 84, 46, 6, Color.FromHex("#9A6A3A"), 3f);
        c.RoundedRect(6, 6, 84, 30, 10, Color.FromHex("#B57E45"), 3f);
        c.RoundedRect(40, 26, 16, 20, 3, Color.FromHex("#F2C14E"), 2f);
    }, 100f);
}
