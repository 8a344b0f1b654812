using Engine.Core;
using Engine.Rendering;

/// <summary>A swappable sprite part: shows the library picture of its category under a new label.</summary>
public sealed class PartOutfit : Component
{
    public SpriteLibrary? spriteLibrary;
    public SpriteResolver? spriteResolver;

    protected override void Start() => spriteResolver = GetComponent<SpriteResolver>();

    /// <summary>Keeps the resolver's category and shows the picture labelled <paramref name="label"/>.</summary>
    public void ChangeOutfit(string label)
    {
        spriteResolver = GetComponent<SpriteResolver>();
        if (spriteResolver == null) return;
        spriteResolver.SetCategoryAndLabel(spriteResolver.GetCategory(), label);
    }
}
