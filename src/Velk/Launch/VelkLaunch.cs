using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace velk;

/// <summary>
/// Hands the program's choices (platform, page address, simulator settings) to the platform
/// library before the boot scene runs. The options belong to one loop.
/// </summary>
public static class VelkLaunch
{
    private static readonly PlatformLaunchOptions Defaults = new();

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new PlatformNameConverter(), new JsonStringEnumConverter(allowIntegerValues: false) },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Sets the options of <paramref name="loop"/>; call before booting.</summary>
    public static PlatformLaunchOptions Configure(GameLoop loop, PlatformLaunchOptions options)
    {
        loop.SetService(options);
        return options;
    }

    /// <summary>
    /// Reads the settings file (when given), lets the command-line values win over it and sets the
    /// result on <paramref name="loop"/>. False with a message naming the problem when a value is wrong.
    /// </summary>
    public static bool TryConfigure(GameLoop loop, string? platform, string? pageUrl, string? settingsFile,
        string? saveDir, bool headless, out string error)
    {
        var options = Defaults;
        if (settingsFile != null && !TryReadSettings(settingsFile, out options, out error)) return false;
        if (platform != null)
        {
            if (!TryParsePlatform(platform, out var type))
            {
                error = $"Unknown platform '{platform}'; use one of {string.Join(", ", Enum.GetNames<VELK.PlatformType>())}.";
                return false;
            }
            options = options with { Platform = type };
        }
        if (pageUrl != null) options = options with { PageUrl = pageUrl };
        if (saveDir != null) options = options with { SaveDir = saveDir };
        options = options with { Headless = headless };
        Configure(loop, options);
        error = "";
        return true;
    }

    /// <summary>A platform by its name, exactly as the enumeration spells it.</summary>
    /// <summary>
    /// The one spelling rule for a platform name, on the command line and in the settings file: one
    /// of the names exactly as written; no other letter case, no numbers, no lists.
    /// </summary>
    public static bool TryParsePlatform(string name, out VELK.PlatformType type)
    {
        foreach (var t in Enum.GetValues<VELK.PlatformType>())
        {
            if (!string.Equals(t.ToString(), name, StringComparison.Ordinal)) continue;
            type = t;
            return true;
        }
        type = VELK.PlatformType.GooglePlay;
        return false;
    }

    /// <summary>Reads a settings file: the same names as <see cref="PlatformLaunchOptions"/>, platform by name.</summary>
    public static bool TryReadSettings(string path, out PlatformLaunchOptions options, out string error)
    {
        options = Defaults;
        try
        {
            var read = JsonSerializer.Deserialize<PlatformLaunchOptions>(File.ReadAllText(path), Json);
            if (read == null)
            {
                error = $"{path}: the settings file is empty.";
                return false;
            }
            options = read with { Simulator = read.Simulator ?? new SimulatorSettings() };
            if (BadDuration(options.Simulator) is { } field)
            {
                error = $"{path}: $.simulator.{field}: must be a number of seconds, 0 or more (and finite).";
                options = Defaults;
                return false;
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = $"{path}: {e.Path}: {e.Message}";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: {e.Message}";
            return false;
        }
    }

    /// <summary>The options of <paramref name="loop"/>, or the defaults (Google Play, simulated services).</summary>
    // Every simulated wait is a float of seconds; one past a float (1e39) or below zero would never end or end at once.
    private static string? BadDuration(SimulatorSettings s)
    {
        foreach (var p in typeof(SimulatorSettings).GetProperties())
        {
            if (p.GetValue(s) is float f && !(float.IsFinite(f) && f >= 0f))
                return char.ToLowerInvariant(p.Name[0]) + p.Name[1..];
        }
        return null;
    }

    public static PlatformLaunchOptions For(GameLoop? loop) => loop?.GetService<PlatformLaunchOptions>() ?? Defaults;

    /// <summary>The saved game's folder when none was given.</summary>
    public static string DefaultSaveDir() => new Engine.Platform.UserFolders().SaveFolder;
}
