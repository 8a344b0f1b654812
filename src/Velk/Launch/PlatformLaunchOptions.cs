namespace velk;

/// <summary>Everything the platform library takes from the command line and the settings file.</summary>
public sealed record PlatformLaunchOptions
{
    public VELK.PlatformType Platform { get; init; } = VELK.PlatformType.GooglePlay;

    /// <summary>Address of the hosting page on the web platforms (its query carries launch parameters).</summary>
    public string? PageUrl { get; init; }

    /// <summary>Folder holding the platform configuration files; null finds content/platform beside the program.</summary>
    public string? ConfigDir { get; init; }

    /// <summary>Folder of the saved game; the games service keeps its record there.</summary>
    public string? SaveDir { get; init; }

    /// <summary>The device's locale as the system would give it ("tr-TR", "ru"); null asks the system.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>The run has no window: simulated ads close by themselves unless told otherwise.</summary>
    public bool Headless { get; init; }

    public SimulatorSettings Simulator { get; init; } = new();
}
