using System.Numerics;
using Engine.Rendering;

/// <summary>The handle dots: a ring per handle kind, so hands, feet, torso and aim read apart.</summary>
public static class HandleArt
{
    // Read without a lock (duels on every core build handles at once); painted under one.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<IKPoint.IKPointType, Sprite> Cache = new();
    private static readonly object Gate = new();

    public static Sprite For(IKPoint.IKPointType type)
    {
        if (Cache.TryGetValue(type, out var s)) return s;
        lock (Gate) return Make(type);
    }

    private static Sprite Make(IKPoint.IKPointType type)
    {
        if (Cache.TryGetValue(type, out var s)) return s;
        var c = type switch
        {
            IKPoint.IKPointType.Hand => Color.FromHex("#FFD23F"),
            IKPoint.IKPointType.DoubleHand => Color.FromHex("#FF8C2E"),
            IKPoint.IKPointType.Leg => Color.FromHex("#5FD35F"),
            IKPoint.IKPointType.Torso => Color.FromHex("#3FC8FF"),
            _ => Color.FromHex("#E46BFF"),
        };
        s = Pen.Make("Handle" + type, -0.45f, -0.45f, 0.45f, 0.45f, p =>
        {
            p.Circle(Vector2.Zero, 0.36f, c.WithAlpha(0.85f));
            p.Circle(Vector2.Zero, 0.13f, Color.White.WithAlpha(0.9f), rim: false);
        });
        Cache[type] = s;
        return s;
    }
}
