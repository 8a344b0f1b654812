namespace velk.Sdk;

/// <summary>Draws the games service's leaderboard screen over the game.</summary>
public interface IGamesOverlay
{
    /// <summary>Shows every leaderboard with its scores, highest first.</summary>
    void ShowLeaderboards(IReadOnlyDictionary<string, List<long>> boards);
}
