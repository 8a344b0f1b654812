using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The handle dots: a colour per handle kind, so hands, feet, torso and aim read apart; a hollow
/// ring of the same colour marks a handle its limb cannot reach.
/// </summary>
public static class HandleArt
{
    // Read without a lock (duels on every core build handles at once); painted under one.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(IKPoint.IKPointType, bool), Sprite> Cache = new();
    private static readonly object Gate = new();

    public static Sprite For(IKPoint.IKPointType type, bool hollow = false)
    {
        if (Cache.TryGetValue((type, hollow), out var s)) return s;
        lock (Gate) return Make(type, hollow);
    }

    private static Sprite Make(IKPoint.IKPointType type, bool hollow)
    {
        if (Cache.TryGetValue((type, hollow), out var s)) return s;
        var c = type switch
        {
            IKPoint.IKPointType.Hand => Color.FromHex("#FFD23F"),
            IKPoint.IKPointType.DoubleHand => Color.FromHex("#FF8C2E"),
            IKPoint.IKPointType.Leg => Color.FromHex("#5FD35F"),
            IKPoint.IKPointType.Torso => Color.FromHex("#3FC8FF"),
            _ => Color.FromHex("#E46BFF"),
        };
        s = hollow
            ? Pen.Make("HandleHollow" + type, -0.45f, -0.45f, 0.45f, 0.45f, p =>
            {
                Ring(p, 0.3f, 0.17f, Color.Outline);
                Ring(p, 0.3f, 0.1f, c);
            })
            : Pen.Make("Handle" + type, -0.45f, -0.45f, 0.45f, 0.45f, p =>
            {
                p.Circle(Vector2.Zero, 0.36f, c.WithAlpha(0.85f));
                p.Circle(Vector2.Zero, 0.13f, Color.White.WithAlpha(0.9f), rim: false);
            });
        Cache[(type, hollow)] = s;
        return s;
    }

    private static void Ring(Pen p, float radius, float width, Color color)
    {
        const int n = 28;
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Tau * i / n;
            var b = MathF.Tau * (i + 1) / n;
            p.Line(new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius, width, color);
        }
    }
}
