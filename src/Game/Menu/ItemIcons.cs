/*
 * Makes the square pictures that stand for clothes and weapons, drawing each with shape calls on a
 * canvas. The two For overloads are the way in: they look in one shared cache and, on a miss, hand
 * over to a painter chosen by body part or by words in the weapon's prefab name. Hats are copied
 * pixel by pixel from the outfit library's sprite, while garments and weapons are drawn from fixed
 * coordinates. The two reward type icons are separate, built once with the class, and bypass the
 * cache.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The shop and chest icons of the catalogue items, painted by code and kept for the process
/// (read-only once made): a hat's own picture, a garment's cut in its colours, a weapon's outline.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// Only the hat path scales to this value. Garment and weapon shapes use coordinates written
    /// for a 96-pixel square, so changing it alone would leave them off-centre or cut off.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Static, so shared by all game loops in the process, which may run on different threads;
    /// hence the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    /// <summary>
    /// The key is the shop icon name, or the item name when that is empty. Clothes and weapons
    /// share the cache, so whichever item first uses a key decides the picture for every later one
    /// with it.
    /// </summary>
    public static Sprite For(ClothInfo c) => Cache.GetOrAdd(c.ShopIcon.Length > 0 ? c.ShopIcon : c.ItemName, name => Cloth(name, c));

    public static Sprite For(WeaponInfo w) => Cache.GetOrAdd(w.ShopIcon.Length > 0 ? w.ShopIcon : w.ItemName, name => Weapon(name, w));

    /// <summary>The type icons of the reward tiles: index 0 a sword (damage), 1 a shield (defence).</summary>
    public static readonly Sprite[] TypeIcons =
    [
        new("Icon_Damage", 40, 40, c =>
        {
            c.Polygon([new(8, 32), new(26, 8), new(32, 8), new(32, 14), new(12, 34)], Color.FromHex("#E8EEF4"), 2f, Color.Outline);
            c.Line(new Vector2(6, 24), new Vector2(16, 34), 4f, Color.FromHex("#C9A24A"));
        }),
        new("Icon_Defence", 40, 40, c =>
            c.Polygon([new(8, 8), new(32, 8), new(32, 20), new(20, 34), new(8, 20)], Color.FromHex("#5B8FD9"), 2f, Color.Outline)),
    ];

    /// <summary>
    /// Any body part other than head or torso is drawn as trousers.
    /// </summary>
    private static Sprite Cloth(string name, ClothInfo c) => c.BodyPart switch
    {
        ClothInfo.ClothBodyPart.Head => Hat(name, c),
        ClothInfo.ClothBodyPart.Torso => Garment(name, Look(OutfitArt.Bodies, c.ItemName, "Body_"), torso: true),
        _ => Garment(name, Look(OutfitArt.Pants, c.ItemName, "Pants_"), torso: false),
    };

    /// <summary>
    /// Finds the colours by style name: with prefix "Body_", "Body_Red" looks for the style "Red".
    /// An unmatched name gets the first look, so the array must not be empty.
    /// </summary>
    private static GarmentLook Look(GarmentLook[] looks, string itemName, string prefix)
    {
        var style = itemName.StartsWith(prefix, StringComparison.Ordinal) ? itemName[prefix.Length..] : itemName;
        foreach (var l in looks)
            if (l.Style == style) return l;
        return looks[0];
    }

    // The hat picture itself, scaled into the icon.
    private static Sprite Hat(string name, ClothInfo c)
    {
        var label = c.Labels.Length > 0 ? c.Labels[0] : OutfitArt.HatLabel(OutfitArt.NoneStyle);
        var hat = OutfitArt.Library.GetSprite(OutfitArt.HatCategory, label);
        return new Sprite(name, Size, Size, canvas =>
        {
            // Without a library sprite the icon stays blank.
            if (hat == null) return;
            var src = hat.Canvas;
            var (x0, y0, x1, y1) = Bounds(src);
            // The smaller ratio keeps the proportions and leaves at least 6 pixels on each side. A
            // 40 by 20 box gives min(2.1, 4.2) = 2.1, so 84 by 42, placed at (6, 27).
            var scale = Math.Min((Size - 12f) / (x1 - x0), (Size - 12f) / (y1 - y0));
            var w = (x1 - x0) * scale;
            var h = (y1 - y0) * scale;
            Blit(canvas, src, x0, y0, x1, y1, (Size - w) / 2f, (Size - h) / 2f, scale);
        });
    }

    // The painted part of a picture: the box of its pixels that are not see-through (end exclusive).
    private static (int, int, int, int) Bounds(SpriteCanvas c)
    {
        // The box starts inside out, so the first painted pixel sets all four edges.
        int x0 = c.Width, y0 = c.Height, x1 = 0, y1 = 0;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                if (c.GetPixel(x, y).A <= 0.05f) continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x + 1);
                y1 = Math.Max(y1, y + 1);
            }
        // A picture with no painted pixel returns its whole canvas, which keeps the caller from
        // dividing by zero.
        return x1 > x0 ? (x0, y0, x1, y1) : (0, 0, c.Width, c.Height);
    }

    private static void Blit(SpriteCanvas to, SpriteCanvas from, int sx0, int sy0, int sx1, int sy1, float x0, float y0, float scale)
    {
        var w = (int)((sx1 - sx0) * scale);
        var h = (int)((sy1 - sy0) * scale);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Each target pixel reads the source pixel it falls in: at scale 2, targets 0 and
                // 1 both read the first column. The Min calls keep rounding from reading past the
                // box.
                var p = from.GetPixel(Math.Min(sx1 - 1, sx0 + (int)(x / scale)), Math.Min(sy1 - 1, sy0 + (int)(y / scale)));
                // This limit is lower than the one in Bounds, so faint pixels inside the box are
                // still copied although they do not widen it.
                if (p.A <= 0.01f) continue;
                // One-pixel squares keep the painter's own shapes and outline.
                to.RoundedRect(x0 + x, y0 + y, 1.01f, 1.01f, 0f, p);
            }
    }

    // A shirt or a pair of trousers in the garment's colours; heavier garments get a rim and a plate line.
    private static Sprite Garment(string name, GarmentLook look, bool torso) => new(name, Size, Size, c =>
    {
        // Garments of the same cut differ only in these two colours.
        var fill = look.Main;
        var trim = look.Trim;
        if (torso)
        {
            // The outline mirrors around x = 48, the middle of the icon; move points in pairs to
            // keep it even.
            c.Polygon([new(30, 14), new(66, 14), new(86, 30), new(76, 44), new(68, 38), new(68, 84), new(28, 84), new(28, 38), new(20, 44), new(10, 30)], fill, 3f, Color.Outline);
            c.Line(new Vector2(36, 16), new Vector2(48, 28), 4f, trim);
            c.Line(new Vector2(60, 16), new Vector2(48, 28), 4f, trim);
            c.Line(new Vector2(30, 76), new Vector2(66, 76), 5f, trim);
        }
        else
        {
            c.Polygon([new(24, 12), new(72, 12), new(78, 84), new(56, 84), new(48, 36), new(40, 84), new(18, 84)], fill, 3f, Color.Outline);
            c.Line(new Vector2(26, 20), new Vector2(70, 20), 5f, trim);
            c.Line(new Vector2(22, 76), new Vector2(38, 76), 4f, trim);
            c.Line(new Vector2(58, 76), new Vector2(74, 76), 4f, trim);
        }
    });

    private static Sprite Weapon(string name, WeaponInfo w) => new(name, Size, Size, c =>
    {
        var steel = Color.FromHex("#D9E1EA");
        var wood = Color.FromHex("#9A6A3A");
        var gold = Color.FromHex("#E2B547");
        // No prefab name matches none of the words below, so such a weapon is drawn as a plain
        // sword.
        var part = w.Prefab ?? "";
        // Drawn along the diagonal, grip at the bottom left.
        Vector2 P(float t) => new(14 + t * 68, 82 - t * 68);
        // P runs from (14, 82) at 0 to (82, 14) at 1. The first matching word wins, and case
        // matters.
        if (part.Contains("Stick", StringComparison.Ordinal)) c.Capsule(P(0f), P(1f), 5f, wood, 3f, Color.Outline);
        else if (part.Contains("Club", StringComparison.Ordinal))
        {
            c.Capsule(P(0f), P(0.6f), 5f, wood, 3f, Color.Outline);
            // Starts before the handle ends at 0.6, so the two overlap without a gap.
            c.Capsule(P(0.55f), P(0.95f), 11f, wood.Scaled(0.9f), 3f, Color.Outline);
        }
        else if (part.Contains("Spear", StringComparison.Ordinal))
        {
            c.Capsule(P(0f), P(0.8f), 4f, wood, 3f, Color.Outline);
            // The offsets (-7, -7) and (7, 7) lie square to the diagonal, forming the base of the
            // triangle whose tip is P(1).
            c.Polygon([P(0.78f) + new Vector2(-7, -7), P(1f), P(0.78f) + new Vector2(7, 7)], steel, 3f, Color.Outline);
        }
        else if (part.Contains("Axe", StringComparison.Ordinal) || part.Contains("Hammer", StringComparison.Ordinal))
        {
            c.Capsule(P(0f), P(0.95f), 4.5f, wood, 3f, Color.Outline);
            var head = P(0.82f);
            if (part.Contains("Axe", StringComparison.Ordinal))
                c.Polygon([head + new Vector2(-4, -4), head + new Vector2(18, 4), head + new Vector2(8, 22), head + new Vector2(4, 4)], steel, 3f, Color.Outline);
            else c.RoundedRect(head.X - 14, head.Y - 10, 28, 20, 4, steel, 3f, Color.Outline);
        }
        else
        {
            // Blades: dagger, sword, greatsword (longer and wider with the weapon).
            var length = part.Contains("Dagger", StringComparison.Ordinal) ? 0.65f : 1f;
            // A greatsword differs from a sword only in this width; the dagger alone is shorter,
            // ending at P(0.65).
            var half = part.Contains("Greatsword", StringComparison.Ordinal) ? 7f : 5f;
            c.Capsule(P(0f), P(0.22f), 4f, wood, 3f, Color.Outline);
            c.Capsule(P(0.2f) + new Vector2(-9, -9), P(0.2f) + new Vector2(9, 9), 3.5f, gold, 2f, Color.Outline);
            // Drawn after the guard so that the blade covers its middle.
            c.Capsule(P(0.22f), P(0.22f + (length - 0.22f)), half, steel, 3f, Color.Outline);
        }
        // The off-hand item is painted last, over the main weapon: a shield as a disc, anything
        // else as a short blade.
        if (w.SecondaryPrefab is { } second)
        {
            if (second.Contains("Shield", StringComparison.Ordinal)) c.Circle(new Vector2(70, 68), 18f, Color.FromHex("#7A5230"), 3f, Color.Outline);
            else c.Capsule(new Vector2(56, 86), new Vector2(84, 58), 4f, steel, 3f, Color.Outline);
        }
    });
}
