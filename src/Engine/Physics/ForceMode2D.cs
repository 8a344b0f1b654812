namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in mass·units/s², acting over the next fixed step.</summary>
    Force,

    /// <summary>An impulse in mass·units/s, changing the velocity at once.</summary>
    Impulse,
}
