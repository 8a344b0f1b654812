using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

/// <summary>
/// Reads content/ and checks every rule the game relies on. The first broken rule stops the
/// load with one <see cref="ContentException"/> naming the file, the JSON path and the rule.
/// </summary>
public static class ContentLoader
{
    public const string ItemsFile = "items.json";
    public const string EnemiesFile = "enemies.json";
    public const string LevelsFile = "levels.json";
    public const string NewItemsFile = "newitems.json";
    public const string InitialSaveFile = "initial_save.json";
    public const string SamplePosesFile = "sample_poses.json";

    /// <summary>Strict: a misspelt field name is an error, not a silently lost value.</summary>
    internal static readonly JsonSerializerOptions Options = new(RecordJson.Options)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static GameContent Load(string folder, ContentChecks? checks = null)
    {
        checks ??= ContentChecks.None;
        folder = Path.GetFullPath(folder);
        var items = Read<ItemsBase>(folder, ItemsFile, out _);
        new CatalogueRules(Path.Combine(folder, ItemsFile), checks).Check(items);

        var enemyRecords = Read<EnemyRecord[]>(folder, EnemiesFile, out _);
        var enemies = EnemyRules.Check(Path.Combine(folder, EnemiesFile), enemyRecords, items, checks);

        var levelRecords = Read<LevelRecord[]>(folder, LevelsFile, out _);
        var levels = LevelRules.Check(Path.Combine(folder, LevelsFile), levelRecords, enemies, checks);

        var newItems = Read<NewItemsRecord>(folder, NewItemsFile, out _);
        SaveRules.CheckNewItems(Path.Combine(folder, NewItemsFile), newItems, items);

        var initial = Read<SaveData>(folder, InitialSaveFile, out var initialBytes);
        SaveRules.CheckInitialSave(Path.Combine(folder, InitialSaveFile), initial.FillMissing(), items, checks);

        var texts = TextTable.Read(folder);
        return new GameContent(folder, items, enemyRecords, enemies, levels, newItems, initialBytes, texts);
    }

    /// <summary>The bytes without the byte-order mark an editor may put in front; it is no part of the JSON.</summary>
    internal static byte[] WithoutByteOrderMark(byte[] bytes) => bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    /// <summary>Reads one file as a <typeparamref name="T"/>; a missing file or bad JSON is a <see cref="ContentException"/>.</summary>
    public static T Read<T>(string folder, string name, out byte[] bytes) where T : class
    {
        var file = Path.Combine(folder, name);
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "$", "the file cannot be read: " + e.Message, e);
        }
        bytes = WithoutByteOrderMark(bytes);
        T? value;
        try { value = JsonSerializer.Deserialize<T>(bytes, Options); }
        catch (JsonException e)
        {
            var what = e.Message;
            var cut = what.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) what = what[..cut];
            throw new ContentException(file, e.Path ?? "$", $"not valid here (line {(e.LineNumber ?? 0) + 1}): {what}", e);
        }
        return value ?? throw new ContentException(file, "$", "the file holds no record");
    }
}
