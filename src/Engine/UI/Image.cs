using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite stretched over the rect and tinted; without a sprite, a plain rect of the colour.</summary>
public sealed class Image : Widget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Keep the sprite's aspect, fitted and centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    public bool CatchesPointer { get; set; } = true;

    public override bool BlocksPointer => CatchesPointer && Color.A > 0f;

    internal override UIDrawKind DrawKind => UIDrawKind.Image;

    internal override Color DrawColor => Color;
}
