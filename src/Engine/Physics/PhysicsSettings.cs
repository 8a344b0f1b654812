namespace Engine.Physics;

/// <summary>
/// Settings a new physics world starts with. A run that wants others (a tool, a bench) puts a record in
/// its loop's services before the first scene; each world then holds its own copy, so nothing is shared
/// with runs on other threads.
/// </summary>
public sealed record PhysicsSettings
{
    /// <summary>The settings of a world whose loop sets none.</summary>
    public static readonly PhysicsSettings Default = new();

    /// <summary>Whether queries see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; init; } = true;

    /// <summary>Aether's own continuous collision instead of the world's bullet sweep (see <see cref="PhysicsWorld.AetherContinuous"/>).</summary>
    public bool AetherContinuous { get; init; }

    /// <summary>Whether the world times its steps and counts their allocations (<see cref="PhysicsWorld.Statistics"/>).</summary>
    public bool StepStatistics { get; init; }
}
