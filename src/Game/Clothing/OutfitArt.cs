/*
 * Holds the catalogue of garment styles and builds the shared sprite library from it. The tables
 * give each style its look, the label methods turn a style name into library labels, and
 * BuildLibrary passes both to HatArt and GarmentArt. The build runs once, on first use of Library,
 * and later callers get the same asset. Style names tie it all together: they form the labels, and
 * the painters also test some of them for special shapes.
 */
using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Every garment picture, made by code and filed in one sprite library by category (the sprite
/// part) and label ("Body_Plate_Torso", "Pants_Shorts_LowerLegFront", "Hat_Crown"). Stronger items
/// look heavier: cloth, then leather, then mail and scales, then plate.
/// </summary>
public static class OutfitArt
{
    public const string HatCategory = "Hat";
    /// <summary>
    /// Stands for wearing nothing in that slot. It still has pictures, so undressing is a matter of
    /// switching labels like any other change.
    /// </summary>
    public const string NoneStyle = "None";

    /// <summary>
    /// The order matters: BodyLabels returns its labels in this order, and CharacterOutfitChanger
    /// matches labels to parts by position. The names are also the cases of GarmentArt.Make.
    /// </summary>
    public static readonly string[] BodyCategories = ["Torso", "UpperArmFront", "LowerArmFront", "UpperArmBack", "LowerArmBack"];
    public static readonly string[] LegCategories = ["Hips", "UpperLegFront", "LowerLegFront", "UpperLegBack", "LowerLegBack"];

    /// <summary>
    /// Creating the Lazy only stores the method, so the tables declared further down are filled by
    /// the time the build reads them. Lazy also keeps a failure: if the build throws, later reads
    /// throw the same exception.
    /// </summary>
    private static readonly Lazy<SpriteLibraryAsset> LibraryOnce = new(BuildLibrary);

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// After the pattern come the cover of the upper arm, the cover of the forearm, pads and
    /// armour. Jacket, with 1 and 0.9, has sleeves that stop just short of the wrist with a trim
    /// cuff; Vest, with 0 and 0, leaves the arms bare.
    /// </summary>
    public static readonly GarmentLook[] Bodies =
    [
        new(NoneStyle, C("#E9E4D8"), C("#B9B2A2"), GarmentPattern.Plain, 0.3f, 0f, false, false),
        new("Shirt", C("#EDE7D6"), C("#B8AE98"), GarmentPattern.Plain, 0.5f, 0f, false, false),
        new("Tunic", C("#5E9E4A"), C("#3D6E30"), GarmentPattern.Stripes, 1f, 0f, false, false),
        new("Vest", C("#8A5A34"), C("#5E3B20"), GarmentPattern.Straps, 0f, 0f, false, false),
        new("Jacket", C("#4F6A8F"), C("#34475F"), GarmentPattern.Plain, 1f, 0.9f, false, false),
        new("Gambeson", C("#D8C49A"), C("#A38E62"), GarmentPattern.Quilted, 1f, 1f, false, false),
        new("Leather", C("#8C5630"), C("#5A3419"), GarmentPattern.Straps, 1f, 0.8f, true, false),
        new("Chainmail", C("#9BA4AE"), C("#6A737D"), GarmentPattern.Rings, 1f, 0.6f, false, true),
        new("Scale", C("#B88A3E"), C("#7D5A22"), GarmentPattern.Scales, 1f, 0.7f, true, true),
        new("Breastplate", C("#C4CCD6"), C("#7E8896"), GarmentPattern.Plain, 1f, 1f, true, true),
        new("Samurai", C("#B3312E"), C("#2A2226"), GarmentPattern.Bands, 1f, 1f, true, true),
        new("Plate", C("#D4DAE2"), C("#8893A2"), GarmentPattern.Bands, 1f, 1f, true, true),
        new("Dragon", C("#2E6B4E"), C("#E8B93A"), GarmentPattern.Scales, 1f, 1f, true, true),
    ];

    /// <summary>
    /// The two covers here mean thigh and shin: Shorts, with 0.55 and 0, end just past the middle
    /// of the thigh. A style name may also occur in Bodies, since the label prefix keeps the two
    /// apart.
    /// </summary>
    public static readonly GarmentLook[] Pants =
    [
        new(NoneStyle, C("#6A6258"), C("#4A443D"), GarmentPattern.Plain, 1f, 0.3f, false, false),
        new("Shorts", C("#C7A86A"), C("#8F7545"), GarmentPattern.Plain, 0.55f, 0f, false, false),
        new("Trousers", C("#5B5F6E"), C("#3C3F4A"), GarmentPattern.Plain, 1f, 1f, false, false),
        new("Wraps", C("#CFC3A8"), C("#8E826A"), GarmentPattern.Stripes, 1f, 1f, false, false),
        new("Cargo", C("#6E7A4A"), C("#48512F"), GarmentPattern.Straps, 1f, 1f, false, false),
        new("Padded", C("#B9A57C"), C("#85744F"), GarmentPattern.Quilted, 1f, 1f, false, false),
        new("Leather", C("#7A4A2A"), C("#4E2E18"), GarmentPattern.Straps, 1f, 1f, true, false),
        new("Chain", C("#9BA4AE"), C("#6A737D"), GarmentPattern.Rings, 1f, 1f, false, true),
        new("Scale", C("#B88A3E"), C("#7D5A22"), GarmentPattern.Scales, 1f, 1f, true, true),
        new("Greaves", C("#4E5A6A"), C("#AEB8C4"), GarmentPattern.Plain, 1f, 1f, true, true),
        new("Samurai", C("#2A2226"), C("#B3312E"), GarmentPattern.Bands, 1f, 1f, true, true),
        new("Plate", C("#D4DAE2"), C("#8893A2"), GarmentPattern.Bands, 1f, 1f, true, true),
        new("Dragon", C("#2E6B4E"), C("#E8B93A"), GarmentPattern.Scales, 1f, 1f, true, true),
    ];

    /// <summary>
    /// Hats have no look record; each name selects a case in HatArt, so a new one needs shapes
    /// there as well.
    /// </summary>
    public static readonly string[] Hats =
        [NoneStyle, "Headband", "Cap", "Bandana", "Hood", "Straw", "Leather", "Helmet", "Horns", "Visor", "Kabuto", "Crown", "Dragon"];

    /// <summary>The one shared library of garment pictures (painted lazily, picture by picture).</summary>
    public static SpriteLibraryAsset Library => LibraryOnce.Value;

    /// <summary>
    /// HatArt names its sprite through this method too, so the sprite's name and its library label
    /// agree.
    /// </summary>
    public static string HatLabel(string style) => "Hat_" + style;

    public static string[] BodyLabels(string style) => Labels("Body_" + style + "_", BodyCategories);

    public static string[] PantsLabels(string style) => Labels("Pants_" + style + "_", LegCategories);

    /// <summary>
    /// Puts the prefix before each category and keeps their order: "Pants_Wraps_" gives
    /// "Pants_Wraps_Hips" first.
    /// </summary>
    private static string[] Labels(string prefix, string[] categories)
    {
        var l = new string[categories.Length];
        for (var i = 0; i < l.Length; i++) l[i] = prefix + categories[i];
        return l;
    }

    /// <summary>
    /// Registers 13 hats, 13 body looks and 13 pants looks of five pieces each, 143 entries in all.
    /// </summary>
    private static SpriteLibraryAsset BuildLibrary()
    {
        var lib = new SpriteLibraryAsset("Outfits");
        foreach (var h in Hats) lib.Add(HatCategory, HatLabel(h), HatArt.Make(h));
        foreach (var b in Bodies)
        {
            var labels = BodyLabels(b.Style);
            // One index serves both arrays, which works because the labels were made from this
            // same category list.
            for (var i = 0; i < BodyCategories.Length; i++) lib.Add(BodyCategories[i], labels[i], GarmentArt.Make(BodyCategories[i], labels[i], b));
        }
        foreach (var p in Pants)
        {
            var labels = PantsLabels(p.Style);
            for (var i = 0; i < LegCategories.Length; i++) lib.Add(LegCategories[i], labels[i], GarmentArt.Make(LegCategories[i], labels[i], p));
        }
        return lib;
    }
}
