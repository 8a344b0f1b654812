/// <summary>Rules of levels.json: numbers equal to the index, a known enemy, a registered scene.</summary>
internal static class LevelRules
{
    /// <summary>
    /// Builds the level array in file order. Levels with the same enemy name share one EnemyInfo,
    /// and it must stay that very instance, because GameContent finds an enemy's name and health by
    /// reference.
    /// </summary>
    public static LevelInfo[] Check(string file, LevelRecord[] records, Dictionary<string, EnemyInfo> enemies, ContentChecks checks)
    {
        if (records.Length == 0) throw new ContentException(file, "$", "the level list needs at least one level");
        var levels = new LevelInfo[records.Length];
        for (var i = 0; i < records.Length; i++)
        {
            var path = $"$[{i}]";
            var r = records[i] ?? throw new ContentException(file, path, "a level must be an object");
            // Guarantees that levels[n] has the number n. Numbers 0, 1, 3 fail at $[2], where 2 is
            // expected; starting at 1 fails at $[0].
            if (r.levelNumber != i) throw new ContentException(file, path + ".levelNumber", $"a level's number must equal its index in the list ({i}), not {r.levelNumber}");
            if (string.IsNullOrWhiteSpace(r.sceneName)) throw new ContentException(file, path + ".sceneName", "every level needs a scene name");
            // Without a SceneExists callback, any name that is not blank passes.
            if (checks.SceneExists != null && !checks.SceneExists(r.sceneName))
                throw new ContentException(file, path + ".sceneName", $"\"{r.sceneName}\" is not a registered scene");
            // The null test comes first because a dictionary lookup throws on a null key, which
            // would hide the file and path of the fault.
            if (r.enemy == null || !enemies.TryGetValue(r.enemy, out var enemy))
                throw new ContentException(file, path + ".enemy", $"\"{r.enemy}\" is not an enemy of {ContentLoader.EnemiesFile}");
            if (r.background < 0) throw new ContentException(file, path + ".background", "the background index must be 0 or more");
            levels[i] = new LevelInfo { levelNumber = r.levelNumber, sceneName = r.sceneName, enemy = enemy, background = r.background };
        }
        return levels;
    }
}
