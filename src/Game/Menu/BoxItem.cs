using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>One reward tile of the chest: the item's icon, its number and what the number means.</summary>
public sealed class BoxItem : Component
{
    public Image? icon;
    public Label? level;
    public Image? lvlIcon;
    public Sprite[] lvlType = [];

    /// <summary>The item's shown name (keyed).</summary>
    public Label? nameText;

    /// <summary>The tile's frame, drawn in the item's tier colour.</summary>
    public Panel? frame;

    public void ChangeItem(Sprite? ico, int lvl, int lvlIco)
    {
        if (icon != null) icon.Sprite = ico;
        if (level != null) level.Text = lvl.ToString(CultureInfo.InvariantCulture);
        if (lvlIcon != null && (uint)lvlIco < (uint)lvlType.Length) lvlIcon.Sprite = lvlType[lvlIco];
    }

    /// <summary>Shows the item's name under its icon and frames the tile in its tier colour.</summary>
    public void ShowName(string nameKey, Color tier)
    {
        nameText?.SetKey(nameKey);
        if (frame != null) frame.OutlineColor = tier;
    }
}
