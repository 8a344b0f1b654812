using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An orthographic 2D camera looking at its transform's position. Screen pixels are y down with
/// the origin at the window's top-left; the world is y up. The pixel rectangle follows the
/// host's window size unless one is set. What the camera shows is its orthographic size divided by
/// <see cref="Zoom"/>, centred on its position plus <see cref="CenterOffset"/>: screen fitting sets
/// the size, and a follow or zoom of the game multiplies on top without undoing it.
/// </summary>
public sealed class Camera : Component
{
    private PixelRect? _pixelRect;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Extra magnification on top of <see cref="OrthographicSize"/> (2 shows half as much); not positive counts as 1.</summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>World offset of the view's centre from the camera's position (a follow moves this).</summary>
    public Vector2 CenterOffset { get; set; }

    /// <summary>Half the height the camera shows, in world units: the orthographic size over the zoom.</summary>
    public float ViewHalfHeight => Zoom > 0f && float.IsFinite(Zoom) ? OrthographicSize / Zoom : OrthographicSize;

    /// <summary>The world point at the centre of the view.</summary>
    public Vector2 ViewCenter => Transform.Position + CenterOffset;

    /// <summary>Only orthographic cameras are drawn; fitting code leaves a perspective camera alone.</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>The colour the host clears the window to before drawing what the camera sees.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex("#6FA8DC");

    /// <summary>The first enabled camera of the active scene, or null.</summary>
    public static Camera? Main => GameLoop.CurrentOrNull?.Scenes.Active?.FindSystem<RenderSystem>()?.MainCamera;

    /// <summary>Where the camera draws in window pixels; by default the whole window.</summary>
    public PixelRect PixelRect
    {
        get
        {
            if (_pixelRect.HasValue) return _pixelRect.Value;
            var size = GameLoop.CurrentOrNull?.Input.ScreenSize ?? Engine.UI.CanvasMapping.DesignSize;
            return new PixelRect(0, 0, size.X, size.Y);
        }
        set => _pixelRect = value;
    }

    /// <summary>Drops a set rectangle so the camera follows the window again.</summary>
    public void ResetPixelRect() => _pixelRect = null;

    /// <summary>Width of the pixel rectangle, whole pixels.</summary>
    public int PixelWidth => (int)PixelRect.Width;

    /// <summary>Height of the pixel rectangle, whole pixels.</summary>
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Width over height of the pixel rectangle (1 for an empty one).</summary>
    public float Aspect => PixelRect.Height > 0 ? PixelRect.Width / PixelRect.Height : 1f;

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => ViewHalfHeight > 0 ? PixelRect.Height / (2f * ViewHalfHeight) : 1f;

    /// <summary>The world size the camera shows (width, height).</summary>
    public Vector2 ViewSize => new(2f * ViewHalfHeight * Aspect, 2f * ViewHalfHeight);

    /// <summary>A window pixel (y down) to the world point under it.</summary>
    public Vector2 ScreenToWorld(Vector2 px)
    {
        var r = PixelRect;
        var ppu = PixelsPerUnit;
        var c = ViewCenter;
        return new Vector2(c.X + (px.X - (r.X + r.Width * 0.5f)) / ppu, c.Y - (px.Y - (r.Y + r.Height * 0.5f)) / ppu);
    }

    /// <summary>A world point to window pixels (y down).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var r = PixelRect;
        var ppu = PixelsPerUnit;
        var c = ViewCenter;
        return new Vector2(r.X + r.Width * 0.5f + (world.X - c.X) * ppu, r.Y + r.Height * 0.5f - (world.Y - c.Y) * ppu);
    }

    /// <summary>A screen point measured from the window's bottom-left (y up) to the world, for screen anchors.</summary>
    public Vector2 ScreenUpToWorld(Vector2 pxUp)
    {
        var windowHeight = GameLoop.CurrentOrNull?.Input.ScreenSize.Y ?? PixelRect.Height;
        return ScreenToWorld(new Vector2(pxUp.X, windowHeight - pxUp.Y));
    }

    /// <summary>A viewport point (0,0 bottom-left, 1,1 top-right of the pixel rectangle) to the world.</summary>
    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var r = PixelRect;
        return ScreenToWorld(new Vector2(r.X + viewport.X * r.Width, r.Y + (1f - viewport.Y) * r.Height));
    }

    /// <summary>Joins the scene's cameras; the first enabled one is <see cref="Main"/>.</summary>
    protected internal override void OnEnable() => GameObject.Scene.GetSystem<RenderSystem>().AddCamera(this);

    /// <summary>Leaves the scene's cameras.</summary>
    protected internal override void OnDisable() => GameObject.Scene.FindSystem<RenderSystem>()?.RemoveCamera(this);
}
