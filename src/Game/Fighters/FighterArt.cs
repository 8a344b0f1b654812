using System.Numerics;
using Engine.Rendering;

/// <summary>The fighter's own pictures that no garment changes: head, hands and the side's belt.</summary>
public static class FighterArt
{
    private static readonly Lazy<Sprite> HeadOnce = new(MakeHead);
    private static readonly Lazy<Sprite> HandOnce = new(MakeHand);
    private static readonly Lazy<Sprite>[] Belts = [new(() => MakeBelt(true)), new(() => MakeBelt(false))];

    /// <summary>The head, drawn round its body's centre, looking forward (+x).</summary>
    public static Sprite Head => HeadOnce.Value;

    public static Sprite Hand => HandOnce.Value;

    public static Sprite Belt(bool player) => Belts[player ? 0 : 1].Value;

    private static Sprite MakeHead() => Pen.Make("FighterHead", -0.75f, -0.8f, 0.8f, 0.75f, p =>
    {
        var r = RigLayout.HeadRadius;
        p.Box(new Vector2(0.12f, -0.62f), new Vector2(0.34f, 0.4f), 0.1f, Palette.SkinShade);
        p.Circle(Vector2.Zero, r, Palette.Skin);
        p.Circle(new Vector2(0.28f, 0.1f), 0.075f, Palette.Eye, rim: false);
        p.Line(new Vector2(0.18f, 0.24f), new Vector2(0.38f, 0.26f), 0.06f, Palette.Hair);
        p.Line(new Vector2(0.3f, -0.25f), new Vector2(0.45f, -0.22f), 0.05f, Palette.SkinShade.Scaled(0.8f));
        p.Circle(new Vector2(-0.08f, 0.05f), 0.12f, Palette.SkinShade, rim: false);
    });

    // A fist, centred on the hand body.
    private static Sprite MakeHand() => Pen.Make("FighterHand", -0.4f, -0.4f, 0.4f, 0.4f, p =>
    {
        p.Circle(Vector2.Zero, 0.27f, Palette.Skin);
        p.Line(new Vector2(0.05f, -0.12f), new Vector2(0.18f, 0.05f), 0.05f, Palette.SkinShade);
    });

    // The belt tells the sides apart whatever they wear: blue for the player, red for the enemy.
    private static Sprite MakeBelt(bool player) => Pen.Make(player ? "BeltPlayer" : "BeltEnemy", -0.7f, -0.3f, 0.7f, 0.3f, p =>
    {
        var c = Palette.Accent(player);
        p.Box(new Vector2(0f, 0f), new Vector2(1.2f, 0.3f), 0.08f, c);
        p.Box(new Vector2(0.25f, 0f), new Vector2(0.28f, 0.3f), 0.05f, Palette.Gold);
        p.Line(new Vector2(-0.5f, 0.08f), new Vector2(0.1f, 0.08f), 0.05f, c.Scaled(1.3f));
    });
}
