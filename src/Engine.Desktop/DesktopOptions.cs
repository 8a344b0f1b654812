namespace Engine.Desktop;

/// <summary>How the window runs; the command line fills it.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "PoseDuel";
    /// <summary>A size asked for on the command line; it wins over the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>
    /// The remembered window (size, place, fullscreen): read when the window opens, written back
    /// when it closes. Null opens at the default size and remembers nothing.
    /// </summary>
    public Engine.Platform.DesktopSettings? Settings { get; set; }
    public int TargetFps { get; set; } = 60;

    /// <summary>End after this many frames with exit code 0; null runs until closed.</summary>
    public int? Frames { get; set; }

    /// <summary>After the last frame, write the window's picture here as PNG.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Longest frame time handed to the loop, so a stall does not jump the game ahead.</summary>
    public float MaxFrameSeconds { get; set; } = 0.1f;
}
