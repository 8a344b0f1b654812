namespace velk;

/// <summary>Yandex Games ads: shown by the hosting page, reported through the page bridge.</summary>
public sealed class YGAds : PageAds
{
}
