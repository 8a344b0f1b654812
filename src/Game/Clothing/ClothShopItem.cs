using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>One clothing tile of the shop: shows a garment and equips it when pressed.</summary>
public sealed class ClothShopItem : Component
{
    public ClothInfo? clothInfo;
    public Label? defenceText;
    public Image? icon;
    public ShopManager? shopManager;
    public Color[] colors = [];
    public Image? baseSprite;

    /// <summary>Shows the name, and how the shown defence compares with the equipped piece of its body part.</summary>
    public Label? nameText;
    public Label? differenceText;

    public ClothInfo? Info => clothInfo;

    public void SetClothInfo(ClothInfo info) => clothInfo = info;

    public void SetInfo()
    {
        if (clothInfo == null) return;
        if (defenceText != null) defenceText.Text = SelectDefence(clothInfo.DefenceLevel).ToString(CultureInfo.InvariantCulture);
        if (icon != null) icon.Sprite = ItemIcons.For(clothInfo);
        nameText?.SetKey(GameContent.ItemNameKey(clothInfo.ItemName));
        ShowDifference();
    }

    /// <summary>The larger of <paramref name="def"/> and the player's upgrade level of the garment's body part.</summary>
    public int SelectDefence(int def)
    {
        var player = DataHolder.instance?.Save.Player;
        if (player == null || clothInfo == null) return def;
        var upgrade = clothInfo.BodyPart switch
        {
            ClothInfo.ClothBodyPart.Head => player.HatLevelUpgraded,
            ClothInfo.ClothBodyPart.Torso => player.BodyLevelUpgraded,
            ClothInfo.ClothBodyPart.Legs => player.PantsLevelUpgraded,
            _ => 0,
        };
        return Math.Max(def, upgrade);
    }

    public void MarkSelect(int s)
    {
        if (baseSprite != null && (uint)s < (uint)colors.Length) baseSprite.Color = colors[s];
        ShowDifference();
    }

    /// <summary>Equips the garment for its body part, then recolours the tiles and re-dresses the preview.</summary>
    public void SelectCloth()
    {
        var player = DataHolder.instance?.Save.Player;
        if (player == null || clothInfo == null) return;
        switch (clothInfo.BodyPart)
        {
            case ClothInfo.ClothBodyPart.Head: player.ChangeSelectedHat(clothInfo); break;
            case ClothInfo.ClothBodyPart.Torso: player.ChangeSelectedBody(clothInfo); break;
            case ClothInfo.ClothBodyPart.Legs: player.ChangeSelectedPants(clothInfo); break;
        }
        Log.Info($"Shop: equipped {clothInfo.ItemName}");
        shopManager?.UpdateClothSelectors();
        shopManager?.UpdatePlayerOutfit();
    }

    private void ShowDifference()
    {
        var player = DataHolder.instance?.Save.Player;
        if (differenceText == null || player == null || clothInfo == null) return;
        var equipped = clothInfo.BodyPart switch
        {
            ClothInfo.ClothBodyPart.Head => player.HatDefence,
            ClothInfo.ClothBodyPart.Torso => player.BodyDefence,
            _ => player.PantsDefence,
        };
        ShopDifference.Show(differenceText, SelectDefence(clothInfo.DefenceLevel) - equipped);
    }
}
