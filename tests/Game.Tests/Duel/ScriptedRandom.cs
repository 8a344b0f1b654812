/*
 * Replaces chance with values that a test queues beforehand, handed out in the order they were
 * added. Ints and Doubles return the same object, so calls can be chained.
 */
namespace Game.Tests.Duel;

/// <summary>A random source whose next draws a test sets: integers for Next(min, max), fractions for NextDouble.</summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<double> _doubles = new();

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (var v in values) _ints.Enqueue(v);
        return this;
    }

    public ScriptedRandom Doubles(params double[] values)
    {
        foreach (var v in values) _doubles.Enqueue(v);
        return this;
    }

    public int IntsLeft => _ints.Count;

    public int DoublesLeft => _doubles.Count;

    /// <summary>
    /// Keeps a queued value inside the asked range: 5 for Next(0, 3) gives 2. An empty queue gives
    /// minValue, and the inner Max stops Clamp from throwing on an empty range.
    /// </summary>
    public override int Next(int minValue, int maxValue) =>
        _ints.Count > 0 ? Math.Clamp(_ints.Dequeue(), minValue, Math.Max(minValue, maxValue - 1)) : minValue;

    public override double NextDouble() => _doubles.Count > 0 ? _doubles.Dequeue() : 0.0;
}
