using Engine.Core;

namespace velk;

/// <summary>The page bridge's static events, kept per loop so that two runs never hear each other.</summary>
internal sealed class BridgeEvents
{
    public Action? InitStepCompleted;
    public Action? ShortcutAdded;

    public static BridgeEvents Current
    {
        get
        {
            var loop = GameLoop.Current;
            var events = loop.GetService<BridgeEvents>();
            if (events != null) return events;
            events = new BridgeEvents();
            loop.SetService(events);
            return events;
        }
    }
}
