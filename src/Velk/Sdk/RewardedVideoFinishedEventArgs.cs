namespace velk.Sdk;

/// <summary>A rewarded video was watched to the end and earns its reward.</summary>
public sealed class RewardedVideoFinishedEventArgs(double amount, string currency) : EventArgs
{
    public double Amount { get; } = amount;
    public string Currency { get; } = currency;
}
