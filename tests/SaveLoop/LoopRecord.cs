using System.Numerics;

namespace SaveLoop;

/// <summary>What the child saves: a count that rises by one a write, and some weight so a write takes a few system calls.</summary>
public sealed class LoopRecord
{
    public int n;
    public List<string> names = new();
    public Vector2[] points = [];

    public static LoopRecord Make(int n)
    {
        var r = new LoopRecord { n = n };
        for (var i = 0; i < 40; i++) r.names.Add($"Item_{n}_{i}");
        r.points = Enumerable.Range(0, 200).Select(i => new Vector2(i * 0.5f, n)).ToArray();
        return r;
    }
}
