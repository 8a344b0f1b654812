namespace velk.Sdk;

/// <summary>A rewarded video was closed; <see cref="Finished"/> tells whether it was watched to the end.</summary>
public sealed class RewardedVideoClosedEventArgs(bool finished) : EventArgs
{
    public bool Finished { get; } = finished;
}
