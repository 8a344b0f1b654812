namespace Engine.Core;

/// <summary>
/// What a game type keeps "static" for one run (singletons, cool-down stamps, static events), held in
/// the loop's service table so that a run on another thread never sees it. Derive a small sealed class
/// holding the fields and read it through the static members the game names:
/// <code>
/// private sealed class Run : RunState&lt;Run&gt; { public Action? Changed; }
/// public static event Action Changed { add => Run.Current.Changed += value; remove => Run.Current.Changed -= value; }
/// public static void RaiseChanged() => Run.CurrentOrNull?.Changed?.Invoke();
/// </code>
/// </summary>
public abstract class RunState<TSelf> where TSelf : RunState<TSelf>, new()
{
    private static readonly Func<TSelf> Make = static () => new TSelf();

    /// <summary>The state of this thread's loop, made on first use; throws when no loop runs on this thread.</summary>
    public static TSelf Current => GameLoop.Current.GetOrAddService(Make);

    /// <summary>The state of this thread's loop, made on first use; null when no loop runs on this thread.</summary>
    public static TSelf? CurrentOrNull => GameLoop.CurrentOrNull?.GetOrAddService(Make);

    /// <summary>The state of <paramref name="loop"/>, made on first use (for a component, its own scene's loop).</summary>
    public static TSelf For(GameLoop loop) => loop.GetOrAddService(Make);
}
