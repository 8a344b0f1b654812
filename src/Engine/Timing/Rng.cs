using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// Random numbers from the loop's seeded generator, so a headless run repeats exactly. What only
/// shows or sounds draws from <see cref="ShowRng"/> instead, so switching it off changes nothing else.
/// </summary>
public static class Rng
{
    private static Random Source => GameLoop.Current.Random;

    /// <summary>An integer in [min, max): the upper bound is excluded. Returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => Range(Source, min, max);

    /// <summary>A float in [min, max]: both bounds included.</summary>
    public static float Range(float min, float max) => Range(Source, min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    internal static int Range(Random source, int min, int max) => max <= min ? min : source.Next(min, max);

    internal static float Range(Random source, float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0,1); scale by a hair over one step so max itself can come up, then clamp.
        var t = source.NextDouble() * (1.0 + 1.0 / (1 << 24));
        return (float)Math.Min(max, min + (max - min) * t);
    }
}
