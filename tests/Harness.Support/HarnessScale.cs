namespace Harness.Support;

/// <summary>
/// How many cases a harness runs: a bounded number in the default test run, and many more when
/// POSEDUEL_LONG_HARNESS=1 is set (for a night run or before a release).
/// </summary>
public static class HarnessScale
{
    public const string Variable = "POSEDUEL_LONG_HARNESS";

    public static bool Long => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary><paramref name="quick"/> in the default run, <paramref name="thorough"/> in the long one.</summary>
    public static int Count(int quick, int thorough) => Long ? thorough : quick;

    /// <summary>The seed of a harness: fixed, or POSEDUEL_HARNESS_SEED to try others.</summary>
    public static int Seed(int fixedSeed) =>
        int.TryParse(Environment.GetEnvironmentVariable("POSEDUEL_HARNESS_SEED"), out var s) ? s : fixedSeed;
}
