namespace PoseDuel.Bench.Duel;

/// <summary>
/// "moved [steps]": the bench fighters fought on new bodies, then the same fight on the same bodies
/// moved into a fresh world after other fights (see <see cref="RawDuel.MoveToNewWorld"/>), step hash by step hash.
/// </summary>
public static class MovedBench
{
    public static int Run(string[] args)
    {
        var steps = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1500;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        var fresh = Fight(new RawDuel(), steps);
        var reused = new RawDuel();
        var failed = 0;
        for (var round = 1; round <= 3; round++)
        {
            // A fight of another length first, so the bodies come back from a different state each round.
            Fight(reused, steps / (round + 1));
            reused.MoveToNewWorld();
            var again = Fight(reused, steps);
            var first = -1;
            for (var i = 0; i < steps && first < 0; i++) if (again[i] != fresh[i]) first = i;
            Console.WriteLine(first < 0 ? $"round {round}: all {steps} steps the same as on new bodies" : $"round {round}: differs from step {first + 1}");
            if (first >= 0) failed++;
            reused.MoveToNewWorld();
        }
        return failed == 0 ? 0 : 1;
    }

    private static ulong[] Fight(RawDuel duel, int steps)
    {
        var hashes = new ulong[steps];
        for (var i = 0; i < steps; i++)
        {
            duel.Step(0.02f);
            hashes[i] = duel.StateHash();
        }
        return hashes;
    }
}
