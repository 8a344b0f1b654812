/*
 * Turns a folder of JSON files into an array of platform configurations, all or nothing.
 * LoadForRun picks the folder and logs failures; TryLoad reads the list file and calls LoadConfig
 * for each entry, which checks the finished record with RejectStalls. The small helpers at the end
 * test JSON values and carry the file path and a field path such as $.CustomInitSteps[1] along, so
 * that what they reject becomes a ConfigError, which TryLoad turns into false and a message.
 */
using System.Text.Json;

namespace velk;

/// <summary>
/// Reads the platform configurations from content: platforms.json lists, in order, which
/// file configures which platform (by its number); each file is one <see cref="PlatformConfig"/>.
/// Every problem is reported with the file and the field it is in.
/// </summary>
public static class PlatformConfigLoader
{
    public const string ListFile = "platforms.json";

    /// <summary>
    /// Lets the files carry comments and trailing commas; with default options the parser rejects
    /// both.
    /// </summary>
    private static readonly JsonDocumentOptions DocOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The content/platform folder beside the program or above the working folder, or null.</summary>
    public static string? FindConfigDir()
    {
        // The program's folder and its ancestors are tried before the working folder, and the
        // nearest match wins. From /app/bin the candidates are /app/bin/content/platform,
        // /app/content/platform and /content/platform.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "platform");
                if (File.Exists(Path.Combine(candidate, ListFile))) return candidate;
            }
        }
        return null;
    }

    /// <summary>The configurations of this run (from the launch options' folder or content/platform); on a problem it is logged and the list is empty.</summary>
    public static PlatformConfigsInfo[] LoadForRun()
    {
        // A folder from the launch options is used as given: if it fails to load, FindConfigDir is
        // not tried.
        var dir = VelkLaunch.For(Engine.Core.GameLoop.CurrentOrNull).ConfigDir ?? FindConfigDir();
        if (dir == null)
        {
            Engine.Core.Log.Error($"Platform configuration not found: no content/platform/{ListFile} beside the program or above the working folder.");
            return System.Array.Empty<PlatformConfigsInfo>();
        }
        if (TryLoad(dir, out var configs, out var error)) return configs;
        Engine.Core.Log.Error("Platform configuration: " + error);
        return System.Array.Empty<PlatformConfigsInfo>();
    }

    /// <summary>Loads every listed configuration; false with one message naming file and field on the first problem.</summary>
    public static bool TryLoad(string dir, out PlatformConfigsInfo[] configs, out string error)
    {
        // Set first and replaced only after the last entry has loaded, so a false return hands
        // back an empty array, not a partial one.
        configs = System.Array.Empty<PlatformConfigsInfo>();
        var listPath = Path.Combine(dir, ListFile);
        try
        {
            var list = new List<PlatformConfigsInfo>();
            using var doc = Read(listPath);
            var root = Object(doc.RootElement, listPath, "$");
            Only(root, listPath, "$", "SetConfigsForPlatforms");
            var entries = Array(Get(root, listPath, "SetConfigsForPlatforms"), listPath, "$.SetConfigsForPlatforms");
            var i = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                var at = $"$.SetConfigsForPlatforms[{i++}]";
                Object(entry, listPath, at);
                Only(entry, listPath, at, "platformType", "config");
                var type = Platform(Get(entry, listPath, "platformType", at), listPath, at + ".platformType");
                var file = String(Get(entry, listPath, "config", at), listPath, at + ".config");
                // An empty name needs its own test because GetFileName returns it unchanged;
                // "sub/vk.json" fails the second test, since GetFileName gives "vk.json".
                if (file.Length == 0 || Path.GetFileName(file) != file || file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                    throw new ConfigError(listPath, at + ".config", "must be a file name in the same folder");
                list.Add(new PlatformConfigsInfo { platformType = type, config = LoadConfig(Path.Combine(dir, file), type) });
            }
            configs = list.ToArray();
            error = "";
            return true;
        }
        catch (ConfigError e)
        {
            error = e.Message;
            return false;
        }
        catch (InvalidOperationException)
        {
            // A field name with half of a surrogate pair cannot be read as text.
            error = $"{listPath}: $: holds a text that is not whole characters";
            return false;
        }
    }

    /// <summary>
    /// No field is required here: one that is absent keeps its default from PlatformConfig. The
    /// platform is needed only for the stall check.
    /// </summary>
    private static PlatformConfig LoadConfig(string path, VELK.PlatformType platform)
    {
        using var doc = Read(path);
        var root = Object(doc.RootElement, path, "$");
        // A new field needs its name here and a case in the switch: without the first the file is
        // rejected, without the second the value is silently dropped.
        Only(root, path, "$", "ConfigName", "Id", "LeaderboardID", "UseCustomInitOrder", "CustomInitSteps",
            "SetAchievements", "EnableShare", "EnableAddToFav", "EnableSocial");
        var config = new PlatformConfig();
        foreach (var p in root.EnumerateObject())
        {
            var at = "$." + p.Name;
            switch (p.Name)
            {
                case "ConfigName": config.ConfigName = String(p.Value, path, at); break;
                case "Id": config.Id = String(p.Value, path, at); break;
                case "LeaderboardID": config.LeaderboardID = String(p.Value, path, at); break;
                case "UseCustomInitOrder": config.UseCustomInitOrder = Bool(p.Value, path, at); break;
                case "EnableShare": config.EnableShare = Bool(p.Value, path, at); break;
                case "EnableAddToFav": config.EnableAddToFav = Bool(p.Value, path, at); break;
                case "EnableSocial": config.EnableSocial = Bool(p.Value, path, at); break;
                case "CustomInitSteps":
                    var j = 0;
                    foreach (var s in Array(p.Value, path, at).EnumerateArray())
                        config.CustomInitSteps.Add(Step(s, path, $"{at}[{j++}]"));
                    break;
                case "SetAchievements":
                    var list = new List<AchievementData>();
                    var k = 0;
                    foreach (var a in Array(p.Value, path, at).EnumerateArray())
                    {
                        var aAt = $"{at}[{k++}]";
                        Object(a, path, aAt);
                        Only(a, path, aAt, "Name", "Id");
                        list.Add(new AchievementData
                        {
                            Name = String(Get(a, path, "Name", aAt), path, aAt + ".Name"),
                            Id = String(Get(a, path, "Id", aAt), path, aAt + ".Id"),
                        });
                    }
                    config.SetAchievements = list.ToArray();
                    break;
            }
        }
        // Runs after the loop because the verdict combines several fields, which may come in any
        // order in the file.
        RejectStalls(config, platform, path);
        return config;
    }

    // A native platform has no handler for these steps, so the start-up would wait for ever.
    private static void RejectStalls(PlatformConfig config, VELK.PlatformType platform, string path)
    {
        if (platform is not (VELK.PlatformType.GooglePlay or VELK.PlatformType.AppStore)) return;
        var steps = config.UseCustomInitOrder ? config.CustomInitSteps : config.GetInitSteps(platform);
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            // InitSocial stalls only on the App Store with EnableSocial on; on Google Play, GPInit
            // moves on once sign-in has answered.
            var stalls = step is PlatformConfig.InitSteps.MainSDK or PlatformConfig.InitSteps.GetPlayerData
                || (step == PlatformConfig.InitSteps.InitSocial && config.EnableSocial && platform == VELK.PlatformType.AppStore);
            if (!stalls) continue;
            // Names the field to change. The default lists of both stores hold neither MainSDK nor
            // GetPlayerData, so without a custom order EnableSocial is the only possible cause.
            // Custom steps 4, 0 are reported at $.CustomInitSteps[1].
            var field = config.UseCustomInitOrder ? $"$.CustomInitSteps[{i}]" : "$.EnableSocial";
            throw new ConfigError(path, field, $"step {step} never finishes on {platform}; the start-up would stop there");
        }
    }

    /// <summary>
    /// Carries the finished message up to TryLoad, which catches it; a missing entry field reads
    /// like "platforms.json: $.SetConfigsForPlatforms[0].config: is missing", with the full path in
    /// front.
    /// </summary>
    private sealed class ConfigError(string file, string field, string what) : Exception($"{file}: {field}: {what}");

    /// <summary>
    /// A missing file, refused access and malformed JSON all surface as a ConfigError at $, the
    /// document's root.
    /// </summary>
    private static JsonDocument Read(string path)
    {
        try { return JsonDocument.Parse(File.ReadAllText(path), DocOptions); }
        catch (JsonException e) { throw new ConfigError(path, "$", "not valid JSON: " + e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { throw new ConfigError(path, "$", "cannot be read: " + e.Message); }
    }

    /// <summary>
    /// Callers must first check that obj is an object, as TryGetProperty throws on other kinds. If
    /// a name occurs twice, the last one is returned.
    /// </summary>
    private static JsonElement Get(JsonElement obj, string path, string name, string at = "$")
    {
        if (!obj.TryGetProperty(name, out var v)) throw new ConfigError(path, at + "." + name, "is missing");
        return v;
    }

    /// <summary>
    /// Catches misspelt fields, which would otherwise leave a default in force unnoticed. The
    /// comparison is case-sensitive.
    /// </summary>
    private static void Only(JsonElement obj, string path, string at, params string[] names)
    {
        foreach (var p in obj.EnumerateObject())
            if (System.Array.IndexOf(names, p.Name) < 0) throw new ConfigError(path, at + "." + p.Name, "is not a known field");
    }

    private static JsonElement Object(JsonElement e, string path, string at) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new ConfigError(path, at, "must be an object");

    /// <summary>
    /// Inside this class the name hides System.Array, which is why that type is written out in
    /// full.
    /// </summary>
    private static JsonElement Array(JsonElement e, string path, string at) =>
        e.ValueKind == JsonValueKind.Array ? e : throw new ConfigError(path, at, "must be an array");

    private static string String(JsonElement e, string path, string at)
    {
        // The kind is tested first because GetString returns null for a JSON null, which the !
        // below would hide.
        if (e.ValueKind != JsonValueKind.String) throw new ConfigError(path, at, "must be a string");
        try { return e.GetString()!; }
        catch (InvalidOperationException) { throw new ConfigError(path, at, "must be a text of whole characters (it holds half of a surrogate pair)"); }
    }

    private static bool Bool(JsonElement e, string path, string at) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new ConfigError(path, at, "must be true or false"),
    };

    private static PlatformConfig.InitSteps Step(JsonElement e, string path, string at)
    {
        // TryGetInt32 throws on anything but a number, so the kind is tested first; it returns
        // false for 1.5 or a value beyond int. Numbers 2 and 3 get through it but are not defined
        // steps, so IsDefined rejects them.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && Enum.IsDefined((PlatformConfig.InitSteps)n))
            return (PlatformConfig.InitSteps)n;
        throw new ConfigError(path, at, "must be a step number: 0 MainSDK, 1 GetPlayerData, 4 InitAds, 5 GetSystemInfo, 6 InitSocial");
    }

    private static VELK.PlatformType Platform(JsonElement e, string path, string at)
    {
        // The same three tests as in Step; the cast alone would accept any int, such as 99.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && Enum.IsDefined((VELK.PlatformType)n))
            return (VELK.PlatformType)n;
        throw new ConfigError(path, at, "must be a platform number: 0 Editor, 1 GooglePlay, 2 AppStore, 3 YandexGames, 4 VK");
    }
}
