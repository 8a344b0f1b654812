namespace velk;

/// <summary>The running device's kind ("mobile" or "desktop") and two-letter language.</summary>
public sealed class SystemInfo
{
    public string Device = "";
    public string Language = "";

    public SystemInfo() { }

    public SystemInfo(string device, string language)
    {
        Device = device;
        Language = language;
    }

    /// <summary>Replaces each value that is given; a null keeps the old one.</summary>
    public void SetInfo(string? device, string? lang)
    {
        if (device != null) Device = device;
        if (lang != null) Language = lang;
    }
}
