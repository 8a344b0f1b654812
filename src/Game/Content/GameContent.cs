using System.Text.Json;
using Engine.Storage;

/// <summary>
/// The authored content, loaded once at start and shared read-only: the catalogue, the enemies,
/// the level list, the names every save must be able to obtain, the initial saved game and the texts.
/// </summary>
public sealed class GameContent
{
    internal GameContent(string folder, ItemsBase items, EnemyRecord[] enemyRecords, Dictionary<string, EnemyInfo> enemies,
        LevelInfo[] levels, NewItemsRecord newItems, byte[] initialSave, TextTable texts)
    {
        foreach (var (name, enemy) in enemies) _enemyNames[enemy] = name;
        foreach (var r in enemyRecords) _health[r.name] = r.health;
        Folder = folder;
        Items = items;
        EnemyRecords = enemyRecords;
        Levels = levels;
        NewClothes = newItems.newClothes;
        NewWeapons = newItems.newWeapons;
        _initialSave = initialSave;
        Texts = texts;
    }

    private readonly byte[] _initialSave;
    private readonly Dictionary<EnemyInfo, string> _enemyNames = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, float> _health = new(StringComparer.Ordinal);

    public string Folder { get; }
    public ItemsBase Items { get; }

    /// <summary>The enemies as written in enemies.json (the authoring tools rewrite them).</summary>
    public EnemyRecord[] EnemyRecords { get; }

    public LevelInfo[] Levels { get; }

    /// <summary>Every visible text by key in the three languages.</summary>
    public TextTable Texts { get; }
    public string[] NewClothes { get; }
    public string[] NewWeapons { get; }

    /// <summary>The enemy's name in enemies.json, or "?" for one not loaded from there.</summary>
    public string EnemyName(EnemyInfo enemy) => _enemyNames.TryGetValue(enemy, out var n) ? n : "?";

    /// <summary>The authored full health of the enemy, or 0 when its level's place decides it.</summary>
    public float EnemyHealth(EnemyInfo enemy) => _health.GetValueOrDefault(EnemyName(enemy));

    /// <summary>The text key of an item's shown name.</summary>
    public static string ItemNameKey(string itemName) => "item." + itemName;

    /// <summary>The broken text entries, and the item names without a text.</summary>
    public IEnumerable<string> TextProblems()
    {
        foreach (var p in Texts.Problems) yield return p;
        IEnumerable<string> names = [.. Items.Hat.Select(c => c.itemName), .. Items.Body.Select(c => c.itemName),
            .. Items.Pants.Select(c => c.itemName), .. Items.Weapons.Select(w => w.itemName)];
        foreach (var p in Texts.MissingKeys(names.Select(ItemNameKey))) yield return p;
    }

    /// <summary>A fresh copy of the initial saved game: the live save is changed in place, the content never.</summary>
    public SaveData NewInitialSave() =>
        JsonSerializer.Deserialize<SaveData>(_initialSave, RecordJson.Options)!.FillMissing();
}
