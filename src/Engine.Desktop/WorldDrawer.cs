/*
 * Turns a world draw list into Raylib calls in list order, with points going through the camera
 * and lengths multiplied by its pixels per unit. Draw stores both in fields before the loop, and S
 * and the painter methods read them, so painting is only valid once Draw has set the camera. A
 * batch item receives this object and calls back into FillQuad, FillCircle, DrawLine or
 * DrawSprite. Rotations are negated on the way out, because the world turns counter-clockwise and
 * Raylib clockwise.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>Draws a scene's world draw list through its camera; also the painter extra batches draw with.</summary>
internal sealed unsafe class WorldDrawer : IWorldPainter
{
    private readonly TextureCache _textures;
    /// <summary>
    /// Scratch buffers reused for each shape to avoid allocating; their contents mean nothing after
    /// DrawShape returns.
    /// </summary>
    private readonly Vector2[] _corners = new Vector2[64];
    private readonly Vector2[] _screen = new Vector2[64];
    private Camera _camera = null!;
    private float _ppu;

    public WorldDrawer(TextureCache textures) => _textures = textures;

    public void Draw(Camera camera, ReadOnlySpan<DrawItem> list)
    {
        _camera = camera;
        _ppu = camera.PixelsPerUnit;
        foreach (var item in list)
        {
            switch (item.Kind)
            {
                case DrawKind.Sprite: DrawSpriteRenderer(item.Sprite!); break;
                case DrawKind.Line: DrawLineRenderer(item.Line!); break;
                case DrawKind.Shape: DrawShape(item.Shape!); break;
                case DrawKind.Batch: item.Batch!.Draw(this); break;
            }
        }
    }

    private Vector2 S(Vector2 world) => _camera.WorldToScreen(world);

    private void DrawSpriteRenderer(SpriteRenderer r)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        // A negative scale mirrors too, so together with the flip flag it cancels out. The core
        // then gets the absolute scale, as its size check would drop negative sizes.
        var flipX = r.FlipX ^ (scale.X < 0);
        var flipY = r.FlipY ^ (scale.Y < 0);
        DrawSpriteCore(r.Sprite!, t.Position, t.Rotation, Vector2.Abs(scale), r.Color, flipX, flipY);
    }

    private void DrawSpriteCore(Sprite sprite, Vector2 position, float rotation, Vector2 scale, EColor color, bool flipX, bool flipY)
    {
        var tex = _textures.Get(sprite);
        // For example, 64 pixels at 32 per unit, scaled 1.5 under a camera of 50 pixels per unit,
        // come to 150 on screen.
        var w = sprite.Width / sprite.PixelsPerUnit * scale.X * _ppu;
        var h = sprite.Height / sprite.PixelsPerUnit * scale.Y * _ppu;
        if (w < 0.01f || h < 0.01f) return;
        // A negative source size makes Raylib mirror the image while the destination stays the
        // same.
        var src = new Rectangle(0, 0, flipX ? -sprite.Width : sprite.Width, flipY ? -sprite.Height : sprite.Height);
        var p = S(position);
        // The pivot counts from the bottom left, Raylib's origin from the top left, hence the
        // inverted y when not flipped. Flipping mirrors the pivot as well, so it stays on the
        // position: 0.25 across becomes 0.75.
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        Raylib.DrawTexturePro(tex, src, new Rectangle(p.X, p.Y, w, h), new Vector2(pivotX * w, pivotY * h), -rotation, color.ToRaylib());
    }

    private void DrawLineRenderer(LineRenderer l)
    {
        // At least one pixel, so thin lines stay visible when zoomed out.
        var width = MathF.Max(l.Width * _ppu, 1f);
        var c = l.Color.ToRaylib();
        var n = l.PositionCount;
        var prev = S(l.GetWorldPosition(0));
        var first = prev;
        // A disc on each point rounds the ends and fills the gaps at bends; a single point draws
        // as a dot.
        Raylib.DrawCircleV(prev, width * 0.5f, c);
        for (var i = 1; i < n; i++)
        {
            var p = S(l.GetWorldPosition(i));
            Raylib.DrawLineEx(prev, p, width, c);
            Raylib.DrawCircleV(p, width * 0.5f, c);
            prev = p;
        }
        // Two points would only repeat the same segment, so closing needs three.
        if (l.Loop && n > 2) Raylib.DrawLineEx(prev, first, width, c);
    }

    private void DrawShape(ShapeRenderer s)
    {
        var outline = s.OutlineWidth * _ppu;
        if (s.Kind == ShapeKind.Circle)
        {
            var center = S(s.Transform.Position);
            var scale = s.Transform.LossyScale;
            // The larger axis wins, so uneven scale still gives a circle: radius 0.5, scale (2,
            // -3) and 40 pixels per unit make 60.
            var r = s.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * _ppu;
            Raylib.DrawCircleV(center, r, s.FillColor.ToRaylib());
            // The ring lies inside the radius, unlike the stroke on other shapes, which is centred
            // on the edge.
            if (outline > 0f) Raylib.DrawRing(center, MathF.Max(r - outline, 0f), r, 0f, 360f, 48, s.OutlineColor.ToRaylib());
            return;
        }
        var n = s.GetWorldCorners(_corners);
        if (n < 3) return;
        for (var i = 0; i < n; i++) _screen[i] = S(_corners[i]);
        // Raylib's gradient rectangle cannot rotate, so a turned one falls through to the flat
        // fill. The remainder lets whole turns such as 720 degrees count as unrotated.
        if (s.Kind == ShapeKind.Rect && s.GradientBottom.HasValue && MathF.Abs(s.Transform.Rotation % 360f) < 0.01f)
        {
            // corners: bottom-left, bottom-right, top-right, top-left (screen y down)
            var x0 = MathF.Min(_screen[0].X, _screen[2].X);
            // Corners 0 and 2 are opposite; taking min and max keeps the size positive if the
            // shape is mirrored.
            var y0 = MathF.Min(_screen[0].Y, _screen[2].Y);
            var x1 = MathF.Max(_screen[0].X, _screen[2].X);
            var y1 = MathF.Max(_screen[0].Y, _screen[2].Y);
            Raylib.DrawRectangleGradientV((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1 - x0), (int)MathF.Ceiling(y1 - y0),
                s.FillColor.ToRaylib(), s.GradientBottom.Value.ToRaylib());
        }
        else FillConvex(_screen, n, s.FillColor.ToRaylib());
        if (outline > 0f) StrokeClosed(_screen, n, outline, s.OutlineColor.ToRaylib());
    }

    private static void FillConvex(Vector2[] pts, int n, Raylib_cs.Color color)
    {
        // The fan must wind counter-clockwise on screen or the back-face cull drops it.
        var area = 0f;
        // Sums to twice the signed area, positive when clockwise with y down: (0,0), (1,0), (1,1),
        // (0,1) gives 2 and is reversed.
        for (int i = 0, j = n - 1; i < n; j = i, i++) area += (pts[j].X - pts[i].X) * (pts[j].Y + pts[i].Y);
        if (area > 0f) Array.Reverse(pts, 0, n);
        fixed (Vector2* p = pts) Raylib.DrawTriangleFan(p, n, color);
        // Restores the caller's order, since the array is not a copy.
        if (area > 0f) Array.Reverse(pts, 0, n);
    }

    private static void StrokeClosed(Vector2[] pts, int n, float width, Raylib_cs.Color color)
    {
        // j trails i and starts at the last point, so the first turn draws the closing edge.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            Raylib.DrawLineEx(pts[j], pts[i], width, color);
            Raylib.DrawCircleV(pts[i], width * 0.5f, color);
        }
    }

    public void FillQuad(Vector2 center, Vector2 size, float rotation, EColor color)
    {
        var w = size.X * _ppu;
        var h = size.Y * _ppu;
        var p = S(center);
        // Raylib places the origin on the given point and turns around it, so half the size
        // centres the quad.
        Raylib.DrawRectanglePro(new Rectangle(p.X, p.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), -rotation, color.ToRaylib());
    }

    public void FillCircle(Vector2 center, float radius, EColor color) =>
        Raylib.DrawCircleV(S(center), radius * _ppu, color.ToRaylib());

    public void DrawLine(Vector2 a, Vector2 b, float width, EColor color) =>
        Raylib.DrawLineEx(S(a), S(b), MathF.Max(width * _ppu, 1f), color.ToRaylib());

    /// <summary>
    /// The sign of each scale becomes a flip: (-2, 1) draws double width, mirrored.
    /// </summary>
    public void DrawSprite(Sprite sprite, Vector2 position, float rotation, Vector2 scale, EColor color) =>
        DrawSpriteCore(sprite, position, rotation, Vector2.Abs(scale), color, scale.X < 0, scale.Y < 0);
}
