/*
 * Draws shapes on small canvases and samples single pixels to check coverage, outline, soft edges
 * and gradients, along with hex colour parsing. Sample points are chosen from the geometry, with y
 * growing downwards.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SpriteCanvasTests
{
    private static readonly Color Fill = Color.FromHex("#3C78D8");

    /// <summary>
    /// Compares colours as stored bytes, so tiny float differences do not fail a test.
    /// </summary>
    private static (byte, byte, byte, byte) Bytes(Color c) => (c.R8, c.G8, c.B8, c.A8);

    [Fact]
    public void Shapes_fill_inside_get_a_dark_rim_and_soft_edges()
    {
        var c = new SpriteCanvas(40, 40);
        c.Circle(new Vector2(20, 20), 15.5f, Fill, outline: 3);

        Assert.Equal(Bytes(Fill), Bytes(c.GetPixel(20, 20)));
        var rim = c.GetPixel(20, 6); // 13.5 px from the centre, 2 px inside the edge: inside the 3 px rim
        Assert.Equal(Color.Outline.R, rim.R, 3);
        Assert.Equal(1f, rim.A, 3);
        Assert.Equal(0f, c.GetPixel(1, 1).A);
        // The edge pixel straddling the radius is partly covered.
        var edge = c.GetPixel(20, 4);
        // This pixel spans 15 to 16 px above the centre and the radius is 15.5, so it can be
        // neither empty nor full.
        Assert.InRange(edge.A, 0.05f, 0.95f);
    }

    [Fact]
    public void Polygon_capsule_and_gradient_cover_what_they_should()
    {
        var c = new SpriteCanvas(64, 64);
        c.Polygon(new Vector2[] { new(10, 10), new(50, 10), new(30, 50) }, Fill);
        Assert.Equal(1f, c.GetPixel(30, 20).A, 3);
        // Inside the triangle's bounding box but outside its slanted side, which at y = 45 lies at
        // x = 10 + 35 / 2 = 27.5.
        Assert.Equal(0f, c.GetPixel(12, 45).A, 3);

        c.Capsule(new Vector2(5, 60), new Vector2(58, 60), 3, Color.Red);
        Assert.Equal(Bytes(Color.Red), Bytes(c.GetPixel(30, 60)));
        // About 5.5 px from the capsule's axis, beyond its radius of 3.
        Assert.Equal(0f, c.GetPixel(30, 54).A, 3);

        var g = new SpriteCanvas(4, 10);
        g.VerticalGradient(0, 0, 4, 10, Color.White, Color.Black);
        Assert.True(g.GetPixel(0, 0).R > 0.9f && g.GetPixel(0, 9).R < 0.1f);
        Assert.Equal(4 * 10 * 4, g.ToRgba8().Length);
    }

    [Fact]
    public void Hex_colours_parse_and_bad_ones_throw()
    {
        Assert.Equal(new Color(1, 0, 0, 1), Color.FromHex("#FF0000"));
        // The leading # is optional and the last pair is alpha: 80 hex is 128.
        Assert.Equal(128, Color.FromHex("00FF0080").A8);
        Assert.Throws<FormatException>(() => Color.FromHex("#12"));
        Assert.Throws<FormatException>(() => Color.FromHex("#GGGGGG"));
    }
}
