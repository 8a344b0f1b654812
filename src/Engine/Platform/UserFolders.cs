namespace Engine.Platform;

/// <summary>
/// Where the game keeps its files: saves in $XDG_DATA_HOME/poseduel (else ~/.local/share/poseduel,
/// or a folder given on the command line), the log in $XDG_STATE_HOME/poseduel (else
/// ~/.local/state/poseduel). Relative XDG values are ignored, as the XDG rules ask. The one place
/// that computes these folders.
/// </summary>
public sealed class UserFolders
{
    /// <summary>The folder name under the data and state homes.</summary>
    public const string AppFolder = "poseduel";
    /// <summary>The log file's name in the state folder.</summary>
    public const string LogFileName = "poseduel.log";

    /// <summary>Works out the folders from the environment (<paramref name="environment"/> stands in for it in tests); <paramref name="saveFolderOverride"/> replaces the save folder.</summary>
    public UserFolders(string? saveFolderOverride = null, Func<string, string?>? environment = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        SaveFolder = !string.IsNullOrWhiteSpace(saveFolderOverride)
            ? Path.GetFullPath(saveFolderOverride)
            : Path.Combine(Base(env("XDG_DATA_HOME"), home, ".local", "share"), AppFolder);
        StateFolder = Path.Combine(Base(env("XDG_STATE_HOME"), home, ".local", "state"), AppFolder);
    }

    /// <summary>One file per save key lives here.</summary>
    public string SaveFolder { get; }

    /// <summary>Logs and other state that may be lost.</summary>
    public string StateFolder { get; }

    /// <summary>The log file's path.</summary>
    public string LogFile => Path.Combine(StateFolder, LogFileName);

    /// <summary>
    /// Why <paramref name="saveDir"/> (from the command line) cannot be a save folder, or null when
    /// it may be one: empty, a file, or a path the system refuses.
    /// </summary>
    public static string? SaveDirProblem(string saveDir)
    {
        if (string.IsNullOrWhiteSpace(saveDir)) return "--save-dir needs a folder, not an empty text.";
        if (saveDir.Contains('\0', StringComparison.Ordinal)) return "--save-dir holds a NUL character; give a folder path.";
        string full;
        try { full = Path.GetFullPath(saveDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--save-dir '{saveDir}' is not a usable path: {e.Message}";
        }
        if (File.Exists(full)) return $"--save-dir '{saveDir}' is a file; give a folder.";
        return null;
    }

    private static string Base(string? xdg, string home, string a, string b) =>
        !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, a, b);
}
