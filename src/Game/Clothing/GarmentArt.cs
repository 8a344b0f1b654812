/*
 * Builds the sprite for one body or leg piece by choosing a painter and canvas bounds from the
 * category, then handing Pen.Make a callback that draws the shapes. Limbs share one painter sized
 * from the rig layout, while the torso and hips use fixed dimensions. Each painter lays down the
 * base shape first and adds pattern, trim and armour over it, so the order of the pen calls
 * matters. Coordinates are relative to the piece's centre, with y up and the front of the
 * character towards positive x.
 */
using System.Numerics;
using Engine.Rendering;

/// <summary>Paints one body or leg piece of a garment, around the centre of its ragdoll body.</summary>
public static class GarmentArt
{
    /// <summary>
    /// Back limbs are built from the front limb's measurements, so a pair differs only in its
    /// label. An unlisted category falls to the last arm and becomes a lower leg with a boot, so a
    /// new category needs its own arm here.
    /// </summary>
    public static Sprite Make(string category, string label, GarmentLook look) => category switch
    {
        "Torso" => Pen.Make(label, -0.85f, -1.15f, 0.85f, 1.25f, p => Torso(p, look)),
        "Hips" => Pen.Make(label, -0.8f, -0.75f, 0.8f, 0.6f, p => Hips(p, look)),
        "UpperArmFront" or "UpperArmBack" => Limb(label, RigLayout.UpperArmFront, look, foot: false),
        "LowerArmFront" or "LowerArmBack" => Limb(label, RigLayout.LowerArmFront, look, foot: false),
        "UpperLegFront" or "UpperLegBack" => Limb(label, RigLayout.UpperLegFront, look, foot: false),
        _ => Limb(label, RigLayout.LowerLegFront, look, foot: true),
    };

    /// <summary>
    /// The index is used unchecked, so the name has to be one the rig layout knows.
    /// </summary>
    private static RigPart Part(string name) => RigLayout.Parts[RigLayout.IndexOf(name)];

    /// <summary>
    /// Draws along a vertical axis from half the part's length above the centre to half below it.
    /// The rig supplies length and radius; the look decides how much of the skin is covered.
    /// </summary>
    private static Sprite Limb(string label, string partName, GarmentLook look, bool foot)
    {
        var part = Part(partName);
        var half = part.Length * 0.5f;
        var r = part.Radius;
        var pad = look.Pads ? 0.2f : 0.08f;
        var upper = partName is RigLayout.UpperArmFront or RigLayout.UpperLegFront;
        var cover = upper ? look.UpperCover : look.LowerCover;
        // With a foot the canvas must reach past the sole, which lies AnkleY below the limb's
        // lower end; 0.06 is left under it. Without one it only has to clear the rounded end.
        var bottom = foot ? -half - RigLayout.AnkleY - 0.06f : -half - r - pad;
        var right = foot ? RigLayout.FootLength : r + pad;
        return Pen.Make(label, -r - pad - (foot ? 0.15f : 0f), bottom, right, half + r + pad, p =>
        {
            var top = new Vector2(0f, half);
            var end = new Vector2(0f, -half);
            // Bare skin goes down first at full length, so whatever the cloth leaves uncovered
            // shows as arm or leg.
            p.Capsule(top, end, r, Palette.Skin);
            if (cover > 0f)
            {
                // Cover is a fraction of the axis from the top: 0.5 stops at the centre, and 1
                // reaches the lower end.
                var stop = Vector2.Lerp(top, end, cover);
                // Cloth is slightly wider than the limb so that no skin shows along its sides, and
                // armour is thicker still.
                var sr = r + (look.Armour ? 0.04f : 0.02f);
                p.Capsule(top, stop, sr, look.Main);
                Pattern(p, look, top, stop, sr);
                // A hem marks only a garment that stops partway; at full cover there is no edge to
                // show.
                if (cover < 1f) p.Line(stop + new Vector2(-sr * 0.9f, 0f), stop + new Vector2(sr * 0.9f, 0f), 0.08f, look.Trim);
            }
            // This does not depend on cover, so a padded look gets its plate even over a bare
            // upper limb.
            if (look.Pads && upper)
            {
                // Pauldron or tasset: a rounded plate over the top of the limb.
                p.Capsule(top + new Vector2(-0.08f, -0.05f), top + new Vector2(0.08f, -0.35f), r + 0.14f, look.Armour ? look.Main.Scaled(1.08f) : look.Trim);
                p.Line(top + new Vector2(-r, -0.3f), top + new Vector2(r, -0.42f), 0.05f, look.Trim);
            }
            // The shine needs more than half the lower limb covered: the Chainmail body look, at
            // 0.6, gets it.
            if (look.Armour && !upper && cover > 0.5f)
                p.Line(end + new Vector2(0f, 0.15f), top + new Vector2(0f, -0.15f), 0.07f, Color.White.WithAlpha(0.35f));
            if (foot)
            {
                // Footwear belongs to the lower leg picture, whatever the garment: even the None
                // style gets boots. Painted last, it overlaps the end of the trouser leg.
                var boot = look.Armour ? look.Main.Scaled(0.8f) : Palette.Boot;
                var ankle = end;
                p.Poly(boot, true,
                    ankle + new Vector2(-0.26f, 0.22f), ankle + new Vector2(0.24f, 0.22f),
                    ankle + new Vector2(RigLayout.FootLength - 0.05f, -0.22f), ankle + new Vector2(RigLayout.FootLength - 0.05f, -RigLayout.AnkleY),
                    ankle + new Vector2(-0.3f, -RigLayout.AnkleY));
                p.Line(ankle + new Vector2(-0.25f, -RigLayout.AnkleY + 0.06f), ankle + new Vector2(RigLayout.FootLength - 0.1f, -RigLayout.AnkleY + 0.06f), 0.07f, boot.Scaled(0.6f));
            }
        });
    }

    private static void Torso(Pen p, GarmentLook look)
    {
        var size = new Vector2(1.22f, 2.15f);
        var c = new Vector2(0f, 0.05f);
        // For the None style the look's main colour is ignored here and the chest is skin; the
        // neck trim below is still drawn.
        p.Box(c, size, 0.45f, look.Style == OutfitArt.NoneStyle ? Palette.Skin : look.Main);
        if (look.Style == "Vest")
        {
            // Open at the front: the shirtless chest shows between the flaps.
            p.Box(c + new Vector2(0.3f, 0.2f), new Vector2(0.42f, 1.6f), 0.2f, Palette.Skin, rim: false);
        }
        // Comes after the vest's opening, so its strap crosses the bare chest too.
        Pattern(p, look, c + new Vector2(0f, 0.9f), c + new Vector2(0f, -0.9f), 0.5f);
        if (look.Armour && look.Pads)
        {
            // A plate's shine: one highlight per shape.
            p.Line(c + new Vector2(0.32f, 0.75f), c + new Vector2(0.38f, -0.3f), 0.12f, Color.White.WithAlpha(0.4f));
        }
        // Four spikes run down the back edge at heights 0.8, 0.35, -0.1 and -0.55.
        if (look.Style == "Dragon")
            for (var i = 0; i < 4; i++)
            {
                var y = 0.8f - i * 0.45f;
                p.Poly(look.Trim, true, new Vector2(-0.58f, y + 0.15f), new Vector2(-0.9f, y), new Vector2(-0.58f, y - 0.15f));
            }
        p.Line(c + new Vector2(-0.5f, 1.0f), c + new Vector2(0.45f, 1.0f), 0.1f, look.Trim);
    }

    private static void Hips(Pen p, GarmentLook look)
    {
        p.Box(new Vector2(0f, 0.05f), new Vector2(1.12f, 0.95f), 0.3f, look.Main);
        // Tested before the armour branch because the Samurai look also has armour and pads; it
        // gets the flared skirt instead of the single front plate.
        if (look.Style == "Samurai")
        {
            p.Poly(look.Main, true, new Vector2(-0.7f, 0.1f), new Vector2(0.7f, 0.1f), new Vector2(0.78f, -0.7f), new Vector2(-0.78f, -0.7f));
            p.Line(new Vector2(-0.7f, -0.3f), new Vector2(0.7f, -0.3f), 0.07f, look.Trim);
        }
        else if (look.Armour && look.Pads)
            p.Poly(look.Trim, true, new Vector2(0.1f, 0.0f), new Vector2(0.62f, 0.0f), new Vector2(0.56f, -0.6f), new Vector2(0.16f, -0.6f));
        Pattern(p, look, new Vector2(0f, 0.3f), new Vector2(0f, -0.3f), 0.45f);
    }

    // The pattern between two points along the part's axis, over a half width.
    private static void Pattern(Pen p, GarmentLook look, Vector2 a, Vector2 b, float halfWidth)
    {
        // The distance check also guards the division below, which would give an unusable axis if
        // both points coincided. Going straight down, the axis is (0, -1) and side points towards
        // positive x, with a length of 0.8 of the half width. Plain has no case and paints
        // nothing.
        var len = Vector2.Distance(a, b);
        if (len < 0.05f) return;
        var axis = (b - a) / len;
        var side = new Vector2(-axis.Y, axis.X) * (halfWidth * 0.8f);
        switch (look.Pattern)
        {
            case GarmentPattern.Stripes:
                // On the torso the length is 1.8, which gives stripes at 0.25, 0.7, 1.15 and 1.6.
                for (var t = 0.25f; t < len; t += 0.45f) p.Line(a + axis * t - side, a + axis * t + side, 0.08f, look.Trim);
                break;
            case GarmentPattern.Quilted:
                for (var t = 0.2f; t < len; t += 0.3f) p.Line(a + axis * t - side, a + axis * t + side, 0.04f, look.Trim);
                p.Line(a, b, 0.04f, look.Trim);
                break;
            case GarmentPattern.Rings:
                for (var t = 0.12f; t < len; t += 0.2f)
                for (var s = -0.6f; s <= 0.61f; s += 0.4f)
                    p.Circle(a + axis * t + side * s + (((int)(t * 5f) & 1) == 0 ? side * 0.2f : Vector2.Zero), 0.06f, look.Trim.WithAlpha(0.8f), rim: false);
                break;
            case GarmentPattern.Scales:
                for (var t = 0.15f; t < len; t += 0.22f)
                for (var s = -0.7f; s <= 0.71f; s += 0.35f)
                    p.Capsule(a + axis * t + side * s, a + axis * (t + 0.08f) + side * s, 0.07f, look.Trim, rim: false);
                break;
            case GarmentPattern.Bands:
                for (var t = 0.2f; t < len; t += 0.32f) p.Line(a + axis * t - side * 1.1f, a + axis * t + side * 1.1f, 0.06f, look.Trim);
                break;
            case GarmentPattern.Straps:
                p.Line(a - side * 0.9f, b + side * 0.9f, 0.1f, look.Trim);
                break;
        }
    }
}
