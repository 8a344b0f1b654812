namespace PoseDuel.Report;

/// <summary>The blows that took the last health in a set of duels, counted by weapon and body part, with their speeds.</summary>
internal sealed record DecidingBlows(List<(string Name, int Count)> ByWeapon, List<(string Name, int Count)> ByPart, float[] Speeds, int Count)
{
    public const string Hazard = "hazard (no weapon)";

    public float MedianSpeed => BalanceTargets.Median(Speeds);

    public static DecidingBlows Of(IEnumerable<SimulateResult> results)
    {
        var weapons = new Dictionary<string, int>();
        var parts = new Dictionary<string, int>();
        var speeds = new List<float>();
        foreach (var r in results)
        {
            if (r.Deciding is not { } b) continue;
            var side = b.Striker == CharacterInfo.CharacterType.Player ? "player" : "enemy";
            var w = b.Weapon ? side + ": " + (r.DecidingWeapon ?? "?") : Hazard;
            weapons[w] = weapons.GetValueOrDefault(w) + 1;
            var p = DuelReasons.PartKey(b.Part)["part.".Length..];
            parts[p] = parts.GetValueOrDefault(p) + 1;
            speeds.Add(b.Speed);
        }
        return new DecidingBlows(Sorted(weapons), Sorted(parts), [.. speeds], speeds.Count);
    }

    // Most first; equal counts by name, so the order never depends on the dictionary.
    private static List<(string, int)> Sorted(Dictionary<string, int> counts) =>
        [.. counts.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value))];
}
