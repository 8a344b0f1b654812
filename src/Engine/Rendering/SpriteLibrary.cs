using Engine.Core;

namespace Engine.Rendering;

/// <summary>The picture library of one object; a <see cref="SpriteResolver"/> on it (or below it) looks pictures up here.</summary>
public sealed class SpriteLibrary : Component
{
    public SpriteLibraryAsset? Asset { get; set; }

    public Sprite? GetSprite(string category, string label) => Asset?.GetSprite(category, label);
}
