namespace Engine.Core;

/// <summary>
/// The 32 named layers, shared by every scene of the process (like the game's project settings).
/// Layer 0 is "Default". Names are defined once at start; the physics maps each to a collision category.
/// </summary>
public static class Layers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;
    private static readonly string?[] Names = new string?[Count];
    private static readonly object Gate = new();

    static Layers() => Names[0] = "Default";

    /// <summary>Returns the layer's index, defining it in the first free slot if new.</summary>
    public static int Define(string name)
    {
        // Names only ever go from empty to set: a name found without the lock is there for good.
        var known = Array.IndexOf(Names, name);
        if (known >= 0) return known;
        lock (Gate)
        {
            var existing = Array.IndexOf(Names, name);
            if (existing >= 0) return existing;
            var free = Array.IndexOf(Names, null);
            if (free < 0) throw new InvalidOperationException($"No free layer for '{name}': all {Count} are named.");
            Names[free] = name;
            return free;
        }
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        var known = Array.IndexOf(Names, name);
        if (known >= 0) return known;
        lock (Gate) return Array.IndexOf(Names, name);
    }

    /// <summary>The layer's name; "" for an unnamed layer or an index out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>The mask of every layer.</summary>
    public const int Everything = -1;
}
