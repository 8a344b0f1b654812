using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite stretched over the rect and tinted; without a sprite, a plain rect of the colour.</summary>
public sealed class Image : Widget, Engine.Animation.IColorTarget
{
    /// <summary>The picture drawn, or null for a plain rect of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite (or the fill without one).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour as animation clips drive it.</summary>
    public System.Numerics.Vector4 AnimatedColor
    {
        get => new(Color.R, Color.G, Color.B, Color.A);
        set => Color = new Color(value.X, value.Y, value.Z, value.W);
    }

    /// <summary>Keep the sprite's aspect, fitted and centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether it blocks the pointer for what lies under it (only while visible).</summary>
    public bool CatchesPointer { get; set; } = true;

    /// <summary>True when it catches the pointer and is not fully transparent.</summary>
    public override bool BlocksPointer => CatchesPointer && Color.A > 0f;

    internal override UIDrawKind DrawKind => UIDrawKind.Image;

    internal override Color DrawColor => Color;
}
