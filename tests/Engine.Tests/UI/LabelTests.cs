/*
 * Checks where a Label puts its text in a rectangle and when it measures again, using a measurer
 * with simple sums that counts its calls.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class LabelTests
{
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public int Calls;
        public Vector2 Measure(string text, float fontSize)
        {
            Calls++;
            // The width ignores the font size, so the 120 px expected at scale 2 shows that the
            // measured 60 is multiplied by the scale.
            return new Vector2(text.Length * 10, fontSize);
        }
    }

    [Theory]
    [InlineData(TextAlignment.Left, 1f, 100f, 40f)]
    [InlineData(TextAlignment.Center, 1f, 170f, 40f)]
    [InlineData(TextAlignment.Right, 1f, 240f, 40f)]
    [InlineData(TextAlignment.Right, 2f, 180f, 30f)] // scaled twice: 120 px wide, 40 px tall
    public void Text_origin_follows_the_alignment(TextAlignment align, float scale, float x, float y)
    {
        var label = new Label { Text = "abcdef", FontSize = 20, Alignment = align };
        // Centred: 100 + (200 - 60) / 2 = 170 across and 30 + (40 - 20) / 2 = 40 down; the
        // rectangle itself is not scaled.
        var origin = label.TextOrigin(new PixelRect(100, 30, 200, 40), scale, new FixedMeasurer());
        Assert.Equal(new Vector2(x, y), origin);
    }

    [Fact]
    public void Text_is_measured_again_only_when_it_changes()
    {
        var m = new FixedMeasurer();
        var label = new Label { Text = "abc" };
        label.Measure(m);
        label.Measure(m);
        Assert.Equal(1, m.Calls);
        label.Text = "abcd";
        Assert.Equal(40f, label.Measure(m).X);
        label.FontSize = 30;
        label.Measure(m);
        Assert.Equal(3, m.Calls);
    }
}
