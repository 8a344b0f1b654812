using Engine.Core;
using Engine.Timing;

/// <summary>
/// The seed the next live duel takes, chosen before it starts: the pose screen's ghost plays the
/// duel with the same seed, so the ghost's first tick is the fight's. A duel takes it once; one
/// with no seed planned draws its own.
/// </summary>
public sealed class PlannedDuelSeed
{
    private int? _seed;

    /// <summary>The plan of the running game.</summary>
    public static PlannedDuelSeed Of(GameLoop loop) => loop.GetOrAddService(() => new PlannedDuelSeed());

    /// <summary>The seed planned for the next duel, drawn now when none is.</summary>
    public int Plan() => _seed ??= Rng.Range(0, int.MaxValue);

    /// <summary>Plans <paramref name="seed"/> for the next duel (a ghost's own loop).</summary>
    public void Set(int seed) => _seed = seed;

    /// <summary>The planned seed, or null; the plan is used up.</summary>
    public int? Take()
    {
        var s = _seed;
        _seed = null;
        return s;
    }
}
