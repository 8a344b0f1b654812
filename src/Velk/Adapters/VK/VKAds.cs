namespace velk;

/// <summary>VK ads: shown by the hosting page, reported through the page bridge.</summary>
public sealed class VKAds : PageAds
{
}
