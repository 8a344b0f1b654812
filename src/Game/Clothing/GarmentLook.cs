using Engine.Rendering;

/// <summary>How one garment looks: colours, pattern, how far its sleeves or legs reach, and armour pieces.</summary>
public sealed record GarmentLook(
    string Style,
    Color Main,
    Color Trim,
    GarmentPattern Pattern,
    float UpperCover,
    float LowerCover,
    bool Pads,
    bool Armour);
