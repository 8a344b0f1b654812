using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Shows the library picture of one category and label on the sprite renderer of its object.
/// The library is the nearest <see cref="SpriteLibrary"/> on this object or a parent. A label
/// the library lacks leaves the current picture and is logged once.
/// </summary>
public sealed class SpriteResolver : Component
{
    private HashSet<(string, string)>? _reported;

    /// <summary>The category selected, "" until set.</summary>
    public string Category { get; private set; } = "";

    /// <summary>The label selected, "" until set.</summary>
    public string Label { get; private set; } = "";

    /// <summary>The category selected.</summary>
    public string GetCategory() => Category;

    /// <summary>The label selected.</summary>
    public string GetLabel() => Label;

    /// <summary>Selects a picture and shows it at once (when the library has it).</summary>
    public void SetCategoryAndLabel(string category, string label)
    {
        Category = category;
        Label = label;
        ResolveSpriteToSpriteRenderer();
    }

    /// <summary>Puts the selected picture on the renderer; false when the renderer, library or picture is missing.</summary>
    public bool ResolveSpriteToSpriteRenderer()
    {
        if (GameObject == null || Category.Length == 0) return false;
        var renderer = GetComponent<SpriteRenderer>();
        var sprite = GetComponentInParent<SpriteLibrary>()?.GetSprite(Category, Label);
        if (sprite == null)
        {
            _reported ??= new HashSet<(string, string)>();
            if (_reported.Add((Category, Label)))
                Log.Info($"SpriteResolver on {Name}: no sprite for category \"{Category}\" label \"{Label}\"");
            return false;
        }
        if (renderer == null) return false;
        renderer.Sprite = sprite;
        return true;
    }

    /// <summary>Shows the selected picture once the object has started.</summary>
    protected internal override void Start() => ResolveSpriteToSpriteRenderer();
}
