/// <summary>
/// Checks that need other parts of the game: the fighter's handle count and the registered
/// scenes. Left null, the check is skipped.
/// </summary>
public sealed record ContentChecks
{
    /// <summary>Entries every stored pose must have (one per IK handle).</summary>
    public int? HandleCount { get; init; }

    /// <summary>Answers whether a level's scene name is a registered scene.</summary>
    public Func<string, bool>? SceneExists { get; init; }

    /// <summary>Labels a body piece needs at least (one per torso sprite part).</summary>
    public int BodyLabels { get; init; } = 1;

    /// <summary>Labels a pair of pants needs at least (one per leg sprite part).</summary>
    public int PantsLabels { get; init; } = 1;

    /// <summary>Answers whether a weapon's part names an object template of the game.</summary>
    public Func<string, bool>? WeaponPartExists { get; init; }

    public static ContentChecks None { get; } = new();
}
