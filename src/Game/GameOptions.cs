/// <summary>How the program was started: everything the game needs from the command line.</summary>
public sealed record GameOptions
{
    public string StartScene { get; init; } = "Boot";
    public bool Headless { get; init; }
    public string? SaveDir { get; init; }

    /// <summary>The authored content folder; null finds it beside the program.</summary>
    public string? ContentDir { get; init; }
    public string? Platform { get; init; }
    public string? PageUrl { get; init; }

    /// <summary>A JSON file naming the platform and the simulated stores' settings.</summary>
    public string? PlatformSettingsFile { get; init; }
    public int? Seed { get; init; }

    /// <summary>Keep log lines in memory (tests read them).</summary>
    public bool CaptureLog { get; init; }

    /// <summary>Also write standard output.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>The writer console lines go to (the program's standard output).</summary>
    public TextWriter? LogOutput { get; init; }

    public string? LogFile { get; init; }
}
