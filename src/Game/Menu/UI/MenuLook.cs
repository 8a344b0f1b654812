using Engine.Rendering;
using Engine.UI;

/// <summary>The menus' colours and type sizes (three sizes, never under 16 px) and the item tier frames.</summary>
public static class MenuLook
{
    public const float TitleSize = 40f;
    public const float ButtonSize = 26f;
    public const float SmallSize = 18f;

    public static readonly Color Card = new(0.11f, 0.13f, 0.19f, 0.94f);
    public static readonly Color CardSoft = new(0.11f, 0.13f, 0.19f, 0.8f);
    public static readonly Color Shade = new(0.04f, 0.05f, 0.08f, 0.72f);
    public static readonly Color Tile = Color.FromHex("#2A3142");
    public static readonly Color TileEquipped = Color.FromHex("#2F6D4A");
    public static readonly Color Play = Color.FromHex("#2E9E4F");
    public static readonly Color Action = Color.FromHex("#3C78D8");
    public static readonly Color Quiet = Color.FromHex("#5C6675");
    public static readonly Color Danger = Color.FromHex("#C4483C");
    public static readonly Color Chest = Color.FromHex("#B57E45");
    public static readonly Color Gold = Color.FromHex("#F5C542");
    public static readonly Color Title = Color.FromHex("#FFE2B0");
    public static readonly Color Text = Color.FromHex("#E6EAF2");
    public static readonly Color TextDim = Color.FromHex("#AEB6C6");
    /// <summary>The face of a button that leads nowhere now: barely off the card.</summary>
    public static readonly Color Unavailable = Color.FromHex("#30384A");

    /// <summary>Turns a button's clicks on or off; off, its face darkens and its caption fades, so it no longer looks pressable.</summary>
    public static void SetAvailable(Button button, bool available)
    {
        button.Interactable = available;
        button.DisabledColor = Unavailable;
        if (Widgets.CaptionOf(button) is { } caption) caption.Color = caption.Color.WithAlpha(available ? 1f : 0.35f);
    }

    /// <summary>Grey, green, blue, purple, gold from weak to strong.</summary>
    public static readonly Color[] Tiers =
    [
        Color.FromHex("#9AA3AE"), Color.FromHex("#5CC46E"), Color.FromHex("#4E9BE8"), Color.FromHex("#B36BEA"), Color.FromHex("#F2C14E"),
    ];

    /// <summary>The tier of a level among the levels of its kind: the strongest fifth is gold.</summary>
    public static Color TierOf(int level, IReadOnlyList<int> allLevels)
    {
        if (allLevels.Count == 0) return Tiers[0];
        var weaker = 0;
        foreach (var l in allLevels)
            if (l < level) weaker++;
        return Tiers[Math.Clamp(weaker * Tiers.Length / allLevels.Count, 0, Tiers.Length - 1)];
    }

    /// <summary>The coin picture of the balance and the prices.</summary>
    public static readonly Sprite Coin = new("Coin", 40, 40, c =>
    {
        c.Circle(new System.Numerics.Vector2(20, 20), 17f, Gold, 3f, Color.Outline);
        c.Circle(new System.Numerics.Vector2(20, 20), 9f, Color.FromHex("#E0A92E"));
    });
}
