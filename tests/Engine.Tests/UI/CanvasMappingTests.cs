/*
 * Checks how CanvasMapping fits the 1136 x 640 design to a window: the scale is the smaller of
 * width / 1136 and height / 640, and the side with room to spare grows the canvas to the right or
 * downwards.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasMappingTests
{
    [Theory]
    [InlineData(1136, 640, 1f, 1136f, 640f)]
    [InlineData(2272, 1280, 2f, 1136f, 640f)]
    [InlineData(1136, 1000, 1f, 1136f, 1000f)]  // taller: the canvas grows down
    [InlineData(2000, 640, 1f, 2000f, 640f)]    // wider: the canvas grows right
    [InlineData(568, 640, 0.5f, 1136f, 1280f)]
    [InlineData(1080, 1920, 1080f / 1136f, 1136f, 2019.56f)]
    [InlineData(0, 0, 1f / 1136f, 1136f, 1136f)] // no area counts as one pixel square
    public void Canvas_fits_the_design_and_covers_the_window(float w, float h, float scale, float cw, float ch)
    {
        var m = CanvasMapping.For(new Vector2(w, h));
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(cw, m.Width, 1);
        Assert.Equal(ch, m.Height, 1);
        Assert.True(Vector2.Distance(new Vector2(cw - 1136f, ch - 640f), m.Extra) < 0.1f);
        Assert.Equal(Vector2.Zero, m.DesignToWindow(Vector2.Zero));
        var p = new Vector2(w * 0.37f, h * 0.81f);
        Assert.True(Vector2.Distance(p, m.DesignToWindow(m.WindowToDesign(p))) < 1e-3f);
        // An empty window is left out: it is mapped as one pixel, so the canvas's right edge lands
        // on 1, not on w = 0.
        if (w > 0) Assert.Equal(w, m.DesignToWindow(new Vector2(m.Width, m.Height)).X, 2);
    }
}
