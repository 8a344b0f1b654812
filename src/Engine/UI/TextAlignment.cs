namespace Engine.UI;

/// <summary>Where a label's text sits across its rect; vertically it is always centred.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
