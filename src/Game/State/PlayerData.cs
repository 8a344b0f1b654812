/*
 * Keeps equipment as item names and resolves them through the catalogue of the live DataHolder.
 * The Selected properties pass their name field by reference to Cloth or Weapon, which return the
 * matching item or choose a fallback and write its name back into the field. Reading such a
 * property can therefore change the stored data. The defence and damage values read through the
 * same properties and share that effect.
 */
using Engine.Core;

/// <summary>
/// The player's equipment by name and the upgrade levels. The selected items and the strength
/// values are looked up in the live catalogue each time they are read.
/// </summary>
public sealed class PlayerData
{
    public int hatLevelUpgraded;
    public int bodyLevelUpgraded;
    public int pantsLevelUpgraded;
    public int weaponLevelUpgraded;
    public string selectedWeapon = "";
    public string selectedHat = "";
    public string selectedBody = "";
    public string selectedPants = "";

    public int HatLevelUpgraded => hatLevelUpgraded;
    public int BodyLevelUpgraded => bodyLevelUpgraded;
    public int PantsLevelUpgraded => pantsLevelUpgraded;
    public int WeaponLevelUpgraded => weaponLevelUpgraded;

    public WeaponInfo? SelectedWeapon => Weapon(ref selectedWeapon);
    public ClothInfo? SelectedHat => Cloth(ref selectedHat, ClothInfo.ClothBodyPart.Head);
    public ClothInfo? SelectedBody => Cloth(ref selectedBody, ClothInfo.ClothBodyPart.Torso);
    public ClothInfo? SelectedPants => Cloth(ref selectedPants, ClothInfo.ClothBodyPart.Legs);

    /// <summary>
    /// The higher of the item's own value and the upgrade level counts; they are not added. An item
    /// of 3 with level 5 gives 5, with level 2 it gives 3. Without an item, 0 stands in for its
    /// value.
    /// </summary>
    public int HatDefence => Math.Max(SelectedHat?.defenceLevel ?? 0, hatLevelUpgraded);
    public int BodyDefence => Math.Max(SelectedBody?.defenceLevel ?? 0, bodyLevelUpgraded);
    public int PantsDefence => Math.Max(SelectedPants?.defenceLevel ?? 0, pantsLevelUpgraded);
    public int WeaponDamage => Math.Max(SelectedWeapon?.damage ?? 0, weaponLevelUpgraded);

    public void UpgradeHat(int l) => hatLevelUpgraded = l;
    public void UpgradeBody(int l) => bodyLevelUpgraded = l;
    public void UpgradePants(int l) => pantsLevelUpgraded = l;
    public void UpgradeWeapon(int l) => weaponLevelUpgraded = l;

    public void ChangeSelectedWeapon(WeaponInfo wep) => selectedWeapon = wep.itemName;
    public void ChangeSelectedHat(ClothInfo hat) => selectedHat = hat.itemName;
    public void ChangeSelectedBody(ClothInfo body) => selectedBody = body.itemName;
    public void ChangeSelectedPants(ClothInfo pants) => selectedPants = pants.itemName;

    // A stored name the catalogue no longer knows would leave the fighter without an item:
    // fall back to the first owned piece of that kind, then the first in the catalogue,
    // and keep the fallback so the line is written once.
    private static ClothInfo? Cloth(ref string name, ClothInfo.ClothBodyPart part)
    {
        var holder = DataHolder.instance;
        // Without a holder the name stays untouched, so a later read can still resolve it.
        if (holder == null) return null;
        var items = holder.AllItems;
        var found = items.GetClothByName(name);
        if (found != null) return found;

        ClothInfo? pick = null;
        foreach (var owned in holder.save.newShopData.availableClothes)
        {
            var c = items.GetClothByName(owned);
            // Owned clothes of all kinds share one list, so the body part filters them; names the
            // catalogue lacks are passed over.
            if (c != null && c.clothBodyPart == part) { pick = c; break; }
        }
        var all = part switch
        {
            ClothInfo.ClothBodyPart.Head => items.Hat,
            ClothInfo.ClothBodyPart.Torso => items.Body,
            _ => items.Pants,
        };
        // Reached without a pick when no owned piece fits; an empty array then leaves both the
        // result null and the stored name unchanged.
        pick ??= all.Length > 0 ? all[0] : null;
        if (pick == null) return null;
        Log.Info($"Selected {part} item '{name}' is not in the catalogue; using '{pick.itemName}'.");
        // This writes the caller's field, so the next read succeeds at the first lookup and logs
        // nothing.
        name = pick.itemName;
        return pick;
    }

    private static WeaponInfo? Weapon(ref string name)
    {
        var holder = DataHolder.instance;
        if (holder == null) return null;
        var items = holder.AllItems;
        var found = items.GetWeaponByName(name);
        if (found != null) return found;

        WeaponInfo? pick = null;
        foreach (var owned in holder.save.newShopData.availableWeapons)
        {
            // A failed lookup leaves pick null, so the catalogue fallback below still applies when
            // no owned name resolves.
            pick = items.GetWeaponByName(owned);
            if (pick != null) break;
        }
        pick ??= items.Weapons.Length > 0 ? items.Weapons[0] : null;
        if (pick == null) return null;
        Log.Info($"Selected weapon '{name}' is not in the catalogue; using '{pick.itemName}'.");
        name = pick.itemName;
        return pick;
    }
}
