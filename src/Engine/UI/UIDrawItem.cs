using Engine.Rendering;

namespace Engine.UI;

/// <summary>One widget to draw, laid out in design pixels (y down); the host maps them with <see cref="UISystem.Mapping"/>.</summary>
public readonly record struct UIDrawItem(UIDrawKind Kind, Widget Widget, PixelRect Rect, float Scale, Color Color);
