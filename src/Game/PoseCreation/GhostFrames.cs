using System.Numerics;

/// <summary>
/// The first tick of a duel as a ghost run recorded it, one entry per fixed step: where every
/// body of both fighters and every weapon part stood, and where each weapon's tip went.
/// </summary>
public sealed class GhostFrames
{
    /// <summary>Bodies per fighter (player first), in the rig's body order.</summary>
    public required int BodiesPerFighter { get; init; }

    /// <summary>Per step: both fighters' bodies, then the weapon parts (player main, second, enemy main, second).</summary>
    public required List<(Vector2 Position, float Rotation)[]> Steps { get; init; }

    /// <summary>Which of the four weapon parts the duel had.</summary>
    public required bool[] HasWeaponPart { get; init; }

    /// <summary>Per weapon part with a blade, the tip's path over the steps.</summary>
    public required List<Vector2>[] Tips { get; init; }

    /// <summary>The duel's fixed step at which the first tick was played.</summary>
    public required int FirstTickStep { get; init; }

    /// <summary>The duel's step at which the first tick's last frame was recorded (the step before the second tick).</summary>
    public required int EndStep { get; init; }

    /// <summary>The duel recorder's state hash after <see cref="EndStep"/>.</summary>
    public required ulong Hash { get; init; }

    /// <summary>Wall-clock milliseconds the run took (scene, walk-in and tick).</summary>
    public required double Milliseconds { get; init; }
}
