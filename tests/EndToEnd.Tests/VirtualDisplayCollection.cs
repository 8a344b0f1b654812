namespace EndToEnd.Tests;

/// <summary>Tests that start xvfb-run run one at a time: two picking a free display at once can clash.</summary>
[CollectionDefinition(Name)]
public sealed class VirtualDisplayCollection
{
    public const string Name = "virtual display";
}
