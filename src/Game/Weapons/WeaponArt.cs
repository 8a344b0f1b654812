using Engine.Rendering;

/// <summary>Weapon pictures, painted once per weapon part and shared by every copy.</summary>
public static class WeaponArt
{
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Cached(string name, float minX, float minY, float maxX, float maxY, Action<Pen> paint)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = Pen.Make(name, minX, minY, maxX, maxY, paint);
            Cache[name] = s;
            return s;
        }
    }
}
