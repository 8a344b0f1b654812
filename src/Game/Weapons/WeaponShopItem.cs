using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>One weapon tile of the shop: shows a weapon and equips it when pressed.</summary>
public sealed class WeaponShopItem : Component
{
    public WeaponInfo? weaponInfo;
    public Label? attackText;
    public Image? icon;
    public Color[] colors = [];
    public ShopManager? shopManager;
    public Image? baseSprite;

    /// <summary>Shows the name, and how the shown attack compares with the equipped weapon.</summary>
    public Label? nameText;
    public Label? differenceText;

    public WeaponInfo? Info => weaponInfo;

    public void SetWeaponInfo(WeaponInfo info) => weaponInfo = info;

    public void SetInfo()
    {
        if (weaponInfo == null) return;
        if (attackText != null) attackText.Text = ShownAttack(weaponInfo).ToString(CultureInfo.InvariantCulture);
        if (icon != null) icon.Sprite = ItemIcons.For(weaponInfo);
        nameText?.SetKey(GameContent.ItemNameKey(weaponInfo.ItemName));
        ShowDifference();
    }

    public void MarkSelect(int s)
    {
        if (baseSprite != null && (uint)s < (uint)colors.Length) baseSprite.Color = colors[s];
        ShowDifference();
    }

    /// <summary>Equips the weapon, then re-arms the preview and recolours the tiles.</summary>
    public void SelectWeapon()
    {
        var player = DataHolder.instance?.Save.Player;
        if (player == null || weaponInfo == null) return;
        player.ChangeSelectedWeapon(weaponInfo);
        Log.Info($"Shop: equipped {weaponInfo.ItemName}");
        shopManager?.UpdatePlayerOutfit();
        shopManager?.UpdateWeaponSelectors();
    }

    private static int ShownAttack(WeaponInfo w) =>
        Math.Max(w.Damage, DataHolder.instance?.Save.Player.WeaponLevelUpgraded ?? 0);

    private void ShowDifference()
    {
        var player = DataHolder.instance?.Save.Player;
        if (differenceText == null || player == null || weaponInfo == null) return;
        ShopDifference.Show(differenceText, ShownAttack(weaponInfo) - player.WeaponDamage);
    }
}
