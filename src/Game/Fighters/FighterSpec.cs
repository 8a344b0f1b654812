using System.Numerics;

/// <summary>What to build: side, where the ragdoll stands, where its pose skeleton stands, weapon, outfit and mode.</summary>
public sealed record FighterSpec
{
    public FighterSide Side { get; init; } = FighterSide.Player;

    /// <summary>The ground point between the ragdoll's feet.</summary>
    public Vector2 Position { get; init; }

    /// <summary>+1 faces right, -1 faces left; by default the player faces right and the enemy left.</summary>
    public float? Facing { get; init; }

    /// <summary>Where the pose skeleton and its handles stand (stored poses are world positions); default: <see cref="Position"/>.</summary>
    public Vector2? SkeletonOrigin { get; init; }

    public WeaponInfo? Weapon { get; init; }

    public ClothInfo? Hat { get; init; }

    public ClothInfo? Body { get; init; }

    public ClothInfo? Pants { get; init; }

    public FighterMode Mode { get; init; } = FighterMode.Duel;

    /// <summary>Builds the body parts' sprites, the hat and the belt; a duel nobody sees leaves them out.</summary>
    public bool Art { get; init; } = true;

    /// <summary>Shows the handle dots (pose screens and the lab).</summary>
    public bool ShowHandles { get; init; }

    public string Name { get; init; } = "";
}
