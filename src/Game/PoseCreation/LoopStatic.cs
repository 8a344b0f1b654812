using System.Runtime.CompilerServices;
using Engine.Core;

/// <summary>
/// A value that acts as a static for the running game: one per loop, so games on other threads
/// (tests, tools) never see each other's value. Outside any loop a single fallback is used.
/// </summary>
internal sealed class LoopStatic<T> where T : struct
{
    private sealed class Box
    {
        public T Value;
    }

    private readonly ConditionalWeakTable<GameLoop, Box> _perLoop = new();
    private T _fallback;

    public T Value
    {
        get => GameLoop.CurrentOrNull is { } loop ? _perLoop.GetOrCreateValue(loop).Value : _fallback;
        set
        {
            if (GameLoop.CurrentOrNull is { } loop) _perLoop.GetOrCreateValue(loop).Value = value;
            else _fallback = value;
        }
    }
}
