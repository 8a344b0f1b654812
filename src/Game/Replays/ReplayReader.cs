using System.Globalization;
using System.Text.Json;
using Engine.Storage;

/// <summary>
/// Reads a replay file and refuses one that is not sound, with one message naming the file and
/// what is wrong: too large, cut short or garbled, from a newer format, or naming what this
/// game does not have (level, enemy, item), or holding numbers no duel could have.
/// </summary>
public static class ReplayReader
{
    /// <summary>Larger than any real replay (a 2-minute duel is about 20 KB), small enough to read at once.</summary>
    public const long MaxBytes = 1 << 20;
    public const int MaxPoses = 8;
    public const int MaxPushes = 64;
    public const int MaxSteps = 60 * 60 * 50;

    /// <summary>The replay, or null with <paramref name="error"/> saying why not.</summary>
    public static ReplayFile? Read(string path, GameContent content, out string? error) => Read(path, content, out error, out _);

    /// <summary>The replay, or null with <paramref name="error"/> saying why not and <paramref name="refusal"/> of what kind that is.</summary>
    public static ReplayFile? Read(string path, GameContent content, out string? error, out ReplayRefusal refusal)
    {
        refusal = ReplayRefusal.None;
        var name = Path.GetFileName(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Fail($"Replay {name}: no such file.", out error, out refusal, ReplayRefusal.Missing);
            if (info.Length > MaxBytes) return Fail($"Replay {name}: {info.Length} bytes is larger than a replay can be ({MaxBytes}).", out error, out refusal, ReplayRefusal.TooLarge);
            var bytes = ContentLoader.WithoutByteOrderMark(File.ReadAllBytes(path));
            if (RecordChecksum.Verify(bytes) == false) return Fail($"Replay {name}: changed after it was written (its checksum does not match).", out error, out refusal, ReplayRefusal.Changed);
            ReplayFile? r;
            try { r = JsonSerializer.Deserialize<ReplayFile>(bytes, RecordJson.Options); }
            catch (JsonException e) { return Fail($"Replay {name}: not a readable replay ({e.Message}).", out error, out refusal, ReplayRefusal.Garbled); }
            if (r == null) return Fail($"Replay {name}: empty.", out error, out refusal, ReplayRefusal.Garbled);
            var problem = Problem(r, content);
            if (problem == null) return Ok(r, out error);
            return Fail($"Replay {name}: {problem}.", out error, out refusal, r.format > ReplayFile.CurrentFormat ? ReplayRefusal.NewerFormat : ReplayRefusal.Content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"Replay {name}: cannot be read ({e.Message}).", out error, out refusal, ReplayRefusal.Unreadable);
        }
    }

    /// <summary>What is wrong with <paramref name="r"/> for this game, or null.</summary>
    public static string? Problem(ReplayFile r, GameContent content)
    {
        if (r.format > ReplayFile.CurrentFormat) return $"format {r.format} is newer than this game reads ({ReplayFile.CurrentFormat})";
        if (r.format < 1) return $"format {r.format} is not a replay format";
        if (r.level < 0 || r.level >= content.Levels.Length) return $"level {r.level + 1} does not exist (1 to {content.Levels.Length})";
        var enemyName = content.EnemyName(content.Levels[r.level].Enemy);
        if (r.enemy != enemyName) return $"enemy {r.enemy} is not level {r.level + 1}'s ({enemyName})";
        if (r.player == null) return "no player gear";
        var items = content.Items;
        if (!string.IsNullOrEmpty(r.player.selectedWeapon) && items.GetWeaponByName(r.player.selectedWeapon) == null) return $"item {r.player.selectedWeapon} does not exist";
        foreach (var cloth in new[] { r.player.selectedHat, r.player.selectedBody, r.player.selectedPants })
            if (!string.IsNullOrEmpty(cloth) && items.GetClothByName(cloth) == null) return $"item {cloth} does not exist";
        foreach (var upgrade in new[] { r.player.hatLevelUpgraded, r.player.bodyLevelUpgraded, r.player.pantsLevelUpgraded, r.player.weaponLevelUpgraded })
            if (upgrade < 0 || upgrade > 1000) return $"an upgrade level of {upgrade}";
        if (r.poses == null || r.poses.Count > MaxPoses) return $"{r.poses?.Count ?? 0} poses (at most {MaxPoses})";
        foreach (var p in r.poses)
        {
            if (p?.pointPosition == null || p.pointPosition.Length != FighterHandles.Count) return $"a pose without its {FighterHandles.Count} handles";
            foreach (var v in p.pointPosition)
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || MathF.Abs(v.X) > 1000f || MathF.Abs(v.Y) > 1000f) return "a pose with a handle out of the world";
        }
        if (r.pushes == null || r.pushes.Count > MaxPushes) return $"{r.pushes?.Count ?? 0} pushes (at most {MaxPushes})";
        foreach (var s in r.pushes)
            if (s < 1 || s > MaxSteps) return $"a push at step {s}";
        if (r.endStep < 0 || r.endStep > MaxSteps) return $"end step {r.endStep}";
        if (r.hashes == null || r.hashes.Count > MaxSteps / 50 + 1) return $"{r.hashes?.Count ?? 0} hashes";
        foreach (var h in r.hashes)
            if (h == null || h.Length != 16 || !ulong.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return $"hash \"{h}\" is not 16 hex digits";
        if (r.outcome is not ("win" or "loss" or "draw" or "")) return $"outcome \"{r.outcome}\"";
        return null;
    }

    private static ReplayFile? Fail(string message, out string? error, out ReplayRefusal refusal, ReplayRefusal kind)
    {
        error = message;
        refusal = kind;
        return null;
    }

    private static ReplayFile? Ok(ReplayFile r, out string? error)
    {
        error = null;
        return r;
    }
}
