namespace EndToEnd.Tests;

/// <summary>
/// Tests that open the real window under a virtual display run one at a time: two `xvfb-run -a`
/// started together can pick the same display number, and one of them then fails to start.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
