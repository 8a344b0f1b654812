namespace Engine.Desktop;

/// <summary>How the window runs; the command line fills it.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "PoseDuel";
    public int Width { get; set; } = 1136;
    public int Height { get; set; } = 640;
    public int TargetFps { get; set; } = 60;

    /// <summary>End after this many frames with exit code 0; null runs until closed.</summary>
    public int? Frames { get; set; }

    /// <summary>After the last frame, write the window's picture here as PNG.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Longest frame time handed to the loop, so a stall does not jump the game ahead.</summary>
    public float MaxFrameSeconds { get; set; } = 0.1f;
}
