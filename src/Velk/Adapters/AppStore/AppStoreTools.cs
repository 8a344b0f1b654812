namespace velk;

/// <summary>The App Store's platform tools: those of every phone store.</summary>
public sealed class AppStoreTools : PhoneStoreTools
{
}
