/// <summary>The lab's items: the game's catalogue when it loads, else one garment per built-in look and every weapon part.</summary>
public static class LabCatalogue
{
    /// <summary>
    /// Tries three sources in order: the live DataHolder's items, the content folder, then the
    /// built-in list. A holder with an empty weapon array counts as not loaded, so the folder is
    /// read instead.
    /// </summary>
    public static ItemsBase Load()
    {
        if (DataHolder.instance is { } holder && holder.AllItems.Weapons.Length > 0) return holder.AllItems;
        try
        {
            // Find sits inside the try too, so a ContentException from either call leads to the
            // built-in items; other exception types reach the caller.
            return ContentLoader.Load(ContentFolder.Find()).Items;
        }
        catch (ContentException e)
        {
            Engine.Core.Log.Info("FighterLab: content not loaded, using built-in items: " + e.Message);
            return BuiltIn();
        }
    }

    /// <summary>
    /// Makes new items on each call, so callers should not compare items from two calls by
    /// reference.
    /// </summary>
    public static ItemsBase BuiltIn()
    {
        var hats = new List<ClothInfo>();
        // The none style is skipped here and in the two loops below, so it never becomes a garment
        // of its own.
        foreach (var h in OutfitArt.Hats)
            if (h != OutfitArt.NoneStyle) hats.Add(new ClothInfo { itemName = "Hat_" + h, clothBodyPart = ClothInfo.ClothBodyPart.Head, labels = [OutfitArt.HatLabel(h)] });
        var bodies = new List<ClothInfo>();
        foreach (var b in OutfitArt.Bodies)
            if (b.Style != OutfitArt.NoneStyle) bodies.Add(new ClothInfo { itemName = "Body_" + b.Style, clothBodyPart = ClothInfo.ClothBodyPart.Torso, labels = OutfitArt.BodyLabels(b.Style) });
        var pants = new List<ClothInfo>();
        foreach (var p in OutfitArt.Pants)
            if (p.Style != OutfitArt.NoneStyle) pants.Add(new ClothInfo { itemName = "Pants_" + p.Style, clothBodyPart = ClothInfo.ClothBodyPart.Legs, labels = OutfitArt.PantsLabels(p.Style) });
        // Slots are fixed: main in front, second at the back. FighterRig.Arm gives a two-handed
        // main part to both hands and ignores the second, so twin daggers pass false with two
        // parts, while the spear passes true with null.
        WeaponInfo W(string name, string main, string? second, bool two) => new() { itemName = name, mainPrefab = main, secondaryPrefab = second, doubleHanded = two, slot = WeaponSlot.Slot.Front, secondarySlot = WeaponSlot.Slot.Back };
        return new ItemsBase
        {
            Hat = hats.ToArray(),
            Body = bodies.ToArray(),
            Pants = pants.ToArray(),
            Weapons =
            [
                W("Weapon_Stick", WeaponCatalogue.Stick, null, false),
                W("Weapon_Dagger", WeaponCatalogue.Dagger, null, false),
                W("Weapon_Club", WeaponCatalogue.Club, null, false),
                W("Weapon_TwinDaggers", WeaponCatalogue.Dagger, WeaponCatalogue.DaggerOffhand, false),
                W("Weapon_Sword", WeaponCatalogue.Sword, null, false),
                W("Weapon_Axe", WeaponCatalogue.Axe, null, false),
                W("Weapon_SwordShield", WeaponCatalogue.Sword, WeaponCatalogue.Shield, false),
                W("Weapon_Spear", WeaponCatalogue.Spear, null, true),
                W("Weapon_Hammer", WeaponCatalogue.Hammer, null, true),
                W("Weapon_Greatsword", WeaponCatalogue.Greatsword, null, true),
            ],
        };
    }
}
