namespace Engine.Platform;

/// <summary>Opens a web address in the user's browser; headless runs and tests record instead.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the browser (or recorded); false when refused or it failed.</summary>
    bool Open(string url);
}
