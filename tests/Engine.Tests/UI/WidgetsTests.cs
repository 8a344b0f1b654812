using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetsTests
{
    [Theory]
    // Row of three centred on the 1136-wide canvas: 3 x 100 + 2 x 8 = 316 wide, so it starts at 410.
    [InlineData("row", 2, 626f, 50f)]
    [InlineData("column", 2, 20f, 146f)]
    // Four columns: cell 5 is the second of the second row.
    [InlineData("grid", 5, 128f, 98f)]
    public void Grid_cells_step_by_size_and_gap(string kind, int index, float x, float y)
    {
        var grid = kind switch
        {
            "row" => WidgetGrid.CenteredRow(3, 50f, 100f, 40f, 8f),
            "column" => WidgetGrid.Column(20f, 50f, 100f, 40f, 8f),
            _ => new WidgetGrid(20f, 50f, 100f, 40f, 8f, 4),
        };
        Assert.Equal(new PixelRect(x, y, 100f, 40f), grid.Cell(index));
    }

    [Fact]
    public void A_factory_button_lays_out_with_its_caption_and_clicks_through_the_canvas()
    {
        Button button = null!;
        var clicks = 0;
        var loop = SceneFixture.Boot(s =>
        {
            var group = Widgets.Group(s, "Canvas");
            button = Widgets.Button(group, "Go", 100, 200, 160, 48, "Go!", 30f, Color.FromHex("#336699"), () => clicks++);
        });
        loop.RunFrame(0.016f);
        var caption = Widgets.CaptionOf(button)!;
        Assert.Equal("Go!", caption.Text);
        Assert.Equal(30f, caption.FontSize);
        Assert.Equal(new PixelRect(100, 200, 160, 48), caption.LayoutRect);
        Assert.Equal(Color.FromHex("#336699").Scaled(1.15f), button.HoverColor);

        // The see-through group lets the press reach the button.
        loop.Input.PointerScreen = new System.Numerics.Vector2(180, 220);
        loop.Input.SetPointer(true);
        loop.RunFrame(0.016f);
        loop.Input.SetPointer(false);
        loop.RunFrame(0.016f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pressed_slider_follows_the_pointer_clamped_to_its_range_until_released()
    {
        Slider slider = null!;
        var seen = new List<float>();
        var loop = SceneFixture.Boot(s => slider = Widgets.Slider(s, "Volume", 100, 300, 200, 32, 0.5f, 0f, 10f, seen.Add));
        loop.RunFrame(0.016f);
        Assert.Equal(0.5f, slider.Value); // set without the event

        void Pointer(float x, bool held)
        {
            loop.Input.PointerScreen = new System.Numerics.Vector2(x, 316);
            loop.Input.SetPointer(held);
            loop.RunFrame(0.016f);
        }
        Pointer(158, true);   // the knob travels 116..284: a quarter along
        Pointer(400, true);   // dragged past the right end
        Pointer(400, false);
        Pointer(200, false);  // released: moving no longer drags
        Assert.Equal(new[] { 2.5f, 10f }, seen);
        Assert.Equal(1f, slider.NormalizedValue);
    }
}
