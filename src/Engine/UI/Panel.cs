using Engine.Rendering;

namespace Engine.UI;

/// <summary>A rounded, filled rectangle behind other widgets; a see-through panel lets the pointer pass.</summary>
public sealed class Panel : Widget, Engine.Animation.IColorTarget
{
    /// <summary>Fill colour; alpha 0 draws nothing and lets the pointer pass.</summary>
    public Color Color { get; set; } = new(0.12f, 0.13f, 0.17f, 0.92f);

    /// <summary>The colour as animation clips drive it.</summary>
    public System.Numerics.Vector4 AnimatedColor
    {
        get => new(Color.R, Color.G, Color.B, Color.A);
        set => Color = new Color(value.X, value.Y, value.Z, value.W);
    }

    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>Colour of the outline, when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color OutlineColor { get; set; } = Color.Outline;

    /// <summary>Outline width in design pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Whether it blocks the pointer for what lies under it (only while visible).</summary>
    public bool CatchesPointer { get; set; } = true;

    /// <summary>True when it catches the pointer and is not fully transparent.</summary>
    public override bool BlocksPointer => CatchesPointer && Color.A > 0f;

    internal override UIDrawKind DrawKind => UIDrawKind.Panel;

    internal override Color DrawColor => Color;
}
