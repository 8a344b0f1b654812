namespace Engine.Rendering;

/// <summary>Pictures by category and label, filled in code and shared by every library that points at it.</summary>
public sealed class SpriteLibraryAsset
{
    private readonly Dictionary<(string Category, string Label), Sprite> _sprites = new();
    private readonly Dictionary<string, List<string>> _labels = new();

    /// <summary>An empty set of pictures.</summary>
    public SpriteLibraryAsset(string name = "SpriteLibrary") => Name = name;

    /// <summary>The name, for logs.</summary>
    public string Name { get; }

    /// <summary>Adds or replaces the picture of <paramref name="category"/>/<paramref name="label"/>.</summary>
    public SpriteLibraryAsset Add(string category, string label, Sprite sprite)
    {
        if (!_labels.TryGetValue(category, out var labels)) _labels[category] = labels = new List<string>();
        if (!_sprites.ContainsKey((category, label))) labels.Add(label);
        _sprites[(category, label)] = sprite;
        return this;
    }

    /// <summary>The picture of <paramref name="category"/>/<paramref name="label"/>, or null.</summary>
    public Sprite? GetSprite(string category, string label) => _sprites.GetValueOrDefault((category, label));

    /// <summary>The categories, in the order first added.</summary>
    public IEnumerable<string> Categories => _labels.Keys;

    /// <summary>The labels of <paramref name="category"/> in the order added; none for an unknown category.</summary>
    public IReadOnlyList<string> GetLabels(string category) =>
        _labels.TryGetValue(category, out var l) ? l : Array.Empty<string>();
}
