using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws one of each kind of thing the game draws (a gradient, a fan, circles and rings, thick
/// lines, rounded boxes, a mipmapped picture, text at every loaded size) into the back buffer
/// before the first frame, where the first frame's clear wipes it. A software GL driver compiles
/// its shaders on first use, 10 to 20 ms each, and the picture path's first upload is slow too:
/// done here, none of that lands in the first frames of the home or a duel.
/// </summary>
internal static unsafe class GraphicsWarmup
{
    private static readonly Sprite Picture = new("GraphicsWarmup", 8, 8, c => c.Clear(new Engine.Rendering.Color(1f, 1f, 1f, 1f)));

    public static void Run(TextureCache textures, FontSet fonts)
    {
        var ink = new Raylib_cs.Color(255, 255, 255, 255);
        Raylib.DrawRectangleGradientV(0, 0, 4, 4, ink, new Raylib_cs.Color(0, 0, 0, 255));
        var fan = stackalloc Vector2[] { new(0, 0), new(0, 4), new(4, 4), new(4, 0) };
        Raylib.DrawTriangleFan(fan, 4, ink);
        Raylib.DrawCircleV(new Vector2(2, 2), 2f, ink);
        Raylib.DrawRing(new Vector2(2, 2), 1f, 2f, 0f, 360f, 12, ink);
        Raylib.DrawLineEx(new Vector2(0, 0), new Vector2(4, 4), 2f, ink);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, 4, 4), ink);
        Raylib.DrawRectangleRounded(new Rectangle(0, 0, 4, 4), 0.5f, 12, ink);
        Raylib.DrawRectanglePro(new Rectangle(2, 2, 4, 4), new Vector2(2, 2), 30f, ink);
        Rlgl.DrawRenderBatchActive();
        var tex = textures.Get(Picture);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, Picture.Width, Picture.Height), new Rectangle(2, 2, 4, 4), new Vector2(2, 2), 30f, ink);
        Rlgl.DrawRenderBatchActive();
        foreach (var size in FontSet.Sizes)
        {
            fonts.Draw("Aa", Vector2.Zero, size, ink);
            Rlgl.DrawRenderBatchActive();
        }
    }
}
