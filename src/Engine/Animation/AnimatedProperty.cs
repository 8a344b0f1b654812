namespace Engine.Animation;

/// <summary>What a clip curve writes on the object at its path.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,
    /// <summary>Red channel of the colour target, 0..1.</summary>
    ColorR,
    ColorG,
    ColorB,
    /// <summary>Alpha of the colour target, 0..1.</summary>
    ColorA,
    /// <summary>The object's active flag: a value above 0.5 is active. Always stepped.</summary>
    Active,
}
