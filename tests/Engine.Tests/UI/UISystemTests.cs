/*
 * Drives the UI through a real game loop and checks pointer handling, layout, toggles and draw
 * order. A test builds its widgets in the callback given to SceneFixture.Boot, runs one frame so
 * that they get a layout, then feeds the loop's Input and runs more frames. Build makes the shared
 * screen of overlapping buttons, and Tap plays a press and a release on it. Results are read from
 * click lists, widget state, LayoutRect and the scene's UISystem.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class UISystemTests
{
    /// <summary>
    /// The fields are filled inside the Boot callback, so they are null until Boot has run it.
    /// </summary>
    private sealed class Screen
    {
        public Panel Root = null!;
        public Button Under = null!;
        public Button Over = null!;
        public Panel Cover = null!;
        public Label Caption = null!;
        public List<string> Clicks = new();
    }

    // Two overlapping buttons (Over is the later sibling), a label over both, and a hidden cover panel.
    private static (GameLoop, Screen) Build(Vector2? window = null)
    {
        var ui = new Screen();
        var loop = SceneFixture.Boot(s =>
        {
            ui.Root = new GameObject("Canvas", s).AddComponent<Panel>();
            ui.Root.SetRect(0, 0, 1136, 640);
            ui.Root.Color = Color.Clear;
            ui.Under = Button(ui.Root, "Under", 100, 100, ui.Clicks);
            ui.Over = Button(ui.Root, "Over", 150, 120, ui.Clicks);
            ui.Caption = new GameObject("Caption", ui.Over.Transform).AddComponent<Label>();
            ui.Caption.SetRect(0, 0, 200, 80);
            ui.Cover = new GameObject("Cover", ui.Root.Transform).AddComponent<Panel>();
            ui.Cover.SetRect(0, 0, 1136, 640);
            ui.Cover.GameObject.SetActive(false);
        });
        // The size has to be set before the frame below, because that frame lays the widgets out
        // for the window.
        if (window.HasValue) loop.Input.ScreenSize = window.Value;
        loop.RunFrame(0.016f); // first layout
        return (loop, ui);
    }

    private static Button Button(Widget parent, string name, float x, float y, List<string> clicks)
    {
        // Every button is 200 x 80, so in Build's screen Under covers x 100 to 300 and y 100 to
        // 180, and Over covers x 150 to 350 and y 120 to 200. The test points depend on these
        // ranges.
        var b = new GameObject(name, parent.Transform).AddComponent<Button>();
        b.SetRect(x, y, 200, 80);
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    private static void Tap(GameLoop loop, Vector2 at, Vector2? releaseAt = null)
    {
        // Press and release each get a frame of their own, since the UI reads the pointer while a
        // frame runs; setting both before one frame would lose the press. A tap therefore takes 32
        // ms of game time.
        loop.Input.PointerScreen = at;
        loop.Input.SetPointer(true);
        loop.RunFrame(0.016f);
        loop.Input.PointerScreen = releaseAt ?? at;
        loop.Input.SetPointer(false);
        loop.RunFrame(0.016f);
    }

    [Fact]
    public void With_the_double_click_guard_a_press_on_another_button_right_after_a_click_is_not_taken()
    {
        var (loop, ui) = Build();
        loop.SetService(new DoubleClickGuard(0.4f));
        var under = new Vector2(110, 110); // Under alone
        var over = new Vector2(340, 190);  // Over alone
        Tap(loop, under);
        Tap(loop, over);   // 32 ms later: the second click of a double-click
        Tap(loop, under);  // the same button as the last click counts
        Tap(loop, under);
        // 25 frames of 16 ms make up the guard's 0.4 s, so the last tap falls outside its time.
        for (var i = 0; i < 25; i++) loop.RunFrame(0.016f);
        Tap(loop, over);   // 0.4 s on: a click of its own
        Assert.Equal(["Under", "Under", "Under", "Over"], ui.Clicks);
    }

    [Fact]
    public void Pointer_goes_to_the_top_most_active_widget()
    {
        var (loop, ui) = Build();
        // Inside both buttons: x 200 is in 100 to 300 and 150 to 350, y 150 in 100 to 180 and 120
        // to 200.
        var overlap = new Vector2(200, 150);

        Tap(loop, overlap);
        Assert.Equal(new[] { "Over" }, ui.Clicks); // the label on top lets the pointer through

        ui.Over.GameObject.SetActive(false);
        loop.RunFrame(0.016f);
        Tap(loop, overlap);
        Assert.Equal(new[] { "Over", "Under" }, ui.Clicks);

        ui.Cover.GameObject.SetActive(true); // a visible panel on top swallows it
        loop.RunFrame(0.016f);
        Tap(loop, overlap);
        Assert.Equal(2, ui.Clicks.Count);
        var system = loop.Scenes.Active!.GetSystem<UISystem>();
        // Still true after the release: a panel that swallows the pointer counts as a widget under
        // it, though nothing was clicked.
        Assert.True(system.IsPointerOverWidget);

        ui.Cover.Color = Color.Clear; // a see-through one does not
        Tap(loop, new Vector2(110, 110));
        Assert.Equal(new[] { "Over", "Under", "Under" }, ui.Clicks);

        // Only the root and the cover reach this point, and both are see-through, so the pointer
        // is over no widget at all.
        Tap(loop, new Vector2(900, 500));
        Assert.Equal(3, ui.Clicks.Count);
        Assert.False(system.IsPointerOverWidget);
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_interactable_button()
    {
        var (loop, ui) = Build();

        // Under ends at x 300 and y 180, so the release point belongs to Over alone; neither
        // button may take the click.
        Tap(loop, new Vector2(110, 110), releaseAt: new Vector2(320, 190)); // down on Under, up on Over
        Assert.Empty(ui.Clicks);
        Assert.False(ui.Under.IsPressed);

        // The press is played by hand instead of with Tap, so that the state between press and
        // release can be checked.
        loop.Input.PointerScreen = new Vector2(110, 110);
        loop.Input.SetPointer(true);
        loop.RunFrame(0.016f);
        Assert.True(ui.Under.IsPressed && ui.Under.IsHovered);
        Assert.Equal(ui.Under.PressedColor, ui.Under.CurrentColor);
        loop.Input.SetPointer(false);
        loop.RunFrame(0.016f);
        Assert.Equal(new[] { "Under" }, ui.Clicks);

        ui.Under.Interactable = false;
        Tap(loop, new Vector2(110, 110));
        // A click made from code obeys Interactable too, and its result tells whether it was
        // taken.
        Assert.False(ui.Under.Click());
        Assert.Single(ui.Clicks);
        Assert.Equal(ui.Under.DisabledColor, ui.Under.CurrentColor);

        // No frame runs between these steps, so Click has to look at the active state itself and
        // cannot wait for a new layout.
        ui.Over.GameObject.SetActive(false);
        Assert.False(ui.Over.Click());
        ui.Over.GameObject.SetActive(true);
        Assert.True(ui.Over.Click());
        Assert.Equal(new[] { "Under", "Over" }, ui.Clicks);
    }

    [Fact]
    public void Pointer_maps_through_the_canvas_of_a_tall_window()
    {
        // 2272 x 1600: scale 2, the canvas is 1136 x 800, 160 design pixels taller than the design;
        // the root stays centred (80 down), its buttons with it.
        var (loop, ui) = Build(new Vector2(2272, 1600));
        // Under now starts at canvas y 80 + 100 = 180, so canvas point (110, 190) hits it; in
        // window pixels that is (220, 380).
        Tap(loop, new Vector2(110 * 2, (80 + 110) * 2));
        Assert.Equal(new[] { "Under" }, ui.Clicks);
        // Canvas y 110 would hit Under if the root were not moved down; now it is 70 short of the
        // button's top edge.
        Tap(loop, new Vector2(110 * 2, 110 * 2)); // above the centred root
        Assert.Single(ui.Clicks);
    }

    [Theory]
    [InlineData(1136, 640)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(800, 480)]
    public void Anchored_widgets_keep_to_their_edges_and_stretched_ones_cover_the_canvas(float w, float h)
    {
        Panel back = null!, child = null!;
        Button corner = null!, bar = null!, centred = null!;
        var loop = SceneFixture.Boot(s =>
        {
            back = new GameObject("Back", s).AddComponent<Panel>();
            back.SetRect(0, 0, 1136, 640);
            back.Anchor = UIAnchor.Stretch;
            child = new GameObject("Coins", back.Transform).AddComponent<Panel>();
            // Design positions are written as 1136 or 640 less a distance, and that distance to
            // the anchored edge is what must survive. A 2560 x 1080 window has scale 1.6875 and a
            // canvas about 1517 wide, so this panel moves to x 1301 or so.
            child.SetRect(1136 - 216, 16, 200, 48);
            child.Anchor = UIAnchor.TopRight;
            corner = new GameObject("Push", s).AddComponent<Button>();
            corner.SetRect(1136 - 200, 640 - 100, 184, 84);
            corner.Anchor = UIAnchor.BottomRight;
            bar = new GameObject("Bar", s).AddComponent<Button>();
            // 8 + 1120 leaves a margin of 8 on the right as well; stretching keeps both margins,
            // hence the expected width of m.Width - 16.
            bar.SetRect(8, 8, 1120, 40);
            bar.Anchor = UIAnchor.TopStretch;
            centred = new GameObject("Title", s).AddComponent<Button>();
            // No anchor is set, and the offset from the middle is kept: 468 = 568 - 100 and 300 =
            // 320 - 20. On the 681.6 high canvas of an 800 x 480 window, y becomes 320.8.
            centred.SetRect(468, 300, 200, 40);
        });
        loop.Input.ScreenSize = new Vector2(w, h);
        loop.RunFrame(0.016f);
        var m = CanvasMapping.For(new Vector2(w, h));

        Assert.Equal(new PixelRect(0, 0, m.Width, m.Height), back.LayoutRect);
        AssertRect(new PixelRect(m.Width - 216, 16, 200, 48), child.LayoutRect);
        AssertRect(new PixelRect(m.Width - 200, m.Height - 100, 184, 84), corner.LayoutRect);
        AssertRect(new PixelRect(8, 8, m.Width - 16, 40), bar.LayoutRect);
        AssertRect(new PixelRect(m.Width / 2 - 100, m.Height / 2 - 20, 200, 40), centred.LayoutRect);
    }

    private static void AssertRect(PixelRect expected, PixelRect actual)
    {
        // Canvas sizes come from float divisions, so edges are compared within 0.01 design pixels.
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_each_change()
    {
        Toggle toggle = null!;
        var seen = new List<bool>();
        var loop = SceneFixture.Boot(s =>
        {
            toggle = new GameObject("Sound", s).AddComponent<Toggle>();
            toggle.SetRect(10, 10, 40, 40);
            toggle.OnValueChanged += seen.Add;
        });
        loop.RunFrame(0.016f);
        Tap(loop, new Vector2(20, 20));
        Assert.True(toggle.IsOn);
        // The tap switched the toggle on, so this click switches it off and reports false, the
        // second entry in the list.
        Assert.True(toggle.Click());
        toggle.IsOn = false; // same value: no event
        toggle.IsOn = true;
        // Changes the value without adding to the list, which is why seen ends with true while the
        // toggle is off.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.False(toggle.IsOn);

        toggle.Interactable = false;
        Tap(loop, new Vector2(20, 20));
        Assert.False(toggle.IsOn);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Layout_is_relative_to_the_parent_and_scales_about_the_pivot_and_root_sort_order_puts_trees_on_top()
    {
        Panel a = null!, b = null!;
        Image bar = null!;
        var loop = SceneFixture.Boot(s =>
        {
            a = new GameObject("A", s).AddComponent<Panel>();
            a.SetRect(100, 50, 400, 200);
            // A was made before B and would lie beneath it; the higher sort order lifts A, with
            // its child, above B.
            a.SortOrder = 5;
            bar = new GameObject("Bar", a.Transform).AddComponent<Image>();
            bar.SetRect(20, 30, 200, 10);
            // Pivot x 0 holds the left edge while the width shrinks: x = 100 + 20 = 120, y = 50 +
            // 30 = 80, width = 200 x 0.25 = 50.
            bar.Pivot = new Vector2(0, 0.5f);
            bar.Transform.LocalScale = new Vector2(0.25f, 1);
            b = new GameObject("B", s).AddComponent<Panel>();
            b.SetRect(0, 0, 1136, 640);
        });
        loop.RunFrame(0.016f);
        Assert.Equal(new PixelRect(120, 80, 50, 10), bar.LayoutRect);

        var system = loop.Scenes.Active!.GetSystem<UISystem>();
        var order = new List<Widget>();
        foreach (var item in system.DrawList) order.Add(item.Widget);
        // The list runs from back to front, and a parent comes before its child.
        Assert.Equal(new Widget[] { b, a, bar }, order);
        Assert.Same(bar, system.HitTest(new Vector2(130, 85)));
        // Unscaled, the bar would reach x 320 and take this point; scaled it ends at 170, so the
        // hit falls to its parent.
        Assert.Same(a, system.HitTest(new Vector2(300, 85)));
        Assert.Same(b, system.HitTest(new Vector2(50, 20)));
    }
}
