namespace EndToEnd.Tests;

/// <summary>
/// Tests that start the window host run one after another: two virtual displays started at the
/// same moment can pick the same display number, and then one of them fails to start.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowedRuns
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Windowed runs";
}
