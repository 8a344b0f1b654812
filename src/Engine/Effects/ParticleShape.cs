namespace Engine.Effects;

/// <summary>How the renderer should draw an emitter's particles when it has no sprite for them.</summary>
public enum ParticleShape
{
    /// <summary>A filled disc of diameter Size.</summary>
    Circle,
    /// <summary>A square of side Size, turned by Rotation.</summary>
    Square,
    /// <summary>A streak along Velocity, Size thick, longer the faster it moves.</summary>
    Spark,
}
