/*
 * Paints the hat pictures, one hand-placed set of shapes for each style name. Make takes the label
 * from OutfitArt and gives Pen.Make a callback into Paint, which picks the shapes by name. Shapes
 * are drawn in sequence, later ones over earlier ones, in coordinates measured from the head's
 * centre with y up and the face towards positive x. The style names must match those in
 * OutfitArt.Hats, because a name without a case is not reported and paints only hair.
 */
using System.Numerics;
using Engine.Rendering;

/// <summary>Paints a hat around the head's centre; each hat has its own silhouette.</summary>
public static class HatArt
{
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Every style shares this canvas, so attachment to the head stays the same whichever hat is
    /// worn. It is sized for the extremes: the straw brim reaches 1.25 to each side and the kabuto
    /// crest rises to 1.45. A larger hat needs wider bounds.
    /// </summary>
    public static Sprite Make(string style) => Pen.Make(OutfitArt.HatLabel(style), -1.3f, -0.9f, 1.3f, 1.6f, p => Paint(p, style));

    /// <summary>
    /// Only hats that leave the top of the head open call Hair; the others cover that area with
    /// their own shape and would hide it.
    /// </summary>
    private static void Paint(Pen p, string style)
    {
        switch (style)
        {
            case "Headband":
                // Hair has to come before the band, which lies across it.
                Hair(p);
                p.Capsule(new Vector2(-0.58f, 0.3f), new Vector2(0.58f, 0.34f), 0.09f, C("#D8443A"));
                // The loose end hangs behind the head, starting where the band ends.
                p.Capsule(new Vector2(-0.6f, 0.3f), new Vector2(-0.95f, 0.05f), 0.06f, C("#D8443A"));
                break;
            case "Cap":
                p.Poly(C("#2F6FB7"), true, new Vector2(-0.62f, 0.22f), new Vector2(-0.5f, 0.55f), new Vector2(0f, 0.7f), new Vector2(0.5f, 0.55f), new Vector2(0.62f, 0.22f));
                p.Capsule(new Vector2(0.35f, 0.22f), new Vector2(0.95f, 0.18f), 0.07f, C("#1F4F85"));
                break;
            case "Bandana":
                p.Poly(C("#8E3FA8"), true, new Vector2(-0.62f, 0.15f), new Vector2(-0.45f, 0.55f), new Vector2(0.1f, 0.68f), new Vector2(0.55f, 0.45f), new Vector2(0.6f, 0.18f));
                // The knot's tail, pointing backwards from the cloth.
                p.Poly(C("#8E3FA8"), true, new Vector2(-0.55f, 0.2f), new Vector2(-1.05f, 0.0f), new Vector2(-0.95f, -0.2f), new Vector2(-0.5f, 0.05f));
                // Dots at x -0.25, 0.05 and 0.35, within the cloth.
                for (var i = 0; i < 3; i++) p.Circle(new Vector2(-0.25f + i * 0.3f, 0.45f), 0.05f, Color.White, rim: false);
                break;
            case "Hood":
                p.Poly(C("#5A4B3C"), true, new Vector2(-0.78f, -0.75f), new Vector2(-0.82f, 0.3f), new Vector2(-0.4f, 0.82f), new Vector2(0.2f, 0.85f), new Vector2(0.62f, 0.45f), new Vector2(0.42f, 0.1f), new Vector2(0.3f, -0.75f));
                // The dark opening hides the face, and the small bright eye must follow it or it
                // would be painted over.
                p.Circle(new Vector2(0.22f, 0.0f), 0.4f, C("#2A221B"), rim: false);
                p.Circle(new Vector2(0.3f, 0.08f), 0.07f, C("#F4E6C8"), rim: false);
                break;
            case "Straw":
                // A single wide triangle serves as both cone and brim; the line across it is the
                // ribbon.
                p.Poly(C("#E0C36A"), true, new Vector2(-1.25f, 0.2f), new Vector2(0f, 1.05f), new Vector2(1.25f, 0.2f));
                p.Line(new Vector2(-0.8f, 0.38f), new Vector2(0.8f, 0.38f), 0.06f, C("#B08E3A"));
                break;
            case "Leather":
                // The outline dips at the back to -0.4, forming a flap over the ear and neck,
                // while the front edge stays above the face.
                p.Poly(C("#7A4A2A"), true, new Vector2(-0.66f, 0.0f), new Vector2(-0.55f, 0.55f), new Vector2(0f, 0.72f), new Vector2(0.55f, 0.55f), new Vector2(0.66f, 0.15f), new Vector2(0.3f, 0.2f), new Vector2(-0.3f, -0.2f), new Vector2(-0.5f, -0.4f));
                p.Line(new Vector2(0f, 0.72f), new Vector2(-0.5f, 0.05f), 0.05f, C("#4E2E18"));
                break;
            case "Helmet":
                p.Poly(C("#AEB8C4"), true, new Vector2(-0.68f, -0.1f), new Vector2(-0.6f, 0.5f), new Vector2(0f, 0.78f), new Vector2(0.6f, 0.5f), new Vector2(0.68f, 0.15f), new Vector2(-0.1f, 0.15f), new Vector2(-0.3f, -0.1f));
                // The nose guard: a narrow upright bar at the front that hangs below the helmet's
                // rim.
                p.Box(new Vector2(0.45f, -0.02f), new Vector2(0.1f, 0.42f), 0.04f, C("#8893A2"));
                p.Line(new Vector2(-0.3f, 0.6f), new Vector2(0.15f, 0.7f), 0.07f, Color.White.WithAlpha(0.5f));
                break;
            case "Horns":
                // Both horns are painted before the helmet so that its dome covers their roots;
                // drawn afterwards they would seem stuck on the front.
                p.Poly(C("#EFE3C8"), true, new Vector2(-0.35f, 0.5f), new Vector2(-0.95f, 1.05f), new Vector2(-0.9f, 1.4f), new Vector2(-0.6f, 0.95f), new Vector2(-0.2f, 0.7f));
                p.Poly(C("#EFE3C8"), true, new Vector2(0.3f, 0.5f), new Vector2(0.85f, 1.05f), new Vector2(0.8f, 1.4f), new Vector2(0.5f, 0.95f), new Vector2(0.15f, 0.7f));
                p.Poly(C("#8893A2"), true, new Vector2(-0.68f, -0.05f), new Vector2(-0.6f, 0.5f), new Vector2(0f, 0.78f), new Vector2(0.6f, 0.5f), new Vector2(0.68f, 0.15f), new Vector2(-0.1f, 0.15f));
                // The metal band comes last and runs along the rim, slightly higher at the front.
                p.Line(new Vector2(-0.66f, 0.12f), new Vector2(0.66f, 0.2f), 0.09f, C("#C79A3A"));
                break;
            case "Visor":
                // A closed helmet: the box spans about -0.63 to 0.83 in height, so it covers the
                // face as well as the hair.
                p.Box(new Vector2(0.02f, 0.1f), new Vector2(1.35f, 1.45f), 0.42f, C("#B9C3CF"));
                // The eye slit sits forward of centre because the head is seen from the side.
                p.Box(new Vector2(0.38f, 0.12f), new Vector2(0.55f, 0.12f), 0.04f, C("#1E1A22"), rim: false);
                p.Line(new Vector2(0.05f, 0.8f), new Vector2(0.05f, -0.55f), 0.06f, C("#7E8896"));
                p.Line(new Vector2(-0.35f, 0.6f), new Vector2(-0.35f, 0.0f), 0.08f, Color.White.WithAlpha(0.45f));
                break;
            case "Kabuto":
                p.Poly(C("#2A2226"), true, new Vector2(-0.95f, -0.3f), new Vector2(-0.7f, 0.2f), new Vector2(-0.5f, 0.62f), new Vector2(0f, 0.8f), new Vector2(0.5f, 0.62f), new Vector2(0.66f, 0.25f), new Vector2(0.2f, 0.2f), new Vector2(-0.55f, -0.3f));
                // The crest is one polygon with two prongs that reach 1.45 and a notch between
                // them at 0.95.
                p.Poly(C("#E8B93A"), true, new Vector2(-0.05f, 0.7f), new Vector2(-0.55f, 1.45f), new Vector2(0.0f, 0.95f), new Vector2(0.55f, 1.45f), new Vector2(0.05f, 0.7f));
                p.Line(new Vector2(-0.9f, -0.1f), new Vector2(-0.6f, 0.25f), 0.06f, C("#B3312E"));
                break;
            case "Crown":
                // The crown is an open ring, so the hair must already be there beneath it.
                Hair(p);
                p.Poly(C("#E8B93A"), true, new Vector2(-0.55f, 0.35f), new Vector2(-0.62f, 0.95f), new Vector2(-0.3f, 0.7f), new Vector2(0f, 1.05f), new Vector2(0.3f, 0.7f), new Vector2(0.62f, 0.95f), new Vector2(0.55f, 0.35f));
                p.Circle(new Vector2(0f, 0.55f), 0.09f, C("#D8443A"));
                p.Circle(new Vector2(-0.35f, 0.5f), 0.06f, C("#2F7DE1"), rim: false);
                p.Circle(new Vector2(0.35f, 0.5f), 0.06f, C("#2F7DE1"), rim: false);
                break;
            case "Dragon":
                p.Poly(C("#2E6B4E"), true, new Vector2(-0.75f, -0.35f), new Vector2(-0.7f, 0.45f), new Vector2(-0.2f, 0.8f), new Vector2(0.5f, 0.62f), new Vector2(1.0f, 0.35f), new Vector2(0.55f, 0.18f), new Vector2(-0.2f, 0.1f), new Vector2(-0.45f, -0.35f));
                // Crest spikes go from back to front. Each is 0.3 further forward and its tip 0.08
                // lower: the first tip is at (-0.85, 1.15), the last at (0.05, 0.91). Tips lie
                // behind their bases, so the spikes sweep backwards.
                for (var i = 0; i < 4; i++)
                {
                    var x = -0.65f + i * 0.3f;
                    p.Poly(C("#E8B93A"), true, new Vector2(x, 0.6f + i * 0.03f), new Vector2(x - 0.2f, 1.15f - i * 0.08f), new Vector2(x + 0.18f, 0.72f));
                }
                // The eye of the dragon's head, placed on the snout side.
                p.Circle(new Vector2(0.6f, 0.42f), 0.06f, C("#FF5A2E"), rim: false);
                break;
            // The None style arrives here and shows a bare head of hair.
            default:
                Hair(p);
                break;
        }
    }

    /// <summary>
    /// The lower edge drops towards the back and rises at the front, which keeps the forehead and
    /// face clear.
    /// </summary>
    private static void Hair(Pen p) =>
        p.Poly(Palette.Hair, true, new Vector2(-0.62f, 0.05f), new Vector2(-0.5f, 0.5f), new Vector2(0f, 0.66f), new Vector2(0.45f, 0.52f), new Vector2(0.58f, 0.28f), new Vector2(0.15f, 0.35f), new Vector2(-0.3f, 0.1f));
}
