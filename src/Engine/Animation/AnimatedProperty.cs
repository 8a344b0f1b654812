namespace Engine.Animation;

/// <summary>What a clip curve writes on the object at its path.</summary>
public enum AnimatedProperty
{
    /// <summary>World x of the object's position, in units.</summary>
    PositionX,
    /// <summary>World y of the object's position, in units.</summary>
    PositionY,
    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    Rotation,
    /// <summary>Local scale along x.</summary>
    ScaleX,
    /// <summary>Local scale along y.</summary>
    ScaleY,
    /// <summary>Red channel of the colour target, 0..1.</summary>
    ColorR,
    /// <summary>Green channel of the colour target, 0..1.</summary>
    ColorG,
    /// <summary>Blue channel of the colour target, 0..1.</summary>
    ColorB,
    /// <summary>Alpha of the colour target, 0..1.</summary>
    ColorA,
    /// <summary>The object's active flag: a value above 0.5 is active. Always stepped.</summary>
    Active,
}
