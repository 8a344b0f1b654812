namespace velk;

/// <summary>What the platform knows of the player.</summary>
public sealed class PlayerInfo
{
    public bool IsAuthenticated { get; set; }
}
