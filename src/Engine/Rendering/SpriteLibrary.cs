using Engine.Core;

namespace Engine.Rendering;

/// <summary>The picture library of one object; a <see cref="SpriteResolver"/> on it (or below it) looks pictures up here.</summary>
public sealed class SpriteLibrary : Component
{
    /// <summary>The pictures this library offers; none answers every look-up with null.</summary>
    public SpriteLibraryAsset? Asset { get; set; }

    /// <summary>The picture of <paramref name="category"/>/<paramref name="label"/>, or null.</summary>
    public Sprite? GetSprite(string category, string label) => Asset?.GetSprite(category, label);
}
