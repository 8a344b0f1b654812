/// <summary>Rules of enemies.json: a unique name, a catalogue weapon and one garment of each kind.</summary>
internal static class EnemyRules
{
    /// <summary>
    /// The highest health accepted, itself included.
    /// </summary>
    public const float MaxHealth = 10_000f;

    /// <summary>
    /// Turns the records into enemies keyed by name, resolving weapon and garment names to the
    /// catalogue's objects. The loader checks the catalogue first and then passes this result to
    /// LevelRules, which finds each level's enemy in it.
    /// </summary>
    public static Dictionary<string, EnemyInfo> Check(string file, EnemyRecord[] records, ItemsBase items, ContentChecks checks)
    {
        var byName = new Dictionary<string, EnemyInfo>(StringComparer.Ordinal);
        for (var i = 0; i < records.Length; i++)
        {
            var path = $"$[{i}]";
            var r = records[i] ?? throw new ContentException(file, path, "an enemy must be an object");
            if (string.IsNullOrWhiteSpace(r.name)) throw new ContentException(file, path + ".name", "every enemy needs a name");
            // Tested before the entry is built, so a repeated name gives an error with file and
            // path; the Add below would throw a plain ArgumentException.
            if (byName.ContainsKey(r.name)) throw new ContentException(file, path + ".name", $"enemy names must be unique: \"{r.name}\" is used twice");
            var weapon = items.GetWeaponByName(r.enemyWeapon)
                ?? throw new ContentException(file, path + ".enemyWeapon", $"every enemy needs a weapon of the catalogue; \"{r.enemyWeapon}\" is none");
            PoseRules.Check(file, path + ".enemyPoses", r.enemyPoses, checks);
            // The IsFinite test is needed for NaN, which is neither below 0 nor above the maximum
            // and would slip through the other two comparisons.
            if (!float.IsFinite(r.health) || r.health < 0f || r.health > MaxHealth)
                throw new ContentException(file, path + ".health", $"an enemy's health is 0 (by its level) or up to {MaxHealth}, not {r.health}");
            // Health is not carried over here: GameContent takes it from the records by name. It
            // also looks enemies up by reference, so each record must get an EnemyInfo of its own.
            byName.Add(r.name, new EnemyInfo
            {
                enemyWeapon = weapon,
                hat = Garment(file, path + ".hat", r.hat, items, ClothInfo.ClothBodyPart.Head, "hat"),
                body = Garment(file, path + ".body", r.body, items, ClothInfo.ClothBodyPart.Torso, "body piece"),
                pants = Garment(file, path + ".pants", r.pants, items, ClothInfo.ClothBodyPart.Legs, "pair of pants"),
                enemyPoses = r.enemyPoses,
            });
        }
        return byName;
    }

    /// <summary>
    /// An unknown name and a piece of the wrong kind fail alike: pants named in the hat field are
    /// reported as no hat of the catalogue.
    /// </summary>
    private static ClothInfo Garment(string file, string path, string? name, ItemsBase items, ClothInfo.ClothBodyPart part, string what)
    {
        var c = items.GetClothByName(name);
        if (c == null || c.clothBodyPart != part)
            throw new ContentException(file, path, $"every enemy needs a {what} of the catalogue; \"{name}\" is none");
        return c;
    }
}
