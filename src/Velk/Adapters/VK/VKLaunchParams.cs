namespace velk;

/// <summary>The launch parameters the VK page hands over.</summary>
public sealed class VKLaunchParams
{
    public string? Language { get; set; }
    public string? Platform { get; set; }
}
