using Engine.Rendering;

namespace Engine.UI;

/// <summary>A rounded, filled rectangle behind other widgets; a see-through panel lets the pointer pass.</summary>
public sealed class Panel : Widget
{
    public Color Color { get; set; } = new(0.12f, 0.13f, 0.17f, 0.92f);

    public float CornerRadius { get; set; } = 12f;

    public Color OutlineColor { get; set; } = Color.Outline;

    /// <summary>Outline width in design pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public bool CatchesPointer { get; set; } = true;

    public override bool BlocksPointer => CatchesPointer && Color.A > 0f;

    internal override UIDrawKind DrawKind => UIDrawKind.Panel;

    internal override Color DrawColor => Color;
}
