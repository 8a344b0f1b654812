/*
 * Describes ten weapon parts as code: solid shapes, masses and painted pictures, all in
 * weapon-local coordinates. RegisterAll hands a builder function to the templates for each name;
 * given a scene, that function chains WeaponBuilder calls and returns the finished root object.
 * Haft, Grip and BladeShape are shared brushes that the paint callbacks use for the pictures only.
 * Colliders and pictures are written as separate numbers, so a change to a weapon's shape has to
 * be made in both. Build comes last in each chain, since it sets the blade's mass and welds the
 * blade on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The object templates of every weapon part of the catalogue, under the names the weapons'
/// main and secondary parts use. Grip at the origin, pointing along +x.
/// </summary>
public static class WeaponCatalogue
{
    /// <summary>
    /// Each name serves three times: as the template's key, as the root object's name and as the
    /// key of the cached picture. Two parts sharing a name would also share whichever picture was
    /// painted first.
    /// </summary>
    public const string Stick = "WeaponPart_Stick";
    public const string Dagger = "WeaponPart_Dagger";
    public const string DaggerOffhand = "WeaponPart_DaggerOffhand";
    public const string Club = "WeaponPart_Club";
    public const string Sword = "WeaponPart_Sword";
    public const string Axe = "WeaponPart_Axe";
    public const string Shield = "WeaponPart_Shield";
    public const string Spear = "WeaponPart_Spear";
    public const string Hammer = "WeaponPart_Hammer";
    public const string Greatsword = "WeaponPart_Greatsword";

    /// <summary>
    /// Kept by hand alongside RegisterAll: a new part needs its constant, an entry here and a
    /// registration there.
    /// </summary>
    public static readonly string[] All = [Stick, Dagger, DaggerOffhand, Club, Sword, Axe, Shield, Spear, Hammer, Greatsword];

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Registers every weapon part; safe to call again.</summary>
    public static void RegisterAll(Templates templates)
    {
        templates.Register(Stick, BuildStick);
        // The two daggers share one builder, so lambdas supply the name and wrap colour that a
        // plain scene-only builder has no room for.
        templates.Register(Dagger, s => BuildDagger(s, Dagger, Palette.Leather));
        templates.Register(DaggerOffhand, s => BuildDagger(s, DaggerOffhand, Color.FromHex("#3D5A80")));
        templates.Register(Club, BuildClub);
        templates.Register(Sword, BuildSword);
        templates.Register(Axe, BuildAxe);
        templates.Register(Shield, BuildShield);
        templates.Register(Spear, BuildSpear);
        templates.Register(Hammer, BuildHammer);
        templates.Register(Greatsword, BuildGreatsword);
    }

    /// <summary>
    /// Paints a shaft from its two ends and half its thickness. For the stick, -0.6 to 2.8 with
    /// half 0.1 gives a box centred at 1.1 and sized 3.4 by 0.2, exactly its collider. The lighter
    /// streak stops 0.1 short of both ends.
    /// </summary>
    private static void Haft(Pen p, float from, float to, float half, Color wood)
    {
        p.Box(V((from + to) * 0.5f, 0f), V(to - from, half * 2f), half, wood);
        p.Line(V(from + 0.1f, half * 0.35f), V(to - 0.1f, half * 0.35f), half * 0.5f, wood.Scaled(1.2f));
    }

    private static void Grip(Pen p, float from, float to, float half, Color wrap)
    {
        p.Box(V((from + to) * 0.5f, 0f), V(to - from, half * 2f), half * 0.8f, wrap);
        // Slanted wrap stripes, 0.14 apart and each leaning 0.07 forward. A grip from -0.4 to 0.4
        // gets five, starting at -0.3, -0.16, -0.02, 0.12 and 0.26; the next would start at 0.4,
        // past the 0.35 limit.
        for (var x = from + 0.1f; x < to - 0.05f; x += 0.14f) p.Line(V(x, -half), V(x + 0.07f, half), 0.03f, wrap.Scaled(0.6f));
    }

    // A blade with its bright edge along the cutting side and the point.
    private static void BladeShape(Pen p, float from, float to, float half, float tip)
    {
        // The point lies at to + tip, so the sword's 3.2 and 0.3 end at 3.5. These five corners
        // repeat the blade collider of the dagger, sword and greatsword, whose callers must pass
        // matching numbers.
        p.Poly(Palette.Steel, true, V(from, -half), V(to, -half), V(to + tip, 0f), V(to, half), V(from, half));
        // The bright edge goes on the -y side, the same side the axe's head faces.
        p.Line(V(from + 0.05f, -half * 0.55f), V(to - 0.02f, -half * 0.55f), half * 0.55f, Palette.Edge);
        p.Line(V(from + 0.05f, half * 0.25f), V(to - 0.1f, half * 0.25f), 0.04f, Palette.SteelDark);
    }

    /// <summary>
    /// Has no blade body, so Build welds nothing and its default blade mass goes unused.
    /// </summary>
    private static GameObject BuildStick(Scene s) =>
        new WeaponBuilder(s, Stick, 1.0f)
            .Box(V(1.1f, 0f), V(3.4f, 0.2f))
            .Art(Stick, -0.7f, -0.2f, 2.9f, 0.2f, p => Haft(p, -0.6f, 2.8f, 0.1f, Palette.Wood))
            .Build();

    /// <summary>
    /// The name must differ per variant because pictures are cached by name: with a shared one, the
    /// second dagger would show the first one's wrap colour. The blade starts at 0.48, where the
    /// guard's box ends (0.43 + 0.05).
    /// </summary>
    private static GameObject BuildDagger(Scene s, string name, Color wrap) =>
        new WeaponBuilder(s, name, 0.4f)
            .Box(V(0f, 0f), V(0.8f, 0.18f))
            .Box(V(0.43f, 0f), V(0.1f, 0.5f))
            .Art(name, -0.5f, -0.3f, 0.5f, 0.3f, p =>
            {
                Grip(p, -0.4f, 0.4f, 0.09f, wrap);
                p.Circle(V(-0.42f, 0f), 0.09f, Palette.Gold);
                p.Box(V(0.43f, 0f), V(0.1f, 0.5f), 0.04f, Palette.SteelDark);
            })
            .Polygon(true, V(0.48f, -0.1f), V(1.35f, -0.1f), V(1.65f, 0f), V(1.35f, 0.1f), V(0.48f, 0.1f))
            .Art(name + "Blade", 0.4f, -0.2f, 1.75f, 0.2f, p => BladeShape(p, 0.48f, 1.35f, 0.1f, 0.3f), onBlade: true)
            .Build(0.4f);

    /// <summary>
    /// The head is a polygon on the main body, not a blade, so a hit with it lands on the object
    /// tagged "Weapon" and the 1.6 is the club's whole mass.
    /// </summary>
    private static GameObject BuildClub(Scene s) =>
        new WeaponBuilder(s, Club, 1.6f)
            .Box(V(0.5f, 0f), V(2.2f, 0.22f))
            .Polygon(false, V(1.5f, -0.15f), V(2.7f, -0.3f), V(2.85f, 0f), V(2.7f, 0.3f), V(1.5f, 0.15f))
            .Art(Club, -0.7f, -0.45f, 2.95f, 0.45f, p =>
            {
                Haft(p, -0.6f, 1.7f, 0.11f, Palette.Wood);
                p.Poly(Palette.WoodDark, true, V(1.5f, -0.15f), V(2.7f, -0.3f), V(2.85f, 0f), V(2.7f, 0.3f), V(1.5f, 0.15f));
                // Studs alternate sides along the head: (2.0, 0.2), (2.3, -0.22), (2.6, 0.2).
                for (var i = 0; i < 3; i++) p.Circle(V(2.0f + i * 0.3f, (i & 1) == 0 ? 0.2f : -0.22f), 0.06f, Palette.Steel);
                Grip(p, -0.6f, 0.25f, 0.12f, Palette.Leather);
            })
            .Build();

    /// <summary>
    /// The masses add up over two bodies: 0.6 for hilt and guard plus 1.0 for the blade, 1.6 in
    /// all. The pommel is only painted and has no collider.
    /// </summary>
    private static GameObject BuildSword(Scene s) =>
        new WeaponBuilder(s, Sword, 0.6f)
            .Box(V(0f, 0f), V(0.85f, 0.2f))
            .Box(V(0.47f, 0f), V(0.12f, 0.8f))
            .Art(Sword, -0.65f, -0.45f, 0.6f, 0.45f, p =>
            {
                Grip(p, -0.42f, 0.42f, 0.1f, Palette.Leather);
                p.Circle(V(-0.5f, 0f), 0.12f, Palette.Gold);
                p.Box(V(0.47f, 0f), V(0.14f, 0.82f), 0.05f, Palette.Gold);
            })
            .Polygon(true, V(0.53f, -0.13f), V(3.2f, -0.13f), V(3.5f, 0f), V(3.2f, 0.13f), V(0.53f, 0.13f))
            .Art(Sword + "Blade", 0.45f, -0.25f, 3.6f, 0.25f, p => BladeShape(p, 0.53f, 3.2f, 0.13f, 0.3f), onBlade: true)
            .Build(1.0f);

    /// <summary>
    /// The head's top edge at y -0.05 reaches into the haft, whose lower side is at -0.1, so the
    /// two overlap where they are welded.
    /// </summary>
    private static GameObject BuildAxe(Scene s) =>
        new WeaponBuilder(s, Axe, 1.2f)
            .Box(V(1.0f, 0f), V(3.2f, 0.2f))
            .Art(Axe, -0.7f, -0.2f, 2.7f, 0.2f, p => { Haft(p, -0.6f, 2.6f, 0.1f, Palette.Wood); Grip(p, -0.6f, 0.3f, 0.11f, Palette.Leather); })
            // The head's edge faces -y: forward when the axe is raised.
            .Polygon(true, V(1.95f, -0.05f), V(2.55f, -0.05f), V(2.75f, -0.8f), V(2.3f, -1.0f), V(1.75f, -0.8f))
            .Art(Axe + "Blade", 1.6f, -1.1f, 2.85f, 0.1f, p =>
            {
                p.Poly(Palette.Steel, true, V(1.95f, -0.05f), V(2.55f, -0.05f), V(2.75f, -0.8f), V(2.3f, -1.0f), V(1.75f, -0.8f));
                p.Line(V(1.8f, -0.82f), V(2.7f, -0.82f), 0.1f, Palette.Edge);
                p.Circle(V(2.25f, -0.2f), 0.07f, Palette.SteelDark, rim: false);
            }, onBlade: true)
            .Build(0.8f);

    /// <summary>
    /// The solid box is 0.6 by 1.8 while the painted face is 0.95 by 1.95, so the picture's outer
    /// rim does not block. The layers are painted from the back forward: rim, wood, then steel.
    /// </summary>
    private static GameObject BuildShield(Scene s) =>
        new WeaponBuilder(s, Shield, 2.0f)
            .Box(V(0.3f, 0f), V(0.6f, 1.8f))
            .Art(Shield, -0.4f, -1.1f, 1.0f, 1.1f, p =>
            {
                p.Box(V(0.3f, 0f), V(0.95f, 1.95f), 0.45f, Color.FromHex("#8C3B2E"));
                p.Box(V(0.3f, 0f), V(0.7f, 1.7f), 0.35f, Palette.Wood, rim: false);
                p.Line(V(0.3f, 0.8f), V(0.3f, -0.8f), 0.12f, Palette.Steel);
                p.Circle(V(0.3f, 0f), 0.22f, Palette.Steel);
                p.Circle(V(0.3f, 0f), 0.08f, Palette.Edge, rim: false);
            })
            .Build();

    /// <summary>
    /// The shaft runs from -1.5 to 3.5, leaving 1.5 behind the grip, and the head starts at 3.45 to
    /// overlap it slightly. The cord has no collider, and its points are fixed to the weapon, so it
    /// turns with the spear and does not swing by itself.
    /// </summary>
    private static GameObject BuildSpear(Scene s) =>
        new WeaponBuilder(s, Spear, 1.2f)
            .Box(V(1.0f, 0f), V(5.0f, 0.18f))
            .Art(Spear, -1.6f, -0.2f, 3.6f, 0.2f, p => { Haft(p, -1.5f, 3.5f, 0.09f, Palette.Wood); Grip(p, -0.4f, 0.4f, 0.1f, Palette.Leather); })
            .Polygon(true, V(3.45f, -0.14f), V(4.0f, -0.2f), V(4.6f, 0f), V(4.0f, 0.2f), V(3.45f, 0.14f))
            .Art(Spear + "Blade", 3.35f, -0.3f, 4.7f, 0.3f, p =>
            {
                p.Poly(Palette.Steel, true, V(3.45f, -0.14f), V(4.0f, -0.2f), V(4.6f, 0f), V(4.0f, 0.2f), V(3.45f, 0.14f));
                p.Line(V(3.6f, 0f), V(4.5f, 0f), 0.07f, Palette.Edge);
            }, onBlade: true)
            .Cord(Color.FromHex("#D8443A"), 0.09f, V(3.35f, 0.05f), V(3.1f, -0.35f), V(2.8f, -0.5f))
            .Build(0.4f);

    /// <summary>
    /// Like the club, one body only: the head is a second box on the haft's body, spanning 2.4 to
    /// 3.1, and is painted after the haft to cover its end.
    /// </summary>
    private static GameObject BuildHammer(Scene s) =>
        new WeaponBuilder(s, Hammer, 1.4f)
            .Box(V(0.85f, 0f), V(3.5f, 0.2f))
            .Box(V(2.75f, 0f), V(0.7f, 1.1f))
            .Art(Hammer, -1.0f, -0.65f, 3.2f, 0.65f, p =>
            {
                Haft(p, -0.9f, 2.5f, 0.1f, Palette.WoodDark);
                Grip(p, -0.9f, 0.4f, 0.11f, Palette.Leather);
                p.Box(V(2.75f, 0f), V(0.72f, 1.12f), 0.1f, Palette.SteelDark);
                p.Box(V(2.75f, 0f), V(0.5f, 0.9f), 0.06f, Palette.Steel, rim: false);
                p.Line(V(2.6f, 0.4f), V(2.6f, -0.4f), 0.06f, Palette.Edge);
            })
            .Build();

    /// <summary>
    /// The heaviest part here, at 1.0 for the hilt plus 2.0 for the blade. The handle's box reaches
    /// from -0.8 to 0.4, so most of it lies behind the grip point.
    /// </summary>
    private static GameObject BuildGreatsword(Scene s) =>
        new WeaponBuilder(s, Greatsword, 1.0f)
            .Box(V(-0.2f, 0f), V(1.2f, 0.22f))
            .Box(V(0.46f, 0f), V(0.14f, 1.0f))
            .Art(Greatsword, -1.0f, -0.55f, 0.6f, 0.55f, p =>
            {
                Grip(p, -0.8f, 0.4f, 0.11f, Color.FromHex("#3B2E4A"));
                p.Circle(V(-0.88f, 0f), 0.13f, Palette.Gold);
                p.Poly(Palette.Gold, true, V(0.39f, -0.5f), V(0.53f, -0.55f), V(0.53f, 0.55f), V(0.39f, 0.5f));
            })
            .Polygon(true, V(0.53f, -0.17f), V(4.2f, -0.17f), V(4.6f, 0f), V(4.2f, 0.17f), V(0.53f, 0.17f))
            .Art(Greatsword + "Blade", 0.45f, -0.3f, 4.7f, 0.3f, p => BladeShape(p, 0.53f, 4.2f, 0.17f, 0.4f), onBlade: true)
            .Build(2.0f);
}
