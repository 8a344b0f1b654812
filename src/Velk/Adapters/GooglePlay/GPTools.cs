namespace velk;

/// <summary>Google Play's platform tools: those of every phone store.</summary>
public sealed class GPTools : PhoneStoreTools
{
}
