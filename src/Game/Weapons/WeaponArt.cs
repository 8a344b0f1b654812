using Engine.Rendering;

/// <summary>Weapon pictures, painted once per weapon part and shared by every copy.</summary>
public static class WeaponArt
{
    // Read without a lock (duels on every core build weapons at once); painted under one.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    public static Sprite Cached(string name, float minX, float minY, float maxX, float maxY, Action<Pen> paint)
    {
        if (Cache.TryGetValue(name, out var s)) return s;
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out s)) return s;
            s = Pen.Make(name, minX, minY, maxX, maxY, paint);
            Cache[name] = s;
            return s;
        }
    }
}
