using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A picture made by code: its painter draws it once into a <see cref="SpriteCanvas"/> of
/// Width x Height pixels; the host keeps the result as a texture keyed by this object.
/// Shared and read-only once made; it may be painted ahead on a worker (<see cref="Paint"/>).
/// </summary>
public sealed class Sprite
{
    private SpriteCanvas? _canvas;

    /// <summary>A sprite painted on first use by <paramref name="painter"/>; a size or pixels-per-unit of 0 or less throws.</summary>
    public Sprite(string name, int width, int height, Action<SpriteCanvas> painter, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Name = name;
        Width = width;
        Height = height;
        Painter = painter;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>The name, for logs and texture look-ups.</summary>
    public string Name { get; }

    /// <summary>Width in picture pixels.</summary>
    public int Width { get; }

    /// <summary>Height in picture pixels.</summary>
    public int Height { get; }

    /// <summary>Picture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The point the transform sits on: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Paints the picture; run once, when the pixels are first needed.</summary>
    public Action<SpriteCanvas> Painter { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The painted picture, made on first call and kept.</summary>
    public SpriteCanvas Canvas
    {
        get
        {
            var kept = Volatile.Read(ref _canvas);
            if (kept != null) return kept;
            var c = new SpriteCanvas(Width, Height);
            Painter(c);
            // Painted on two threads at once, both pictures are the same: the first kept wins.
            return Interlocked.CompareExchange(ref _canvas, c, null) ?? c;
        }
    }

    /// <summary>Whether the pixels are painted and kept.</summary>
    public bool IsPainted => Volatile.Read(ref _canvas) != null;

    /// <summary>Paints the picture now unless it is kept already (safe from any thread).</summary>
    public void Paint() => _ = Canvas;

    /// <summary>Frees the kept pixels once the host has its texture.</summary>
    public void ReleasePixels() => Volatile.Write(ref _canvas, null);

    /// <summary>The name.</summary>
    public override string ToString() => Name;
}
