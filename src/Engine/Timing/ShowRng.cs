using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// Random numbers for what is only shown or heard (particles, markers, which voice plays a sound),
/// from the loop's second generator: drawing here never moves the game's own sequence in <see cref="Rng"/>.
/// </summary>
public static class ShowRng
{
    private static Random Source => GameLoop.Current.ShowRandom;

    /// <summary>An integer in [min, max): the upper bound is excluded. Returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => Rng.Range(Source, min, max);

    /// <summary>A float in [min, max]: both bounds included.</summary>
    public static float Range(float min, float max) => Rng.Range(Source, min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
