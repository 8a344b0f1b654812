using Engine.Core;

namespace velk;

/// <summary>The page bridge's static events, kept per loop so that two runs never hear each other.</summary>
internal sealed class BridgeEvents : RunState<BridgeEvents>
{
    public Action? InitStepCompleted;
    public Action? ShortcutAdded;
}
