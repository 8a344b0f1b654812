using System.Text.Json;

/// <summary>
/// content/texts.json: every visible text of the game by key, in English, Russian and Turkish.
/// Read leniently: a broken entry (a key missing in one language, an empty or non-text value)
/// is left out and listed in <see cref="Problems"/>, so the game shows the English text and
/// "content check" names file, key and language. Only a file that is not JSON at all stops the load.
/// </summary>
public sealed class TextTable
{
    public const string FileName = "texts.json";

    /// <summary>The three languages every key must have, English first (the fallback).</summary>
    public static readonly string[] Languages = ["English", "Russian", "Turkish"];

    private TextTable(string file, Dictionary<string, IReadOnlyDictionary<string, string>> texts, List<string> problems)
    {
        File = file;
        Texts = texts;
        Problems = problems;
    }

    public string File { get; }

    /// <summary>Language name to (key to text), only the sound entries.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Texts { get; }

    /// <summary>One line per broken entry: "file: key "k" (Russian): missing".</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool Has(string key) => Texts.TryGetValue(Languages[0], out var en) && en.ContainsKey(key);

    /// <summary>Reads <paramref name="folder"/>/texts.json; throws <see cref="ContentException"/> when it is missing or not JSON.</summary>
    public static TextTable Read(string folder)
    {
        var file = Path.Combine(folder, FileName);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(ContentLoader.WithoutByteOrderMark(System.IO.File.ReadAllBytes(file))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "$", "the file cannot be read: " + e.Message, e);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, e.Path ?? "$", $"not valid JSON (line {(e.LineNumber ?? 0) + 1})", e);
        }
        using (doc)
        {
            try { return FromJson(file, doc.RootElement); }
            catch (InvalidOperationException e)
            {
                // A text or a key with half of a surrogate pair cannot be read as text.
                throw new ContentException(file, "$", "holds a text that is not whole characters", e);
            }
        }
    }

    private static TextTable FromJson(string file, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, "$", "the file must hold one object of languages");
        var problems = new List<string>();
        var raw = new Dictionary<string, Dictionary<string, string?>>();
        foreach (var language in root.EnumerateObject())
        {
            if (language.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{file}: language \"{language.Name}\" must be an object of key to text");
                continue;
            }
            var table = raw[language.Name] = new Dictionary<string, string?>();
            foreach (var entry in language.Value.EnumerateObject())
                table[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null;
        }
        foreach (var language in Languages)
            if (!raw.ContainsKey(language))
            {
                problems.Add($"{file}: language \"{language}\" is missing");
                raw[language] = new Dictionary<string, string?>();
            }

        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var table in raw.Values) keys.UnionWith(table.Keys);
        var texts = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        foreach (var (language, table) in raw)
        {
            var good = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                if (!table.TryGetValue(key, out var text))
                {
                    if (Array.IndexOf(Languages, language) >= 0) problems.Add($"{file}: key \"{key}\" ({language}): missing");
                    continue;
                }
                if (string.IsNullOrWhiteSpace(text))
                {
                    problems.Add($"{file}: key \"{key}\" ({language}): {(text == null ? "not a text" : "empty")}");
                    continue;
                }
                good[key] = text;
            }
            texts[language] = good;
        }
        return new TextTable(file, texts, problems);
    }

    /// <summary>Adds a problem for each key in <paramref name="needed"/> that English lacks (a key the game uses).</summary>
    public IEnumerable<string> MissingKeys(IEnumerable<string> needed)
    {
        foreach (var key in needed)
            if (!Has(key)) yield return $"{File}: key \"{key}\" ({Languages[0]}): missing, the game uses it";
    }
}
