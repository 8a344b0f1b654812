/*
 * Shows that state derived from RunState belongs to one game loop, so an event that looks static
 * reaches only the current loop's listeners. Subscribing, unsubscribing and raising all go through
 * the current Hooks, and building a loop or calling MakeCurrent changes which one that is.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class RunStateTests
{
    // A "static" event as a game type would declare one.
    private sealed class Hooks : RunState<Hooks>
    {
        public Action<int>? Changed;
    }

    private static event Action<int> Changed
    {
        add => Hooks.Current.Changed += value;
        remove => Hooks.Current.Changed -= value;
    }

    /// <summary>
    /// Raising does nothing when the current loop has no Hooks yet or nobody has subscribed.
    /// </summary>
    private static void RaiseChanged(int value) => Hooks.CurrentOrNull?.Changed?.Invoke(value);

    [Fact]
    public void A_static_event_kept_per_loop_reaches_only_the_listeners_of_the_loop_that_raises_it()
    {
        var heardA = new List<int>();
        var heardB = new List<int>();
        var a = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        Changed += heardA.Add;
        var b = new GameLoop(seed: 2, log: new Log(console: false, capture: true)); // current from here on
        Changed += heardB.Add;

        RaiseChanged(1);
        a.MakeCurrent();
        RaiseChanged(2);
        // Loop a is current here, so this removes its only listener and the 3 raised next is heard
        // by nobody.
        Changed -= heardA.Add;
        RaiseChanged(3);
        b.MakeCurrent();
        RaiseChanged(4);

        Assert.Equal([2], heardA);
        Assert.Equal([1, 4], heardB);
        Assert.Same(Hooks.For(b), Hooks.Current);
        Assert.NotSame(Hooks.For(a), Hooks.For(b));
    }
}
