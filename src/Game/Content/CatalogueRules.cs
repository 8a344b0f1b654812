/// <summary>Rules of items.json: unique names, each piece in its category with the category's prefix, labels.</summary>
internal sealed class CatalogueRules(string file, ContentChecks checks)
{
    /// <summary>
    /// Maps each item name seen so far to the JSON path of the item that used it first. All four
    /// lists share it, so a weapon cannot reuse a hat's name. It is not cleared, so each check of a
    /// catalogue needs a new instance; a second pass would find every name taken.
    /// </summary>
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    /// <summary>
    /// The first broken rule throws, so the order of these calls decides which fault is reported
    /// when a file has more than one.
    /// </summary>
    public void Check(ItemsBase items)
    {
        Cloths(items.Hat, "Hat", ClothInfo.ClothBodyPart.Head, 1, "every hat needs at least one label");
        Cloths(items.Body, "Body", ClothInfo.ClothBodyPart.Torso, checks.BodyLabels,
            $"every body piece needs at least {checks.BodyLabels} label(s), one per torso sprite part");
        Cloths(items.Pants, "Pants", ClothInfo.ClothBodyPart.Legs, checks.PantsLabels,
            $"every pair of pants needs at least {checks.PantsLabels} label(s), one per leg sprite part");
        Weapons(items.Weapons);
    }

    private void Cloths(ClothInfo[]? list, string category, ClothInfo.ClothBodyPart part, int minLabels, string labelRule)
    {
        if (list == null || list.Length == 0) throw Fail($"$.{category}", $"the catalogue needs at least one item in {category}");
        for (var i = 0; i < list.Length; i++)
        {
            var path = $"$.{category}[{i}]";
            var c = list[i] ?? throw Fail(path, "an item must be an object");
            Name(c.itemName, path);
            // Name has already refused a null or blank name, so the call on itemName cannot fail
            // here. The comparison is case-sensitive: in Hat, "HatRed" passes and "hatRed" does
            // not.
            if (!c.itemName.StartsWith(category, StringComparison.Ordinal))
                throw Fail(path + ".itemName", $"a piece in {category} must have a name that begins with \"{category}\"");
            if (c.clothBodyPart != part)
                throw Fail(path + ".clothBodyPart", $"a piece in {category} must have clothBodyPart {part}");
            if (c.defenceLevel < 0) throw Fail(path + ".defenceLevel", "the defence level must be 0 or more");
            // Only a lower bound: with minLabels 2, one label fails while two or three pass. A
            // null array counts as too few.
            if (c.labels == null || c.labels.Length < minLabels) throw Fail(path + ".labels", labelRule);
            for (var j = 0; j < c.labels.Length; j++)
                if (string.IsNullOrWhiteSpace(c.labels[j])) throw Fail($"{path}.labels[{j}]", "a label must not be empty");
        }
    }

    private void Weapons(WeaponInfo[]? list)
    {
        if (list == null || list.Length == 0) throw Fail("$.Weapons", "the catalogue needs at least one weapon");
        for (var i = 0; i < list.Length; i++)
        {
            var path = $"$.Weapons[{i}]";
            var w = list[i] ?? throw Fail(path, "an item must be an object");
            Name(w.itemName, path);
            if (w.damage < 0) throw Fail(path + ".damage", "the damage must be 0 or more");
            // An enum field can hold a number that has no named member, so both slots are tested
            // against the defined values.
            if (!Enum.IsDefined(w.slot)) throw Fail(path + ".slot", "the slot must be Front or Back");
            if (!Enum.IsDefined(w.secondarySlot)) throw Fail(path + ".secondarySlot", "the slot must be Front or Back");
            if (checks.WeaponPartExists is { } exists)
            {
                // A part that is null passes, as only a name that is given has to exist. With no
                // WeaponPartExists callback, neither part is tested.
                if (w.Prefab is { } main && !exists(main)) throw Fail(path + ".mainPrefab", $"\"{main}\" is not a weapon part the game can build");
                if (w.SecondaryPrefab is { } second && !exists(second)) throw Fail(path + ".secondaryPrefab", $"\"{second}\" is not a weapon part the game can build");
            }
            // Changes the loaded record: a missing sprite list becomes an empty one, so code that
            // runs after the check finds no null there.
            w.sprite ??= [];
        }
    }

    /// <summary>
    /// Refuses a repeated name and remembers a new one. If $.Hat[0] and $.Hat[3] share a name, the
    /// error stands at $.Hat[3].itemName and its text points back to $.Hat[0].
    /// </summary>
    private void Name(string? name, string path)
    {
        if (string.IsNullOrWhiteSpace(name)) throw Fail(path + ".itemName", "every item needs a name");
        if (_names.TryGetValue(name, out var first))
            throw Fail(path + ".itemName", $"item names must be unique: \"{name}\" already stands at {first}");
        _names.Add(name, path);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "?? throw Fail(...)"
    /// and the compiler sees that the path ends there.
    /// </summary>
    private ContentException Fail(string path, string rule) => new(file, path, rule);
}
