namespace Engine.UI;

/// <summary>Where a label's text sits across its rect; vertically it is always centred.</summary>
public enum TextAlignment
{
    /// <summary>Against the rect's left edge.</summary>
    Left,
    /// <summary>Centred across the rect.</summary>
    Center,
    /// <summary>Against the rect's right edge.</summary>
    Right,
}
