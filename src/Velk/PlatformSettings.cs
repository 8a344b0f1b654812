namespace velk;

/// <summary>Feature switches copied from the platform configuration when a sequence is built.</summary>
public sealed class PlatformSettings
{
    public bool SocialEnabled { get; set; }
    public bool ShareEnabled { get; set; }
    public bool AddToFavoritesEnabled { get; set; }
}
