using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its transform's world position, rotation and lossy scale.</summary>
public sealed class SpriteRenderer : Component, Engine.Animation.IColorTarget
{
    /// <summary>The picture drawn, or null for nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and opacity; white keeps the picture's own colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour as animation clips drive it.</summary>
    public System.Numerics.Vector4 AnimatedColor
    {
        get => new(Color.R, Color.G, Color.B, Color.A);
        set => Color = new Color(value.X, value.Y, value.Z, value.W);
    }

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Higher draws later (on top); equal orders keep the order renderers were enabled in.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Joins the world draw list.</summary>
    protected internal override void OnEnable() => GameObject.Scene.GetSystem<RenderSystem>().Add(this);

    /// <summary>Leaves the world draw list.</summary>
    protected internal override void OnDisable() => GameObject.Scene.FindSystem<RenderSystem>()?.Remove(this);
}
