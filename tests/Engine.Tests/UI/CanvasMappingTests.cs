using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasMappingTests
{
    [Theory]
    [InlineData(1136, 640, 1f, 0f, 0f)]
    [InlineData(2272, 1280, 2f, 0f, 0f)]
    [InlineData(1136, 1000, 1f, 0f, 180f)] // taller: bars above and below
    [InlineData(2000, 640, 1f, 432f, 0f)]  // wider: bars left and right
    [InlineData(568, 640, 0.5f, 0f, 160f)]
    public void Canvas_fits_uniformly_and_centres(float w, float h, float scale, float ox, float oy)
    {
        var m = CanvasMapping.For(new Vector2(w, h));
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(ox, m.OffsetX, 3);
        Assert.Equal(oy, m.OffsetY, 3);
        Assert.Equal(new Vector2(ox, oy), m.DesignToWindow(Vector2.Zero));
        var p = new Vector2(w * 0.37f, h * 0.81f);
        Assert.True(Vector2.Distance(p, m.DesignToWindow(m.WindowToDesign(p))) < 1e-3f);
        Assert.Equal(1136f * scale, m.DesignToWindow(new Vector2(1136, 640)).X - ox, 2);
    }
}
